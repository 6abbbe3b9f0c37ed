using Nebulark.App.Setup;
using Nebulark.Engine;

namespace Nebulark.App.Core;

/// <summary>
/// A believable game in progress for a screen opened directly (<c>--scene</c>): set up through the session's
/// own operations, in the order a real game takes them — the new-game reset, the tutorial switch, the playing
/// factions, the level, then one round after another with a made-up score for every playing faction.
/// </summary>
public static class DemoGame
{
    /// <summary>The lowest made-up score of a faction in one round.</summary>
    public const int MIN_ROUND_SCORE = 3;

    /// <summary>One above the highest made-up score of a faction in one round.</summary>
    public const int MAX_ROUND_SCORE = 16;

    /// <summary>
    /// Sets the session up as <paramref name="options"/> asks. Names and lengths that the content lacks
    /// (the command line checks them against the same content) are logged and replaced by the defaults,
    /// so the screen still opens on a whole game.
    /// </summary>
    public static void SetUp(GameManager manager, DeveloperOptions options)
    {
        manager.DoReset();
        if (options.Tutorial is { } tutorial)
        {
            manager.IsTutorialEnabled = tutorial;
        }
        manager.SelectedFractions = PlayingFactions(manager, options.Factions);
        manager.SelectedLevel = ChosenLevel(manager, options.Rounds);
        for (var round = 1; round < options.Round; round++)
        {
            AddRoundScores(manager);
            manager.Round++;
        }
        if (options.Scene is { } scene && AfterScoreInput.Contains(scene))
        {
            // These screens follow the score input of the round being played: its scores are in too.
            AddRoundScores(manager);
        }
    }

    /// <summary>The screens that come after the round's scores have been entered.</summary>
    public static readonly IReadOnlyList<string> AfterScoreInput =
        [SceneNames.RESULTS, SceneNames.VICTORY, SceneNames.PROMO_COUPON, SceneNames.ADVERTISEMENT, SceneNames.FEEDBACK];

    private static void AddRoundScores(GameManager manager)
    {
        foreach (var fraction in manager.SelectedFractions)
        {
            fraction.Scores.Add(RandomSource.Range(MIN_ROUND_SCORE, MAX_ROUND_SCORE));
        }
    }

    private static List<Fraction> PlayingFactions(GameManager manager, IReadOnlyList<string> names)
    {
        var all = manager.fractions;
        var playing = new List<Fraction>();
        foreach (var name in names)
        {
            var fraction = all.FirstOrDefault(f => string.Equals(f.name, name, StringComparison.OrdinalIgnoreCase));
            if (fraction is null || playing.Contains(fraction))
            {
                manager.Host.Log.Error($"The demo game has no faction '{name}' to add; it plays with the first {DeveloperOptions.MIN_FACTIONS} factions.");
                playing.Clear();
                break;
            }
            playing.Add(fraction);
        }
        if (playing.Count < DeveloperOptions.MIN_FACTIONS)
        {
            playing = [.. all.Take(DeveloperOptions.MIN_FACTIONS)];
        }
        return playing;
    }

    private static Level? ChosenLevel(GameManager manager, int rounds)
    {
        var offered = manager.SelectableLevels ?? [];
        var level = offered.FirstOrDefault(l => l.RoundCount == rounds);
        if (level is null && offered.Count > 0)
        {
            manager.Host.Log.Error($"The content has no level of {rounds} rounds; the demo game takes the first one offered.");
            level = offered[0];
        }
        return level;
    }
}
