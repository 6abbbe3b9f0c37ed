namespace Nebulark.App.Account;

/// <summary>How an account request ended, whatever its operation: the outcomes every request has besides its codes.</summary>
public enum RequestStatus
{
    /// <summary>Not sent yet, or still waiting for the answer.</summary>
    Pending,

    /// <summary>The server answered; the request's outcome tells what its operation did.</summary>
    Answered,

    /// <summary>No usable answer: no connection, a time-out, an error status, or a body the reading rules cannot read.</summary>
    NoAnswer,

    /// <summary>The server refused the request for now (HTTP 429); the request says when to try again if the server did.</summary>
    TooManyAttempts,

    /// <summary>The session had expired on a request that starts the app over; the screen that asked goes with its scene.</summary>
    StartingOver,
}
