using SkiaSharp;
using Svg.Skia;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>
/// Turns SVG files (and any Skia picture) into premultiplied RGBA pixels at a chosen size with Svg.Skia.
/// Parsed pictures are kept per file, so a new size costs only the rasterising.
/// </summary>
internal sealed class SvgRasterizer : IDisposable
{
    private readonly Dictionary<string, SKSvg?> documents = new(StringComparer.Ordinal);

    /// <summary>The picture's own size in its units (the SVG's view box); null when the file cannot be read.</summary>
    public SKRect? Bounds(string file) => Load(file)?.Picture?.CullRect;

    /// <summary>
    /// Rasterises <paramref name="file"/> stretched to <paramref name="width"/> × <paramref name="height"/>
    /// pixels into <paramref name="pixels"/> (premultiplied RGBA, top row first); false when the file is
    /// missing or broken.
    /// </summary>
    public bool Rasterize(string file, int width, int height, Span<byte> pixels) =>
        Load(file)?.Picture is { } picture && Rasterize(picture, width, height, pixels);

    /// <summary>
    /// Draws <paramref name="picture"/> stretched from its bounds to <paramref name="width"/> ×
    /// <paramref name="height"/> pixels into <paramref name="pixels"/> (premultiplied RGBA, top row first);
    /// false when the picture is empty.
    /// </summary>
    public static bool Rasterize(SKPicture picture, int width, int height, Span<byte> pixels)
    {
        var cull = picture.CullRect;
        if (cull.Width <= 0f || cull.Height <= 0f)
        {
            return false;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* target = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)target, width * 4);
                if (surface is null)
                {
                    return false;
                }
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / cull.Width, height / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
        return true;
    }

    /// <summary>Whether <paramref name="file"/> was parsed (or tried) already.</summary>
    public bool IsLoaded(string file) => documents.ContainsKey(file);

    /// <summary>The parsed document, or null when the file is missing or not a usable SVG; throws never.</summary>
    public SKSvg? Load(string file)
    {
        if (documents.TryGetValue(file, out var known))
        {
            return known;
        }
        SKSvg? svg = null;
        try
        {
            if (File.Exists(file))
            {
                svg = SKSvg.CreateFromFile(file);
                if (svg.Picture is null)
                {
                    svg.Dispose();
                    svg = null;
                }
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            svg?.Dispose();
            svg = null;
            LastError = error.Message;
        }
        documents[file] = svg;
        return svg;
    }

    /// <summary>The message of the last parse failure, for the log.</summary>
    public string? LastError { get; private set; }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var svg in documents.Values)
        {
            svg?.Dispose();
        }
        documents.Clear();
    }
}
