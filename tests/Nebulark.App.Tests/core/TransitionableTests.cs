/*
 * Steps the host's clock by hand to check how a fade moves a panel's alpha, its active state and
 * its readiness for input together. Each test opens ScreenA through Setup, and Init(false) puts
 * the panel in the hidden state at once where a fade-in is to follow. Values during a fade are
 * checked as ranges, to allow for frame steps, and end states exactly.
 */
using Nebulark.App.Core;

namespace Nebulark.App.Tests.Core;

public class TransitionableTests
{
    private static (CoreFixture Core, Transitionable Panel) Setup()
    {
        var core = new CoreFixture();
        core.Open("ScreenA");
        return (core, core.Panel("ScreenA"));
    }

    [Fact]
    public void Show_activates_at_the_start_and_takes_input_only_when_complete()
    {
        var (core, panel) = Setup();
        panel.Init(false);
        Assert.False(panel.Node.ActiveSelf);
        Assert.Equal(0f, panel.Group.Alpha);

        panel.Show(false);
        core.Host.Step();
        Assert.True(panel.Node.ActiveSelf);
        Assert.False(panel.Group.Interactable);
        core.Host.Advance(0.125f);
        Assert.InRange(panel.Group.Alpha, 0.4f, 0.65f); // linear
        core.Host.Advance(0.15f);
        Assert.Equal(1f, panel.Group.Alpha);
        Assert.True(panel.Group.Interactable);
    }

    [Fact]
    public void Hide_during_a_fade_in_fades_out_from_where_it_stands_and_ends_inactive()
    {
        var (core, panel) = Setup();
        panel.Init(false);
        panel.Show(false);
        core.Host.Advance(0.1f);
        // The alpha reached is kept so that one step after Hide can be compared with it: a
        // fade-out that started again from 1 would stand above it.
        var reached = panel.Group.Alpha;
        Assert.InRange(reached, 0.2f, 0.5f);

        panel.Hide(false);
        core.Host.Step();
        Assert.True(panel.Group.Alpha < reached);
        Assert.False(panel.Group.Interactable);
        core.Host.Advance(0.3f);
        Assert.Equal(0f, panel.Group.Alpha);
        Assert.False(panel.Node.ActiveSelf);
        Assert.False(panel.Group.Interactable); // the cancelled fade-in never completes
    }

    [Fact]
    public void Init_false_mid_fade_hides_at_once_and_cancels_the_end_actions()
    {
        var (core, panel) = Setup();
        panel.Init(false);
        panel.Show(false);
        core.Host.Advance(0.1f);

        panel.Init(false);
        Assert.Equal(0f, panel.Group.Alpha);
        Assert.False(panel.Node.ActiveSelf);
        // Half a second outlasts the fade, so if the end of the cancelled fade-in still ran, it
        // would show here as input switched back on.
        core.Host.Advance(0.5f);
        Assert.False(panel.Group.Interactable);
        Assert.False(panel.Node.ActiveSelf);
        Assert.Equal(0f, panel.Group.Alpha);
    }

    [Fact]
    public void Independent_fades_run_while_the_game_is_paused()
    {
        var (core, panel) = Setup();
        core.Host.Clock.TimeScale = 0f;
        panel.Init(false);
        var scaled = core.Panel("ScreenA");
        // The argument chooses the clock: true fades on unscaled time and finishes during the
        // pause, while false follows the scaled clock and does not move.
        panel.Show(true);
        core.Host.Advance(0.3f);
        Assert.Equal(1f, panel.Group.Alpha);

        scaled.Hide(false);
        core.Host.Advance(0.3f);
        Assert.Equal(1f, scaled.Group.Alpha); // scaled fade stands still at time scale 0
    }

    [Fact]
    public void Hide_refuses_input_in_the_call_so_a_click_in_the_next_frame_does_not_reach_the_panel()
    {
        var (core, panel) = Setup();
        core.Host.Advance(0.3f);
        var button = new App.Ui.NodeBuilder(panel.Node).Child("Button").Stretch().HitArea().With(out Engine.Ui.Button click).Node;
        var clicks = 0;
        click.OnClick.AddListener(() => clicks++);
        // This click proves that the button can be hit at this position, so a count that stays at
        // 1 later is due to the hide.
        core.Host.Click(button.WorldRect.Center);
        Assert.Equal(1, clicks);

        // Pressed before the hide, released in the frame after it: the fade has not advanced yet.
        core.Host.PointerDown(button.WorldRect.Center);
        panel.Hide(false);
        Assert.False(panel.Group.Interactable);
        core.Host.PointerUp(button.WorldRect.Center);

        Assert.Equal(1, clicks);
    }
}
