using System.Collections;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Core;

public sealed partial class GameManager
{
    private Routine? scoreUpload;

    /// <summary>
    /// Sends round <paramref name="round"/> (from 1) as it stands after a correction, one pair of faction index
    /// and score per playing faction in selection order. Does nothing while nobody is logged in.
    /// </summary>
    public void CorrectScore(int round, IEnumerable<(int FractionIndex, int Score)> roundScores)
    {
        if (user is not null)
        {
            StartScoreUpload(CorrectScoreInternal(round, roundScores.ToList()));
        }
    }

    /// <summary>The correction request behind <see cref="CorrectScore"/>.</summary>
    public IEnumerator CorrectScoreInternal(int round, IReadOnlyList<(int FractionIndex, int Score)> roundScores) =>
        SendWhileLoggedIn(_ => Client.CorrectScore(round, roundScores));

    // Score uploads go out one after the other, in the order they were asked for: the server numbers rounds
    // by their arrival, and a correction of the newest round must not overtake that round itself.
    private void StartScoreUpload(IEnumerator upload) => scoreUpload = StartRoutine(AfterPreviousUpload(scoreUpload, upload));

    private static IEnumerator AfterPreviousUpload(Routine? previous, IEnumerator upload)
    {
        if (previous is { IsFinished: false })
        {
            yield return previous;
        }
        yield return upload;
    }
}
