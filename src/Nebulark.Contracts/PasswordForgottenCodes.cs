namespace Nebulark.Contracts;

/// <summary>The codes of "passwordforgotten" of the PasswordForgotten request.</summary>
public static class PasswordForgottenCodes
{
    /// <summary>The reset link is on its way.</summary>
    public const int OK = 0;

    /// <summary>The address is no e-mail address, or belongs to no account.</summary>
    public const int EMAIL_INVALID = 1;

    /// <summary>The account's address is being changed and is not confirmed yet.</summary>
    public const int EMAIL_CHANGE_PENDING = 2;

    /// <summary>The server failed to send the link.</summary>
    public const int SERVER_FAILED = 3;
}
