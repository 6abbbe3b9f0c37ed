/*
 * Computes the level figures of a track in one call to Measure. Each channel goes through KWeight,
 * the squared result is averaged over overlapping blocks, and two gating steps drop the quiet
 * blocks before the integrated loudness is taken; the loudest block gives the momentary maximum.
 * The two peaks and the RMS come from the unweighted track, so the filters do not colour them.
 * Shelf and HighPass return their coefficients in one shared order that KWeight depends on.
 */
namespace Nebulark.AudioForge;

/// <summary>
/// Level figures of a track: sample and true peak (4× oversampled), RMS, integrated loudness with the
/// K-weighting and the two gates of ITU-R BS.1770, and the loudest 400 ms window.
/// </summary>
internal sealed record Loudness(double PeakDb, double TruePeakDb, double RmsDb, double Lufs, double MomentaryMaxLufs)
{
    public static Loudness Measure(Track track)
    {
        var weighted = new double[track.ChannelCount][];
        for (var c = 0; c < track.ChannelCount; c++)
        {
            weighted[c] = KWeight(track.Channels[c]);
        }
        var block = Track.ToFrames(0.4);
        // Blocks start every 100 ms and overlap by three quarters. Once one block has fitted, a
        // remainder shorter than a hop at the end enters no block.
        var hop = block / 4;
        var powers = new List<double>();
        for (var start = 0; start + block <= track.Frames; start += hop)
        {
            var power = 0.0;
            for (var c = 0; c < track.ChannelCount; c++)
            {
                var sum = 0.0;
                for (var i = start; i < start + block; i++)
                {
                    sum += weighted[c][i] * weighted[c][i];
                }
                // Channel powers are added with equal weight, so the same signal on two channels
                // reads about 3 dB higher than on one.
                power += sum / block;
            }
            powers.Add(power);
        }
        if (powers.Count == 0)
        {
            // Shorter than one block: one block of the whole sound, padded with silence.
            var power = 0.0;
            for (var c = 0; c < track.ChannelCount; c++)
            {
                power += weighted[c].Sum(v => v * v) / block;
            }
            powers.Add(power);
        }
        var momentaryMax = powers.Max(ToLufs);
        var absolute = powers.Where(p => ToLufs(p) > -70.0).ToArray();
        // Stays at minus infinity when no block passes the -70 gate, as with silence, while the
        // momentary maximum stops at the floor of ToLufs, about -200.7.
        var integrated = double.NegativeInfinity;
        if (absolute.Length > 0)
        {
            // The mean is taken over powers, not decibels. With half the blocks at -20 and half at
            // -50, it is about -23, the gate lands at -33, the quiet half drops out and the result
            // is -20.
            var relativeGate = ToLufs(absolute.Average()) - 10.0;
            // Never empty, since the loudest block is at least the mean and so lies above the
            // gate; Average would throw on an empty array.
            var gated = absolute.Where(p => ToLufs(p) > relativeGate).ToArray();
            integrated = ToLufs(gated.Average());
        }
        var rms = 0.0;
        foreach (var channel in track.Channels)
        {
            // Unlike the block powers, this is averaged over the channels, so a second identical
            // channel leaves the RMS unchanged.
            rms += channel.Sum(v => (double)v * v) / channel.Length;
        }
        rms /= track.ChannelCount;
        return new Loudness(Db(track.Peak()), Db(TruePeak(track)), 10 * Math.Log10(Math.Max(rms, 1e-20)), integrated, momentaryMax);
    }

    /// <summary>
    /// The floor keeps the logarithm finite: zero gives -200 dB.
    /// </summary>
    public static double Db(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-10));

    /// <summary>
    /// Takes a mean square, hence the factor 10 where Db has 20. A power of 0.01 gives -20.691.
    /// </summary>
    private static double ToLufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-20));

    private static double[] KWeight(float[] samples)
    {
        // The shelf that models the head, then the high-pass of the revised low-frequency B curve.
        var shelf = Shelf(1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var highPass = HighPass(38.13547087602444, 0.5003270373238773);
        var result = new double[samples.Length];
        // x holds past inputs, y past shelf outputs and z past high-pass outputs; all start at
        // zero, as if silence came before.
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, z1 = 0, z2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            var y = shelf[0] * x + shelf[1] * x1 + shelf[2] * x2 - shelf[3] * y1 - shelf[4] * y2;
            x2 = x1;
            x1 = x;
            // The high-pass takes the shelf's output as input, so it must read y1 and y2 before
            // they are shifted below.
            var z = highPass[0] * y + highPass[1] * y1 + highPass[2] * y2 - highPass[3] * z1 - highPass[4] * z2;
            y2 = y1;
            y1 = y;
            z2 = z1;
            z1 = z;
            result[i] = z;
        }
        return result;
    }

    /// <summary>
    /// Returns three feed-forward then two feedback terms, all divided by a0. Low frequencies pass
    /// unchanged and the highest gain gainDb; a is the square root of that linear gain, hence the
    /// division by 40.
    /// </summary>
    private static double[] Shelf(double hz, double gainDb, double q)
    {
        var a = Math.Pow(10, gainDb / 40);
        var w = 2 * Math.PI * hz / Track.RATE;
        var alpha = Math.Sin(w) / (2 * q);
        var cos = Math.Cos(w);
        var root = 2 * Math.Sqrt(a) * alpha;
        var a0 = (a + 1) - (a - 1) * cos + root;
        return
        [
            a * ((a + 1) + (a - 1) * cos + root) / a0,
            -2 * a * ((a - 1) + (a + 1) * cos) / a0,
            a * ((a + 1) + (a - 1) * cos - root) / a0,
            2 * ((a - 1) - (a + 1) * cos) / a0,
            ((a + 1) - (a - 1) * cos - root) / a0,
        ];
    }

    /// <summary>
    /// Same coefficient order as Shelf. The first three terms sum to zero, so a constant offset is
    /// removed completely.
    /// </summary>
    private static double[] HighPass(double hz, double q)
    {
        var w = 2 * Math.PI * hz / Track.RATE;
        var alpha = Math.Sin(w) / (2 * q);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        return [(1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0];
    }

    private static double TruePeak(Track track)
    {
        // Windowed-sinc interpolation at the three points between each pair of samples.
        const int TAPS = 12;
        var peak = 0.0;
        var kernels = new double[3][];
        for (var k = 0; k < 3; k++)
        {
            var offset = (k + 1) / 4.0;
            kernels[k] = new double[2 * TAPS];
            for (var j = 0; j < 2 * TAPS; j++)
            {
                // Distance from tap j to the interpolated point, which lies offset past frame i.
                // It runs from -11.25 to 11.75 at the extremes, inside the window, which reaches
                // zero at 12.
                var x = j - TAPS + 1 - offset;
                var sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * x / TAPS);
                kernels[k][j] = sinc * window;
            }
        }
        foreach (var channel in track.Channels)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                // Including the samples themselves means interpolation can only raise the result.
                peak = Math.Max(peak, Math.Abs(channel[i]));
                for (var k = 0; k < 3; k++)
                {
                    var sum = 0.0;
                    for (var j = 0; j < 2 * TAPS; j++)
                    {
                        var at = i + j - TAPS + 1;
                        // Taps reach from 11 frames before i to 12 after; those beyond either end
                        // count as silence.
                        if (at >= 0 && at < channel.Length)
                        {
                            sum += channel[at] * kernels[k][j];
                        }
                    }
                    peak = Math.Max(peak, Math.Abs(sum));
                }
            }
        }
        return peak;
    }
}
