/*
 * Renders a picture in memory and encodes it as PNG. SavePng holds the lock while Draw clears a
 * surface to the background and paints the items in list order, then writes the finished bytes to
 * disk. Each item kind has its own drawing method, which works in the picture's pixel coordinates.
 * Art and typefaces are loaded on first use and kept for later pictures until Dispose. Missing art
 * or an unreadable font throws out of Draw, so SavePng then writes no file.
 */
using Nebulark.Engine.Platform;
using Nebulark.Engine.Raylib.Text;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Ui;
using SkiaSharp;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>
/// Draws a <see cref="Picture"/> on the CPU with Skia — no window, no GPU — with the app's own art (Svg.Skia,
/// nine-sliced panels as the window draws them) and its TTF faces, and writes it as a PNG file.
/// </summary>
public sealed class SkiaPictureExport : IPictureExport, IDisposable
{
    private readonly string assetRoot;
    private readonly FontTable fonts;
    private readonly SvgRasterizer svgs = new();
    /// <summary>
    /// Keyed by font name plus weight. A null value records a face that could not be loaded, so it
    /// is not tried again.
    /// </summary>
    private readonly Dictionary<string, SKTypeface?> typefaces = new(StringComparer.Ordinal);
    /// <summary>
    /// Held by SavePng while it draws, because drawing fills the shared typeface table and uses the
    /// shared SVG loader.
    /// </summary>
    private readonly Lock gate = new();

    /// <summary>Draws with the art and fonts under <paramref name="assetRoot"/> (the program's "assets" folder).</summary>
    public SkiaPictureExport(string assetRoot)
    {
        this.assetRoot = assetRoot;
        fonts = FontTable.Load(Path.Combine(assetRoot, "fonts"));
    }

    /// <inheritdoc/>
    public void SavePng(Picture picture, string path)
    {
        ArgumentNullException.ThrowIfNull(picture);
        byte[] png;
        lock (gate)
        {
            png = Draw(picture);
        }
        // Reached only with a complete PNG in memory, and outside the lock, so slow disk work does
        // not hold up another export's drawing.
        AtomicFile.Write(path, stream => stream.Write(png));
    }

    /// <summary>The PNG bytes of <paramref name="picture"/>.</summary>
    /// <exception cref="IOException">Skia could not make a surface of that size, or a piece of art is missing.</exception>
    public byte[] Draw(Picture picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new IOException($"No picture of {picture.Width} × {picture.Height} pixels can be drawn.");
        var canvas = surface.Canvas;
        canvas.Clear(ToSkia(picture.Background));
        // List order is paint order: later items cover earlier ones. An item of another kind is
        // passed over.
        foreach (var item in picture.Items)
        {
            switch (item)
            {
                case PicturePolygon polygon:
                    DrawPolygon(canvas, polygon);
                    break;
                case PictureImage image:
                    DrawImage(canvas, image);
                    break;
                case PictureText text:
                    DrawText(canvas, text);
                    break;
            }
        }
        canvas.Flush();
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException("The picture could not be encoded as PNG.");
        // Copies the bytes out, since the encoded data is released on return.
        return data.ToArray();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        svgs.Dispose();
        foreach (var typeface in typefaces.Values)
        {
            typeface?.Dispose();
        }
        typefaces.Clear();
    }

    private static void DrawPolygon(SKCanvas canvas, PicturePolygon polygon)
    {
        // Fewer than three corners enclose no area, so nothing is drawn.
        if (polygon.Points.Count < 3)
        {
            return;
        }
        var corners = new SKPoint[polygon.Points.Count];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = new SKPoint(polygon.Points[i].X, polygon.Points[i].Y);
        }
        using var builder = new SKPathBuilder();
        builder.AddPoly(corners, true);
        using var path = builder.Detach();
        using var paint = new SKPaint { Color = ToSkia(polygon.Fill), IsAntialias = true, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, paint);
    }

    private void DrawImage(SKCanvas canvas, PictureImage image)
    {
        var file = Path.Combine(assetRoot, image.Sprite.Path);
        var svg = svgs.Load(file)?.Picture ?? throw new IOException($"The picture {image.Sprite.Path} is missing or damaged.");
        var area = image.Area;
        using var paint = new SKPaint { IsAntialias = true };
        if (image.Tint != Color.White)
        {
            // The window tints by multiplying every channel; a blend filter over the whole piece does the same.
            paint.ColorFilter = SKColorFilter.CreateBlendMode(ToSkia(image.Tint), SKBlendMode.Modulate);
        }
        if (image.Sprite.HasBorder)
        {
            DrawNineSliced(canvas, svg, image, paint);
            return;
        }
        var cull = svg.CullRect;
        var width = area.Width;
        var height = area.Height;
        // Fits the whole picture inside the area: a 50 × 50 picture in a 200 × 100 area gets scale
        // min(4, 2) = 2, is drawn 100 × 100 and starts 50 from the left edge. Without
        // PreserveAspect it stretches to fill the area.
        if (image.PreserveAspect && cull.Width > 0f && cull.Height > 0f)
        {
            var scale = MathF.Min(area.Width / cull.Width, area.Height / cull.Height);
            width = cull.Width * scale;
            height = cull.Height * scale;
        }
        var left = area.X + (area.Width - width) / 2f;
        var top = area.Y + (area.Height - height) / 2f;
        canvas.Save();
        // Points go through these transforms last to first: the picture's own origin moves to
        // zero, is scaled, then moves into place. Reordering them would misplace art whose bounds
        // do not start at zero.
        canvas.Translate(left, top);
        canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(svg, paint);
        canvas.Restore();
    }

    // Panels keep their corners at one pixel per canvas unit while the middle stretches, as on the screen.
    private static void DrawNineSliced(SKCanvas canvas, SKPicture svg, PictureImage image, SKPaint paint)
    {
        var native = image.Sprite.NativeSize;
        // At least one pixel a side, so that a tiny native size still gives a bitmap to slice.
        var width = Math.Max(1, (int)MathF.Round(native.X));
        var height = Math.Max(1, (int)MathF.Round(native.Y));
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (!SvgRasterizer.Rasterize(svg, width, height, bitmap.GetPixelSpan()))
        {
            throw new IOException($"The picture {image.Sprite.Path} is empty.");
        }
        using var piece = SKImage.FromBitmap(bitmap);
        var border = image.Sprite.Border;
        // Border holds left, bottom, right, top in X, Y, Z, W, while the rectangle takes left,
        // top, right, bottom. A 64 × 64 panel with borders of 16 has its stretching centre from 16
        // to 48 both ways.
        var centre = new SKRectI((int)border.X, (int)border.W, width - (int)border.Z, height - (int)border.Y);
        var area = image.Area;
        canvas.DrawImageNinePatch(piece, centre, new SKRect(area.X, area.Y, area.X + area.Width, area.Y + area.Height), SKFilterMode.Linear, paint);
    }

    private void DrawText(SKCanvas canvas, PictureText text)
    {
        if (text.Content.Length == 0)
        {
            return;
        }
        var typeface = Typeface(text.Font, text.Bold) ?? throw new IOException($"The font '{text.Font.Name}' cannot be read.");
        using var font = new SKFont(typeface, text.Size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var width = font.MeasureText(text.Content);
        var area = text.Area;
        // Text too wide for its area is shrunk, never wrapped: 300 wide at size 30 in an area of
        // 200 becomes size 20. It is measured again because the alignment below needs the new
        // width.
        if (width > area.Width && width > 0f)
        {
            font.Size = text.Size * area.Width / width;
            width = font.MeasureText(text.Content);
        }
        var metrics = font.Metrics;
        var x = Horizontal(text.Alignment) switch
        {
            0 => area.X,
            1 => area.X + (area.Width - width) / 2f,
            _ => area.X + area.Width - width,
        };
        // Skia's ascent is negative, being above the baseline. With ascent -30 and descent 10 in
        // an area from 0 to 100, the baseline is 30 at the top, 60 in the middle and 90 at the
        // bottom.
        var baseline = Vertical(text.Alignment) switch
        {
            0 => area.Y - metrics.Ascent,
            1 => area.Y + area.Height / 2f - (metrics.Ascent + metrics.Descent) / 2f,
            _ => area.Y + area.Height - metrics.Descent,
        };
        using var paint = new SKPaint { Color = ToSkia(text.Color), IsAntialias = true };
        canvas.DrawText(text.Content, x, baseline, SKTextAlign.Left, font, paint);
    }

    private SKTypeface? Typeface(Font font, bool bold)
    {
        var key = font.Name + (bold ? "/bold" : "/regular");
        if (typefaces.TryGetValue(key, out var known))
        {
            return known;
        }
        SKTypeface? typeface = null;
        // The default font stands in, at the same weight, only when the table has no entry for the
        // name; an entry whose file is gone gives null.
        if (fonts.TryGetFile(font.Name, bold, out var file) || fonts.TryGetFile(Font.Default.Name, bold, out file))
        {
            typeface = File.Exists(file) ? SKTypeface.FromFile(file) : null;
        }
        typefaces[key] = typeface;
        return typeface;
    }

    /// <summary>
    /// Relies on anchors being numbered row by row, three to a row: value 5 is column 2 (right) and
    /// row 1 (middle).
    /// </summary>
    private static int Horizontal(TextAnchor alignment) => (int)alignment % 3;

    private static int Vertical(TextAnchor alignment) => (int)alignment / 3;

    private static SKColor ToSkia(Color color) => new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    /// <summary>
    /// Clamped before the cast, so out-of-range colours saturate: 1.2 becomes 306, then 255.
    /// </summary>
    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
