namespace Nebulark.Contracts;

/// <summary>The "error_code" of an answer's root object.</summary>
public static class RootCodes
{
    /// <summary>The session id is missing, unknown or expired: the app logs in afresh.</summary>
    public const int SESSION_EXPIRED = -1;
}
