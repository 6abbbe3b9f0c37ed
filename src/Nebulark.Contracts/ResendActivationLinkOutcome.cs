namespace Nebulark.Contracts;

/// <summary>How a ResendActivationLink request ended, by the code of its "resendactivationlink" member.</summary>
public enum ResendActivationLinkOutcome
{
    /// <summary>The confirmation link is on its way.</summary>
    Success = ResendActivationLinkCodes.OK,

    /// <summary>The address is confirmed already.</summary>
    AlreadyConfirmed = ResendActivationLinkCodes.ALREADY_CONFIRMED,

    /// <summary>The server failed.</summary>
    ServerFailed = ResendActivationLinkCodes.SERVER_FAILED,
}
