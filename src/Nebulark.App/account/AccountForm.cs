using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Nodes;

namespace Nebulark.App.Account;

/// <summary>
/// A form of the account screens with one message line: a message is the localized text of a key on that
/// line, together with the error frames of the inputs it is about.
/// </summary>
public abstract class AccountForm : Component
{
    /// <summary>The form's message line.</summary>
    public ErrorMessage? errorMessage;

    /// <summary>The text of <paramref name="key"/>, formatted with <paramref name="arguments"/> when there are any.</summary>
    internal static string Localize(string key, object?[]? arguments)
    {
        if (LocalizationManager.Instance is not { } localization)
        {
            return string.Empty;
        }
        return arguments is null ? localization.GetLocalizedString(key) : localization.GetLocalizedString(key, arguments);
    }

    /// <summary>Shows the message of <paramref name="key"/> and the error frames of <paramref name="frames"/>.</summary>
    protected void ShowMessage(string key, object?[]? arguments, params ValidatedInputField?[] frames)
    {
        errorMessage?.Show(Localize(key, arguments));
        foreach (var frame in frames)
        {
            frame?.ShowError();
        }
    }

    /// <summary>Fades the message line out, and the error frames of <paramref name="fields"/>.</summary>
    protected void HideMessages(params ValidatedInputField?[] fields)
    {
        errorMessage?.Hide(false);
        foreach (var field in fields)
        {
            field?.HideError();
        }
    }
}
