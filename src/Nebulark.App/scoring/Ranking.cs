using Nebulark.App.Setup;

namespace Nebulark.App.Scoring;

/// <summary>
/// The ranking of a game: the factions by their total over all rounds, highest first. Equal totals share a
/// place and the places they take are skipped (30, 30, 20 give 1, 1, 3); within a tie the factions keep the
/// order they were chosen in.
/// </summary>
public static class Ranking
{
    /// <summary>The placings of <paramref name="fractions"/>, first place first.</summary>
    public static IReadOnlyList<Placing> Rank(IReadOnlyList<Fraction> fractions)
    {
        var totals = new int[fractions.Count];
        for (var i = 0; i < fractions.Count; i++)
        {
            totals[i] = ScoreTable.Total(fractions[i]);
        }
        var places = Places(totals);
        // A stable sort keeps the selection order within a tie.
        var order = Enumerable.Range(0, totals.Length).OrderBy(i => places[i]).ToArray();
        var placings = new Placing[order.Length];
        for (var k = 0; k < order.Length; k++)
        {
            placings[k] = new Placing(fractions[order[k]], places[order[k]], totals[order[k]]);
        }
        return placings;
    }

    /// <summary>The place of each of <paramref name="totals"/>, by position: one more than the number of higher totals.</summary>
    public static int[] Places(IReadOnlyList<int> totals)
    {
        var places = new int[totals.Count];
        for (var i = 0; i < totals.Count; i++)
        {
            places[i] = 1;
            for (var j = 0; j < totals.Count; j++)
            {
                if (totals[j] > totals[i])
                {
                    places[i]++;
                }
            }
        }
        return places;
    }
}
