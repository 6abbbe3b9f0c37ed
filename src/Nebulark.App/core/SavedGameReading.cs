namespace Nebulark.App.Core;

/// <summary>What reading the saved game found.</summary>
/// <param name="Game">The game to continue, or null.</param>
/// <param name="SetAsidePath">Where a file that could not be read was set aside; null when none was (or it could not be moved).</param>
/// <param name="Problem">Why there is no game although there was a file; null when all was well.</param>
public sealed record SavedGameReading(SavedGame? Game, string? SetAsidePath, string? Problem)
{
    /// <summary>No saved game, and nothing wrong.</summary>
    public static SavedGameReading None { get; } = new(null, null, null);
}
