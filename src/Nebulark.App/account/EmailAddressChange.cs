using System.Collections;
using Nebulark.App.Core;
using Nebulark.App.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// The profile's e-mail change panel: takes a new address and the account's password, asks the server to
/// change the login address, and on success remembers the new address and shows the success panel.
/// </summary>
public sealed class EmailAddressChange : AccountChangePanel
{
    /// <summary>The new e-mail address.</summary>
    public ValidatedInputField? emailAddress;

    /// <summary>The account's password, as confirmation.</summary>
    public ValidatedInputField? password;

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

    /// <summary>The code of the "changeemail" member for an address the server refuses as invalid.</summary>
    public const int EMAIL_INVALID_CODE = 5;

    /// <summary>Checks the typed values and asks the server to change the address.</summary>
    public override void OnOkClick()
    {
        if (!BeginCheck())
        {
            return;
        }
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
    public override void OnCancelClick()
    {
        if (!IsBusy)
        {
            ReturnToProfile(transitionable);
        }
    }

    /// <summary>Closes the success panel: back to the profile form.</summary>
    public void OnSuccessOkClick() => ReturnToProfile(success);

    /// <inheritdoc/>
    protected override ValidatedInputField? FirstInput => emailAddress;

    /// <inheritdoc/>
    protected override ValidatedInputField? SecondInput => password;

    /// <inheritdoc/>
    protected override string ConnectionFailedKey => connectionFailedKey;

    private string NewAddress => emailAddress?.Text ?? string.Empty;

    private string Password => password?.Text ?? string.Empty;

    private IEnumerator ChangeEmailAddress()
    {
        if (SessionUser() is not { } user)
        {
            yield break;
        }
        var manager = Manager;
        var newAddress = NewAddress;
        var request = new WebRequest(CreateChangeEmailUrl(manager.ApiUrl, user.sessionId, newAddress, Password));
        yield return Send(request);
        switch (AccountChangePanels.AnswerCode(request, "changeemail"))
        {
            case null:
                // The app is starting over; this panel goes with the scene.
                break;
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
                ShowConnectionFailed();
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
}
