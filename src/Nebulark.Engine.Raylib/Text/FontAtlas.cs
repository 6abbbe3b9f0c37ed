using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib.Text;

/// <summary>
/// The glyph set of one face rasterised at one pixel size into a bilinear-filtered texture, premultiplied
/// like every other texture the renderer draws.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private Font font;

    private FontAtlas(Font font, float emPixels)
    {
        this.font = font;
        EmPixels = emPixels;
    }

    /// <summary>How many atlas pixels one em spans.</summary>
    public float EmPixels { get; }

    /// <summary>The atlas texture.</summary>
    public Texture2D Texture => font.Texture;

    /// <summary>Space kept around each glyph in the atlas, in pixels.</summary>
    public int Padding => font.GlyphPadding;

    /// <summary>Seconds on the renderer's clock when the atlas was last drawn from.</summary>
    public double LastUsed { get; set; }

    /// <summary>The atlas rectangle and the offset (from the line's top left) of a glyph, by glyph set index.</summary>
    public (Rectangle Source, float OffsetX, float OffsetY) Glyph(int index) =>
        (font.Recs[index], font.Glyphs[index].OffsetX, font.Glyphs[index].OffsetY);

    /// <summary>Rasterises <paramref name="face"/> at <paramref name="emPixels"/> pixels per em; null when the file cannot be read.</summary>
    public static FontAtlas? Create(FontFace face, int emPixels)
    {
        // stb_truetype sizes by ascent + descent, not by the em.
        var pixelHeight = Math.Max(1, (int)MathF.Round(emPixels * (face.Ascent + face.Descent)));
        var data = File.ReadAllBytes(face.File);
        var codePoints = GlyphSet.CodePoints;
        const int padding = 2;
        Font font = default;
        fixed (byte* bytes = data)
        fixed (int* points = codePoints)
        {
            font.BaseSize = pixelHeight;
            font.GlyphCount = codePoints.Length;
            font.GlyphPadding = padding;
            font.Glyphs = RL.LoadFontData(bytes, data.Length, pixelHeight, points, codePoints.Length, FontType.Default);
            if (font.Glyphs is null)
            {
                return null;
            }
            Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(font.Glyphs, &recs, codePoints.Length, pixelHeight, padding, 0);
            font.Recs = recs;
            RL.ImageAlphaPremultiply(&atlas);
            font.Texture = RL.LoadTextureFromImage(atlas);
            RL.UnloadImage(atlas);
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, pixelHeight / (face.Ascent + face.Descent));
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (font.Glyphs is not null)
        {
            RL.UnloadFont(font);
            font = default;
        }
    }
}
