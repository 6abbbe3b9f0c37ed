namespace Nebulark.Contracts;

/// <summary>How a ChangePassword request ended, by the code of its "changepassword" member.</summary>
public enum ChangePasswordOutcome
{
    /// <summary>The password was changed.</summary>
    Success = ChangePasswordCodes.OK,

    /// <summary>The new password is too short.</summary>
    PasswordTooShort = ChangePasswordCodes.NEW_PASSWORD_INVALID,

    /// <summary>The current password is not the account's.</summary>
    PasswordWrong = ChangePasswordCodes.PASSWORD_WRONG,

    /// <summary>The server failed.</summary>
    ServerFailed = ChangePasswordCodes.SERVER_FAILED,
}
