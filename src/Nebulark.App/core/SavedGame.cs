using Nebulark.App.Round;
using Nebulark.App.Scoring;

namespace Nebulark.App.Core;

/// <summary>
/// The game of the session as it is kept in the data folder, so that the players can continue it after the app
/// was closed or killed: the game itself, the screen they stand on, and what that screen needs to stand as it stood.
/// </summary>
public sealed record SavedGame
{
    /// <summary>The form of the file this app writes; a file of another form is set aside, not guessed at.</summary>
    public const int CURRENT_FORMAT = 1;

    /// <summary>The drawing number of the unlimited level, which is no entry of the limited ones.</summary>
    public const int UNLIMITED_LEVEL = -1;

    /// <summary>The form of the file.</summary>
    public required int Format { get; init; }

    /// <summary>The game: its start, factions and their order, length, every round's scores, whether it is finished.</summary>
    public required GameRecord Game { get; init; }

    /// <summary>The round being played or just scored, from 1.</summary>
    public required int Round { get; init; }

    /// <summary>The direction of play.</summary>
    public required bool IsClockwise { get; init; }

    /// <summary>The tutorial switch.</summary>
    public required bool IsTutorialEnabled { get; init; }

    /// <summary>The chosen level drawing: its position among the limited levels, <see cref="UNLIMITED_LEVEL"/>, or null before the choice.</summary>
    public int? Level { get; init; }

    /// <summary>The start faction of <see cref="Round"/> as a position in the playing factions, once it has been drawn; else null.</summary>
    public int? StartFaction { get; init; }

    /// <summary>The screen the players stand on.</summary>
    public required string Screen { get; init; }

    /// <summary>Where the live round stood, while the players are in one; else null.</summary>
    public LiveRoundRecord? LiveRound { get; init; }

    /// <summary>Whether the game has been played to its end (its victory ranking reached): it is then in the history already.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsFinished => Game.IsFinished;

    /// <summary>
    /// What is wrong with the game for an app with <paramref name="factionCount"/> factions and
    /// <paramref name="levels"/> as its limited levels, or null when it can be continued.
    /// </summary>
    public string? Fault(int factionCount, IReadOnlyList<Setup.Level> levels)
    {
        if (Format != CURRENT_FORMAT)
        {
            return $"it is of form {Format}, this app reads form {CURRENT_FORMAT}";
        }
        if (!GameRoad.Contains(Screen))
        {
            return $"'{Screen}' is no screen of a game";
        }
        var factions = Game.Factions;
        if (factions.Count != 0 && factions.Count is < DeveloperOptions.MIN_FACTIONS or > DeveloperOptions.MAX_FACTIONS)
        {
            return $"it has {factions.Count} factions";
        }
        if (factions.Any(f => f < 0 || f >= factionCount) || factions.Distinct().Count() != factions.Count)
        {
            return "its factions are not this app's factions, each once";
        }
        var played = Game.Rounds.Count;
        if (Game.Rounds.Any(round => round is null || round.Count != factions.Count))
        {
            return "a round does not hold one score per faction";
        }
        if (Round < 1 || Round < played || Round > played + 1)
        {
            return $"round {Round} does not follow {played} scored rounds";
        }
        if (Level is { } level && level != UNLIMITED_LEVEL && (level < 0 || level >= levels.Count))
        {
            return $"it has no level drawing {level}";
        }
        var length = Level is { } drawing and >= 0 ? levels[drawing].RoundCount : 0;
        if (Level is not null && length != Game.RoundCount)
        {
            return $"its length {Game.RoundCount} is not that of its level drawing";
        }
        if (StartFaction is { } start && (start < 0 || start >= factions.Count))
        {
            return $"its start faction {start} does not play";
        }
        return LiveRound?.Fault();
    }
}
