using System.Collections;

namespace Nebulark.App.Account;

/// <summary>A request to the account server that a routine yields to send it and wait for its answer.</summary>
public interface IAccountRequest : IEnumerator
{
    /// <summary>Whether the request has ended: answered, refused or failed.</summary>
    bool IsFinished { get; }

    /// <summary>Whether the server reported an expired session on a request that starts the app over.</summary>
    bool IsStartingOver { get; }

    /// <summary>Whether an answer came, and if not, why.</summary>
    RequestStatus Status { get; }

    /// <summary>With <see cref="RequestStatus.TooManyAttempts"/>: how long the server asked to wait, when it said.</summary>
    TimeSpan? RetryAfter { get; }
}
