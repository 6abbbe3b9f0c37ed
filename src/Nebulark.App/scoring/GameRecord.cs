namespace Nebulark.App.Scoring;

/// <summary>
/// One game as the app keeps it beyond the session: when it was started, which factions played in which
/// order, its length, every round's scores, and whether it was played to its end. The saved game, the game
/// history and the exports all read and write games in this one shape.
/// </summary>
public sealed record GameRecord
{
    /// <summary>When the new game was started (the dashboard's new-game reset), with the local offset.</summary>
    public required DateTimeOffset Started { get; init; }

    /// <summary>The playing factions by their <c>Fraction.index</c>, in the order they were chosen.</summary>
    public required IReadOnlyList<int> Factions { get; init; }

    /// <summary>The game's length in rounds; 0 for the unlimited game.</summary>
    public required int RoundCount { get; init; }

    /// <summary>Every scored round, oldest first; entry i of a round is the score of <see cref="Factions"/>[i].</summary>
    public required IReadOnlyList<IReadOnlyList<int>> Rounds { get; init; }

    /// <summary>Whether the game reached its victory ranking; false for one left unfinished.</summary>
    public required bool IsFinished { get; init; }

    /// <summary>
    /// Total of the faction at position <paramref name="position"/> of <see cref="Factions"/>, held at the ends of
    /// the 32-bit range rather than wrapping round to the other sign.
    /// </summary>
    public int Total(int position)
    {
        long total = 0;
        for (var round = 0; round < Rounds.Count; round++)
        {
            total += Rounds[round][position];
        }
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    /// <summary>The totals of every playing faction, in the order of <see cref="Factions"/>.</summary>
    public int[] Totals()
    {
        var totals = new int[Factions.Count];
        for (var i = 0; i < totals.Length; i++)
        {
            totals[i] = Total(i);
        }
        return totals;
    }

    /// <summary>The session's game as it stands now: its factions, length and the scores typed so far.</summary>
    public static GameRecord Of(GameManager manager, bool isFinished)
    {
        var playing = manager.SelectedFractions;
        var played = playing.Count == 0 ? 0 : playing.Min(fraction => fraction.Scores.Count);
        var rounds = new IReadOnlyList<int>[played];
        for (var round = 0; round < played; round++)
        {
            var scores = new int[playing.Count];
            for (var i = 0; i < playing.Count; i++)
            {
                scores[i] = playing[i].Scores[round];
            }
            rounds[round] = scores;
        }
        return new GameRecord
        {
            Started = manager.GameStarted,
            Factions = playing.Select(fraction => fraction.index).ToArray(),
            RoundCount = manager.SelectedLevel?.RoundCount ?? 0,
            Rounds = rounds,
            IsFinished = isFinished,
        };
    }
}
