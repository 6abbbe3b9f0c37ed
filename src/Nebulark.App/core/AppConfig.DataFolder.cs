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

    /// <summary>
    /// A copy that keeps the games in <paramref name="folder"/>, the player's folder of games, unless this run
    /// opens a demo game without a data folder of its own: trying a screen never touches the player's games.
    /// Set the developer options first.
    /// </summary>
    public AppConfig WithGamesFolder(string folder) =>
        WithDataFolder(Developer.HasDemoGame && !Developer.SavesDemoGame ? null : folder);
}
