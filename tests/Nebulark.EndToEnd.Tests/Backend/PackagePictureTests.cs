/*
 * Checks how pictures from downloaded packages are decoded, drawn and cached.
 * PackagePictures.Decode turns bytes into a PackagePicture that holds either a drawable Picture or
 * a Problem text, and SvgRasterizer draws the former into raw pixels that the tests read back. The
 * test images are made in memory by the Png helpers. An instance of PackagePictures adds a cache
 * over SpriteSources, where the bytes are registered by path.
 */
using System.Text;
using Nebulark.Engine.Packages;
using Nebulark.Engine.Raylib.Rendering;
using SkiaSharp;

namespace Nebulark.EndToEnd.Tests.Backend;

public sealed class PackagePictureTests
{
    /// <summary>A PNG of <paramref name="width"/> × <paramref name="height"/>: left half <paramref name="left"/>, right half <paramref name="right"/>.</summary>
    internal static byte[] Png(int width, int height, SKColor left, SKColor right) => Png(width, height, (x, _) => x < width / 2 ? left : right);

    /// <summary>A PNG whose pixel (x, y), counted from the top left, has the colour <paramref name="colour"/> gives.</summary>
    internal static byte[] Png(int width, int height, Func<int, int, SKColor> colour)
    {
        // Unpremultiplied pixels keep a half transparent colour as it is given, for example (255,
        // 0, 0, 128), so any premultiplying seen in a test comes from the code under test.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                bitmap.SetPixel(x, y, colour(x, y));
            }
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static byte[] Raster(PackagePicture picture, int width, int height)
    {
        Assert.NotNull(picture.Picture);
        // Four bytes per pixel in the order red, green, blue, alpha, rows from the top without
        // padding.
        var pixels = new byte[width * height * 4];
        Assert.True(SvgRasterizer.Rasterize(picture.Picture, width, height, pixels));
        return pixels;
    }

    /// <summary>
    /// In a picture 16 wide, pixel (2, 4) starts at byte (4 × 16 + 2) × 4 = 264.
    /// </summary>
    private static byte[] Pixel(byte[] pixels, int width, int x, int y) => pixels.AsSpan((y * width + x) * 4, 4).ToArray();

    [Fact]
    public void Png_is_drawn_at_any_size_premultiplied_and_never_above_its_own_size()
    {
        using var picture = PackagePictures.Decode(Png(40, 20, SKColors.Lime, new SKColor(255, 0, 0, 128)));
        Assert.Null(picture.Problem);
        Assert.Equal((40, 20), (picture.MaxWidth, picture.MaxHeight));
        // Drawn at 16 × 8 the colours meet at x = 8. The samples at 2 and 13 keep clear of that
        // seam, where scaling may blend them.
        var pixels = Raster(picture, 16, 8);
        Assert.Equal([0x00, 0xFF, 0x00, 0xFF], Pixel(pixels, 16, 2, 4));
        var red = Pixel(pixels, 16, 13, 4);
        // Premultiplied red is 255 × 128 / 255 = 128, equal to its alpha; unscaled red would be
        // 255. The range leaves room for rounding.
        Assert.InRange(red[0], 126, 130);
        Assert.InRange(red[3], 126, 130);
    }

    /// <summary>
    /// The bytes range from none at all to a valid PNG that is one pixel wider than a texture may
    /// be, so a picture that decodes well can still be refused for its size.
    /// </summary>
    public static TheoryData<string, byte[]> RefusedBytes()
    {
        var png = Png(8, 8, SKColors.Red, SKColors.Blue);
        return new()
        {
            { "empty", [] },
            { "text", Encoding.UTF8.GetBytes("hello") },
            { "truncated PNG", png[..(png.Length / 2)] },
            { "PNG signature only", png[..8] },
            { "PNG too wide for a texture", Png(SpriteTextures.MAX_SIDE + 1, 1, SKColors.Red, SKColors.Blue) },
            { "broken SVG", Encoding.UTF8.GetBytes("<svg broken") },
        };
    }

    [Theory]
    [MemberData(nameof(RefusedBytes))]
    public void Bytes_that_are_no_usable_picture_are_refused_with_a_reason(string what, byte[] bytes)
    {
        // Bad bytes do not throw: a result still comes back, with no Picture and a reason in
        // Problem.
        using var picture = PackagePictures.Decode(bytes);
        Assert.True(picture.Picture is null, what);
        Assert.False(string.IsNullOrEmpty(picture.Problem));
    }

    [Fact]
    public void Downloaded_svg_reads_no_file_but_keeps_embedded_images()
    {
        var folder = Directory.CreateTempSubdirectory("nebulark-pkgsvg-").FullName;
        try
        {
            // The linked file really exists and can be read, so an empty left half means that the
            // link was not followed, not that the file was missing.
            var red = Png(4, 4, SKColors.Red, SKColors.Red);
            var file = Path.Combine(folder, "red.png");
            File.WriteAllBytes(file, red);
            var svg = $"""
                <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="20" height="10">
                  <image x="0" y="0" width="10" height="10" xlink:href="{new Uri(file).AbsoluteUri}"/>
                  <image x="10" y="0" width="10" height="10" xlink:href="data:image/png;base64,{Convert.ToBase64String(red)}"/>
                </svg>
                """;
            using var picture = PackagePictures.Decode(Encoding.UTF8.GetBytes(svg));
            var pixels = Raster(picture, 20, 10);
            // The left image would cover x 0 to 10 and stays fully transparent; the embedded one
            // covers 10 to 20 and is drawn, so one blocked image does not spoil the rest.
            Assert.Equal([0, 0, 0, 0], Pixel(pixels, 20, 5, 5));
            Assert.Equal([0xFF, 0, 0, 0xFF], Pixel(pixels, 20, 15, 5));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Pictures_are_decoded_once_and_read_again_after_their_bytes_change()
    {
        var sources = new SpriteSources();
        using var pictures = new PackagePictures(sources);
        const string path = "package:ads.en/images/a.png";
        // A path without registered bytes gives null, not an exception.
        Assert.Null(pictures.Find(path));
        sources.Register(path, Png(2, 2, SKColors.Red, SKColors.Red));
        var first = pictures.Find(path);
        Assert.Same(first, pictures.Find(path));
        // New bytes are registered first and the cached picture is dropped afterwards, so the next
        // Find decodes the new ones. The sizes 2 and 6 tell the old picture from the new.
        sources.Register(path, Png(6, 6, SKColors.Blue, SKColors.Blue));
        pictures.Forget(path);
        Assert.Equal(6, pictures.Find(path)!.MaxWidth);
    }
}
