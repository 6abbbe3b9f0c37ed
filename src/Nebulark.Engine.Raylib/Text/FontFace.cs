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

    private readonly float[] advances;

    private FontFace(string file, float ascent, float descent, float lineGap, float[] advances)
    {
        File = file;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.advances = advances;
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

    /// <summary>The advance of a character, in ems (that of "?" outside the glyph set).</summary>
    public float Advance(int codePoint) => advances[GlyphSet.IndexOf(codePoint)];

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
        for (var i = 0; i < advances.Length; i++)
        {
            advances[i] = widths[i] / METRIC_SIZE;
        }
        return new FontFace(file, -metrics.Ascent / METRIC_SIZE, metrics.Descent / METRIC_SIZE, MathF.Max(0f, metrics.Leading) / METRIC_SIZE, advances);
    }
}
