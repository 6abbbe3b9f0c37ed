using System.Collections;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Core;

public sealed partial class GameManager
{
    /// <summary>How sessions of this host start; null where the core scene was built without one.</summary>
    public SessionStart? sessionStart;

    private bool isStartingOver;

    /// <summary>Whether the session is on its way to start over online.</summary>
    public bool IsStartingOver => isStartingOver;

    /// <summary>
    /// Leaves offline play: once <paramref name="waitFor"/> (the screen's fade-out) is over, makes sure there is
    /// a server to talk to (the program starts its built-in one where none is configured and none runs), then
    /// reloads the core scene, which starts up online as at launch. A second call meanwhile does nothing.
    /// </summary>
    public void StartOverOnline(IWait? waitFor = null)
    {
        if (isStartingOver)
        {
            return;
        }
        isStartingOver = true;
        StartRoutine(StartOverOnlineInternal(waitFor));
    }

    private IEnumerator StartOverOnlineInternal(IWait? waitFor)
    {
        progressBar?.StartProgress();
        yield return waitFor;
        // Going online is a launch of its own: the screen and the demo account a developer asked for belonged to the first.
        var online = config.WithLaunchOptions(config.KeepDebugLog, startOffline: false)
            .WithDeveloperOptions(config.Developer with { Scene = null, User = null });
        if (online.UsesEmbeddedServer && sessionStart?.PrepareOnline is { } prepare)
        {
            var prepared = prepare(online);
            yield return Wait.Until(() => prepared.IsCompleted);
            if (prepared.IsCompletedSuccessfully)
            {
                online = prepared.Result;
            }
            else
            {
                // Start-up then finds no server and offers retry and offline play again.
                Host.Log.Error($"No server to go online with: {prepared.Exception?.GetBaseException().Message}");
            }
        }
        if (sessionStart is not null)
        {
            sessionStart.Config = online;
        }
        else
        {
            AppConfig.Current = online;
        }
        Host.Scenes.LoadSceneSingle(0);
    }
}
