namespace Nebulark.Contracts;

/// <summary>How a PasswordForgotten request ended, by the code of its "passwordforgotten" member.</summary>
public enum PasswordForgottenOutcome
{
    /// <summary>The reset link is on its way.</summary>
    Success = PasswordForgottenCodes.OK,

    /// <summary>The address is no e-mail address, or belongs to no account.</summary>
    EmailAddressInvalid = PasswordForgottenCodes.EMAIL_INVALID,

    /// <summary>The account's address is being changed.</summary>
    EmailAddressChangePending = PasswordForgottenCodes.EMAIL_CHANGE_PENDING,

    /// <summary>The server failed.</summary>
    ServerFailed = PasswordForgottenCodes.SERVER_FAILED,
}
