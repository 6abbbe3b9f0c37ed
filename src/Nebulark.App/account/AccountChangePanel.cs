using System.Collections;
using Nebulark.App.Core;
using Nebulark.Engine.Input;

namespace Nebulark.App.Account;

/// <summary>
/// A panel of the profile that changes the account with two inputs and one request: it opens in place of
/// the profile form with the first input focused, Enter confirms and Escape cancels, and while its request
/// runs the dashboard refuses input.
/// </summary>
public abstract class AccountChangePanel : AccountForm
{
    /// <summary>The panel itself.</summary>
    public Transitionable? transitionable;

    /// <summary>The profile form the panel returns to.</summary>
    public Profile? profile;

    private readonly AccountChangePanels.RequestGuard guard = new();

    private bool focusPending;

    /// <summary>Whether the change request is waiting for the server.</summary>
    public bool IsBusy => guard.IsBusy;

    /// <summary>Checks the typed values and asks the server for the change.</summary>
    public abstract void OnOkClick();

    /// <summary>Closes the panel without a change: back to the profile form.</summary>
    public abstract void OnCancelClick();

    /// <summary>The input that takes the caret when the panel opens.</summary>
    protected abstract ValidatedInputField? FirstInput { get; }

    /// <summary>The panel's other input.</summary>
    protected abstract ValidatedInputField? SecondInput { get; }

    /// <summary>The key of the message for a missing or unusable answer.</summary>
    protected abstract string ConnectionFailedKey { get; }

    /// <summary>The session object; the profile exists only with one.</summary>
    protected static GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("The profile's change panels need the session object.");

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        errorMessage?.DoReset();
        FirstInput?.DoReset();
        SecondInput?.DoReset();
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
            AccountChangePanels.FocusFirst(transitionable, FirstInput);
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

    /// <summary>
    /// Fades out the message line and both frames before the typed values are checked; false while the
    /// request runs, when nothing may be checked or sent.
    /// </summary>
    protected bool BeginCheck()
    {
        if (IsBusy)
        {
            return false;
        }
        HideMessages(FirstInput, SecondInput);
        return true;
    }

    /// <summary>The logged-in user to ask with; without one the connection-failed message shows.</summary>
    protected User? SessionUser()
    {
        if (Manager.User is { } user)
        {
            return user;
        }
        // The profile opens only for a logged-in user; without one there is no session to ask with.
        ShowConnectionFailed();
        return null;
    }

    /// <summary>Sends <paramref name="request"/> while the dashboard refuses input, and waits for its answer.</summary>
    protected IEnumerator Send(WebRequest request) => guard.Send(request, profile);

    /// <summary>Fades <paramref name="from"/> out, then the profile form in.</summary>
    protected void ReturnToProfile(Transitionable? from) => AccountChangePanels.Replace(this, from, profile?.input);

    /// <summary>Shows the message for a missing or unusable answer.</summary>
    protected void ShowConnectionFailed() => ShowMessage(ConnectionFailedKey, null);
}
