using System.Collections;

namespace Nebulark.App.Account;

/// <summary>
/// Runs the requests a screen waits for, one at a time: while one is under way a group of the screen
/// refuses input and the progress bar runs. Its owner gives both back when it is switched off meanwhile,
/// so input is never lost; an expired session that starts the app over leaves them, as the scene goes anyway.
/// </summary>
public sealed class RequestGuard
{
    private CanvasGroup? refusing;

    /// <summary>Whether a request is under way.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>Sends <paramref name="request"/> and waits for its answer, as a step of the caller's routine.</summary>
    public IEnumerator Ask(IAccountRequest request, CanvasGroup? refusing)
    {
        IsBusy = true;
        this.refusing = refusing;
        if (refusing is not null)
        {
            refusing.Interactable = false;
        }
        GameManager.Instance?.progressBar?.StartProgress();
        try
        {
            yield return request;
        }
        finally
        {
            if (request.IsStartingOver)
            {
                IsBusy = false;
            }
            else
            {
                Release();
            }
        }
    }

    /// <summary>Gives input back and stops the progress bar, if a request held them.</summary>
    public void Release()
    {
        if (!IsBusy)
        {
            return;
        }
        IsBusy = false;
        GameManager.Instance?.progressBar?.StopProgress();
        if (refusing is not null)
        {
            refusing.Interactable = true;
            refusing = null;
        }
    }
}
