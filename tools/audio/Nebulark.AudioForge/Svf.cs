namespace Nebulark.AudioForge;

/// <summary>
/// A state-variable filter in trapezoidal form: stays stable and quiet while its cutoff moves every
/// sample, which sweeps, whooshes and filter envelopes need.
/// </summary>
internal struct Svf
{
    private float ic1;
    private float ic2;

    public float Low;
    public float Band;
    public float High;

    /// <summary>Runs one sample with cutoff <paramref name="hz"/> and resonance <paramref name="q"/> (0.5 … 20).</summary>
    public void Run(float input, float hz, float q)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, Track.RATE * 0.49f) / Track.RATE);
        var k = 1f / Math.Max(q, 0.05f);
        var a1 = 1f / (1f + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }

    public float LowPass(float input, float hz, float q = 0.707f)
    {
        Run(input, hz, q);
        return Low;
    }

    public float HighPass(float input, float hz, float q = 0.707f)
    {
        Run(input, hz, q);
        return High;
    }

    public float BandPass(float input, float hz, float q)
    {
        Run(input, hz, q);
        return Band;
    }
}
