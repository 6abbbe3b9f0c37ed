namespace Nebulark.App.Scoring;

/// <summary>What an export of one game left behind.</summary>
/// <param name="Folder">The folder the files went to; null when there is no documents folder.</param>
/// <param name="Files">The names of the files written there, the table first.</param>
/// <param name="Problem">Why something was not written, for the log; null when every file was.</param>
public sealed record ExportResult(string? Folder, IReadOnlyList<string> Files, string? Problem)
{
    /// <summary>Whether the table and its picture were both written.</summary>
    public bool IsComplete => Problem is null;
}
