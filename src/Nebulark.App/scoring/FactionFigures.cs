using Nebulark.App.Setup;

namespace Nebulark.App.Scoring;

/// <summary>
/// What the history says of one faction: how many finished games it played, how many of them it won (a shared
/// first place is a win for each), and its average total over them. Unfinished games are not counted: their
/// totals stop in the middle of a game, and nobody won them.
/// </summary>
/// <param name="Fraction">The faction.</param>
/// <param name="Played">Finished games it played.</param>
/// <param name="Won">Of those, the games it ranked first in.</param>
/// <param name="AveragePoints">Its mean total over those games; 0 when it played none.</param>
public sealed record FactionFigures(Fraction Fraction, int Played, int Won, double AveragePoints)
{
    /// <summary>The figures of every faction of <paramref name="factions"/>, in their order, over <paramref name="games"/>.</summary>
    public static IReadOnlyList<FactionFigures> Of(IReadOnlyList<GameRecord> games, IReadOnlyList<Fraction> factions)
    {
        var played = new int[factions.Count];
        var won = new int[factions.Count];
        var points = new long[factions.Count];
        foreach (var game in games)
        {
            if (!game.IsFinished)
            {
                continue;
            }
            var table = new FinalTable(game, factions);
            for (var position = 0; position < table.Fractions.Count; position++)
            {
                var f = IndexOf(factions, table.Fractions[position]);
                played[f]++;
                points[f] += table.Totals[position];
                if (table.Places[position] == 1)
                {
                    won[f]++;
                }
            }
        }
        var figures = new FactionFigures[factions.Count];
        for (var f = 0; f < factions.Count; f++)
        {
            figures[f] = new FactionFigures(factions[f], played[f], won[f], played[f] == 0 ? 0d : (double)points[f] / played[f]);
        }
        return figures;
    }

    private static int IndexOf(IReadOnlyList<Fraction> factions, Fraction fraction)
    {
        for (var f = 0; f < factions.Count; f++)
        {
            if (factions[f] == fraction)
            {
                return f;
            }
        }
        return -1;
    }
}
