using System.Collections;
using Nebulark.App.Core;

namespace Nebulark.App.Account;

/// <summary>
/// The profile's password change panel: takes the current and a new password and asks the server to
/// change it; on success the new password is remembered for the next start and the panel closes.
/// Only the server judges the current password.
/// </summary>
public sealed class PasswordChange : AccountChangePanel
{
    /// <summary>The account's current password.</summary>
    public ValidatedInputField? currentPassword;

    /// <summary>The new password.</summary>
    public ValidatedInputField? newPassword;

    /// <summary>The new password is shorter than the minimum, {0}.</summary>
    public string passwordTooShortKey = "PasswordChange.Message.PasswordTooShort";

    /// <summary>The current password is not the account's.</summary>
    public string passwordWrongKey = "PasswordChange.Message.PasswordWrong";

    /// <summary>The server failed to change the password.</summary>
    public string serverFailedKey = "PasswordChange.Message.ServerFailed";

    /// <summary>No answer, or one that cannot be used.</summary>
    public string connectionFailedKey = "PasswordChange.Message.ConnectionFailed";

    /// <summary>Checks the typed passwords and asks the server to change the password.</summary>
    public override void OnOkClick()
    {
        if (!BeginCheck())
        {
            return;
        }
        var minimum = Manager.minPasswordLength;
        // A current password that short cannot be the account's, so it reads as wrong rather than too short.
        if (Current.Length < minimum)
        {
            ShowCurrentPasswordWrong();
            return;
        }
        if (New.Length < minimum)
        {
            ShowNewPasswordTooShort();
            return;
        }
        if (string.Equals(Current, New, StringComparison.Ordinal))
        {
            Hide();
            return;
        }
        StartRoutine(ChangePassword());
    }

    /// <summary>Closes the panel without a change: back to the profile form.</summary>
    public override void OnCancelClick()
    {
        if (!IsBusy)
        {
            Hide();
        }
    }

    /// <inheritdoc/>
    protected override ValidatedInputField? FirstInput => currentPassword;

    /// <inheritdoc/>
    protected override ValidatedInputField? SecondInput => newPassword;

    /// <inheritdoc/>
    protected override string ConnectionFailedKey => connectionFailedKey;

    private string Current => currentPassword?.Text ?? string.Empty;

    private string New => newPassword?.Text ?? string.Empty;

    private IEnumerator ChangePassword()
    {
        if (SessionUser() is not { } user)
        {
            yield break;
        }
        var manager = Manager;
        var typedNew = New;
        var request = new WebRequest(CreateChangePasswordUrl(manager.ApiUrl, user.sessionId, Current, typedNew));
        yield return Send(request);
        switch (AccountChangePanels.AnswerCode(request, "changepassword"))
        {
            case null:
                // The app is starting over; this panel goes with the scene.
                break;
            case 0:
                manager.SetSecureString(PreferenceSettings.PASSWORD_KEY, typedNew);
                profile?.password?.SetTextWithoutNotify(typedNew);
                Hide();
                break;
            case 1:
                ShowNewPasswordTooShort();
                break;
            case 2:
                ShowCurrentPasswordWrong();
                break;
            case 3:
                ShowMessage(serverFailedKey, null);
                break;
            default:
                ShowConnectionFailed();
                break;
        }
    }

    /// <summary>The ChangePassword address: session id as it is, both passwords escaped.</summary>
    public static string CreateChangePasswordUrl(string apiUrl, string? sessionId, string currentPassword, string newPassword) =>
        apiUrl + "/ChangePassword.php?sid=" + sessionId
        + "&password=" + WebRequest.Escape(currentPassword)
        + "&password_new=" + WebRequest.Escape(newPassword);

    private void Hide() => ReturnToProfile(transitionable);

    private void ShowCurrentPasswordWrong() => ShowMessage(passwordWrongKey, null, currentPassword);

    private void ShowNewPasswordTooShort() => ShowMessage(passwordTooShortKey, [Manager.minPasswordLength], newPassword);
}
