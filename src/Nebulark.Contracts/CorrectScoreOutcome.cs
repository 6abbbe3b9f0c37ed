namespace Nebulark.Contracts;

/// <summary>How a CorrectScore request ended, by the code of its "correctscore" member.</summary>
public enum CorrectScoreOutcome
{
    /// <summary>The round's scores were replaced.</summary>
    Success = CorrectScoreCodes.OK,

    /// <summary>The round or the scores cannot be read.</summary>
    Invalid = CorrectScoreCodes.INVALID,

    /// <summary>The account has no game to correct.</summary>
    NoGame = CorrectScoreCodes.NO_GAME,

    /// <summary>The server failed.</summary>
    ServerFailed = CorrectScoreCodes.SERVER_FAILED,

    /// <summary>The latest game has no such round stored.</summary>
    NoSuchRound = CorrectScoreCodes.NO_SUCH_ROUND,

    /// <summary>The scores do not name exactly the factions the round was saved with.</summary>
    FactionsDiffer = CorrectScoreCodes.FACTIONS_DIFFER,
}
