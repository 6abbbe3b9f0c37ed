/*
 * Checks the game that DemoGame.SetUp prepares on a GameManager from a set of DeveloperOptions.
 * Every test builds a fresh core fixture, calls SetUp and reads the chosen factions, level, round
 * and scores back from the manager. The seeded test also goes through the shared RandomSource,
 * which it has to hand back afterwards.
 */
using Nebulark.App.Core;
using Nebulark.Engine;

namespace Nebulark.App.Tests.Core;

/// <summary>The demo game a screen opens with when the desktop program is asked for one directly.</summary>
public class DemoGameTests
{
    [Fact]
    public void A_demo_game_plays_the_named_factions_in_their_order_at_the_asked_round_with_a_score_for_every_earlier_round()
    {
        var manager = new CoreFixture().Manager;
        // Switched on first, so that the false asserted below can only come from the options.
        manager.IsTutorialEnabled = true;

        DemoGame.SetUp(manager, new DeveloperOptions { Scene = SceneNames.DASHBOARD, Factions = ["Mechs", "Sirians", "Broods"], Rounds = 7, Round = 4, Tutorial = false });

        Assert.Equal(["Mechs", "Sirians", "Broods"], manager.SelectedFractions.Select(f => f.name));
        Assert.Equal(7, manager.SelectedLevel!.RoundCount);
        Assert.Contains(manager.SelectedLevel, manager.SelectableLevels!);
        Assert.Equal(4, manager.Round);
        Assert.False(manager.IsTutorialEnabled);
        foreach (var playing in manager.SelectedFractions)
        {
            // Round 4 is the one being played, so 4 - 1 = 3 earlier rounds carry a score.
            Assert.Equal(3, playing.Scores.Count);
            // InRange includes both ends; subtracting 1 makes MAX_ROUND_SCORE itself a value that
            // must not occur.
            Assert.All(playing.Scores, score => Assert.InRange(score, DemoGame.MIN_ROUND_SCORE, DemoGame.MAX_ROUND_SCORE - 1));
        }
        Assert.Empty(manager.fractions.Single(f => f.name == "Cyborgs").Scores);
        Assert.Equal(manager.fractions.Count, manager.CardFractions.Count);
    }

    /// <summary>
    /// With round 4 asked for, the score input still has to collect that round and finds 3 scores,
    /// while results and victory come after it and find 4.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.SCORE_INPUT, 3)]
    [InlineData(SceneNames.RESULTS, 4)]
    [InlineData(SceneNames.VICTORY, 4)]
    public void The_screens_after_the_score_input_find_the_round_being_played_scored_too(string scene, int scored)
    {
        var manager = new CoreFixture().Manager;

        DemoGame.SetUp(manager, new DeveloperOptions { Scene = scene, Round = 4 });

        Assert.Equal(4, manager.Round);
        Assert.All(manager.SelectedFractions, f => Assert.Equal(scored, f.Scores.Count));
    }

    [Fact]
    public void Without_choices_the_demo_game_is_the_first_two_factions_in_round_one_of_five_and_a_new_demo_game_starts_afresh()
    {
        var manager = new CoreFixture().Manager;
        // This first game leaves two scores with each selected faction, so the second SetUp on the
        // same manager has something to clear.
        DemoGame.SetUp(manager, new DeveloperOptions { Scene = SceneNames.DASHBOARD, Round = 3 });
        Assert.All(manager.SelectedFractions, f => Assert.Equal(2, f.Scores.Count));

        DemoGame.SetUp(manager, new DeveloperOptions { Scene = SceneNames.DASHBOARD });

        Assert.Equal([manager.fractions[0], manager.fractions[1]], manager.SelectedFractions);
        Assert.Equal(DeveloperOptions.DEFAULT_ROUNDS, manager.SelectedLevel!.RoundCount);
        Assert.Equal(1, manager.Round);
        Assert.All(manager.fractions, f => Assert.Empty(f.Scores));
        Assert.True(manager.IsTutorialEnabled);
    }

    [Fact]
    public void The_same_seed_makes_the_same_demo_game_and_the_unlimited_length_takes_the_unlimited_level()
    {
        var options = new DeveloperOptions { Scene = SceneNames.DASHBOARD, Factions = ["Cyborgs", "Broods", "Mechs", "Sirians"], Rounds = 0, Round = 12 };
        // Plays one game from a fixed seed and flattens scores, card faction order and selectable
        // levels into one string, so that a single comparison catches a difference in any of them.
        string Played()
        {
            var manager = new CoreFixture().Manager;
            RandomSource.Use(new Random(2026));
            try
            {
                DemoGame.SetUp(manager, options);
            }
            finally
            {
                // The random source outlives this test, so the seeded one is taken out even when
                // SetUp throws; otherwise later tests would draw from it.
                RandomSource.Use(null);
            }
            Assert.Same(manager.unlimitedLevel, manager.SelectedLevel);
            return string.Join(";", manager.SelectedFractions.Select(f => f.name + "=" + string.Join(",", f.Scores)))
                + "|" + string.Join(",", manager.CardFractions.Select(f => f.index))
                + "|" + string.Join(",", manager.SelectableLevels!.Select(l => Array.IndexOf(manager.levels, l)));
        }

        var first = Played();
        Assert.Equal(first, Played());
        // The first ';' part is the first faction, and what follows its '=' is its score list:
        // round 12 gives 12 - 1 = 11 entries.
        Assert.Equal(11, first.Split(';')[0].Split('=')[1].Split(',').Length);
    }

    [Fact]
    public void A_faction_the_content_lacks_is_reported_and_the_demo_game_still_has_two_factions()
    {
        var core = new CoreFixture();

        DemoGame.SetUp(core.Manager, new DeveloperOptions { Scene = SceneNames.DASHBOARD, Factions = ["Sirians", "Zorgs"] });

        // One unknown name discards the whole choice: the game falls back to the first two
        // factions of the content, as it does when none are named.
        Assert.Equal([core.Manager.fractions[0], core.Manager.fractions[1]], core.Manager.SelectedFractions);
        Assert.Contains(core.Log, line => line.StartsWith("ERROR", StringComparison.Ordinal) && line.Contains("'Zorgs'", StringComparison.Ordinal));
    }
}
