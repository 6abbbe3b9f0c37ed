namespace Nebulark.Engine;

/// <summary>
/// The engine's uniform random generator. Floats are drawn from a closed range, integers from a half-open
/// one. Tests may replace the generator with a seeded one.
/// </summary>
public static class RandomSource
{
    private static Random generator = Random.Shared;

    /// <summary>Replaces the generator; pass null to go back to the shared, unseeded one.</summary>
    public static void Use(Random? random) => generator = random ?? Random.Shared;

    /// <summary>An integer from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : generator.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max)
    {
        // Next(0, int.MaxValue) never returns int.MaxValue, so divide by one less to reach 1.0 exactly.
        var unit = generator.Next(0, int.MaxValue) / (float)(int.MaxValue - 1);
        return min + (max - min) * MathF.Min(unit, 1f);
    }

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public static float Value => Range(0f, 1f);
}
