namespace Nebulark.AudioForge;

/// <summary>A seeded xorshift generator: every render of a sound is the same, sample for sample.</summary>
internal sealed class Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    public float Range(float low, float high) => low + (high - low) * Unit();

    public int Below(int count) => Math.Min(count - 1, (int)(Unit() * count));

    public T Pick<T>(IReadOnlyList<T> items) => items[Below(items.Count)];

    /// <summary>White noise; a table of a loop's length repeats without a seam when read modulo its length.</summary>
    public float[] White(int frames)
    {
        var result = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            result[i] = Next();
        }
        return result;
    }
}
