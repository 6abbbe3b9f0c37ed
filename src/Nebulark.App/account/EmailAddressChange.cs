using System.Collections;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;

namespace Nebulark.App.Account;

/// <summary>
/// The profile's e-mail change panel: takes a new address and the account's password, asks the server to
/// change the login address, and on success remembers the new address and shows the success panel.
/// </summary>
public sealed class EmailAddressChange : Component
{
    /// <summary>The panel itself.</summary>
    public Transitionable? transitionable;

    /// <summary>The new e-mail address.</summary>
    public ValidatedInputField? emailAddress;

    /// <summary>The account's password, as confirmation.</summary>
    public ValidatedInputField? password;

    /// <summary>The panel's message line.</summary>
    public ErrorMessage? errorMessage;

    /// <summary>The new address is no valid e-mail address.</summary>
    public string emailAddressInvalidKey = "EmailAddressChange.Message.EmailAddressInvalid";

    /// <summary>Another account uses the new address, or it is the current one.</summary>
    public string emailAddressAlreadyUsedKey = "EmailAddressChange.Message.EmailAddressAlreadyUsed";

    /// <summary>The password is shorter than the minimum, {0}.</summary>
    public string passwordTooShortKey = "EmailAddressChange.Message.PasswordTooShort";

    /// <summary>The password is not the account's.</summary>
    public string passwordWrongKey = "EmailAddressChange.Message.PasswordWrong";

    /// <summary>The server failed to change the address.</summary>
    public string serverFailedKey = "EmailAddressChange.Message.ServerFailed";

    /// <summary>No answer, or one that cannot be used.</summary>
    public string connectionFailedKey = "EmailAddressChange.Message.ConnectionFailed";

    /// <summary>The success panel, with its OK button.</summary>
    public Transitionable? success;

    /// <summary>The success text; the new address is its {0}.</summary>
    public LocalizedText? successText;

    /// <summary>The profile form the panel returns to.</summary>
    public Profile? profile;

    /// <summary>The code of the "changeemail" member for an address the server refuses as invalid.</summary>
    public const int EMAIL_INVALID_CODE = 5;

    private readonly AccountChangePanels.RequestGuard guard = new();

    private bool focusPending;

    /// <summary>Whether the change request is waiting for the server.</summary>
    public bool IsBusy => guard.IsBusy;

    /// <summary>Checks the typed values and asks the server to change the address.</summary>
    public void OnOkClick()
    {
        if (IsBusy)
        {
            return;
        }
        errorMessage?.Hide(false);
        emailAddress?.HideError();
        password?.HideError();
        if (!Utility.IsValidEmailAddress(NewAddress))
        {
            ShowMessage(emailAddressInvalidKey, null, emailAddress);
            return;
        }
        if (Password.Length < Manager.minPasswordLength)
        {
            ShowPasswordTooShort();
            return;
        }
        StartRoutine(ChangeEmailAddress());
    }

    /// <summary>Closes the panel without a change: back to the profile form.</summary>
    public void OnCancelClick()
    {
        if (!IsBusy)
        {
            AccountChangePanels.Replace(this, transitionable, profile?.input);
        }
    }

    /// <summary>Closes the success panel: back to the profile form.</summary>
    public void OnSuccessOkClick() => AccountChangePanels.Replace(this, success, profile?.input);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        errorMessage?.DoReset();
        emailAddress?.DoReset();
        password?.DoReset();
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
            AccountChangePanels.FocusFirst(transitionable, emailAddress);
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

    private static GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("The e-mail change needs the session object.");

    private string NewAddress => emailAddress?.Text ?? string.Empty;

    private string Password => password?.Text ?? string.Empty;

    private IEnumerator ChangeEmailAddress()
    {
        var manager = Manager;
        if (manager.User is not { } user)
        {
            // The profile opens only for a logged-in user; without one there is no session to ask with.
            ShowMessage(connectionFailedKey, null);
            yield break;
        }
        var newAddress = NewAddress;
        var request = new WebRequest(CreateChangeEmailUrl(manager.ApiUrl, user.sessionId, newAddress, Password));
        yield return guard.Send(request, profile);
        if (request.BaseErrorCode == AnswerReader.SESSION_EXPIRED_CODE)
        {
            // The app is starting over; this panel goes with the scene.
            yield break;
        }
        switch (request.GetChildErrorCode("changeemail"))
        {
            case 0:
                Apply(manager, user, newAddress, request.Result.Child("changeemail").ReadText("email_old"));
                AccountChangePanels.Replace(this, transitionable, success);
                break;
            case 1:
                ShowMessage(emailAddressAlreadyUsedKey, null, emailAddress);
                break;
            case 2:
                ShowPasswordTooShort();
                break;
            case 3:
                ShowMessage(passwordWrongKey, null, password);
                break;
            case 4:
                ShowMessage(serverFailedKey, null);
                break;
            case EMAIL_INVALID_CODE:
                // The server's address check is stricter than the app's; say what it refused, not that it cannot be reached.
                ShowMessage(emailAddressInvalidKey, null, emailAddress);
                break;
            default:
                ShowMessage(connectionFailedKey, null);
                break;
        }
    }

    private void Apply(GameManager manager, User user, string newAddress, string previousAddress)
    {
        user.emailAddress = newAddress;
        manager.SetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY, newAddress);
        manager.SetSecureString(PreferenceSettings.EMAIL_ADDRESS_OLD_KEY, previousAddress);
        profile?.emailAddress?.SetTextWithoutNotify(newAddress);
        // A player without names is shown by the address, so the header changes too.
        profile?.dashboard?.userName?.SetTextWithoutNotify(user.Name);
        if (successText is not null)
        {
            successText.Arguments = [newAddress];
        }
    }

    /// <summary>The ChangeEmail address: session id as it is, the new address and the password escaped.</summary>
    public static string CreateChangeEmailUrl(string apiUrl, string? sessionId, string newAddress, string password) =>
        apiUrl + "/ChangeEmail.php?sid=" + sessionId
        + "&email_new=" + WebRequest.Escape(newAddress)
        + "&password=" + WebRequest.Escape(password);

    private void ShowPasswordTooShort() => ShowMessage(passwordTooShortKey, [Manager.minPasswordLength], password);

    private void ShowMessage(string key, object?[]? arguments, ValidatedInputField? frame = null)
    {
        errorMessage?.Show(AccountChangePanels.Localize(key, arguments));
        frame?.ShowError();
    }
}
