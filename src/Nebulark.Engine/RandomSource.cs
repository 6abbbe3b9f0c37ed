namespace Nebulark.Engine;

/// <summary>
/// The engine's uniform random generator. Floats are drawn from a closed range, integers from a half-open
/// one. Tests may replace the generator with a seeded one.
/// </summary>
/// <remarks>
/// Looks that keep drawing as frames pass (a shimmer's next step) draw from a stream of their own,
/// <see cref="LooksRange"/>: how many frames a screen happened to draw then never shifts the game's draws,
/// so a seeded run repeats its start faction and events however fast its machine is.
/// </remarks>
public static class RandomSource
{
    private static Random generator = Random.Shared;
    private static Random looks = Random.Shared;

    /// <summary>
    /// Replaces the generator; pass null to go back to the shared, unseeded one. The stream of the looks is
    /// seeded from it, so a seeded run repeats those too.
    /// </summary>
    public static void Use(Random? random)
    {
        generator = random ?? Random.Shared;
        looks = random is null ? Random.Shared : new Random(random.Next());
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : generator.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max) => Between(generator, min, max);

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included, from the looks' own stream.</summary>
    public static float LooksRange(float min, float max) => Between(looks, min, max);

    private static float Between(Random source, float min, float max)
    {
        // Next(0, int.MaxValue) never returns int.MaxValue, so divide by one less to reach 1.0 exactly.
        var unit = source.Next(0, int.MaxValue) / (float)(int.MaxValue - 1);
        return min + (max - min) * MathF.Min(unit, 1f);
    }
}
