namespace Nebulark.App.Core;

public sealed partial class AppConfig
{
    /// <summary>
    /// The folder in which this run keeps its games (the history, the unfinished game); null keeps them in
    /// memory only, as a test or a demo game without a folder of its own does. The desktop program names it.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>A copy that keeps the games in <paramref name="folder"/>; null: in memory only.</summary>
    public AppConfig WithDataFolder(string? folder) => new(this)
    {
        DataFolder = folder,
    };
}
