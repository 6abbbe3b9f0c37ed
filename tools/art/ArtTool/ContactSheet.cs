using SkiaSharp;
using Svg.Skia;

namespace Nebulark.Tools.Art;

/// <summary>
/// Rasterises SVG art with the same renderer as the app (Svg.Skia) and lays the results out on a
/// contact sheet over the app's backdrop colour, so a picture can be judged at the size it is shown.
/// </summary>
/// <remarks>
/// sheet OUT.png SCALE COLUMNS [--bg #RRGGBB] [--tint #RRGGBB] FILE.svg[@WxH] ...
/// SCALE multiplies each picture's size (0.5 = pixels of the default 540 × 960 window);
/// @WxH overrides the drawn size in canvas units; --tint recolours white art as the app's image tint does.
/// </remarks>
internal static class ContactSheet
{
    public static void Run(string[] args)
    {
        var output = args[0];
        var scale = float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        var columns = int.Parse(args[2]);
        var background = SKColor.Parse("#0B1030");
        SKColor? tint = null;
        var items = new List<(string File, float W, float H)>();
        for (var i = 3; i < args.Length; i++)
        {
            if (args[i] == "--bg") { background = SKColor.Parse(args[++i]); continue; }
            if (args[i] == "--tint") { tint = SKColor.Parse(args[++i]); continue; }
            var parts = args[i].Split('@');
            using var svg = SKSvg.CreateFromFile(parts[0]);
            var cull = svg.Picture!.CullRect;
            float w = cull.Width, h = cull.Height;
            if (parts.Length > 1)
            {
                var size = parts[1].Split('x');
                w = float.Parse(size[0]); h = float.Parse(size[1]);
            }
            items.Add((parts[0], w * scale, h * scale));
        }
        const int Gap = 16;
        const int Label = 18;
        var rows = (items.Count + columns - 1) / columns;
        var cellW = (int)items.Max(x => x.W) + Gap;
        var cellH = (int)items.Max(x => x.H) + Gap + Label;
        using var surface = SKSurface.Create(new SKImageInfo(Math.Max(1, columns * cellW + Gap), rows * cellH + Gap));
        var canvas = surface.Canvas;
        canvas.Clear(background);
        using var font = new SKFont(SKTypeface.Default, 12);
        using var text = new SKPaint { Color = SKColors.LightGray, IsAntialias = true };
        for (var i = 0; i < items.Count; i++)
        {
            var (file, w, h) = items[i];
            using var svg = SKSvg.CreateFromFile(file);
            var picture = svg.Picture!;
            var cull = picture.CullRect;
            float x = Gap + i % columns * cellW, y = Gap + i / columns * cellH;
            canvas.Save();
            canvas.Translate(x, y);
            canvas.Scale(w / cull.Width, h / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            using var paint = tint is { } t
                ? new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate) }
                : null;
            canvas.DrawPicture(picture, paint);
            canvas.Restore();
            canvas.DrawText(Path.GetFileNameWithoutExtension(file), x, y + h + 14, SKTextAlign.Left, font, text);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(output, data.ToArray());
        Console.WriteLine($"{output}: {items.Count} pictures");
    }
}
