namespace Nebulark.Contracts;

/// <summary>The codes of "changeemail" of the ChangeEmail request.</summary>
public static class ChangeEmailCodes
{
    /// <summary>The address was changed.</summary>
    public const int OK = 0;

    /// <summary>Another account uses the new address, or it is the current one.</summary>
    public const int EMAIL_IN_USE = 1;

    /// <summary>The password is shorter than the minimum.</summary>
    public const int PASSWORD_TOO_SHORT = 2;

    /// <summary>The password is not the account's.</summary>
    public const int PASSWORD_WRONG = 3;

    /// <summary>The server failed to change the address.</summary>
    public const int SERVER_FAILED = 4;

    /// <summary>The new address is no e-mail address.</summary>
    public const int EMAIL_INVALID = 5;
}
