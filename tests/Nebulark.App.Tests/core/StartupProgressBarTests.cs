/*
 * Steps the clock of a headless core by hand, so each expected fill follows from the elapsed time
 * divided by webRequestTimeout, which each test sets before it calls StartProgress.
 */
using Nebulark.App.Core;

namespace Nebulark.App.Tests.Core;

/// <summary>The start-up bar: it counts one request time-out down and stops where it stands.</summary>
public class StartupProgressBarTests
{
    [Fact]
    public void The_bar_shrinks_in_a_straight_line_over_one_time_out_and_stops_where_it_stands()
    {
        var core = new CoreFixture();
        core.Manager.webRequestTimeout = 4;
        var bar = core.Manager.progressBar!;
        var fade = bar.transitionable!;
        Assert.False(fade.Node.ActiveInHierarchy);

        bar.StartProgress();
        Assert.Equal(1f, bar.Fill);
        core.Host.Step(0f);
        // With a time-out of 4, one second leaves 1 - 1/4 = 0.75 and two leave 0.5; the tolerance
        // absorbs the frame steps.
        core.Host.Advance(1f);
        Assert.Equal(0.75f, bar.Fill, 0.01f);
        Assert.True(fade.Node.ActiveInHierarchy);
        Assert.Equal(1f, fade.Group.Alpha);
        core.Host.Advance(1f);
        Assert.Equal(0.5f, bar.Fill, 0.01f);

        bar.StopProgress();
        var stoppedAt = bar.Fill;
        core.Host.Advance(1f);
        Assert.Equal(stoppedAt, bar.Fill);
        Assert.False(fade.Node.ActiveInHierarchy);

        // A restart begins full, not where the bar stopped. Five seconds outlast the time-out of
        // 4, so the fill must end at exactly 0, not below.
        bar.StartProgress();
        Assert.Equal(1f, bar.Fill);
        core.Host.Advance(5f);
        Assert.Equal(0f, bar.Fill);
    }

    [Fact]
    public void The_bar_runs_on_scaled_time()
    {
        var core = new CoreFixture();
        core.Manager.webRequestTimeout = 2;
        var bar = core.Manager.progressBar!;

        bar.StartProgress();
        core.Host.Clock.TimeScale = 0f;
        core.Host.Advance(1f);

        Assert.Equal(1f, bar.Fill);
    }
}
