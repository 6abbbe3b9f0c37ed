namespace Nebulark.Contracts;

/// <summary>The codes of "resendactivationlink" of the ResendActivationLink request.</summary>
public static class ResendActivationLinkCodes
{
    /// <summary>The confirmation link is on its way.</summary>
    public const int OK = 0;

    /// <summary>The address is confirmed already.</summary>
    public const int ALREADY_CONFIRMED = 1;

    /// <summary>The server failed to send the link.</summary>
    public const int SERVER_FAILED = 2;
}
