/*
 * Checks how the sun moves between its states. SetState works in two ways: emitters, glow size and
 * flare rate switch at once, while the material's values, colour and spin blend over the given
 * time. AssertLooks covers the blended part and AssertSwitches the immediate part, so a test can
 * show one changed while the other has not. Each test builds a fresh sun with SpaceFixture, which
 * also turns the trace on for the log checks.
 */
using Nebulark.App.Round;
using Nebulark.Engine;
using Nebulark.Engine.Rendering;

namespace Nebulark.App.Tests.Round;

public class SunTests
{
    /// <summary>
    /// Compares what SetState blends. It holds for a state only before a blend has moved on from it
    /// or after one has finished.
    /// </summary>
    private static void AssertLooks(Sun sun, Sun.State state)
    {
        var material = sun.meshRenderer!.Material!;
        Assert.Equal(state.saturation, material.GetFloat(Sun.SATURATION), 0.001f);
        Assert.Equal(state.brightness, material.GetFloat(Sun.BRIGHTNESS), 0.001f);
        Assert.Equal(state.contourBrightness, material.GetFloat(Sun.CONTOUR), 0.001f);
        Assert.Equal(state.contrast, material.GetFloat(Sun.CONTRAST), 0.001f);
        Assert.Equal(state.textureColor, material.MainColor);
        Assert.Equal(state.rotationSpeed, sun.Tiling!.rot_speed, 0.001f);
    }

    /// <summary>
    /// Compares what SetState applies within the call itself, so it must hold without a frame in
    /// between. The glow's width and height both follow the one glowSize.
    /// </summary>
    private static void AssertSwitches(Sun sun, Sun.State state)
    {
        Assert.Equal(state.glowSize, sun.glow!.StartSize.X);
        Assert.Equal(state.glowSize, sun.glow.StartSize.Y);
        Assert.Equal(state.smallFlaresActive, sun.smallFlares!.Emitting);
        Assert.Equal(state.bigFlaresActive, sun.bigFlares!.Emitting);
        Assert.Equal(state.flareEmissionRate, sun.smallFlares.RateOverTime);
    }

    [Fact]
    public void The_sun_shows_state_zero_in_its_first_frame_with_its_glow_already_there()
    {
        var (ui, sun) = SpaceFixture.Sun();
        var zero = sun.states[0];

        AssertLooks(sun, zero);
        AssertSwitches(sun, zero);
        Assert.Equal(0, sun.StateIndex);
        // The glow must already have live particles in the first frame instead of building up from
        // none.
        Assert.True(sun.glow!.Count > 0);
        Assert.Contains("Sun: state 0", ui.Log);
        // The sheet is set up on the same material: one frame's share of the 8 × 4 sheet.
        Assert.Equal(new System.Numerics.Vector2(1f / 8f, 1f / 4f), sun.meshRenderer!.Material!.TextureScale);
    }

    [Fact]
    public void SetState_switches_flares_glow_and_rate_at_once_and_blends_material_colour_and_spin()
    {
        var (ui, sun) = SpaceFixture.Sun();
        var zero = sun.states[0];
        var two = sun.states[2];
        var bigRate = sun.bigFlares!.RateOverTime;

        sun.SetState(2, 0.5f);
        AssertSwitches(sun, two);
        Assert.Equal(bigRate, sun.bigFlares.RateOverTime); // the big flares' rate is authored, not the state's
        AssertLooks(sun, zero); // the blend starts in the next frame
        Assert.Contains("Sun: state 2", ui.Log);

        // Half way through its time, quadratic out has covered three quarters of the way.
        ui.Host.Advance(0.25f);
        var material = sun.meshRenderer!.Material!;
        // 0.25 of 0.5 seconds is half the time, and quadratic out gives 1 - (1 - 0.5)² = 0.75. The
        // tolerances allow for the blend moving in whole frames.
        Assert.Equal(zero.contrast + (two.contrast - zero.contrast) * 0.75f, material.GetFloat(Sun.CONTRAST), 0.02f);
        Assert.Equal(zero.rotationSpeed + (two.rotationSpeed - zero.rotationSpeed) * 0.75f, sun.Tiling!.rot_speed, 0.1f);
        Assert.Equal(zero.textureColor.G + (two.textureColor.G - zero.textureColor.G) * 0.75f, material.MainColor.G, 0.02f);

        ui.Host.Advance(0.25f);
        AssertLooks(sun, two);
    }

    [Fact]
    public void A_new_state_replaces_a_blend_still_running()
    {
        var (ui, sun) = SpaceFixture.Sun();
        sun.SetState(1, 2f);
        ui.Host.Advance(0.5f);
        // The first blend is 0.5 seconds into its 2 when the second one starts.
        sun.SetState(3, 0.5f);
        ui.Host.Advance(1f);
        AssertLooks(sun, sun.states[3]);
        ui.Host.Advance(2f);
        // By now the first blend's 2 seconds are long over. Had it gone on beside the second, it
        // would have pulled the looks back towards state 1.
        AssertLooks(sun, sun.states[3]);
    }

    [Fact]
    public void While_paused_the_blend_and_the_sheet_stand_still_but_the_sun_keeps_spinning()
    {
        var (ui, sun) = SpaceFixture.Sun();
        sun.SetState(1, 0.5f);
        ui.Host.Advance(0.1f);
        ui.Host.Clock.TimeScale = 0f;
        var material = sun.meshRenderer!.Material!;
        var brightness = material.GetFloat(Sun.BRIGHTNESS);
        // The blend is stopped a fifth of the way in, so its brightness would still change if it
        // ignored the time scale.
        var frame = sun.Tiling!.index;
        var spin = sun.Tiling.rot_speed;
        var yaw = sun.meshRenderer.Yaw;

        ui.Host.Advance(1f);

        Assert.Equal(brightness, material.GetFloat(Sun.BRIGHTNESS));
        Assert.Equal(frame, sun.Tiling.index);
        var turned = sun.meshRenderer.Yaw - yaw;
        // One unscaled second should turn the sun by about rot_speed, with a fifth either way
        // allowed. The spin itself is blended too, so it holds the value it had when time stopped.
        Assert.InRange(turned, spin * 0.8f, spin * 1.2f);
    }

    [Fact]
    public void An_unknown_state_is_logged_and_changes_nothing()
    {
        var (ui, sun) = SpaceFixture.Sun();
        // With four states the valid numbers are 0 to 3, so 4 and -1 are the nearest wrong ones on
        // either side. Each call must log one line, even with a time of 0.
        sun.SetState(4, 0.5f);
        sun.SetState(-1, 0f);
        ui.Host.Advance(1f);

        Assert.Equal(0, sun.StateIndex);
        AssertLooks(sun, sun.states[0]);
        Assert.Equal(2, ui.Log.Count(line => line.Contains("The sun has no state", StringComparison.Ordinal)));
    }

    [Fact]
    public void SetEmissionActive_switches_one_emitter_and_lets_its_particles_play_out()
    {
        var (ui, sun) = SpaceFixture.Sun();
        var glow = sun.glow!;
        var alive = glow.Count;
        sun.SetEmissionActive(glow, false);
        Assert.False(glow.Emitting);
        Assert.True(sun.smallFlares!.Emitting);
        ui.Host.Step();
        // Switching off stops new particles only: a frame later some are still alive, but no more
        // than before. After 6 more seconds the last of them must have run out.
        Assert.InRange(glow.Count, 1, alive);
        ui.Host.Advance(6f);
        Assert.Equal(0, glow.Count);
        sun.SetEmissionActive(null, true); // an emitter the sun lacks: nothing happens
    }
}
