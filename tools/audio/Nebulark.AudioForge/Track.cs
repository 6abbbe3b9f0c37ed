/*
 * Holds the sample buffers that voices are mixed into, summed, scaled and measured from. Times in
 * seconds become frame indices through ToFrames, and both Mix overloads add at such an index,
 * dropping whatever falls outside the target. Mix and Scale change the track in place, while Sum
 * and Slice return new ones.
 */
namespace Nebulark.AudioForge;

/// <summary>Floating-point audio at <see cref="RATE"/> samples per second, one array per channel.</summary>
internal sealed class Track
{
    public const int RATE = 44100;

    public Track(int channels, int frames)
    {
        Channels = new float[channels][];
        for (var c = 0; c < channels; c++)
        {
            Channels[c] = new float[frames];
        }
    }

    /// <summary>
    /// Wraps the given arrays without copying, so later changes to them show in the track. Frames
    /// reads only the first array's length, so all should be equally long.
    /// </summary>
    public Track(float[][] channels) => Channels = channels;

    public float[][] Channels { get; }

    public int Frames => Channels[0].Length;

    public int ChannelCount => Channels.Length;

    public float[] Left => Channels[0];

    /// <summary>
    /// The last channel, so on a mono track Left and Right are the same array.
    /// </summary>
    public float[] Right => Channels[^1];

    public double Seconds => (double)Frames / RATE;

    public static int ToFrames(double seconds) => (int)Math.Round(seconds * RATE);

    /// <summary>Adds a mono signal at <paramref name="start"/>, panned (-1 left … 1 right) with equal power.</summary>
    public void Mix(float[] mono, int start, float gain = 1f, float pan = 0f)
    {
        // Maps pan -1 … 1 to an angle of 0 … π/2. The factor √2 keeps a centred sound at its plain
        // gain: cos(π/4) · √2 = 1, while hard left gives 1.41 and 0. A mono track ignores pan.
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var gains = ChannelCount == 1 ? [gain] : new[] { gain * MathF.Cos(angle) * MathF.Sqrt(2f), gain * MathF.Sin(angle) * MathF.Sqrt(2f) };
        for (var c = 0; c < ChannelCount; c++)
        {
            var target = Channels[c];
            var g = gains[c];
            for (var i = 0; i < mono.Length; i++)
            {
                var at = start + i;
                // A start of -10 skips the first ten samples, and a tail past the end is cut, not
                // wrapped.
                if (at >= 0 && at < target.Length)
                {
                    target[at] += mono[i] * g;
                }
            }
        }
    }

    /// <summary>Adds another track of the same channel count at <paramref name="start"/>.</summary>
    public void Mix(Track other, int start, float gain = 1f)
    {
        for (var c = 0; c < ChannelCount; c++)
        {
            // Repeats the source's last channel when it has fewer, so a mono track feeds both
            // sides of a stereo one.
            var source = other.Channels[Math.Min(c, other.ChannelCount - 1)];
            var target = Channels[c];
            for (var i = 0; i < source.Length; i++)
            {
                var at = start + i;
                if (at >= 0 && at < target.Length)
                {
                    target[at] += source[i] * gain;
                }
            }
        }
    }

    /// <summary>A bus: the layers added at their gains.</summary>
    public static Track Sum(params (Track Track, float Gain)[] layers)
    {
        // The first layer sets channel count and length; longer layers are cut to it. At least one
        // layer is needed.
        var first = layers[0].Track;
        var sum = new Track(first.ChannelCount, first.Frames);
        foreach (var (track, gain) in layers)
        {
            sum.Mix(track, 0, gain);
        }
        return sum;
    }

    public void Scale(float gain)
    {
        foreach (var channel in Channels)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                channel[i] *= gain;
            }
        }
    }

    public Track Slice(int start, int frames)
    {
        var result = new Track(ChannelCount, frames);
        for (var c = 0; c < ChannelCount; c++)
        {
            // Copies the samples, so the slice can change without touching this track; a range
            // beyond the end throws.
            Array.Copy(Channels[c], start, result.Channels[c], 0, frames);
        }
        return result;
    }

    public float Peak()
    {
        // The largest magnitude over all channels, 0 for silence or an empty track.
        var peak = 0f;
        foreach (var channel in Channels)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(channel[i]));
            }
        }
        return peak;
    }
}
