namespace Nebulark.Contracts;

/// <summary>The codes of "changepassword" of the ChangePassword request.</summary>
public static class ChangePasswordCodes
{
    /// <summary>The password was changed.</summary>
    public const int OK = 0;

    /// <summary>The new password is too short or cannot be used.</summary>
    public const int NEW_PASSWORD_INVALID = 1;

    /// <summary>The current password is not the account's.</summary>
    public const int PASSWORD_WRONG = 2;

    /// <summary>The server failed to change the password.</summary>
    public const int SERVER_FAILED = 3;
}
