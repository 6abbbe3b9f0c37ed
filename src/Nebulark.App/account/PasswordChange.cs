using System.Collections;

namespace Nebulark.App.Account;

/// <summary>
/// The profile's password change panel: takes the current and a new password and asks the server to
/// change it; on success the new password is remembered for the next start and the panel closes.
/// Only the server judges the current password.
/// </summary>
public sealed class PasswordChange : AccountChangePanel
{
    /// <summary>The account's current password.</summary>
    public ValidatedInputField currentPassword = null!;

    /// <summary>The new password.</summary>
    public ValidatedInputField newPassword = null!;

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
        if (currentPassword.Text.Length < minimum)
        {
            ShowCurrentPasswordWrong();
            return;
        }
        if (newPassword.Text.Length < minimum)
        {
            ShowNewPasswordTooShort();
            return;
        }
        if (string.Equals(currentPassword.Text, newPassword.Text, StringComparison.Ordinal))
        {
            ReturnToProfile(transitionable);
            return;
        }
        if (HasSession())
        {
            StartRoutine(ChangePassword());
        }
    }

    /// <inheritdoc/>
    protected override ValidatedInputField FirstInput => currentPassword;

    /// <inheritdoc/>
    protected override ValidatedInputField SecondInput => newPassword;

    /// <inheritdoc/>
    protected override string ConnectionFailedKey => connectionFailedKey;

    private IEnumerator ChangePassword()
    {
        var manager = Manager;
        var typedNew = newPassword.Text;
        var request = manager.Client.ChangePassword(currentPassword.Text, typedNew);
        yield return Send(request);
        switch (request.Outcome)
        {
            case ChangePasswordOutcome.Success:
                manager.SetSecureString(PreferenceSettings.PASSWORD_KEY, typedNew);
                profile.password.SetTextWithoutNotify(typedNew);
                ReturnToProfile(transitionable);
                break;
            case ChangePasswordOutcome.PasswordTooShort:
                ShowNewPasswordTooShort();
                break;
            case ChangePasswordOutcome.PasswordWrong:
                ShowCurrentPasswordWrong();
                break;
            case ChangePasswordOutcome.ServerFailed:
                errorMessage.ShowMessage(serverFailedKey, null);
                break;
            case null when request.IsStartingOver:
                // The app is starting over; this panel goes with the scene.
                break;
            default:
                ShowConnectionFailed(request);
                break;
        }
    }

    private void ShowCurrentPasswordWrong() => errorMessage.ShowMessage(passwordWrongKey, null, currentPassword);

    private void ShowNewPasswordTooShort() => errorMessage.ShowMessage(passwordTooShortKey, [Manager.minPasswordLength], newPassword);
}
