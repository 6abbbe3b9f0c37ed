namespace Nebulark.Contracts;

/// <summary>How a SaveScore request ended, by the code of its "savescore" member.</summary>
public enum SaveScoreOutcome
{
    /// <summary>The scores were stored.</summary>
    Success = SaveScoreCodes.OK,

    /// <summary>The scores cannot be read.</summary>
    Invalid = SaveScoreCodes.INVALID,

    /// <summary>The account has no game to store them in.</summary>
    NoGame = SaveScoreCodes.NO_GAME,

    /// <summary>The server failed.</summary>
    ServerFailed = SaveScoreCodes.SERVER_FAILED,
}
