using Nebulark.Engine.Hosting;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Raylib.Text;

/// <summary>
/// The app's typefaces from "fonts/fonts.json": metrics for layout (in canvas units, whatever the window
/// size) and glyph atlases for drawing, made lazily per face and rounded pixel size and released when
/// unused. A font name the table does not know uses the "text" face; without any readable face, texts
/// are measured by the fixed headless rule and not drawn, and the reason is logged once.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Pixel sizes up to this are rasterised exactly; larger ones in steps of <see cref="LARGE_STEP"/>.</summary>
    public const int EXACT_UP_TO = 96;

    /// <summary>The step of large pixel sizes.</summary>
    public const int LARGE_STEP = 4;

    /// <summary>The largest em in pixels an atlas is made for; larger text scales that one up.</summary>
    public const int MAX_EM_PIXELS = 320;

    private readonly FontTable table;
    private readonly DebugLog log;
    private readonly Dictionary<(string Name, bool Bold), FontFace?> faces = [];
    private readonly Dictionary<(string File, int Pixels), FontAtlas?> atlases = [];
    private readonly List<(string File, int Pixels)> expired = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly double keepSeconds;
    private double now;
    private double lastSweep;

    /// <summary>Reads the font table in <paramref name="fontsFolder"/>.</summary>
    public FontLibrary(string fontsFolder, DebugLog log, double keepSeconds = 20.0)
    {
        this.log = log;
        this.keepSeconds = keepSeconds;
        table = FontTable.Load(fontsFolder);
        if (table.Problem is { } problem)
        {
            log.Error(problem);
        }
    }

    /// <summary>Number of glyph atlases held.</summary>
    public int AtlasCount => atlases.Count;

    /// <summary>The metrics of a face, or null when it cannot be had.</summary>
    public FontFace? Face(Font font, bool bold)
    {
        var key = (font.Name, bold);
        if (faces.TryGetValue(key, out var face))
        {
            return face;
        }
        face = LoadFace(font.Name, bold);
        if (face is null && font.Name != Font.Default.Name)
        {
            face = Face(Font.Default, bold);
        }
        faces[key] = face;
        return face;
    }

    /// <summary>The atlas size used for <paramref name="emPixels"/> pixels per em.</summary>
    public static int AtlasPixels(float emPixels)
    {
        var pixels = Math.Clamp(emPixels, 1f, MAX_EM_PIXELS);
        return pixels <= EXACT_UP_TO
            ? Math.Max(1, (int)MathF.Round(pixels))
            : (int)MathF.Round(pixels / LARGE_STEP) * LARGE_STEP;
    }

    /// <summary>The glyph atlas of <paramref name="face"/> for drawing at <paramref name="emPixels"/> pixels per em.</summary>
    public FontAtlas? Atlas(FontFace face, float emPixels)
    {
        var key = (face.File, AtlasPixels(emPixels));
        if (!atlases.TryGetValue(key, out var atlas))
        {
            atlas = FontAtlas.Create(face, key.Item2);
            atlases[key] = atlas;
            if (atlas is null && reported.Add(face.File))
            {
                log.Error($"The font {face.File} cannot be rasterised.");
            }
        }
        if (atlas is not null)
        {
            atlas.LastUsed = now;
        }
        return atlas;
    }

    /// <inheritdoc/>
    public float Measure(ReadOnlySpan<char> text, Font font, float size, bool bold)
    {
        var face = Face(font, bold);
        if (face is null)
        {
            return FixedTextMeasurer.Instance.Measure(text, font, size, bold);
        }
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += face.Advance(ReadCodePoint(text, ref i));
        }
        return width * size;
    }

    /// <inheritdoc/>
    public float LineHeight(Font font, float size)
    {
        var face = Face(font, false);
        return face is null ? FixedTextMeasurer.Instance.LineHeight(font, size) : face.LineHeight * size;
    }

    /// <summary>Reads the code point at <paramref name="index"/>, stepping over the low half of a surrogate pair.</summary>
    public static int ReadCodePoint(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return char.ConvertToUtf32(c, text[index]);
        }
        return c;
    }

    /// <summary>Advances the clock and releases atlases unused for longer than the keep time.</summary>
    public void EndFrame(double seconds)
    {
        now = seconds;
        if (now - lastSweep < 1.0)
        {
            return;
        }
        lastSweep = now;
        foreach (var (key, atlas) in atlases)
        {
            if (atlas is not null && now - atlas.LastUsed > keepSeconds)
            {
                expired.Add(key);
            }
        }
        for (var i = 0; i < expired.Count; i++)
        {
            atlases[expired[i]]?.Dispose();
            atlases.Remove(expired[i]);
        }
        expired.Clear();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
        {
            atlas?.Dispose();
        }
        atlases.Clear();
    }

    private FontFace? LoadFace(string name, bool bold)
    {
        if (!table.TryGetFile(name, bold, out var file))
        {
            if (table.Problem is null && reported.Add("name:" + name))
            {
                log.Error($"The font table has no face '{name}'; the 'text' face stands in.");
            }
            return null;
        }
        var face = FontFace.Load(file);
        if (face is null && reported.Add(file))
        {
            log.Error($"The font file {file} is missing or not a TrueType font.");
        }
        return face;
    }
}
