/*
 * Checks the shimmer that moves an image between two shades in steps of random length. The tests
 * watch twinkle.Step: a new object there means the former step has ended and its target colour is
 * reached. Time passes only as the host is advanced, so the steps can be followed without waiting.
 * Tests that seed RandomSource undo it in a finally block, because that state is shared with other
 * tests.
 */
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

public class TwinkleTests
{
    [Fact]
    public void Twinkle_steps_to_grey_then_white_each_within_half_a_second_to_a_second()
    {
        // Node leads from the image back to its node, so the twinkle sits beside the graphic it
        // colours.
        var ui = new UiFixture(root => root.AddChild("Spark").AddComponent<Image>().Node.AddComponent<Twinkle>());
        var twinkle = ui.Find<Twinkle>("Spark");
        var image = ui.Find<Image>("Spark");
        var first = twinkle.Step!;

        // The first step goes to grey, jumped somewhere into its length; the next step is due to white.
        Assert.InRange(first.Duration, Twinkle.MIN_STEP, Twinkle.MAX_STEP);
        Assert.False(twinkle.isMax);
        // The limit of 1.1 seconds lies a little above the longest step, so a full step fits in
        // whatever point the first one was started at.
        Assert.True(ui.Host.RunUntil(() => twinkle.Step != first, 1.1f));
        Assert.Equal(Twinkle.Grey, image.Color);

        // Then alternating, each step a fresh random length, linear on the way.
        var expected = Twinkle.Bright;
        for (var i = 0; i < 4; i++)
        {
            var step = twinkle.Step!;
            Assert.InRange(step.Duration, Twinkle.MIN_STEP, Twinkle.MAX_STEP);
            var from = image.Color;
            ui.Host.Advance(step.Duration * 0.5f);
            // Halfway through a linear step the colour is the mean of both ends. The tolerance
            // allows for time moving in whole frames.
            Assert.Equal((from.R + expected.R) * 0.5f, image.Color.R, 0.05f);
            Assert.True(ui.Host.RunUntil(() => twinkle.Step != step, 1.1f));
            Assert.Equal(expected, image.Color);
            expected = expected == Twinkle.Bright ? Twinkle.Grey : Twinkle.Bright;
        }
    }

    [Fact]
    public void Twinkle_stands_still_while_paused_and_twinkles_are_out_of_step()
    {
        RandomSource.Use(new Random(7));
        try
        {
            var ui = new UiFixture(root =>
            {
                for (var i = 0; i < 6; i++)
                {
                    root.AddChild("Spark" + i).AddComponent<Image>().Node.AddComponent<Twinkle>();
                }
            });
            // Shorter than the shortest step, so differences in shade come largely from where each
            // first step was started.
            ui.Host.Advance(0.3f);
            var shades = new HashSet<float>();
            for (var i = 0; i < 6; i++)
            {
                shades.Add(MathF.Round(ui.Find<Image>("Spark" + i).Color.R, 2));
            }
            // Two twinkles may match by chance after rounding to two decimals, so four different
            // shades out of six suffice.
            Assert.True(shades.Count >= 4, $"only {shades.Count} shades among six twinkles");

            // With the time scale at zero the host still runs for two seconds, longer than any
            // step, yet the colour must not move.
            ui.Host.Clock.TimeScale = 0f;
            var held = ui.Find<Image>("Spark0").Color;
            ui.Host.Advance(2f);
            Assert.Equal(held, ui.Find<Image>("Spark0").Color);
        }
        finally
        {
            RandomSource.Use(null);
        }
    }

    [Fact]
    public void Twinkles_never_shift_the_draws_of_a_seeded_game()
    {
        try
        {
            int[] DrawsAfterTwinkling(float seconds)
            {
                // Seeded afresh on each call, so both runs start from the same state and differ in
                // the time spent twinkling alone.
                RandomSource.Use(new Random(42));
                var ui = new UiFixture(root =>
                {
                    for (var i = 0; i < 6; i++)
                    {
                        root.AddChild("Spark" + i).AddComponent<Image>().Node.AddComponent<Twinkle>();
                    }
                });
                ui.Host.Advance(seconds);
                // If twinkles drew from the shared source, 4 seconds would use up more numbers
                // than 0.1, and these three would differ.
                return [RandomSource.Range(0, 1000), RandomSource.Range(0, 1000), RandomSource.Range(0, 1000)];
            }

            // A slow machine shows fewer shimmer steps before the start faction is drawn than a fast one.
            Assert.Equal(DrawsAfterTwinkling(0.1f), DrawsAfterTwinkling(4f));
        }
        finally
        {
            RandomSource.Use(null);
        }
    }

    [Fact]
    public void Twinkle_without_a_graphic_logs_and_does_nothing()
    {
        // The node has no image, so there is nothing to colour.
        var ui = new UiFixture(root => root.AddChild("Bare").AddComponent<Twinkle>());
        ui.Host.Advance(1f);

        Assert.Null(ui.Find<Twinkle>("Bare").Step);
        Assert.Contains(ui.Log, line => line.Contains("Twinkle on 'Bare' has no graphic", StringComparison.Ordinal));
    }
}
