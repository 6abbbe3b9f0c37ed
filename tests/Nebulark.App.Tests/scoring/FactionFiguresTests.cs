using Nebulark.App.Scoring;
using Nebulark.App.Setup;
using Nebulark.Engine;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Scoring;

public class FactionFiguresTests
{
    private static readonly Fraction[] Factions = [Faction(0, "Sirians"), Faction(1, "Cyborgs"), Faction(2, "Broods"), Faction(3, "Mechs")];

    [Fact]
    public void Finished_games_count_a_shared_first_place_as_a_win_for_each_and_unfinished_games_not_at_all()
    {
        GameRecord[] games =
        [
            // Sirians and Cyborgs tie at 30 on top: both won; the Mechs' negative total lowers their average.
            KeptGames.Game(0, true, [0, 1, 3], [10, 20, -5], [20, 10, -3]),
            // The Cyborgs win alone.
            KeptGames.Game(1, true, [1, 0], [41, 12]),
            // Left unfinished with the Broods far ahead: played by nobody, won by nobody.
            KeptGames.Game(2, false, [2, 0], [99, 1]),
        ];

        var figures = FactionFigures.Of(games, Factions);

        Assert.Equal(Factions, figures.Select(f => f.Fraction));
        Assert.Equal([2, 2, 0, 1], figures.Select(f => f.Played));
        Assert.Equal([1, 2, 0, 0], figures.Select(f => f.Won));
        Assert.Equal([21d, 35.5d, 0d, -8d], figures.Select(f => f.AveragePoints));
    }

    [Fact]
    public void A_game_naming_a_faction_not_in_the_list_is_refused_rather_than_counted_for_another()
    {
        var game = KeptGames.Game(0, true, [0, 7], [1, 2]);

        Assert.Throws<ArgumentException>(() => FactionFigures.Of([game], Factions));
    }

    private static Fraction Faction(int index, string name)
    {
        var picture = new Sprite("art/factions/none.svg", System.Numerics.Vector2.One);
        return new Fraction(index, name, picture, picture, [], 7, Color.White, "", "", "");
    }
}
