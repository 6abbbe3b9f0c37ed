/*
 * Each waveform method returns the sample at the current phase, then advances it by hz / RATE, so
 * every call consumes one sample. The phase lives in the struct, so a copy runs on separately.
 */
namespace Nebulark.AudioForge;

/// <summary>Band-limited oscillators (polyBLEP) with a running phase, so pitch can glide sample by sample.</summary>
internal struct Osc(float phase = 0f)
{
    private float phase = phase;

    public float Sine(float hz)
    {
        var value = MathF.Sin(2f * MathF.PI * phase);
        Advance(hz);
        return value;
    }

    public float Triangle(float hz)
    {
        var value = 1f - 4f * MathF.Abs(phase - 0.5f);
        Advance(hz);
        return value;
    }

    public float Saw(float hz)
    {
        var dt = hz / Track.RATE;
        var value = 2f * phase - 1f - Blep(phase, dt);
        Advance(hz);
        return value;
    }

    public float Square(float hz, float width = 0.5f)
    {
        var dt = hz / Track.RATE;
        var value = phase < width ? 1f : -1f;
        value += Blep(phase, dt);
        // Shifts the phase so the falling edge at width lands on zero, where Blep expects a jump.
        value -= Blep((phase - width + 1f) % 1f, dt);
        Advance(hz);
        return value;
    }

    private void Advance(float hz)
    {
        phase += hz / Track.RATE;
        phase -= MathF.Floor(phase);
    }

    /// <summary>
    /// Rounds off a jump within one step dt of the wrap. At t = 0 it gives -1, so Saw returns -1 +
    /// 1 = 0, halfway through its jump; at t = dt it is 0 again.
    /// </summary>
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
