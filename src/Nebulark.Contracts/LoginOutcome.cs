namespace Nebulark.Contracts;

/// <summary>How a Launch or Login request ended, by the code of its "login" member.</summary>
public enum LoginOutcome
{
    /// <summary>Logged in: the answer holds the account.</summary>
    Success = LoginCodes.OK,

    /// <summary>The address or the password cannot be used at all.</summary>
    CredentialsInvalid = LoginCodes.MALFORMED,

    /// <summary>No account with this address and password.</summary>
    CredentialsWrong = LoginCodes.WRONG_CREDENTIALS,

    /// <summary>The server failed.</summary>
    ServerFailed = LoginCodes.SERVER_FAILED,
}
