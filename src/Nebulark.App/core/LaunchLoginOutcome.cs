namespace Nebulark.App.Core;

/// <summary>How the launch login with the stored credentials ended, for start-up to go on from.</summary>
public enum LaunchLoginOutcome
{
    /// <summary>No usable answer: start-up shows the connection-error panel.</summary>
    NoAnswer,

    /// <summary>The server answered, but nobody is logged in.</summary>
    NotLoggedIn,

    /// <summary>A user is logged in who has not agreed to both the privacy policy and the general terms.</summary>
    AgreementsMissing,

    /// <summary>A user is logged in with both agreements.</summary>
    Complete,
}
