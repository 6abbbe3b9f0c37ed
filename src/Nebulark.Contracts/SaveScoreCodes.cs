namespace Nebulark.Contracts;

/// <summary>The codes of "savescore" of the SaveScore request.</summary>
public static class SaveScoreCodes
{
    /// <summary>The scores were stored.</summary>
    public const int OK = 0;

    /// <summary>The scores cannot be read.</summary>
    public const int INVALID = 1;

    /// <summary>The account has no game to store them in.</summary>
    public const int NO_GAME = 2;

    /// <summary>The server failed to store them.</summary>
    public const int SERVER_FAILED = 3;
}
