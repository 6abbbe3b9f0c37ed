namespace Nebulark.Contracts;

/// <summary>The codes of "login" of the Launch and Login requests.</summary>
public static class LoginCodes
{
    /// <summary>Logged in.</summary>
    public const int OK = 0;

    /// <summary>The address or the password cannot be used at all.</summary>
    public const int MALFORMED = 1;

    /// <summary>No account with this address and password.</summary>
    public const int WRONG_CREDENTIALS = 2;

    /// <summary>The server failed to log in.</summary>
    public const int SERVER_FAILED = 3;
}
