/*
 * Checks how Clock combines its two factors: scaled time grows by step * TimeScale * GameSpeed,
 * and unscaled time by the step alone. Steps are given by hand in binary fractions, so the sums
 * are exact and need no tolerance.
 */
using Nebulark.Engine.Hosting;

namespace Nebulark.Engine.Tests.Timing;

public class ClockTests
{
    [Fact]
    public void Game_speed_multiplies_only_scaled_time_and_a_pause_still_stops_it()
    {
        var host = new HeadlessHost();
        var clock = host.Clock;
        clock.GameSpeed = 4f;

        host.Step(0.5f);
        Assert.Equal((2f, 0.5f, 2f), (clock.Time, clock.UnscaledTime, clock.DeltaTime));

        // The session's pause ramps the time scale; game speed comes on top of it, never instead.
        clock.TimeScale = 0.5f;
        // Adds 0.5 * 0.5 * 4 = 1 to the scaled time of 2.
        host.Step(0.5f);
        Assert.Equal((3f, 1f), (clock.Time, clock.UnscaledTime));

        clock.TimeScale = 0f;
        host.Step(0.5f);
        Assert.Equal((3f, 1.5f, 0f), (clock.Time, clock.UnscaledTime, clock.DeltaTime));
        Assert.Equal(0f, clock.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_game_speed_that_is_no_positive_number_reads_as_real_speed(float speed)
    {
        var host = new HeadlessHost();
        // An unusable speed is replaced by 1, so the quarter second passes unchanged.
        host.Clock.GameSpeed = speed;
        host.Step(0.25f);
        Assert.Equal((1f, 0.25f), (host.Clock.GameSpeed, host.Clock.Time));
    }
}
