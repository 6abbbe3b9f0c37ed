namespace Nebulark.App.Account;

/// <summary>
/// A panel of the profile that changes the account with two inputs and one request: it opens in place of
/// the profile form with the first input focused, Enter confirms and Esc cancels, and while its request
/// runs the dashboard refuses input.
/// </summary>
public abstract class AccountChangePanel : KeyLayer
{
    /// <summary>The panel itself.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The profile form the panel returns to.</summary>
    public Profile profile = null!;

    /// <summary>The panel's message line.</summary>
    public ErrorMessage errorMessage = null!;

    /// <summary>Whether the change request is waiting for the server.</summary>
    public bool IsBusy => IsAsking;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <inheritdoc/>
    public override Node? FirstFocus => FirstInput.Node;

    /// <summary>Checks the typed values and asks the server for the change.</summary>
    public abstract void OnOkClick();

    /// <summary>Closes the panel without a change: back to the profile form.</summary>
    public void OnCancelClick()
    {
        if (!IsBusy)
        {
            ReturnToProfile(transitionable);
        }
    }

    /// <inheritdoc/>
    public override void OnBack() => OnCancelClick();

    /// <summary>The input that takes the caret when the panel opens.</summary>
    protected abstract ValidatedInputField FirstInput { get; }

    /// <summary>The panel's other input.</summary>
    protected abstract ValidatedInputField SecondInput { get; }

    /// <summary>The key of the message for a missing or unusable answer.</summary>
    protected abstract string ConnectionFailedKey { get; }

    /// <summary>The session object; the profile exists only with one.</summary>
    protected static GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("The profile's change panels need the session object.");

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        errorMessage.DoReset();
        FirstInput.DoReset();
        SecondInput.DoReset();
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
        errorMessage.HideMessage(FirstInput, SecondInput);
        return true;
    }

    /// <summary>Whether a user is logged in to ask for; without one the connection-failed message shows.</summary>
    protected bool HasSession()
    {
        if (Manager.IsOnline)
        {
            return true;
        }
        // The profile opens only for a logged-in user; without one there is no session to ask with.
        ShowConnectionFailed(null);
        return false;
    }

    /// <summary>Sends <paramref name="request"/> while the dashboard refuses input, and waits for its answer.</summary>
    protected System.Collections.IEnumerator Send(IAccountRequest request) => Ask(request, profile.dashboard.panelGroup);

    /// <summary>Fades <paramref name="from"/> out, then the profile form in.</summary>
    protected void ReturnToProfile(Transitionable from) => Replace(from, profile.input);

    /// <summary>Shows the message for an answer the panel cannot use, or none.</summary>
    protected void ShowConnectionFailed(IAccountRequest? request)
    {
        if (request is null)
        {
            errorMessage.ShowMessage(ConnectionFailedKey, null);
        }
        else
        {
            errorMessage.ShowFailure(request, ConnectionFailedKey);
        }
    }
}
