namespace Nebulark.Contracts;

/// <summary>How a ChangeEmail request ended, by the code of its "changeemail" member.</summary>
public enum ChangeEmailOutcome
{
    /// <summary>The address was changed.</summary>
    Success = ChangeEmailCodes.OK,

    /// <summary>Another account uses the new address, or it is the current one.</summary>
    EmailAddressAlreadyUsed = ChangeEmailCodes.EMAIL_IN_USE,

    /// <summary>The password is shorter than the minimum.</summary>
    PasswordTooShort = ChangeEmailCodes.PASSWORD_TOO_SHORT,

    /// <summary>The password is not the account's.</summary>
    PasswordWrong = ChangeEmailCodes.PASSWORD_WRONG,

    /// <summary>The server failed.</summary>
    ServerFailed = ChangeEmailCodes.SERVER_FAILED,

    /// <summary>The server refuses the new address as no e-mail address.</summary>
    EmailAddressInvalid = ChangeEmailCodes.EMAIL_INVALID,
}
