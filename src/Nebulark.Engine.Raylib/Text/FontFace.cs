using SkiaSharp;

namespace Nebulark.Engine.Raylib.Text;

/// <summary>
/// One TTF file's metrics as fractions of the em: ascent, descent, line gap and the advance of every
/// character in the glyph set. Measuring and drawing both place characters with these, so a text is as
/// wide on screen as layout measured it, at any window size.
/// </summary>
internal sealed class FontFace
{
    private const float METRIC_SIZE = 1000f;

    private static readonly (int Missing, int StandIn)[] StandIns =
    [
        (0x00A0, ' '), (0x2010, '-'), (0x2011, '-'), (0x2012, '-'), (0x2212, '-'), (0x2015, 0x2014), (0x2014, '-'),
        (0x2013, '-'), (0x201B, 0x2019), (0x201F, 0x201D), (0x2018, '\''), (0x2019, '\''), (0x201A, ','), (0x201C, '"'),
        (0x201D, '"'), (0x201E, '"'), (0x2026, '.'), (0x2022, '*'), (0x00D7, 'x'), (0x2715, 0x00D7), (0x2713, 'v'),
        (0x20AC, 'E'),
    ];

    private readonly float[] advances;
    private readonly int[] shown;

    private FontFace(string file, float ascent, float descent, float lineGap, float[] advances, int[] shown)
    {
        File = file;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.advances = advances;
        this.shown = shown;
    }

    /// <summary>The TTF file.</summary>
    public string File { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float Descent { get; }

    /// <summary>Extra space between lines, in ems.</summary>
    public float LineGap { get; }

    /// <summary>Baseline to baseline, in ems.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>The advance of a character as shown, in ems.</summary>
    public float Advance(int codePoint) => advances[shown[GlyphSet.IndexOf(codePoint)]];

    /// <summary>The glyph set index of what is drawn for a character: itself, its stand-in, or "?".</summary>
    public int ShownIndex(int codePoint) => shown[GlyphSet.IndexOf(codePoint)];

    /// <summary>Whether the file has a glyph of its own for the character.</summary>
    public bool Has(int codePoint) => GlyphSet.Contains(codePoint) && shown[GlyphSet.IndexOf(codePoint)] == GlyphSet.IndexOf(codePoint);

    /// <summary>Reads the metrics of <paramref name="file"/>; null when it is not a readable font.</summary>
    public static FontFace? Load(string file)
    {
        if (!System.IO.File.Exists(file))
        {
            return null;
        }
        using var typeface = SKTypeface.FromFile(file);
        if (typeface is null)
        {
            return null;
        }
        using var font = new SKFont(typeface, METRIC_SIZE)
        {
            Hinting = SKFontHinting.None,
            LinearMetrics = true,
            Subpixel = true,
        };
        font.GetFontMetrics(out var metrics);
        var codePoints = GlyphSet.CodePoints;
        var glyphs = new ushort[codePoints.Length];
        for (var i = 0; i < codePoints.Length; i++)
        {
            glyphs[i] = font.GetGlyph(codePoints[i]);
        }
        var widths = font.GetGlyphWidths(glyphs);
        var advances = new float[codePoints.Length];
        var shown = new int[codePoints.Length];
        for (var i = 0; i < advances.Length; i++)
        {
            advances[i] = widths[i] / METRIC_SIZE;
            shown[i] = i;
        }
        for (var i = 0; i < codePoints.Length; i++)
        {
            shown[i] = StandIn(codePoints[i], glyphs);
        }
        return new FontFace(file, -metrics.Ascent / METRIC_SIZE, metrics.Descent / METRIC_SIZE, MathF.Max(0f, metrics.Leading) / METRIC_SIZE, advances, shown);
    }

    private static int StandIn(int codePoint, ushort[] glyphs)
    {
        // Follows the stand-ins until one the file has (– falls to - when it lacks both – and —).
        for (var step = 0; step < 4; step++)
        {
            var index = GlyphSet.IndexOf(codePoint);
            if (GlyphSet.Contains(codePoint) && glyphs[index] != 0)
            {
                return index;
            }
            var next = -1;
            foreach (var (missing, standIn) in StandIns)
            {
                if (missing == codePoint)
                {
                    next = standIn;
                    break;
                }
            }
            if (next < 0)
            {
                break;
            }
            codePoint = next;
        }
        return GlyphSet.IndexOf(GlyphSet.FALLBACK);
    }
}
