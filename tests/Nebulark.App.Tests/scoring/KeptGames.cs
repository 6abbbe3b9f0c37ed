using Nebulark.App.Scoring;

namespace Nebulark.App.Tests.Scoring;

/// <summary>Games as the history keeps them, made up for tests: unlimited, an evening apart.</summary>
internal static class KeptGames
{
    /// <summary>When the game of day 0 was started.</summary>
    public static readonly DateTimeOffset Evening = new(2026, 12, 24, 19, 30, 0, TimeSpan.FromHours(1));

    /// <summary>A game started <paramref name="day"/> days after <see cref="Evening"/> with its rounds' scores in the order of <paramref name="factions"/>.</summary>
    public static GameRecord Game(int day, bool finished, int[] factions, params int[][] rounds) => new()
    {
        Started = Evening.AddDays(day),
        Factions = factions,
        RoundCount = 0,
        Rounds = rounds,
        IsFinished = finished,
    };
}
