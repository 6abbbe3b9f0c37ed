namespace Nebulark.Contracts;

/// <summary>The codes of "login" of the CreateAccount request.</summary>
public static class CreateAccountCodes
{
    /// <summary>The account was created and is logged in.</summary>
    public const int OK = 0;

    /// <summary>The address or the password cannot be used at all.</summary>
    public const int MALFORMED = 1;

    /// <summary>The address is no e-mail address.</summary>
    public const int EMAIL_INVALID = 2;

    /// <summary>The password is shorter than the minimum.</summary>
    public const int PASSWORD_TOO_SHORT = 3;

    /// <summary>An account with this address exists already.</summary>
    public const int EMAIL_IN_USE = 4;

    /// <summary>The server failed to create the account.</summary>
    public const int SERVER_FAILED = 5;
}
