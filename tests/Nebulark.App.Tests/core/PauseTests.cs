/*
 * Checks that the overlays which stop the game (pause, settings and help) give back the pause they
 * took, so that the clock runs at full speed again. Each test opens the live round in an
 * OverlayFixture, works an overlay by clicks, keys or direct calls of its handlers, and advances
 * simulated time before it reads the outcome. That waiting matters, because the time scale climbs
 * back over a ramp and does not jump.
 */
using Nebulark.App.Core;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Core;

public class PauseTests
{
    [Fact]
    public void The_pause_button_stops_the_clocks_and_continue_resumes_them_after_the_ramp()
    {
        var fixture = new OverlayFixture();
        fixture.Open(SceneNames.GAME);
        // Click aims at the spot where the button is drawn and does not call its handler, so the
        // button has to be shown and settled first.
        fixture.Manager.controls!.Init(true);
        fixture.Manager.pauseButton!.Show(true);
        fixture.Host.Advance(0.5f);

        fixture.Click("PauseButton");
        Assert.True(fixture.Pause.IsShown);
        Assert.Equal(0f, fixture.TimeScale);

        // Space is Enter outside a text input: the main action, continue.
        fixture.Host.PressKey(Key.Space);
        fixture.Host.Step();
        // One frame after the key the scale is still below 1, which tells a ramp from a jump; once
        // TIME_SCALE_RAMP has passed it must be exactly 1.
        Assert.True(fixture.TimeScale < 1f);
        fixture.Host.Advance(GameManager.TIME_SCALE_RAMP);
        Assert.Equal(1f, fixture.TimeScale);
        Assert.Equal(0, fixture.Manager.PauseCount);
    }

    public static TheoryData<string> Paths() => ["settings continue", "settings quit", "help close", "help topic close", "pause continue", "pause Esc"];

    /// <summary>
    /// Handlers are called twice with no frame between, like a hasty double press. A second opening
    /// that paused again would leave the count above 0; a second closing that released again would
    /// log the unmatched Unpause.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_way_out_of_an_overlay_releases_its_pause_exactly_once_however_often_it_is_pressed(string path)
    {
        var fixture = new OverlayFixture();
        fixture.Open(SceneNames.GAME);
        switch (path)
        {
            case "settings continue":
                fixture.Settings.OnSettingsClick();
                fixture.Settings.OnSettingsClick();
                fixture.Host.Advance(0.5f);
                fixture.Settings.OnContinueClick();
                fixture.Settings.OnContinueClick();
                break;
            case "settings quit":
                fixture.Settings.OnSettingsClick();
                fixture.Host.Advance(0.5f);
                fixture.Settings.OnQuitClick();
                fixture.Host.Advance(0.5f);
                fixture.Settings.OnQuitYesClick();
                fixture.Settings.OnQuitYesClick();
                // Continue comes after a quit confirmed twice, so three calls compete to release
                // one pause.
                fixture.Settings.OnContinueClick();
                break;
            case "help close":
                fixture.Help.OnHelpClick();
                fixture.Help.OnHelpClick();
                fixture.Host.Advance(0.5f);
                fixture.Help.OnCloseClick();
                fixture.Help.OnCloseClick();
                break;
            case "help topic close":
                fixture.Help.OnHelpClick();
                fixture.Host.Advance(0.5f);
                fixture.Help.OnContentClick(SceneNames.GAME_BOARD);
                // The topic must be the active scene before Esc is pressed, or the keys would not
                // test the way out of the topic.
                Assert.True(fixture.Host.RunUntil(() => fixture.Core.Active == SceneNames.GAME_BOARD));
                fixture.Host.PressKey(Key.Escape);
                fixture.Host.PressKey(Key.Escape);
                break;
            case "pause continue":
                fixture.Pause.OnPauseClick();
                fixture.Pause.OnPauseClick();
                fixture.Host.Advance(0.5f);
                fixture.Pause.OnContinueClick();
                fixture.Pause.OnContinueClick();
                break;
            case "pause Esc":
                fixture.Pause.OnPauseClick();
                fixture.Host.Advance(0.5f);
                fixture.Host.PressKey(Key.Escape);
                fixture.Host.PressKey(Key.Escape);
                break;
        }
        fixture.Host.Advance(3f);
        Assert.Equal(0, fixture.Manager.PauseCount);
        Assert.Equal(1f, fixture.TimeScale);
        // A final count of 0 does not reveal a surplus release on the way there, so the log is
        // searched too.
        Assert.DoesNotContain(fixture.Core.Log, l => l.Contains("Unpause without a matching Pause"));
    }

    [Fact]
    public void An_expired_session_that_starts_over_leaves_no_pause_behind()
    {
        var fixture = new OverlayFixture();
        fixture.Open(SceneNames.GAME);
        fixture.Settings.OnSettingsClick();
        fixture.Host.Advance(0.5f);
        // The session expires with the settings still open and nobody pressing continue, so
        // starting over has to bring the time scale back by itself.
        fixture.Manager.OnSessionExpired(true);
        fixture.Host.Advance(0.5f);
        Assert.Equal(1f, fixture.TimeScale);
    }
}
