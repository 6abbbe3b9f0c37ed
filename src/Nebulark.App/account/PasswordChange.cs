using System.Collections;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;

namespace Nebulark.App.Account;

/// <summary>
/// The profile's password change panel: takes the current and a new password and asks the server to
/// change it; on success the new password is remembered for the next start and the panel closes.
/// Only the server judges the current password.
/// </summary>
public sealed class PasswordChange : Component
{
    /// <summary>The panel itself.</summary>
    public Transitionable? transitionable;

    /// <summary>The account's current password.</summary>
    public ValidatedInputField? currentPassword;

    /// <summary>The new password.</summary>
    public ValidatedInputField? newPassword;

    /// <summary>The panel's message line.</summary>
    public ErrorMessage? errorMessage;

    /// <summary>The new password is shorter than the minimum, {0}.</summary>
    public string passwordTooShortKey = "PasswordChange.Message.PasswordTooShort";

    /// <summary>The current password is not the account's.</summary>
    public string passwordWrongKey = "PasswordChange.Message.PasswordWrong";

    /// <summary>The server failed to change the password.</summary>
    public string serverFailedKey = "PasswordChange.Message.ServerFailed";

    /// <summary>No answer, or one that cannot be used.</summary>
    public string connectionFailedKey = "PasswordChange.Message.ConnectionFailed";

    /// <summary>The profile form the panel returns to.</summary>
    public Profile? profile;

    private readonly AccountChangePanels.RequestGuard guard = new();

    private bool focusPending;

    /// <summary>Whether the change request is waiting for the server.</summary>
    public bool IsBusy => guard.IsBusy;

    /// <summary>Checks the typed passwords and asks the server to change the password.</summary>
    public void OnOkClick()
    {
        if (IsBusy)
        {
            return;
        }
        errorMessage?.Hide(false);
        currentPassword?.HideError();
        newPassword?.HideError();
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
    public void OnCancelClick()
    {
        if (!IsBusy)
        {
            Hide();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        errorMessage?.DoReset();
        currentPassword?.DoReset();
        newPassword?.DoReset();
        focusPending = true;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => guard.Release(profile);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!AccountChangePanels.TakesInput(transitionable))
        {
            return;
        }
        if (focusPending)
        {
            focusPending = false;
            AccountChangePanels.FocusFirst(transitionable, currentPassword);
        }
        var input = Host.Input;
        if (input.WasKeyPressed(Key.Enter))
        {
            OnOkClick();
        }
        else if (input.WasKeyPressed(Key.Escape))
        {
            OnCancelClick();
        }
    }

    private static GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("The password change needs the session object.");

    private string Current => currentPassword?.Text ?? string.Empty;

    private string New => newPassword?.Text ?? string.Empty;

    private IEnumerator ChangePassword()
    {
        var manager = Manager;
        if (manager.User is not { } user)
        {
            // The profile opens only for a logged-in user; without one there is no session to ask with.
            ShowMessage(connectionFailedKey, null);
            yield break;
        }
        var typedNew = New;
        var request = new WebRequest(CreateChangePasswordUrl(manager.ApiUrl, user.sessionId, Current, typedNew));
        yield return guard.Send(request, profile);
        if (request.BaseErrorCode == AnswerReader.SESSION_EXPIRED_CODE)
        {
            // The app is starting over; this panel goes with the scene.
            yield break;
        }
        switch (request.GetChildErrorCode("changepassword"))
        {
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
                ShowMessage(connectionFailedKey, null);
                break;
        }
    }

    /// <summary>The ChangePassword address: session id as it is, both passwords escaped.</summary>
    public static string CreateChangePasswordUrl(string apiUrl, string? sessionId, string currentPassword, string newPassword) =>
        apiUrl + "/ChangePassword.php?sid=" + sessionId
        + "&password=" + WebRequest.Escape(currentPassword)
        + "&password_new=" + WebRequest.Escape(newPassword);

    private void Hide() => AccountChangePanels.Replace(this, transitionable, profile?.input);

    private void ShowCurrentPasswordWrong() => ShowMessage(passwordWrongKey, null, currentPassword);

    private void ShowNewPasswordTooShort() => ShowMessage(passwordTooShortKey, [Manager.minPasswordLength], newPassword);

    private void ShowMessage(string key, object?[]? arguments, ValidatedInputField? frame = null)
    {
        errorMessage?.Show(AccountChangePanels.Localize(key, arguments));
        frame?.ShowError();
    }
}
