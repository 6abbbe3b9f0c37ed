namespace Nebulark.Contracts;

/// <summary>How a request ended whose answer the screens do not read (UpdateProfile, AcceptTermsAndConditions, NewGame, GetFeedback, SaveFeedback).</summary>
public enum PlainOutcome
{
    /// <summary>Done.</summary>
    Success = PlainCodes.OK,

    /// <summary>The request's values cannot be used.</summary>
    Invalid = PlainCodes.INVALID,

    /// <summary>The server failed.</summary>
    ServerFailed = PlainCodes.SERVER_FAILED,
}
