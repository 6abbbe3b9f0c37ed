/*
 * Turns the SVG files on disk and the pictures named in the JSON content into theory rows, then
 * holds each row against the real files. An SVG row is searched for unsupported elements, compared
 * with its own viewBox and rasterised; a content row has its file found and its size compared
 * through the same ViewBoxSize helper. The sun sheet is a PNG, so its size is read straight from
 * the header bytes without decoding.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;
using Nebulark.Engine.Raylib.Rendering;

namespace Nebulark.EndToEnd.Tests.Backend;

/// <summary>
/// Every picture shipped under assets/art is drawn by the window's own SVG renderer, uses only what that
/// renderer draws faithfully, and every picture the content files name is there at the size they give.
/// </summary>
public class ShippedArtTests
{
    private static readonly string ArtFolder = Path.Combine(AppContext.BaseDirectory, "assets", "art");
    private static readonly string ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content");

    // Text would need a font at run time; filters, masks and linked images are not drawn the same everywhere.
    private static readonly string[] UnsupportedElements = ["text", "filter", "mask", "image", "use", "style", "foreignObject"];

    public static TheoryData<string> AllSvgFiles()
    {
        var data = new TheoryData<string>();
        // The file system promises no order, so the ordinal sort keeps the rows the same on every
        // machine.
        foreach (var file in Directory.EnumerateFiles(ArtFolder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(ArtFolder, file).Replace('\\', '/'));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllSvgFiles))]
    public void Svg_renders_at_its_native_size_with_supported_elements_only(string name)
    {
        var file = Path.Combine(ArtFolder, name);
        var root = XDocument.Load(file).Root!;
        // LocalName drops the SVG namespace, so plain names match, and Intersect reports each name
        // once however often it is used.
        var used = root.DescendantsAndSelf().Select(e => e.Name.LocalName).Intersect(UnsupportedElements).ToList();
        Assert.True(used.Count == 0, $"{name} uses {string.Join(", ", used)}");

        var (width, height) = ViewBoxSize(root);
        // Parsed as a bare number: a value with a unit, such as "64px", throws here. The invariant
        // culture keeps the decimal point independent of the machine's language.
        Assert.Equal(width, float.Parse(root.Attribute("width")!.Value, CultureInfo.InvariantCulture));
        Assert.Equal(height, float.Parse(root.Attribute("height")!.Value, CultureInfo.InvariantCulture));

        using var rasterizer = new SvgRasterizer();
        // Rounded up so that a fractional viewBox still fits: a width of 10.5 is drawn 11 pixels
        // wide.
        int w = (int)MathF.Ceiling(width), h = (int)MathF.Ceiling(height);
        var pixels = new byte[w * h * 4];
        Assert.True(rasterizer.Rasterize(file, w, h, pixels), $"{name}: {rasterizer.LastError}");
        var covered = 0;
        // Starts at the fourth byte and steps by four, so it visits only the alpha of each pixel;
        // values up to 8 count as empty.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            covered += pixels[i] > 8 ? 1 : 0;
        }
        // Half a percent of the area, in whole numbers: 256 × 256 gives 327, so at least 328
        // pixels must be covered. Below 200 pixels the limit is 0 and one covered pixel is enough.
        Assert.True(covered > w * h / 200, $"{name} draws almost nothing ({covered} of {w * h} pixels)");
    }

    public static TheoryData<string, string, int, int> ContentPictures()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var content in new[] { "fractions.json", "levels.json" })
        {
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder, content)));
            Collect(document.RootElement, content, data);
        }
        return data;

        // Walks the whole tree, so a picture is found at any depth. An object with both "path" and
        // "size" is a row, for example a size of [64, 32] gives width 64 and height 32; its
        // members are still searched afterwards.
        static void Collect(JsonElement element, string content, TheoryData<string, string, int, int> data)
        {
            if (element.ValueKind == JsonValueKind.Object)
            {
                if (element.TryGetProperty("path", out var path) && element.TryGetProperty("size", out var size))
                {
                    // The values are copied out as strings and numbers, so the rows outlive the
                    // document, which is disposed after the walk.
                    data.Add(content, path.GetString()!, size[0].GetInt32(), size[1].GetInt32());
                }
                foreach (var member in element.EnumerateObject())
                {
                    Collect(member.Value, content, data);
                }
            }
            else if (element.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, content, data);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(ContentPictures))]
    public void Picture_named_by_a_content_file_exists_at_its_size(string content, string path, int width, int height)
    {
        // Content paths start below assets, whereas the SVG rows above start below assets/art.
        var file = Path.Combine(AppContext.BaseDirectory, "assets", path);
        Assert.True(File.Exists(file), $"{content} names {path}, which is missing");
        Assert.Equal(((float)width, (float)height), ViewBoxSize(XDocument.Load(file).Root!));
    }

    [Fact]
    public void Sun_sheet_is_a_small_png_of_whole_frames()
    {
        // 8 columns × 4 rows of 256 × 128 frames (see the art catalogue in assets/README.md).
        var file = Path.Combine(ArtFolder, "round", "sun_sheet.png");
        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length < 1024 * 1024, $"sun sheet is {bytes.Length / 1024} KiB");
        // A PNG opens with an 8-byte signature and a 4-byte chunk length, which puts the first
        // chunk's type at 12, its width at 16 and its height at 20, both big-endian.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(8 * 256, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(4 * 128, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    /// <summary>
    /// A viewBox lists min-x, min-y, width and height, parted by spaces or commas: "0 0 256 128"
    /// gives (256, 128). The origin is ignored, and fewer than four numbers throw.
    /// </summary>
    private static (float Width, float Height) ViewBoxSize(XElement root)
    {
        var box = root.Attribute("viewBox")!.Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (box[2], box[3]);
    }
}
