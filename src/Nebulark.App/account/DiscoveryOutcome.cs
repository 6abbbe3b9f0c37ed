namespace Nebulark.App.Account;

/// <summary>How API discovery ended.</summary>
public enum DiscoveryOutcome
{
    /// <summary>The server serves this version of the app; the API address is known.</summary>
    Supported = 0,

    /// <summary>The server no longer serves this version of the app.</summary>
    Unsupported = 1,
}
