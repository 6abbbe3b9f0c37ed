namespace Nebulark.App.Account;

/// <summary>
/// What a screen says when the server refused a request for now: that there were too many attempts, and
/// when to try again, in whole seconds, minutes or hours of the active language, when the server named it.
/// </summary>
public static class RetryWait
{
    /// <summary>The message without a time: the server named none.</summary>
    public const string TOO_MANY_ATTEMPTS_KEY = "General.TooManyAttempts";

    /// <summary>The message with the time as {0}.</summary>
    public const string TOO_MANY_ATTEMPTS_FOR_KEY = "General.TooManyAttemptsFor";

    /// <summary>The key and the arguments of the message for a wait of <paramref name="retryAfter"/>, or of none.</summary>
    public static (string Key, object?[]? Arguments) Message(TimeSpan? retryAfter) =>
        retryAfter is { } wait && wait > TimeSpan.Zero
            ? (TOO_MANY_ATTEMPTS_FOR_KEY, [Duration(wait)])
            : (TOO_MANY_ATTEMPTS_KEY, null);

    /// <summary>
    /// <paramref name="wait"/> in words, rounded up to what a person reads: seconds below a minute, minutes
    /// below an hour, hours above.
    /// </summary>
    public static string Duration(TimeSpan wait)
    {
        var (count, unit) = wait.TotalSeconds < 60 ? ((int)Math.Ceiling(wait.TotalSeconds), "Second")
            : wait.TotalMinutes < 60 ? ((int)Math.Ceiling(wait.TotalMinutes), "Minute")
            : ((int)Math.Ceiling(wait.TotalHours), "Hour");
        return count == 1
            ? LocalizationManager.Text("General.Duration." + unit)
            : LocalizationManager.Text("General.Duration." + unit + "s", [count]);
    }
}
