namespace Nebulark.Contracts;

/// <summary>
/// The codes of the requests whose answers the app does not read: "updateprofile", "accepttermsandconditions",
/// "newgame", "getfeedback" and "savefeedback".
/// </summary>
public static class PlainCodes
{
    /// <summary>Done.</summary>
    public const int OK = 0;

    /// <summary>The request's values cannot be used.</summary>
    public const int INVALID = 1;

    /// <summary>The server failed.</summary>
    public const int SERVER_FAILED = 2;
}
