/*
 * Produces only the echoes, without the dry input, from two ring buffers that feed each other; the
 * tail is cut at the input's length.
 */
namespace Nebulark.AudioForge;

/// <summary>A stereo ping-pong echo whose repeats darken, for bells and arpeggios floating in space.</summary>
internal static class Delay
{
    public static Track PingPong(Track input, double seconds, float feedback, float cutoff)
    {
        var frames = Track.ToFrames(seconds);
        var output = new Track(2, input.Frames);
        var left = new float[frames];
        var right = new float[frames];
        var toneLeft = new Svf();
        var toneRight = new Svf();
        var at = 0;
        for (var n = 0; n < input.Frames; n++)
        {
            // Read before being overwritten below, each slot holds the value from one delay
            // earlier.
            var fromLeft = left[at];
            var fromRight = right[at];
            output.Left[n] = fromLeft;
            output.Right[n] = fromRight;
            var mono = 0.5f * (input.Left[n] + input.Right[n]);
            // Input enters on the left only, so with feedback 0.5 repeats go left 1, right 0.5,
            // left 0.25, before filtering.
            left[at] = toneLeft.LowPass(mono + fromRight * feedback, cutoff);
            right[at] = toneRight.LowPass(fromLeft * feedback, cutoff);
            at = (at + 1) % frames;
        }
        return output;
    }
}
