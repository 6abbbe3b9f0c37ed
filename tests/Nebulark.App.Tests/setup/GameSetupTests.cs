/*
 * Exercises the session state that the setup screens share: the levels on offer, the playing
 * factions and the chosen level. DoReset begins a game by clearing the scores and drawing the
 * offer from the manager's levels plus the unlimited one. Assigning SelectedFractions also
 * rebuilds CardFractions, with the playing factions in front. Both involve chance, so the tests
 * either repeat the call or seed RandomSource, which outlives a single manager and has to be put
 * back afterwards.
 */
using Nebulark.App.Setup;
using Nebulark.App.Tests.Core;
using Nebulark.Engine;

namespace Nebulark.App.Tests.Setup;

public class GameSetupTests
{
    [Fact]
    public void DoReset_starts_round_one_empties_every_score_list_and_offers_one_drawing_per_length()
    {
        var manager = new CoreFixture().Manager;
        var short1 = SetupFixtures.Level(3, "short1");
        var short2 = SetupFixtures.Level(3, "short2");
        var medium = SetupFixtures.Level(5, "medium");
        var longLevel = SetupFixtures.Level(7, "long");
        // Listed out of order on purpose, so the ascending offer checked below can't simply be the
        // order given here.
        manager.levels = [longLevel, short1, medium, short2];
        manager.Round = 4;
        manager.fractions[0].Scores.AddRange([10, 20]);
        manager.fractions[3].Scores.Add(-5);
        // Holds on to the lists from before the resets. Had DoReset swapped in new ones, the lists
        // kept here would still contain 10, 20 and -5, and the comparison by content at the end
        // would fail.
        var scoreLists = manager.fractions.Select(f => f.Scores).ToList();

        var offeredShort = new HashSet<Level>();
        // One reset offers just one of the two drawings with three rounds; many resets are needed
        // to see both come up.
        for (var game = 0; game < 64; game++)
        {
            manager.DoReset();
            var offered = manager.SelectableLevels!;
            Assert.Equal([3, 5, 7, 0], offered.Select(l => l.RoundCount));
            Assert.Contains(offered[0], new[] { short1, short2 });
            Assert.Same(manager.unlimitedLevel, offered[^1]);
            offeredShort.Add(offered[0]);
        }

        Assert.Equal(1, manager.Round);
        Assert.All(manager.fractions, f => Assert.Empty(f.Scores));
        Assert.Equal(scoreLists, manager.fractions.Select(f => f.Scores)); // emptied, not replaced
        Assert.Equal(2, offeredShort.Count); // which drawing is offered changes from game to game
    }

    [Fact]
    public void DoReset_without_limited_levels_offers_only_the_unlimited_level()
    {
        var manager = new CoreFixture().Manager;
        // Before the first DoReset there is no offer at all, which is null and not an empty list.
        Assert.Null(manager.SelectableLevels);
        manager.levels = [];

        manager.DoReset();

        Assert.Equal([manager.unlimitedLevel!], manager.SelectableLevels!);
    }

    [Fact]
    public void DoReset_with_the_shipped_levels_offers_each_length_once_shortest_first()
    {
        var manager = new CoreFixture().Manager;
        // Worked out from the shipped levels, so the test still holds when drawings are added. The
        // 0 of the unlimited level is appended below, since it comes last despite being the
        // smallest number.
        var lengths = manager.levels.Select(l => l.RoundCount).Distinct().Order().ToList();

        manager.DoReset();

        Assert.Equal([.. lengths, 0], manager.SelectableLevels!.Select(l => l.RoundCount));
    }

    [Fact]
    public void SelectedFractions_keeps_the_given_list_and_puts_the_playing_factions_first_without_mixing()
    {
        var manager = new CoreFixture().Manager;
        Assert.Empty(manager.SelectedFractions);
        Assert.Empty(manager.CardFractions);
        var all = manager.fractions;
        var orders = new HashSet<string>();
        try
        {
            for (var seed = 0; seed < 40; seed++)
            {
                // A fixed seed per pass makes the set of orders collected below the same on every
                // run.
                RandomSource.Use(new Random(seed));
                var playing = new List<Fraction> { all[1], all[3] };

                manager.SelectedFractions = playing;

                Assert.Same(playing, manager.SelectedFractions);
                Assert.Equal([all[1], all[3]], playing); // the given list itself is not shuffled
                var cards = manager.CardFractions;
                Assert.Equal(all.Count, cards.Count);
                // Equal counts and equal sets together mean that no faction is missing or listed
                // twice.
                Assert.Equal(all.ToHashSet(), cards.ToHashSet());
                Assert.Equal(playing.ToHashSet(), cards.Take(2).ToHashSet());
                orders.Add(string.Join(",", cards.Select(f => f.index)));
            }
        }
        finally
        {
            RandomSource.Use(null);
        }
        // Both parts are shuffled: 2 orders of the playing pair × 2 of the others.
        Assert.Equal(4, orders.Count);
    }

    [Fact]
    public void SelectedFractions_with_every_faction_playing_makes_the_card_list_a_shuffle_of_them()
    {
        var manager = new CoreFixture().Manager;
        var playing = manager.fractions.ToList();

        manager.SelectedFractions = playing;

        // Sorting both by index takes the shuffle out of the comparison, leaving only the question
        // of whether the same factions are there.
        Assert.Equal(playing.OrderBy(f => f.index), manager.CardFractions.OrderBy(f => f.index));
        Assert.NotSame(playing, manager.CardFractions);
    }

    [Fact]
    public void SelectedLevel_stores_the_template_and_can_be_cleared()
    {
        var manager = new CoreFixture().Manager;
        manager.DoReset();
        var level = manager.SelectableLevels![1];

        manager.SelectedLevel = level;
        Assert.Same(level, manager.SelectedLevel);

        manager.SelectedLevel = manager.unlimitedLevel;
        Assert.Equal(0, manager.SelectedLevel!.RoundCount);

        manager.SelectedLevel = null;
        Assert.Null(manager.SelectedLevel);
    }
}
