namespace Nebulark.Contracts;

/// <summary>The codes of "correctscore" of the CorrectScore request.</summary>
public static class CorrectScoreCodes
{
    /// <summary>The round's scores were replaced.</summary>
    public const int OK = 0;

    /// <summary>The round or the scores cannot be read.</summary>
    public const int INVALID = 1;

    /// <summary>The account has no game to correct.</summary>
    public const int NO_GAME = 2;

    /// <summary>The server failed to store them.</summary>
    public const int SERVER_FAILED = 3;

    /// <summary>The latest game has no such round stored.</summary>
    public const int NO_SUCH_ROUND = 4;

    /// <summary>The scores do not name exactly the factions the round was saved with.</summary>
    public const int FACTIONS_DIFFER = 5;
}
