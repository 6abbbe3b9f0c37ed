namespace Nebulark.Engine.Ui;

/// <summary>
/// A typeface by name: the backend maps the name to its TTF files (regular and bold). The app names its
/// faces once in its styles.
/// </summary>
/// <param name="Name">The face's name, as the backend's font table knows it.</param>
public sealed record Font(string Name)
{
    /// <summary>The face used when a text names none.</summary>
    public static readonly Font Default = new("text");
}
