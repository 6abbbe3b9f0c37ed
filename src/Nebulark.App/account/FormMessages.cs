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
    /// Shows why <paramref name="request"/> gave no outcome the form knows: a code it does not know, no answer, or
    /// too many attempts, each as the form's message for a failed connection (<paramref name="connectionFailedKey"/>).
    /// </summary>
    public static void ShowFailure(this ErrorMessage line, IAccountRequest request, string connectionFailedKey) =>
        line.ShowMessage(connectionFailedKey, null);
}
