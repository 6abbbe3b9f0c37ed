using System.Numerics;

namespace Nebulark.App.Scoring;

/// <summary>
/// Reads a typed score. Players add up their cards at the table, so a score may be written as the sum or
/// difference that gave it: "12+7-3" reads 16. Blanks may stand around the terms, the first term may carry
/// a sign, and terms are joined by "+", "-" or the minus sign "−" (U+2212). The result must fit a 32-bit
/// integer.
/// </summary>
public static class ScoreParser
{
    /// <summary>The typographic minus sign, which keyboards and phones type as well as the hyphen.</summary>
    public const char MINUS_SIGN = '\u2212';

    /// <summary>
    /// Reads <paramref name="text"/>: <paramref name="score"/> is its value when it is a number, and 0 when it
    /// is empty or unreadable.
    /// </summary>
    public static ScoreReading Read(string? text, out int score)
    {
        score = 0;
        var s = (text ?? string.Empty).AsSpan();
        var i = SkipBlanks(s, 0);
        if (i == s.Length)
        {
            return ScoreReading.Empty;
        }
        var negative = false;
        if (IsSign(s[i], out var minus))
        {
            negative = minus;
            i = SkipBlanks(s, i + 1);
        }
        // The terms of a short text can still be huge; the result alone decides whether it fits.
        var total = BigInteger.Zero;
        while (true)
        {
            var start = i;
            while (i < s.Length && char.IsAsciiDigit(s[i]))
            {
                i++;
            }
            if (i == start)
            {
                return ScoreReading.Unreadable;
            }
            var term = BigInteger.Parse(s[start..i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture);
            total += negative ? -term : term;
            i = SkipBlanks(s, i);
            if (i == s.Length)
            {
                break;
            }
            if (!IsSign(s[i], out negative))
            {
                return ScoreReading.Unreadable;
            }
            i = SkipBlanks(s, i + 1);
        }
        if (total < int.MinValue || total > int.MaxValue)
        {
            return ScoreReading.Unreadable;
        }
        score = (int)total;
        return ScoreReading.Number;
    }

    private static bool IsSign(char c, out bool isMinus)
    {
        isMinus = c is '-' or MINUS_SIGN;
        return isMinus || c == '+';
    }

    private static int SkipBlanks(ReadOnlySpan<char> s, int i)
    {
        while (i < s.Length && char.IsWhiteSpace(s[i]))
        {
            i++;
        }
        return i;
    }
}
