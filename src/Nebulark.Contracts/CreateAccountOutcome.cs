namespace Nebulark.Contracts;

/// <summary>How a CreateAccount request ended, by the code of its "login" member.</summary>
public enum CreateAccountOutcome
{
    /// <summary>The account was created and is logged in.</summary>
    Success = CreateAccountCodes.OK,

    /// <summary>The address or the password cannot be used at all.</summary>
    CredentialsInvalid = CreateAccountCodes.MALFORMED,

    /// <summary>The address is no e-mail address.</summary>
    EmailAddressInvalid = CreateAccountCodes.EMAIL_INVALID,

    /// <summary>The password is shorter than the minimum.</summary>
    PasswordTooShort = CreateAccountCodes.PASSWORD_TOO_SHORT,

    /// <summary>An account with this address exists already.</summary>
    EmailAddressAlreadyUsed = CreateAccountCodes.EMAIL_IN_USE,

    /// <summary>The server failed.</summary>
    ServerFailed = CreateAccountCodes.SERVER_FAILED,
}
