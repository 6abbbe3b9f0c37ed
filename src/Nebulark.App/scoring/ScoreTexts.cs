using System.Globalization;

namespace Nebulark.App.Scoring;

/// <summary>
/// Scores as text, kept once per value: a score that counts up writes a new number into its cell every
/// frame, and looking the text up instead of formatting it keeps those frames free of garbage.
/// </summary>
public static class ScoreTexts
{
    /// <summary>The lowest value kept.</summary>
    public const int MIN_KEPT = -1000;

    /// <summary>The highest value kept; board games of this kind score far below it.</summary>
    public const int MAX_KEPT = 10000;

    private static readonly string?[] Kept = new string?[MAX_KEPT - MIN_KEPT + 1];

    /// <summary><paramref name="value"/> in plain decimal ("-5", "16"), the same string each time for the usual scores.</summary>
    public static string Of(int value)
    {
        if (value is < MIN_KEPT or > MAX_KEPT)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        ref var kept = ref Kept[value - MIN_KEPT];
        return kept ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
