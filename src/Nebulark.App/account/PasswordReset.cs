using System.Collections;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Account;

/// <summary>
/// The password-reset panel of the login screen: it asks the server to mail a reset link to the typed
/// address and hands the address back to the login form when it closes after success.
/// </summary>
public sealed class PasswordReset : AccountForm
{
    /// <summary>The panel itself.</summary>
    public Transitionable? transitionable;

    /// <summary>The input part: e-mail input, send and cancel buttons.</summary>
    public Transitionable? input;

    /// <summary>The success part with its next button.</summary>
    public Transitionable? success;

    /// <summary>The login form the panel returns to.</summary>
    public Transitionable? login;

    /// <summary>The e-mail input of the panel.</summary>
    public ValidatedInputField? emailAddress;

    /// <summary>The e-mail input of the login form.</summary>
    public ValidatedInputField? loginEmailAddress;

    /// <summary>The address is no valid e-mail address.</summary>
    public string emailAddressInvalidKey = "PasswordReset.Message.EmailAddressInvalid";

    /// <summary>The account's address is being changed and not confirmed yet.</summary>
    public string emailAddressChangePendingKey = "PasswordReset.Message.EmailAddressChangePending";

    /// <summary>The server failed to send the link.</summary>
    public string serverFailedKey = "PasswordReset.Message.ServerFailed";

    /// <summary>No answer, or one that cannot be used.</summary>
    public string connectionFailedKey = "PasswordReset.Message.ConnectionFailed";

    /// <summary>The success text; its argument {0} is the address.</summary>
    public LocalizedText? successText;

    private Routine? request;
    private bool isClosing;

    /// <summary>Whether the reset request is waiting for the server.</summary>
    public bool IsBusy => request is { IsFinished: false };

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        isClosing = false;
        input?.Init(true);
        success?.Init(false);
        if (emailAddress is not null)
        {
            emailAddress.Text = loginEmailAddress?.Text ?? string.Empty;
            emailAddress.ResetError();
        }
        errorMessage?.DoReset();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (transitionable is null || !CanvasGroup.IsInteractable(transitionable.Node))
        {
            return;
        }
        var keys = Host.Input;
        if (keys.WasKeyPressed(Key.Escape))
        {
            OnCancelClick();
        }
        else if (keys.WasKeyPressed(Key.Enter))
        {
            if (input is { Node.ActiveInHierarchy: true } && CanvasGroup.IsInteractable(input.Node))
            {
                OnSendClick();
            }
            else if (success is { Node.ActiveInHierarchy: true } && CanvasGroup.IsInteractable(success.Node))
            {
                OnNextClick();
            }
        }
    }

    /// <summary>Checks the address and asks the server for a reset link.</summary>
    public void OnSendClick()
    {
        if (IsBusy || isClosing)
        {
            return;
        }
        var address = emailAddress?.Text ?? string.Empty;
        if (!Utility.IsValidEmailAddress(address))
        {
            ShowInvalidEmailAddress();
            return;
        }
        HideMessages(emailAddress);
        request = StartRoutine(ResetPassword());
    }

    /// <summary>Closes the panel without sending anything.</summary>
    public void OnCancelClick()
    {
        if (IsBusy)
        {
            return;
        }
        Hide();
    }

    /// <summary>Closes the panel after success and hands the address to the login form.</summary>
    public void OnNextClick()
    {
        if (IsBusy || isClosing)
        {
            return;
        }
        if (loginEmailAddress is not null)
        {
            loginEmailAddress.Text = emailAddress?.Text ?? string.Empty;
        }
        Hide();
    }

    private IEnumerator ResetPassword()
    {
        var group = transitionable?.Group;
        if (group is not null)
        {
            group.Interactable = false;
        }
        Login.StartProgress();
        var address = emailAddress?.Text ?? string.Empty;
        var manager = GameManager.Instance ?? throw new InvalidOperationException("The password reset needs the session object.");
        var forgotten = new WebRequest(manager.ApiUrl + "/PasswordForgotten.php?email=" + WebRequest.Escape(address));
        yield return forgotten.Send(false);
        Login.StopProgress();
        if (group is not null)
        {
            group.Interactable = true;
        }

        switch (forgotten.GetChildErrorCode("passwordforgotten"))
        {
            case 0:
                if (successText is not null)
                {
                    successText.Arguments = [address];
                }
                Login.Then(Login.HidePanel(input), () => success?.Show(false));
                break;
            case 1:
                ShowInvalidEmailAddress();
                break;
            case 2:
                ShowMessage(emailAddressChangePendingKey, null, emailAddress);
                break;
            case 3:
                ShowMessage(serverFailedKey, null);
                break;
            default:
                ShowMessage(connectionFailedKey, null);
                break;
        }
    }

    private void ShowInvalidEmailAddress() => ShowMessage(emailAddressInvalidKey, null, emailAddress);

    private void Hide()
    {
        if (isClosing)
        {
            return;
        }
        isClosing = true;
        Login.Then(Login.HidePanel(transitionable), () => login?.Show(false));
    }
}
