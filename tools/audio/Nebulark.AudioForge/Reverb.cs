namespace Nebulark.AudioForge;

/// <summary>
/// An eight-line feedback delay network with a Householder mix and damping in every line: a smooth,
/// dense space without the metallic ring of a few comb filters. Linear and time-invariant, so a loop
/// rendered three times round comes out seamless in its middle pass.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] Lengths = [1423, 1663, 1877, 2111, 2339, 2593, 2819, 3067];

    private readonly float[][] lines;
    private readonly int[] positions = new int[8];
    private readonly float[] damped = new float[8];
    private readonly float[] gains = new float[8];
    private readonly float damping;

    /// <param name="seconds">Time to fall by 60 dB.</param>
    /// <param name="size">Scales the line lengths (1 is a large hall).</param>
    /// <param name="brightness">0 dark … 1 bright.</param>
    public Reverb(double seconds, double size = 1.0, double brightness = 0.5)
    {
        lines = new float[8][];
        for (var i = 0; i < 8; i++)
        {
            var length = (int)(Lengths[i] * size);
            lines[i] = new float[length];
            gains[i] = (float)Math.Pow(10, -3.0 * length / (seconds * Track.RATE));
        }
        damping = (float)Math.Clamp(1.0 - brightness, 0.0, 0.95);
    }

    /// <summary>Returns the wet signal of a stereo input, in place of nothing: the caller mixes it.</summary>
    public Track Process(Track input)
    {
        var output = new Track(2, input.Frames);
        var left = input.Left;
        var right = input.Right;
        Span<float> taps = stackalloc float[8];
        for (var n = 0; n < input.Frames; n++)
        {
            var sum = 0f;
            for (var i = 0; i < 8; i++)
            {
                var value = lines[i][positions[i]];
                damped[i] = value * (1f - damping) + damped[i] * damping;
                taps[i] = damped[i] * gains[i];
                sum += taps[i];
            }
            output.Left[n] = taps[0] + taps[2] + taps[4] + taps[6];
            output.Right[n] = taps[1] + taps[3] + taps[5] + taps[7];
            var feedback = sum * 0.25f;
            for (var i = 0; i < 8; i++)
            {
                var inject = (i & 1) == 0 ? left[n] : right[n];
                lines[i][positions[i]] = taps[i] - feedback + inject * 0.35f;
                positions[i]++;
                if (positions[i] == lines[i].Length)
                {
                    positions[i] = 0;
                }
            }
        }
        return output;
    }
}
