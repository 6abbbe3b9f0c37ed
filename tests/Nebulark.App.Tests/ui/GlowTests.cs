/*
 * Checks that glowing graphics take their opacity from one pulse shared by the whole engine
 * instance. The first test samples the curve, the second adds glows later and in another scene,
 * and the third compares two hosts. GlowPulse.For gives the pulse of a host, and a Glow writes its
 * value into the alpha of its graphic.
 */
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

public class GlowTests
{
    /// <summary>
    /// One pulse lasts a second, half of it rising and half falling. At 0.25 s the rise is half
    /// done, and quadratic out gives 1 - 0.5 * 0.5 = 0.75. At 0.75 s the fall is half done, and
    /// quadratic in gives the same value.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f)] // rising, quadratic out
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.75f)] // falling, quadratic in
    [InlineData(1f, 0f)]
    [InlineData(1.25f, 0.75f)] // the second pulse repeats the first
    public void Glow_follows_the_shared_pulse_on_real_time_also_while_paused(float seconds, float alpha)
    {
        var ui = new UiFixture(root => root.AddChild("Star").AddComponent<Image>().Node.AddComponent<Glow>());
        ui.Host.Clock.TimeScale = 0f;

        ui.Host.Advance(seconds);

        Assert.Equal(alpha, ui.Find<Image>("Star").Color.A, 0.02f);
        Assert.Equal(alpha, ui.Find<Glow>("Star").Value, 0.02f);
    }

    [Fact]
    public void Glows_shown_at_different_times_and_in_later_scenes_pulse_in_step()
    {
        var ui = new UiFixture(root =>
        {
            root.AddChild("First").AddComponent<Image>().Node.AddComponent<Glow>();
        });
        var first = ui.Find<Glow>("First");
        // Kept so that the sequence can be compared by identity after the first scene has been
        // unloaded.
        var sequence = GlowPulse.For(ui.Host).Sequence;
        ui.Host.Advance(0.3f);

        // A glow shown later in the same scene, on another graphic of its node.
        var late = ui.Root.AddChild("Late");
        var lateImage = late.AddComponent<Image>(i => i.Color = Color.FromHex("#FF000080"));
        // The graphic is set explicitly, so this glow drives the image it is given.
        late.AddComponent<Glow>(g => g.graphic = lateImage);
        ui.Host.Step();
        Assert.Equal(ui.Find<Image>("First").Color.A, lateImage.Color.A, 0.0001f);
        Assert.Equal(new Color(1f, 0f, 0f, lateImage.Color.A), lateImage.Color); // only the opacity changes

        // The screen goes; the pulse goes on, and a glow on the next screen joins it where it is.
        ui.Host.Scenes.UnloadSceneAsync(ui.Scene);
        ui.Host.Advance(0.2f);
        ui.Host.Scenes.Register("Next", scene => scene.Root.AddChild("Next").AddComponent<Image>().Node.AddComponent<Glow>());
        var next = ui.Host.Scenes.LoadSceneAsync("Next");
        ui.Host.Steps(3);
        var nextGlow = next.Scene!.Root.Find<Glow>("Next")!;

        Assert.True(nextGlow.IsInitialized);
        Assert.Same(sequence, GlowPulse.For(ui.Host).Sequence); // built once per engine instance
        Assert.True(sequence.IsActive);
        Assert.Equal(GlowPulse.For(ui.Host).Value, next.Scene.Root.Find<Image>("Next")!.Color.A, 0.0001f);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Each_engine_instance_has_its_own_pulse()
    {
        var a = new UiFixture(root => root.AddChild("Star").AddComponent<Image>().Node.AddComponent<Glow>());
        // At 0.4 s the rise is 80 percent done, which gives 1 - 0.2 * 0.2 = 0.96. The second host
        // has run for one step only and must still be near zero, which a pulse common to both
        // would not be.
        a.Host.Advance(0.4f);
        var b = new UiFixture(root => root.AddChild("Star").AddComponent<Image>().Node.AddComponent<Glow>());
        b.Host.Step();

        Assert.NotSame(GlowPulse.Find(a.Host), GlowPulse.Find(b.Host));
        Assert.True(a.Find<Image>("Star").Color.A > 0.9f);
        Assert.True(b.Find<Image>("Star").Color.A < 0.1f);
    }
}
