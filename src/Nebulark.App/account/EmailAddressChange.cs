using System.Collections;

namespace Nebulark.App.Account;

/// <summary>
/// The profile's e-mail change panel: takes a new address and the account's password, asks the server to
/// change the login address, and on success remembers the new address and shows the success panel.
/// </summary>
public sealed class EmailAddressChange : AccountChangePanel
{
    /// <summary>The new e-mail address.</summary>
    public ValidatedInputField emailAddress = null!;

    /// <summary>The account's password, as confirmation.</summary>
    public ValidatedInputField password = null!;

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
    public Transitionable success = null!;

    /// <summary>The success text; the new address is its {0}.</summary>
    public LocalizedText successText = null!;

    /// <summary>Checks the typed values and asks the server to change the address.</summary>
    public override void OnOkClick()
    {
        if (!BeginCheck())
        {
            return;
        }
        if (!Utility.IsValidEmailAddress(emailAddress.Text))
        {
            errorMessage.ShowMessage(emailAddressInvalidKey, null, emailAddress);
            return;
        }
        if (password.Text.Length < Manager.minPasswordLength)
        {
            ShowPasswordTooShort();
            return;
        }
        if (HasSession())
        {
            StartRoutine(ChangeEmailAddress());
        }
    }

    /// <summary>Closes the success panel: back to the profile form.</summary>
    public void OnSuccessOkClick() => ReturnToProfile(success);

    /// <inheritdoc/>
    protected override ValidatedInputField FirstInput => emailAddress;

    /// <inheritdoc/>
    protected override ValidatedInputField SecondInput => password;

    /// <inheritdoc/>
    protected override string ConnectionFailedKey => connectionFailedKey;

    private IEnumerator ChangeEmailAddress()
    {
        var manager = Manager;
        var newAddress = emailAddress.Text;
        var request = manager.Client.ChangeEmail(newAddress, password.Text);
        yield return Send(request);
        switch (request.Outcome)
        {
            case ChangeEmailOutcome.Success:
                Apply(manager, newAddress, request.OperationAnswer.ReadText(AnswerMembers.EMAIL_OLD));
                Replace(transitionable, success);
                break;
            case ChangeEmailOutcome.EmailAddressAlreadyUsed:
                errorMessage.ShowMessage(emailAddressAlreadyUsedKey, null, emailAddress);
                break;
            case ChangeEmailOutcome.PasswordTooShort:
                ShowPasswordTooShort();
                break;
            case ChangeEmailOutcome.PasswordWrong:
                errorMessage.ShowMessage(passwordWrongKey, null, password);
                break;
            case ChangeEmailOutcome.ServerFailed:
                errorMessage.ShowMessage(serverFailedKey, null);
                break;
            case ChangeEmailOutcome.EmailAddressInvalid:
                // The server's address check is stricter than the app's; say what it refused, not that it cannot be reached.
                errorMessage.ShowMessage(emailAddressInvalidKey, null, emailAddress);
                break;
            case null when request.IsStartingOver:
                // The app is starting over; this panel goes with the scene.
                break;
            default:
                ShowConnectionFailed(request);
                break;
        }
    }

    private void Apply(GameManager manager, string newAddress, string previousAddress)
    {
        var user = manager.User!;
        user.emailAddress = newAddress;
        manager.SetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY, newAddress);
        manager.SetSecureString(PreferenceSettings.EMAIL_ADDRESS_OLD_KEY, previousAddress);
        profile.emailAddress.SetTextWithoutNotify(newAddress);
        // A player without names is shown by the address, so the header changes too.
        profile.dashboard.RefreshUserName();
        successText.Arguments = [newAddress];
    }

    private void ShowPasswordTooShort() => errorMessage.ShowMessage(passwordTooShortKey, [Manager.minPasswordLength], password);
}
