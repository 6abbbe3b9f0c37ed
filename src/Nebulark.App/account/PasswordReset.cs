using System.Collections;

namespace Nebulark.App.Account;

/// <summary>
/// The password-reset panel of the login screen: it asks the server to mail a reset link to the typed
/// address and hands the address back to the login form when it closes after success.
/// </summary>
public sealed class PasswordReset : KeyLayer
{
    /// <summary>The panel itself.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The input part: e-mail input, send and cancel buttons.</summary>
    public Transitionable input = null!;

    /// <summary>The success part with its next button.</summary>
    public Transitionable success = null!;

    /// <summary>The login form the panel returns to.</summary>
    public Transitionable login = null!;

    /// <summary>The e-mail input of the panel.</summary>
    public ValidatedInputField emailAddress = null!;

    /// <summary>The e-mail input of the login form.</summary>
    public ValidatedInputField loginEmailAddress = null!;

    /// <summary>The panel's message line.</summary>
    public ErrorMessage errorMessage = null!;

    /// <summary>The address is no valid e-mail address.</summary>
    public string emailAddressInvalidKey = "PasswordReset.Message.EmailAddressInvalid";

    /// <summary>The account's address is being changed and not confirmed yet.</summary>
    public string emailAddressChangePendingKey = "PasswordReset.Message.EmailAddressChangePending";

    /// <summary>The server failed to send the link.</summary>
    public string serverFailedKey = "PasswordReset.Message.ServerFailed";

    /// <summary>No answer, or one that cannot be used.</summary>
    public string connectionFailedKey = "PasswordReset.Message.ConnectionFailed";

    /// <summary>The success text; its argument {0} is the address.</summary>
    public LocalizedText successText = null!;

    private bool isClosing;

    /// <summary>Whether the reset request is waiting for the server.</summary>
    public bool IsBusy => IsAsking;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <inheritdoc/>
    public override Node FocusScope => (success.Node.ActiveSelf ? success : input).Node;

    /// <inheritdoc/>
    public override bool TakesKeys => base.TakesKeys && !isClosing;

    /// <inheritdoc/>
    public override void OnBack() => OnCancelClick();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        isClosing = false;
        input.Init(true);
        success.Init(false);
        emailAddress.Text = loginEmailAddress.Text;
        errorMessage.ResetMessage(emailAddress);
    }

    /// <summary>Checks the address and asks the server for a reset link.</summary>
    public void OnSendClick()
    {
        if (IsBusy || isClosing)
        {
            return;
        }
        if (!Utility.IsValidEmailAddress(emailAddress.Text))
        {
            ShowInvalidEmailAddress();
            return;
        }
        errorMessage.HideMessage(emailAddress);
        StartRoutine(ResetPassword());
    }

    /// <summary>Closes the panel without sending anything.</summary>
    public void OnCancelClick()
    {
        if (!IsBusy)
        {
            Hide();
        }
    }

    /// <summary>Closes the panel after success and hands the address to the login form.</summary>
    public void OnNextClick()
    {
        if (IsBusy || isClosing)
        {
            return;
        }
        loginEmailAddress.Text = emailAddress.Text;
        Hide();
    }

    private IEnumerator ResetPassword()
    {
        var address = emailAddress.Text;
        var request = GameManager.Instance!.Client.PasswordForgotten(address);
        yield return Ask(request, transitionable.Group);
        switch (request.Outcome)
        {
            case PasswordForgottenOutcome.Success:
                successText.Arguments = [address];
                Replace(input, success);
                break;
            case PasswordForgottenOutcome.EmailAddressInvalid:
                ShowInvalidEmailAddress();
                break;
            case PasswordForgottenOutcome.EmailAddressChangePending:
                errorMessage.ShowMessage(emailAddressChangePendingKey, null, emailAddress);
                break;
            case PasswordForgottenOutcome.ServerFailed:
                errorMessage.ShowMessage(serverFailedKey, null);
                break;
            default:
                errorMessage.ShowFailure(request, connectionFailedKey);
                break;
        }
    }

    private void ShowInvalidEmailAddress() => errorMessage.ShowMessage(emailAddressInvalidKey, null, emailAddress);

    private void Hide()
    {
        if (isClosing)
        {
            return;
        }
        isClosing = true;
        Replace(transitionable, login);
    }
}
