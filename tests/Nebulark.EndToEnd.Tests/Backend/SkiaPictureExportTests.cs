/*
 * Exports Picture descriptions to PNG with SkiaPictureExport and checks the decoded pixels, so
 * placing, tinting and text fitting are tested without a window. Art and fonts come from the
 * output folder, and each test writes into a temporary folder of its own. Flat areas are compared
 * exactly, while tinted art and text, whose edges are blended, are searched or counted with colour
 * thresholds. The failure test checks that an export that cannot finish leaves an existing file
 * alone.
 */
using System.Numerics;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Raylib.Rendering;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;
using SkiaSharp;

namespace Nebulark.EndToEnd.Tests.Backend;

/// <summary>A picture drawn without a window from the shipped art and fonts, read back pixel by pixel.</summary>
public sealed class SkiaPictureExportTests : IDisposable
{
    private static readonly Color Navy = Color.FromHex("#0B1030");
    private static readonly Color Mechs = Color.FromHex("#F0522A");
    private static readonly Sprite Emblem = new("art/factions/mechs.svg", new Vector2(256f, 256f));
    private static readonly Sprite Panel = new("art/ui/panel.svg", new Vector2(160f, 160f), new Vector4(40f));

    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-picture-").FullName;
    private readonly SkiaPictureExport export = new(Path.Combine(AppContext.BaseDirectory, "assets"));

    public void Dispose()
    {
        export.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Shapes_tinted_art_panels_and_text_land_where_they_were_placed()
    {
        // Rectangles are x, y, width and height from the top left corner: the panel spans x 120 to
        // 400 and y 0 to 140.
        var picture = new Picture(400, 300, Navy)
            .Polygon([new(0f, 0f), new(100f, 0f), new(100f, 100f), new(0f, 100f)], Color.FromHex("#36C8F4"))
            .Image(Panel, new Rect(120f, 0f, 280f, 140f), Color.White)
            .Image(Emblem, new Rect(0f, 150f, 300f, 150f), Mechs, preserveAspect: true)
            .Text("Nebulark 042", new Rect(120f, 40f, 280f, 60f), new Font("display"), 120f, true, Color.White, TextAnchor.MiddleCenter);
        var file = Path.Combine(folder, "table.png");

        export.SavePng(picture, file);

        using var bitmap = SKBitmap.Decode(file);
        Assert.Equal((400, 300), (bitmap.Width, bitmap.Height));
        Assert.Equal(new SKColor(0x36, 0xC8, 0xF4), bitmap.GetPixel(50, 50));
        // The bottom right pixel lies outside every shape, so it shows the background.
        Assert.Equal(new SKColor(0x0B, 0x10, 0x30), bitmap.GetPixel(399, 299));
        // The emblem is fitted into the middle of its room, tinted, and the room's sides stay empty.
        Assert.Equal(new SKColor(0x0B, 0x10, 0x30), bitmap.GetPixel(20, 225));
        // Square art in a room of 300 × 150 is drawn 150 × 150, which leaves 75 pixels on either
        // side and puts it at x 75 to 225.
        Assert.Contains(Pixels(bitmap, new SKRectI(75, 150, 225, 300)), p => Near(p, new SKColor(0xF0, 0x52, 0x2A)));
        // A text too wide for its room is drawn smaller, all of it inside.
        var text = Pixels(bitmap, new SKRectI(120, 40, 400, 100)).Count(p => p.Red > 200 && p.Green > 200 && p.Blue > 200);
        // The lower bound shows that text was drawn at all; the upper one, half the room or 8400
        // pixels, rules out a filled white block.
        Assert.InRange(text, 200, 280 * 60 / 2);
        // The band just below the text's room, where letters drawn too large would spill over.
        Assert.DoesNotContain(Pixels(bitmap, new SKRectI(110, 100, 400, 140)), p => p.Red > 200 && p.Green > 200 && p.Blue > 200);
        // Only the finished picture may remain in the folder; a leftover working file would fail
        // here.
        Assert.Equal(["table.png"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Missing_art_fails_with_an_IO_error_and_leaves_the_file_there_as_it_was()
    {
        var file = Path.Combine(folder, "table.png");
        File.WriteAllText(file, "the picture of last night");
        var picture = new Picture(64, 64, Navy).Image(new Sprite("art/nowhere.svg", new Vector2(64f, 64f)), new Rect(0f, 0f, 64f, 64f), Color.White);

        // Assert.Throws wants exactly this type, so a derived one such as FileNotFoundException
        // would fail.
        var error = Assert.Throws<IOException>(() => export.SavePng(picture, file));

        Assert.Contains("art/nowhere.svg", error.Message, StringComparison.Ordinal);
        Assert.Equal("the picture of last night", File.ReadAllText(file));
    }

    /// <summary>
    /// Right and Bottom are exclusive, so the area (75, 150, 225, 300) yields 150 × 150 pixels, row
    /// by row.
    /// </summary>
    private static IEnumerable<SKColor> Pixels(SKBitmap bitmap, SKRectI area)
    {
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                yield return bitmap.GetPixel(x, y);
            }
        }
    }

    /// <summary>
    /// Byte differences are computed as int, so negative ones reach Abs intact. Each channel may be
    /// off by up to 11: a red of 240 accepts 229 to 251. Alpha is not compared.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) < 12 && Math.Abs(a.Green - b.Green) < 12 && Math.Abs(a.Blue - b.Blue) < 12;
}
