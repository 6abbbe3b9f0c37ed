namespace Nebulark.AudioForge;

/// <summary>Envelope shapes as functions of time in seconds.</summary>
internal static class Env
{
    /// <summary>A linear attack into an exponential decay: -60 dB after <paramref name="decay"/> seconds.</summary>
    public static float Hit(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0f;
        }
        if (t < attack)
        {
            return (float)(t / attack);
        }
        return (float)Math.Exp(-6.9078 * (t - attack) / decay);
    }

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls over <paramref name="release"/> before <paramref name="length"/>, with raised-cosine edges.</summary>
    public static float Swell(double t, double length, double attack, double release)
    {
        if (t < 0 || t > length)
        {
            return 0f;
        }
        var rise = attack <= 0 ? 1.0 : Math.Min(1.0, t / attack);
        var fall = release <= 0 ? 1.0 : Math.Min(1.0, (length - t) / release);
        return (float)(Smooth(rise) * Smooth(fall));
    }

    /// <summary>0 → 1 with zero slope at both ends.</summary>
    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0.0, 1.0);
        return 0.5 - 0.5 * Math.Cos(Math.PI * x);
    }

    /// <summary>Fades both ends of a buffer over a few milliseconds, so that no sound starts or stops with a step.</summary>
    public static void Edges(float[] samples, double fadeIn = 0.002, double fadeOut = 0.01)
    {
        var inFrames = Math.Min(samples.Length / 2, Track.ToFrames(fadeIn));
        var outFrames = Math.Min(samples.Length / 2, Track.ToFrames(fadeOut));
        for (var i = 0; i < inFrames; i++)
        {
            samples[i] *= (float)Smooth((double)i / inFrames);
        }
        for (var i = 0; i < outFrames; i++)
        {
            samples[samples.Length - 1 - i] *= (float)Smooth((double)i / outFrames);
        }
    }
}
