/*
 * Plays the supernova built over a sun from waiting to its black end, following the sun, the
 * cover, the sparks and the Finished event. The steps share one timeline, so their order matters:
 * the pause is set after the burst, and the wait for the end relies on the time already played.
 */
using Nebulark.App.Round;
using Nebulark.App.Tests.Ui;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Round;

public class SupernovaTests
{
    [Fact]
    public void The_supernova_waits_to_be_played_then_bursts_on_scaled_time_ends_black_and_reports_it_once()
    {
        TimelineAnimation? nova = null;
        Sun? sun = null;
        var ui = new UiFixture(root =>
        {
            sun = SunBuilder.Build(root, SpaceFixture.Content.SunStates);
            nova = SupernovaBuilder.Build(root, root, sun.Node);
        });
        var finished = 0;
        nova!.Finished += () => finished++;
        var cover = ui.Find<Image>("SuperNovaCover");
        var sparks = ui.Find<ParticleEmitter>("Sparks");

        // Nothing may start by itself, so three idle seconds must leave the sun visible and the
        // sparks at none.
        ui.Host.Advance(3f);
        Assert.False(nova.IsPlaying);
        Assert.True(sun!.Node.ActiveSelf);
        Assert.False(cover.Node.ActiveSelf);
        Assert.Equal(0, sparks.Count);

        nova.Play();
        ui.Host.Advance(SupernovaBuilder.BURST + 0.1f);
        Assert.False(sun.Node.ActiveSelf); // gone in the burst
        Assert.True(sparks.Count > 0);
        Assert.True(ui.Find<Image>("SuperNovaWhiteOut").Node.ActiveSelf);

        // A pause holds it where it is.
        ui.Host.Clock.TimeScale = 0f;
        var held = nova.Time;
        ui.Host.Advance(5f);
        Assert.Equal(held, nova.Time);
        Assert.True(nova.IsPlaying);

        ui.Host.Clock.TimeScale = 1f;
        // LENGTH is enough as a limit, because the part up to just after the burst has already
        // been played.
        Assert.True(ui.Host.RunUntil(() => !nova.IsPlaying, SupernovaBuilder.LENGTH));
        Assert.Equal(1, finished);
        Assert.Equal(SupernovaBuilder.LENGTH, nova.Duration, 0.001f);
        Assert.True(cover.Node.ActiveSelf);
        Assert.Equal(1f, cover.Color.A, 0.001f);
        Assert.False(ui.Find<Image>("Flash").Color.A > 0.001f);
        ui.Host.Advance(1f);
        // Another second after the end must not raise Finished again.
        Assert.Equal(1, finished);
    }
}
