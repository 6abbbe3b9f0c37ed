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
        var totals = new (Fraction Fraction, int Points)[fractions.Count];
        for (var i = 0; i < fractions.Count; i++)
        {
            totals[i] = (fractions[i], ScoreTable.Total(fractions[i]));
        }
        // A stable sort keeps the selection order within a tie.
        var ordered = totals.OrderByDescending(t => t.Points).ToArray();
        var placings = new Placing[ordered.Length];
        for (var k = 0; k < ordered.Length; k++)
        {
            var rank = k > 0 && ordered[k].Points == ordered[k - 1].Points ? placings[k - 1].Rank : k + 1;
            placings[k] = new Placing(ordered[k].Fraction, rank, ordered[k].Points);
        }
        return placings;
    }
}
