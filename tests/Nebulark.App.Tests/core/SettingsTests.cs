/*
 * Exercises the settings overlay through clicks, keys and direct calls, and reads the results from
 * the mixer, the session's manager and the overlay's own toggles. Opening the overlay takes one
 * pause, which closing or quitting must give back, so many tests end on PauseCount and TimeScale.
 * The music, sound and across-the-table switches act at once, while the tutorial switch is only
 * handed to the session on continue or quit. Time is advanced between steps because the overlay
 * needs frames to open and close.
 */
using Nebulark.App.Core;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Core;

public class SettingsTests
{
    /// <summary>
    /// Returns with the overlay open over a plain screen. The half second lets it finish opening,
    /// and the session then holds exactly one pause.
    /// </summary>
    private static OverlayFixture OpenSettings()
    {
        var fixture = new OverlayFixture();
        fixture.Open(OverlayFixture.SCREEN);
        fixture.Manager.settings!.OnSettingsClick();
        fixture.Host.Advance(0.5f);
        return fixture;
    }

    /// <summary>
    /// Only -80 reads as off. A music volume of -12 is quieter but still on, so the toggle cannot
    /// simply test for a volume of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, true)]
    [InlineData(-80f, 0f, false, true)]
    [InlineData(0f, -80f, true, false)]
    [InlineData(-12f, -80f, true, false)]
    public void The_switches_read_the_mixer_each_time_the_overlay_opens(float music, float sound, bool musicOn, bool soundOn)
    {
        // The overlay is opened and closed once before the mixer changes. Toggles set only at the
        // first opening would still show the old state in the rows with -80.
        var fixture = OpenSettings();
        fixture.Settings.OnContinueClick();
        fixture.Host.Advance(0.5f);
        fixture.Host.Mixer.SetFloat(AudioMixer.MUSIC_VOLUME, music);
        fixture.Host.Mixer.SetFloat(AudioMixer.SOUND_VOLUME, sound);

        fixture.Settings.OnSettingsClick();
        fixture.Host.Advance(0.5f);

        Assert.Equal(musicOn, fixture.Settings.musicToggle.toggle.IsOn);
        Assert.Equal(soundOn, fixture.Settings.soundToggle.toggle.IsOn);
        Assert.Equal(musicOn, fixture.Settings.musicToggle.onLabel.Node.ActiveSelf);
    }

    [Fact]
    public void Music_and_sound_switches_set_the_mixer_at_once_and_a_reopened_overlay_shows_them_so()
    {
        var fixture = OpenSettings();
        fixture.Click("MusicSwitch", 0f);
        Assert.True(fixture.Host.Mixer.GetFloat(AudioMixer.MUSIC_VOLUME, out var music));
        Assert.Equal(Settings.VOLUME_OFF, music);
        fixture.Click("SoundSwitch");
        fixture.Host.Mixer.GetFloat(AudioMixer.SOUND_VOLUME, out var sound);
        Assert.Equal(Settings.VOLUME_OFF, sound);

        fixture.Settings.OnContinueClick();
        fixture.Host.Advance(0.5f);
        fixture.Settings.OnSettingsClick();
        fixture.Host.Advance(0.5f);
        Assert.False(fixture.Settings.musicToggle.toggle.IsOn);

        // Music has been off since the first click, so this one turns it on again and must restore
        // the full VOLUME_ON value.
        fixture.Click("MusicSwitch");
        fixture.Host.Mixer.GetFloat(AudioMixer.MUSIC_VOLUME, out music);
        Assert.Equal(Settings.VOLUME_ON, music);
    }

    [Fact]
    public void Buttons_and_switches_sound_through_the_sound_group_and_fall_silent_with_it()
    {
        var fixture = OpenSettings();
        var audio = (SilentAudio)fixture.Host.Audio;
        // Drops whatever was played while the overlay opened, leaving only the sounds of the
        // clicks below.
        audio.Played.Clear();
        fixture.Click("TutorialSwitch");
        Assert.Equal(SoundLibrary.SwitchOff, audio.Played.Last().Clip);

        // Switched off, the sound switch itself is the last sound heard.
        fixture.Click("SoundSwitch");
        // Counted after the sound switch's own click, which is still heard. The two clicks that
        // follow must add nothing to the list.
        var heard = audio.Played.Count;
        fixture.Click("TutorialSwitch");
        fixture.Click("QuitButton");
        Assert.Equal(heard, audio.Played.Count);
    }

    [Theory]
    // clicks on the tutorial switch, then continue or quit → the session's switch afterwards
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    public void The_tutorial_switch_takes_effect_only_on_continue_or_quit(int clicks, bool quit, bool expected)
    {
        var fixture = OpenSettings();
        for (var i = 0; i < clicks; i++)
        {
            fixture.Click("TutorialSwitch");
        }
        // However often the switch was clicked, the session keeps its old value while the overlay
        // is open. After closing, only an odd number of clicks makes a difference: one click gives
        // false, two give true again.
        Assert.True(fixture.Manager.IsTutorialEnabled);

        if (quit)
        {
            // Quitting takes two clicks, since the first only opens the question and the second
            // confirms it.
            fixture.Click("QuitButton");
            fixture.Click("QuitYesButton");
        }
        else
        {
            fixture.Click("ContinueButton");
        }
        Assert.Equal(expected, fixture.Manager.IsTutorialEnabled);
    }

    [Fact]
    public void Quit_during_the_round_unloads_it_and_its_lesson_and_opens_the_dashboard_at_full_speed()
    {
        var fixture = new OverlayFixture();
        fixture.Open(SceneNames.GAME);
        fixture.Manager.pauseButton!.Show(true);
        fixture.Host.Advance(0.5f);
        // The special-card lesson lies over the round and pauses it, as the round controller does.
        fixture.Manager.Pause();
        var lesson = fixture.Host.Scenes.LoadSceneAsync(OverlayFixture.LESSON);
        fixture.Host.Step();
        // With the lesson active and the round loaded beneath it, quitting must unload both, not
        // just the active scene.
        fixture.Host.Scenes.SetActiveScene(lesson.Scene!);
        fixture.Settings.OnSettingsClick();
        fixture.Host.Advance(0.5f);
        Assert.Equal(0f, fixture.TimeScale);

        // The confirming click goes through the host so that the run can be stopped at the first
        // frame without the round. One frame later the time scale must be back at 1 and the pause
        // count at 0, although nothing here releases the pause taken for the lesson.
        fixture.Click("QuitButton");
        fixture.Host.Click(fixture.Find("QuitYesButton").WorldRect.Center);
        Assert.True(fixture.Host.RunUntil(() => fixture.Host.Scenes.GetLoaded(SceneNames.GAME) is null));
        fixture.Host.Step();
        Assert.Equal(1f, fixture.TimeScale);
        Assert.Equal(0, fixture.Manager.PauseCount);

        // Waits for the end of the quit as well as for the dashboard, so that the button and
        // overlay checks below read a settled state.
        Assert.True(fixture.Host.RunUntil(() => fixture.Core.Active == SceneNames.DASHBOARD && !fixture.Settings.IsQuitting));
        Assert.Equal([SceneNames.CORE, SceneNames.DASHBOARD], fixture.Core.Loaded);
        Assert.False(fixture.Manager.pauseButton.Node.ActiveSelf);
        Assert.False(fixture.Manager.settingsButton!.Node.ActiveSelf);
        Assert.False(fixture.Manager.helpButton!.Node.ActiveSelf);
        Assert.False(fixture.Settings.IsOpen);
    }

    [Fact]
    public void Keys_continue_keep_playing_and_never_release_a_pause_twice()
    {
        var fixture = OpenSettings();
        Assert.Equal(1, fixture.Manager.PauseCount);

        // The question answers Enter with its main action, keeping on playing; Esc closes it too.
        fixture.Click("QuitButton");
        // Enter may close only the question. If it also reached the overlay beneath, IsShown would
        // be false here.
        fixture.Host.PressKey(Key.Enter);
        fixture.Host.Advance(0.5f);
        Assert.False(fixture.Settings.quitWarningLayer.IsOpen);
        Assert.True(fixture.Settings.IsShown);

        // Three requests to close follow one another with no time advanced between them. Opening
        // took a single pause, so only one of them may release it and the count must end at
        // exactly 0.
        fixture.Host.PressKey(Key.Escape);
        fixture.Host.PressKey(Key.Escape);
        fixture.Settings.OnContinueClick();
        fixture.Host.Advance(0.5f);
        Assert.Equal(0, fixture.Manager.PauseCount);
        Assert.Equal(1f, fixture.TimeScale);
        Assert.False(fixture.Settings.IsOpen);
    }

    [Fact]
    public void Across_the_table_is_off_at_first_and_follows_its_switch_at_once()
    {
        var fixture = OpenSettings();
        Assert.False(fixture.Manager.IsAcrossTheTableEnabled);
        Assert.False(fixture.Settings.acrossTheTableToggle.toggle.IsOn);
        // No continue click follows: unlike the tutorial switch, this one reaches the session
        // straight away.
        fixture.Click("AcrossTheTableSwitch");
        Assert.True(fixture.Manager.IsAcrossTheTableEnabled);
    }

    [Fact]
    public void The_overlay_refuses_to_open_while_a_scene_switch_runs()
    {
        var fixture = new OverlayFixture();
        fixture.Open(OverlayFixture.SCREEN);
        // The fade of the old screen keeps the switch running, so the settings click one frame
        // later falls in the middle of it. The full second afterwards shows that the click is
        // dropped and not caught up on once the switch is done.
        fixture.Manager.SwitchActiveScene(SceneNames.GAME, fixture.Core.Panel(OverlayFixture.SCREEN).Hide(false).WaitForCompletion());
        fixture.Host.Step();
        fixture.Settings.OnSettingsClick();
        fixture.Host.Advance(1f);
        Assert.False(fixture.Settings.IsOpen);
        Assert.Equal(0, fixture.Manager.PauseCount);
        Assert.Equal(SceneNames.GAME, fixture.Core.Active);
    }

    [Fact]
    public void Tab_reaches_the_shown_control_buttons_after_a_screens_own_controls_and_Enter_opens_the_settings()
    {
        var fixture = new OverlayFixture();
        fixture.Host.Scenes.Register("Probe", scene => Nebulark.App.Tests.Ui.ProbeScreen.Build(scene));
        fixture.Open("Probe");
        // The control bar and the settings button both start hidden, and Tab is to reach only what
        // is shown, so both are brought up first.
        fixture.Manager.controls!.Init(true);
        fixture.Manager.settingsButton!.Show(true);
        fixture.Host.Advance(0.5f);

        // The probe's input, its two buttons, then the settings button of the core scene.
        for (var i = 0; i < 4; i++)
        {
            fixture.Host.PressKey(Key.Tab);
        }
        Assert.Equal("SettingsButton", fixture.Host.Events.Selected?.Name);
        fixture.Host.PressKey(Key.Enter);
        fixture.Host.Advance(0.5f);
        Assert.True(fixture.Settings.IsShown);
        // The overlay is the top layer now: its main action has the keys.
        fixture.Host.PressKey(Key.Enter);
        fixture.Host.Advance(0.5f);
        Assert.False(fixture.Settings.IsShown);
    }
}
