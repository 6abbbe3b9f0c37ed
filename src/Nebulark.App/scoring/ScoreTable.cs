using Nebulark.App.Setup;

namespace Nebulark.App.Scoring;

/// <summary>The sums of the results table: a round's best score, the totals, the top total, the rounds every faction has a score for.</summary>
public static class ScoreTable
{
    /// <summary>How many rounds every one of <paramref name="fractions"/> has a score for, at most <paramref name="round"/>.</summary>
    public static int RoundsScored(IReadOnlyList<Fraction> fractions, int round)
    {
        var rounds = Math.Max(0, round);
        foreach (var fraction in fractions)
        {
            rounds = Math.Min(rounds, fraction.Scores.Count);
        }
        return fractions.Count == 0 ? 0 : rounds;
    }

    /// <summary>The largest score of round index <paramref name="roundIndex"/> (from 0) among <paramref name="fractions"/>.</summary>
    public static int RoundBest(IReadOnlyList<Fraction> fractions, int roundIndex)
    {
        var best = int.MinValue;
        foreach (var fraction in fractions)
        {
            best = Math.Max(best, fraction.Scores[roundIndex]);
        }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="totals"/> with each faction's sum over the first <paramref name="rounds"/> rounds.
    /// A sum beyond the 32-bit range stays at its end rather than wrapping round to the other sign.
    /// </summary>
    public static void Totals(IReadOnlyList<Fraction> fractions, int rounds, int[] totals)
    {
        for (var i = 0; i < fractions.Count; i++)
        {
            var scores = fractions[i].Scores;
            long sum = 0;
            for (var j = 0; j < rounds; j++)
            {
                sum += scores[j];
            }
            totals[i] = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>The sum of every score of <paramref name="fraction"/>, held at the ends of the 32-bit range.</summary>
    public static int Total(Fraction fraction)
    {
        long sum = 0;
        foreach (var score in fraction.Scores)
        {
            sum += score;
        }
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>The largest of <paramref name="totals"/>; the smallest integer for none.</summary>
    public static int Top(IReadOnlyList<int> totals)
    {
        var top = int.MinValue;
        foreach (var total in totals)
        {
            top = Math.Max(top, total);
        }
        return top;
    }
}
