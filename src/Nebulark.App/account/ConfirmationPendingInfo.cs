using System.Collections;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Account;

/// <summary>
/// The profile's notice that the account's e-mail address is not confirmed yet, with a button that asks
/// the server to send the confirmation link again. A failed resend shows its error for a while and then
/// offers the button again; a successful one keeps its text until the profile is opened anew.
/// </summary>
public sealed class ConfirmationPendingInfo : Component
{
    /// <summary>Real seconds the error of a failed resend stays before the resend button returns.</summary>
    public const float ERROR_SECONDS = 3f;

    /// <summary>The notice's text with the resend button.</summary>
    public Transitionable input = null!;

    /// <summary>The part that shows the outcome.</summary>
    public Transitionable result = null!;

    /// <summary>The outcome text.</summary>
    public LocalizedText resultText = null!;

    /// <summary>The link is on its way.</summary>
    public string successLocalizationKey = "ConfirmationPendingInfo.Success";

    /// <summary>The link could not be sent.</summary>
    public string errorLocalizationKey = "ConfirmationPendingInfo.Error";

    /// <summary>The profile form, and through it the dashboard.</summary>
    public Profile profile = null!;

    private readonly RequestGuard guard = new();
    private Routine? resending;

    /// <summary>Whether a resend is under way, from the request until the outcome has been shown.</summary>
    public bool IsBusy => resending is { IsFinished: false };

    /// <summary>Asks the server to send the confirmation link again.</summary>
    public void OnResendClick()
    {
        // A routine runs only on an active object; the button is out of reach otherwise anyway.
        if (!IsBusy && IsActiveAndEnabled)
        {
            resending = StartRoutine(Resend());
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        input.Init(true);
        result.Init(false);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => guard.Release();

    private IEnumerator Resend()
    {
        var manager = GameManager.Instance;
        var isSent = false;
        (string Key, object?[]? Arguments) outcome = (errorLocalizationKey, null);
        if (manager is { IsOnline: true })
        {
            var request = manager.Client.ResendActivationLink();
            yield return guard.Ask(request, profile.dashboard.panelGroup);
            if (request.IsStartingOver)
            {
                // The app is starting over; the notice goes with the scene.
                yield break;
            }
            isSent = request.Outcome == ResendActivationLinkOutcome.Success;
            if (isSent)
            {
                outcome = (successLocalizationKey, null);
            }
            else if (request.Status == RequestStatus.TooManyAttempts)
            {
                outcome = RetryWait.Message(request.RetryAfter);
            }
        }
        resultText.Set(outcome.Key, outcome.Arguments);
        yield return Transitionable.Replace(Node, input, result).WaitForCompletion();
        if (isSent)
        {
            yield break;
        }
        yield return Wait.RealSeconds(ERROR_SECONDS);
        yield return Transitionable.Replace(Node, result, input).WaitForCompletion();
    }
}
