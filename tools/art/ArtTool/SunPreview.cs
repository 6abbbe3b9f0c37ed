using SkiaSharp;

namespace Nebulark.Tools.Art;

/// <summary>
/// Wraps frames of the sun sheet round a sphere (orthographic view, limb darkening), the way the
/// round screen shows it, so the sheet can be judged as a sun and its seam and poles checked.
/// </summary>
/// <remarks>sunview SHEET.png OUT.png [FRAME ...]: one sphere per frame, each turned a little further.</remarks>
internal static class SunPreview
{
    public static void Run(string[] args)
    {
        using var sheet = SKBitmap.Decode(args[0]);
        var frames = args.Skip(2).Select(int.Parse).DefaultIfEmpty(0).ToArray();
        const int Size = 320;
        using var output = new SKBitmap(Size * frames.Length, Size);
        for (var n = 0; n < frames.Length; n++)
        {
            var frame = frames[n];
            var ox = frame % SunSheet.Columns * SunSheet.FrameWidth;
            var oy = frame / SunSheet.Columns * SunSheet.FrameHeight;
            var spin = n * 0.6;
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var sx = (x + 0.5) / Size * 2 - 1;
                    var sy = (y + 0.5) / Size * 2 - 1;
                    var r2 = sx * sx + sy * sy;
                    if (r2 > 1)
                    {
                        output.SetPixel(n * Size + x, y, new SKColor(0x0B, 0x10, 0x30));
                        continue;
                    }
                    var sz = Math.Sqrt(1 - r2);
                    var lat = Math.Asin(-sy);
                    var lon = Math.Atan2(sx, sz) + spin;
                    var u = (lon / (2 * Math.PI) % 1 + 1) % 1;
                    var v = 0.5 - lat / Math.PI;
                    var c = Sample(sheet, ox, oy, u * SunSheet.FrameWidth - 0.5, v * SunSheet.FrameHeight - 0.5);
                    var limb = 0.55 + 0.45 * Math.Pow(sz, 0.5);
                    output.SetPixel(n * Size + x, y, new SKColor((byte)(c.Red * limb), (byte)(c.Green * limb), (byte)(c.Blue * limb)));
                }
            }
        }
        using var image = SKImage.FromBitmap(output);
        Save(image, args[1]);
    }

    /// <summary>Bilinear sample inside one frame, wrapping in longitude as the GPU's repeat does.</summary>
    private static SKColor Sample(SKBitmap sheet, int ox, int oy, double fx, double fy)
    {
        var x0 = (int)Math.Floor(fx);
        var y0 = Math.Clamp((int)Math.Floor(fy), 0, SunSheet.FrameHeight - 2);
        double tx = fx - x0, ty = Math.Clamp(fy - y0, 0, 1);
        double r = 0, g = 0, b = 0;
        for (var k = 0; k < 4; k++)
        {
            var xx = ((x0 + (k & 1)) % SunSheet.FrameWidth + SunSheet.FrameWidth) % SunSheet.FrameWidth;
            var yy = y0 + (k >> 1);
            var w = ((k & 1) == 1 ? tx : 1 - tx) * ((k >> 1) == 1 ? ty : 1 - ty);
            var c = sheet.GetPixel(ox + xx, oy + yy);
            r += c.Red * w;
            g += c.Green * w;
            b += c.Blue * w;
        }
        return new SKColor((byte)r, (byte)g, (byte)b);
    }

    private static void Save(SKImage image, string path)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, data.ToArray());
    }
}
