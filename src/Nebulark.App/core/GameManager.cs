using System.Collections;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Core;

/// <summary>
/// The session object: it lives in the core scene for the whole run and holds the configuration, the
/// shared interface of the core scene and the state of the session. Work that must outlive the screen
/// that asked for it (scene switches, requests, start-up) runs as routines of this object.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    /// <summary>Preference key of the first-game flag, stored as a plain integer.</summary>
    public const string IS_FIRST_GAME_KEY = "isFirstGame";

    /// <summary>Real seconds the time scale takes to ramp to a stop or back to full speed.</summary>
    public const float TIME_SCALE_RAMP = 0.25f;

    // Configured with the app's assets; never written by code.

    /// <summary>Full address of the API discovery request sent at start-up.</summary>
    public string getApiUrl = string.Empty;

    /// <summary>Time-out of every server request and of the advertisement download, in whole seconds.</summary>
    public int webRequestTimeout = 10;

    /// <summary>Minimum time from the start of start-up to the activation of the first screen, in seconds.</summary>
    public float minLoadingTime = 2f;

    /// <summary>Shortest password the account screens accept, in UTF-16 code units.</summary>
    public int minPasswordLength = 8;

    /// <summary>The launch logo, faded out just before the first screen is activated.</summary>
    public Transitionable? logo;

    /// <summary>The connection-error panel with its retry and offline buttons.</summary>
    public Transitionable? connectionError;

    /// <summary>The control bar, the group that holds the control buttons.</summary>
    public Transitionable? controls;

    /// <summary>The button that opens the help overlay.</summary>
    public Transitionable? helpButton;

    /// <summary>The help overlay.</summary>
    public Help? help;

    private bool isTutorialEnabled = true;
    private int pauseCount;
    private int switchesRunning;
    private Tween? timeScaleTween;

    /// <summary>Number of the current round, counted from 1 once a game has started.</summary>
    public int Round { get; set; }

    /// <summary>Play direction around the table.</summary>
    public bool IsClockwise { get; set; }

    /// <summary>Whether the latest scene switch went forwards.</summary>
    public bool IsForwardsSwitch { get; set; }

    /// <summary>True while the help overlay is open.</summary>
    public bool IsHelpEnabled { get; set; }

    /// <summary>The tutorial switch.</summary>
    public bool IsTutorialEnabled
    {
        get => isTutorialEnabled;
        set
        {
            if (isTutorialEnabled == value)
            {
                return;
            }
            isTutorialEnabled = value;
        }
    }

    /// <summary>Whether no game has been played to its end on this installation; kept in the preference store.</summary>
    public bool IsFirstGame
    {
        get => Host.Preferences.GetInt(IS_FIRST_GAME_KEY, 1) != 0;
        set => Host.Preferences.SetInt(IS_FIRST_GAME_KEY, value ? 1 : 0);
    }

    /// <summary>Number of pause requests not yet released.</summary>
    public int PauseCount => pauseCount;

    /// <summary>Requests a pause: the first request ramps the time scale to 0 over <see cref="TIME_SCALE_RAMP"/> real seconds.</summary>
    public void Pause()
    {
        if (pauseCount == 0)
        {
            TweenTimeScale(0f);
        }
        pauseCount++;
    }

    /// <summary>Releases a pause request: the last release ramps the time scale back to 1.</summary>
    public void Unpause()
    {
        pauseCount--;
        if (pauseCount == 0)
        {
            TweenTimeScale(1f);
        }
        else if (pauseCount < 0)
        {
            // Requests come in pairs; only ForceUnpause repairs a count that went wrong.
            Host.Log.Error($"Unpause without a matching Pause (pause count {pauseCount}).");
        }
    }

    /// <summary>Drops every pause request and returns to full speed at once.</summary>
    public void ForceUnpause()
    {
        pauseCount = 0;
        timeScaleTween?.Kill();
        timeScaleTween = null;
        Clock.TimeScale = 1f;
    }

    private void TweenTimeScale(float target)
    {
        timeScaleTween?.Kill();
        var clock = Clock;
        timeScaleTween = Host.Tweens.To(Node, () => clock.TimeScale, value => clock.TimeScale = value, target, TIME_SCALE_RAMP)
            .SetEase(Ease.Linear)
            .SetUnscaled(true);
    }

    /// <summary>
    /// Switches from the active scene to <paramref name="nextSceneName"/>: the next scene loads while
    /// <paramref name="waitFor"/> (usually the old panel's fade-out) runs, then the old scene is unloaded
    /// and the new one becomes active. Returns at once; the switch runs on the session object.
    /// </summary>
    public void SwitchActiveScene(string nextSceneName, IWait? waitFor = null, bool isForwards = true) =>
        StartRoutine(SwitchActiveSceneInternal(nextSceneName, waitFor, isForwards));

    /// <summary>Removes the overlay scene on top and makes the scene beneath active again.</summary>
    public void PopActiveScene(IWait? waitFor = null) => StartRoutine(PopActiveSceneInternal(waitFor));

    /// <summary>Whether a scene switch or pop is under way; the overlays refuse to open meanwhile.</summary>
    public bool IsSwitching => switchesRunning > 0;

    /// <summary>The switch routine behind <see cref="SwitchActiveScene"/>.</summary>
    public IEnumerator SwitchActiveSceneInternal(string nextSceneName, IWait? waitFor, bool isForwards)
    {
        switchesRunning++;
        Heading = nextSceneName;
        try
        {
            SetHelpContentInteractable(false);
            IsForwardsSwitch = isForwards;
            var scenes = Host.Scenes;
            var load = scenes.LoadSceneAsync(nextSceneName, allowActivation: false);
            if (load.Error is not null)
            {
                // Nothing is unloaded: the screen being left stays in place. The failure is in the log.
                Host.Log.Error($"Switch to '{nextSceneName}' failed: {load.Error}");
                SetHelpContentInteractable(true);
                yield break;
            }
            yield return waitFor;
            if (keeper is not null)
            {
                // What the players did before they left (a round's scores) is on the disk before the next screen shows.
                yield return keeper.UntilWritten();
            }
            load.AllowSceneActivation = true;
            var old = scenes.ActiveScene;
            if (old is not null && old.BuildIndex != 0)
            {
                yield return scenes.UnloadSceneAsync(old);
            }
            yield return load;
            ActivateSceneLoadedLast();
            SetHelpContentInteractable(true);
            if (load.Error is not null)
            {
                Host.Log.Error($"Switch to '{nextSceneName}' failed: {load.Error}");
            }
            yield return scenes.UnloadUnusedAssets();
        }
        finally
        {
            switchesRunning--;
            if (Heading == nextSceneName)
            {
                Heading = null;
            }
        }
    }

    /// <summary>The pop routine behind <see cref="PopActiveScene"/>.</summary>
    public IEnumerator PopActiveSceneInternal(IWait? waitFor)
    {
        switchesRunning++;
        try
        {
            yield return waitFor;
            var scenes = Host.Scenes;
            var top = scenes.ActiveScene;
            if (top is not null && top.BuildIndex != 0)
            {
                yield return scenes.UnloadSceneAsync(top);
            }
            ActivateSceneLoadedLast();
            yield return scenes.UnloadUnusedAssets();
        }
        finally
        {
            switchesRunning--;
        }
    }

    /// <summary>Makes the scene loaded last the active one (the help does so for the topic it opens).</summary>
    internal void ActivateSceneLoadedLast()
    {
        var loaded = Host.Scenes.LoadedScenes;
        if (loaded.Count > 0)
        {
            Host.Scenes.SetActiveScene(loaded[^1]);
        }
    }

    private void SetHelpContentInteractable(bool interactable) => help?.SetContentInteractable(interactable);
}
