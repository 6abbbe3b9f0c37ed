using System.Collections;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Core;

/// <summary>
/// The settings overlay of the core scene: the rules tutorial, music, sound and "Across the table" switches,
/// the credits, and the quit of the current game to the dashboard. The game is paused while it is open.
/// </summary>
/// <remarks>
/// Music and sound switch the mixer's volume parameters at once and read them back each time the overlay
/// opens; the volumes last for the run and are not stored. The tutorial switch takes effect only on continue or
/// quit, so turning it off and on again changes nothing.
/// </remarks>
public sealed class Settings : KeyLayer
{
    /// <summary>The mixer parameter of the music group, in decibels.</summary>
    public const string MUSIC_VOLUME = AudioMixer.MUSIC_VOLUME;

    /// <summary>The mixer parameter of the sound group, in decibels.</summary>
    public const string SOUND_VOLUME = AudioMixer.SOUND_VOLUME;

    /// <summary>A group switched on: full volume.</summary>
    public const float VOLUME_ON = 0f;

    /// <summary>A group switched off: silent.</summary>
    public const float VOLUME_OFF = -80f;

    /// <summary>Draw layer of the credits: above the settings overlay of the core scene.</summary>
    public const int CREDITS_SORT_ORDER = CoreScene.SORT_ORDER + 1;

    /// <summary>The overlay (its scrim).</summary>
    public Transitionable transitionable = null!;

    /// <summary>The overlay's panel, hidden while the credits are open.</summary>
    public Transitionable content = null!;

    /// <summary>The rules tutorial.</summary>
    public SettingsToggle tutorialToggle = null!;

    /// <summary>The music.</summary>
    public SettingsToggle musicToggle = null!;

    /// <summary>The sounds.</summary>
    public SettingsToggle soundToggle = null!;

    /// <summary>Pop-ups of the round shown a second time, turned for the far side of the table.</summary>
    public SettingsToggle acrossTheTableToggle = null!;

    /// <summary>The confirmation panel for quitting the game.</summary>
    public Transitionable quitWarning = null!;

    /// <summary>The key layer of the confirmation panel.</summary>
    public PopUpLayer quitWarningLayer = null!;

    private bool isOpen;
    private bool isCreditsOpen;
    private bool isQuitting;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>Whether the overlay is open (from its opening until continue or quit).</summary>
    public bool IsShown => isOpen;

    /// <summary>Whether the credits are open over the overlay, or on their way in or out.</summary>
    public bool IsCreditsOpen => isCreditsOpen;

    /// <summary>Whether the quit to the dashboard is under way.</summary>
    public bool IsQuitting => isQuitting;

    /// <summary>The app's audio mixer, whose music and sound groups the switches control.</summary>
    public AudioMixer AudioMixer => Host.Mixer;

    /// <summary>Bound to the settings button: the switches show the session and the mixer as they are, the overlay fades in and the game pauses.</summary>
    public void OnSettingsClick()
    {
        var manager = GameManager.Instance;
        if (isOpen || isQuitting || manager is null)
        {
            return;
        }
        if (manager.IsSwitching)
        {
            // The screen beneath is on its way out; a quit now would race the switch.
            Host.Log.Write("Settings not opened: a scene switch is under way.");
            return;
        }
        isOpen = true;
        content.Init(true);
        quitWarning.Init(false);
        tutorialToggle.Init(manager.IsTutorialEnabled);
        musicToggle.Init(IsAudible(MUSIC_VOLUME));
        soundToggle.Init(IsAudible(SOUND_VOLUME));
        acrossTheTableToggle.Init(manager.IsAcrossTheTableEnabled);
        UiSounds.Play(Node.Host, SoundLibrary.PopUpOpen);
        transitionable.Show(true);
        manager.Pause();
    }

    /// <summary>Bound to the music switch: the music group at full volume or silent, at once.</summary>
    public void OnMusicToggleValueChanged(bool isOn) => AudioMixer.SetFloat(MUSIC_VOLUME, isOn ? VOLUME_ON : VOLUME_OFF);

    /// <summary>Bound to the sound switch: the sound group at full volume or silent, at once.</summary>
    public void OnSoundToggleValueChanged(bool isOn) => AudioMixer.SetFloat(SOUND_VOLUME, isOn ? VOLUME_ON : VOLUME_OFF);

    /// <summary>Bound to the "Across the table" switch: the round's pop-ups follow it from their next opening.</summary>
    public void OnAcrossTheTableToggleValueChanged(bool isOn)
    {
        if (GameManager.Instance is { } manager)
        {
            manager.IsAcrossTheTableEnabled = isOn;
        }
    }

    /// <summary>Applies the tutorial switch, releases the pause and fades the overlay out.</summary>
    public void OnContinueClick()
    {
        var manager = GameManager.Instance;
        if (!isOpen || isCreditsOpen || manager is null)
        {
            return;
        }
        isOpen = false;
        Apply(manager);
        manager.Unpause();
        transitionable.Group.Interactable = false;
        transitionable.Hide(true);
    }

    /// <summary>Asks whether to quit the game.</summary>
    public void OnQuitClick()
    {
        if (isOpen && !isCreditsOpen && !quitWarningLayer.IsOpen)
        {
            quitWarningLayer.Open();
        }
    }

    /// <summary>Keeps playing: the question fades out.</summary>
    public void OnQuitNoClick() => quitWarningLayer.Close();

    /// <summary>Applies the tutorial switch and quits the current game to the dashboard.</summary>
    public void OnQuitYesClick()
    {
        var manager = GameManager.Instance;
        if (!isOpen || isQuitting || manager is null)
        {
            return;
        }
        isOpen = false;
        isQuitting = true;
        Apply(manager);
        // The quit unloads the screen that asked for it, so it runs on the session object.
        manager.StartRoutine(QuitInternal(manager));
    }

    /// <summary>Bound to the credits button: the credits scene loads over the overlay, whose panel fades out.</summary>
    public void ShowCreditsOverlay()
    {
        if (isOpen && !isCreditsOpen)
        {
            isCreditsOpen = true;
            StartRoutine(ShowCreditsOverlayInternal());
        }
    }

    /// <summary>Called by the credits scene: it fades out and unloads, and the overlay's panel fades in again.</summary>
    public void HideCreditsOverlay(Transitionable creditsTransitionable) => StartRoutine(HideCreditsOverlayInternal(creditsTransitionable));

    /// <summary>Esc continues, as the overlay's main button does.</summary>
    public override void OnBack() => OnContinueClick();

    private bool IsAudible(string parameter) => AudioMixer.GetFloat(parameter, out var decibels) && decibels > VOLUME_OFF;

    private void Apply(GameManager manager) => manager.IsTutorialEnabled = tutorialToggle.toggle.IsOn;

    private IEnumerator ShowCreditsOverlayInternal()
    {
        var scenes = Host.Scenes;
        var load = scenes.LoadSceneAsync(SceneNames.CREDITS, allowActivation: false);
        if (load.Error is not null)
        {
            Host.Log.Error($"The credits cannot be opened: {load.Error}");
            isCreditsOpen = false;
            yield break;
        }
        yield return content.Hide(true).WaitForCompletion();
        load.AllowSceneActivation = true;
        yield return load;
        if (load.Error is not null)
        {
            Host.Log.Error($"The credits cannot be opened: {load.Error}");
            isCreditsOpen = false;
            content.Show(true);
        }
        // The credits are never the active scene: the screen beneath stays the one the session switches from.
    }

    private IEnumerator HideCreditsOverlayInternal(Transitionable creditsTransitionable)
    {
        yield return creditsTransitionable.Hide(true).WaitForCompletion();
        var scenes = Host.Scenes;
        if (scenes.GetLoaded(SceneNames.CREDITS) is { } credits)
        {
            yield return scenes.UnloadSceneAsync(credits);
        }
        yield return scenes.UnloadUnusedAssets();
        isCreditsOpen = false;
        content.Show(true);
    }

    private IEnumerator QuitInternal(GameManager manager)
    {
        try
        {
            var scenes = Host.Scenes;
            content.Init(false);
            var warningFade = quitWarning.Hide(true);
            // Every screen goes, and every overlay scene over it (a lesson over the round): only the core stays.
            var unloads = new List<SceneOperation>();
            var loaded = scenes.LoadedScenes;
            for (var i = loaded.Count - 1; i >= 0; i--)
            {
                if (loaded[i].BuildIndex != 0)
                {
                    unloads.Add(scenes.UnloadSceneAsync(loaded[i]));
                }
            }
            yield return Wait.Until(() => unloads.TrueForAll(static u => u.IsDone));
            manager.ForceUnpause();
            var load = scenes.LoadSceneAsync(SceneNames.DASHBOARD, allowActivation: false);
            yield return warningFade.WaitForCompletion();
            manager.helpButton?.Init(false);
            manager.pauseButton?.transitionable?.Init(false);
            manager.settingsButton?.transitionable?.Init(false);
            transitionable.Init(false);
            load.AllowSceneActivation = true;
            yield return load;
            if (load.Error is not null)
            {
                Host.Log.Error($"The quit to the dashboard failed: {load.Error}");
            }
            manager.ActivateSceneLoadedLast();
            yield return scenes.UnloadUnusedAssets();
        }
        finally
        {
            isQuitting = false;
        }
    }
}
