namespace Nebulark.App.Account;

/// <summary>
/// The message line of the account forms: a message is the localized text of a key on the form's line,
/// shown together with the error frames of the inputs it is about.
/// </summary>
public static class FormMessages
{
    /// <summary>Shows the text of <paramref name="key"/> (formatted with <paramref name="arguments"/>) and the error frames of <paramref name="frames"/>.</summary>
    public static void ShowMessage(this ErrorMessage line, string key, object?[]? arguments, params ValidatedInputField[] frames)
    {
        line.Show(LocalizationManager.Text(key, arguments));
        foreach (var frame in frames)
        {
            frame.ShowError();
        }
    }

    /// <summary>Fades the line out, and the error frames of <paramref name="frames"/>.</summary>
    public static void HideMessage(this ErrorMessage line, params ValidatedInputField[] frames)
    {
        line.Hide(false);
        foreach (var frame in frames)
        {
            frame.HideError();
        }
    }

    /// <summary>Hides the line and the error frames of <paramref name="frames"/> at once.</summary>
    public static void ResetMessage(this ErrorMessage line, params ValidatedInputField[] frames)
    {
        line.DoReset();
        foreach (var frame in frames)
        {
            frame.ResetError();
        }
    }

    /// <summary>
    /// Shows why <paramref name="request"/> gave no outcome the form knows: too many attempts (and when to try
    /// again), or else, for a code it does not know or no answer, the form's message for a failed connection.
    /// </summary>
    public static void ShowFailure(this ErrorMessage line, IAccountRequest request, string connectionFailedKey)
    {
        if (request.Status == RequestStatus.TooManyAttempts)
        {
            var (key, arguments) = RetryWait.Message(request.RetryAfter);
            line.ShowMessage(key, arguments);
            return;
        }
        line.ShowMessage(connectionFailedKey, null);
    }
}
