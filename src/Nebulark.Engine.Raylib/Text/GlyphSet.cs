namespace Nebulark.Engine.Raylib.Text;

/// <summary>
/// The characters every font atlas holds: what German and English texts and the country names need.
/// Anything else is drawn and measured as "?".
/// </summary>
internal static class GlyphSet
{
    /// <summary>Stands in for a character outside the set.</summary>
    public const int FALLBACK = '?';

    /// <summary>The code points, in ascending order.</summary>
    public static readonly int[] CodePoints = Build();

    private static readonly Dictionary<int, int> Indices = BuildIndices();

    /// <summary>Index of <paramref name="codePoint"/> in <see cref="CodePoints"/>, or that of the fallback.</summary>
    public static int IndexOf(int codePoint) =>
        Indices.TryGetValue(codePoint, out var index) ? index : Indices[FALLBACK];

    /// <summary>Whether the set holds <paramref name="codePoint"/>.</summary>
    public static bool Contains(int codePoint) => Indices.ContainsKey(codePoint);

    private static int[] Build()
    {
        var points = new SortedSet<int>();
        AddRange(points, 0x20, 0x7E);   // ASCII
        AddRange(points, 0xA0, 0xFF);   // Latin-1 supplement: umlauts, ß, ©, «», ¿…
        AddRange(points, 0x100, 0x17F); // Latin Extended-A: ł, ő, ž, č… of country and player names
        AddRange(points, 0x2010, 0x2015); // hyphens and dashes – —
        AddRange(points, 0x2018, 0x201F); // quotes ‚ ‘ ’ „ “ ”
        int[] extras = [0x2020, 0x2021, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x00D7, 0x2212, 0x221E, 0x2713, 0x2715];
        foreach (var point in extras)
        {
            points.Add(point); // † ‡ • … ‰ ‹ › € ™ × − ∞ ✓ ✕
        }
        AddRange(points, 0x2190, 0x2199); // arrows ← ↑ → ↓ ↔ ↕ ↖ ↗ ↘ ↙
        AddRange(points, 0x21D0, 0x21D4); // double arrows ⇐ ⇑ ⇒ ⇓ ⇔
        AddRange(points, 0x25B2, 0x25BC); // ▲ △ ▴ ▵ ▶ ▷ ▸ ▹ ► ▻ ▼
        return [.. points];
    }

    private static void AddRange(SortedSet<int> points, int first, int last)
    {
        for (var point = first; point <= last; point++)
        {
            points.Add(point);
        }
    }

    private static Dictionary<int, int> BuildIndices()
    {
        var indices = new Dictionary<int, int>(CodePoints.Length);
        for (var i = 0; i < CodePoints.Length; i++)
        {
            indices[CodePoints[i]] = i;
        }
        return indices;
    }
}
