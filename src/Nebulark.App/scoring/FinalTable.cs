using Nebulark.App.Setup;

namespace Nebulark.App.Scoring;

/// <summary>
/// The results table of a kept game as the players last saw it: every round's scores with the round's best
/// marked (every tied best), the totals, the leading totals, and the places of the ranking. The history's table
/// and the exported picture both show a game from it.
/// </summary>
public sealed class FinalTable
{
    private readonly bool[][] best;

    /// <summary>The table of <paramref name="game"/>, whose factions are among <paramref name="factions"/>.</summary>
    /// <exception cref="ArgumentException">The game names a faction that is not in the list.</exception>
    public FinalTable(GameRecord game, IReadOnlyList<Fraction> factions)
    {
        Game = game;
        var playing = new Fraction[game.Factions.Count];
        for (var p = 0; p < playing.Length; p++)
        {
            playing[p] = FactionOf(factions, game.Factions[p]);
        }
        Fractions = playing;
        best = new bool[game.Rounds.Count][];
        for (var r = 0; r < game.Rounds.Count; r++)
        {
            var scores = game.Rounds[r];
            var top = int.MinValue;
            for (var i = 0; i < scores.Count; i++)
            {
                top = Math.Max(top, scores[i]);
            }
            best[r] = new bool[scores.Count];
            for (var i = 0; i < scores.Count; i++)
            {
                best[r][i] = scores[i] == top;
            }
        }
        Totals = game.Totals();
        Places = Ranking.Places(Totals);
        var first = new List<int>();
        for (var i = 0; i < Places.Count; i++)
        {
            if (Places[i] == 1)
            {
                first.Add(i);
            }
        }
        Leaders = first;
    }

    /// <summary>The game shown.</summary>
    public GameRecord Game { get; }

    /// <summary>The playing factions, in the order they were chosen.</summary>
    public IReadOnlyList<Fraction> Fractions { get; }

    /// <summary>The totals, in the order of the game's factions.</summary>
    public IReadOnlyList<int> Totals { get; }

    /// <summary>Each faction's place, in the order of the game's factions.</summary>
    public IReadOnlyList<int> Places { get; }

    /// <summary>The positions of the factions in first place, in the order they were chosen: the winners of a finished game.</summary>
    public IReadOnlyList<int> Leaders { get; }

    /// <summary>Whether the score of position <paramref name="position"/> is the best of round index <paramref name="round"/> (from 0).</summary>
    public bool IsBest(int round, int position) => best[round][position];

    private static Fraction FactionOf(IReadOnlyList<Fraction> factions, int index)
    {
        for (var f = 0; f < factions.Count; f++)
        {
            if (factions[f].index == index)
            {
                return factions[f];
            }
        }
        throw new ArgumentException($"The game names faction {index}, which is not among the factions.", nameof(factions));
    }
}
