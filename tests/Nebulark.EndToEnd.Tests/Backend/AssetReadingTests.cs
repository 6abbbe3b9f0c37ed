/*
 * Checks how the rendering backend reads SVG images and the font table from disk, including
 * damaged and missing files. Each test writes its input into a temporary folder through Write and
 * reads it back with the class under test. Faulty input is expected to give false, null or a
 * reported problem, not an exception. The folder belongs to one test, since xUnit creates a new
 * instance for each case and disposes it afterwards.
 */
using Nebulark.Engine.Raylib.Rendering;
using Nebulark.Engine.Raylib.Text;

namespace Nebulark.EndToEnd.Tests.Backend;

public sealed class AssetReadingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-assets-").FullName;

    /// <summary>
    /// Deletes the files along with the folder, so readers must have closed them by the end of the
    /// test.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    private string Write(string name, string content)
    {
        var file = Path.Combine(folder, name);
        File.WriteAllText(file, content);
        return file;
    }

    [Fact]
    public void Svg_is_rasterised_at_the_asked_size_with_premultiplied_colour()
    {
        var file = Write("half.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="20" height="10" viewBox="0 0 20 10">
              <rect x="0" y="0" width="10" height="10" fill="#3DDC84"/>
              <rect x="10" y="0" width="10" height="10" fill="#FF0000" fill-opacity="0.5"/>
            </svg>
            """);
        using var rasterizer = new SvgRasterizer();
        // Four bytes per pixel, in the order red, green, blue, alpha.
        var pixels = new byte[40 * 16 * 4];
        Assert.True(rasterizer.Rasterize(file, 40, 16, pixels));
        // Left half opaque green, right half red at half opacity, premultiplied (128, 0, 0, 128).
        Assert.Equal([0x3D, 0xDC, 0x84, 0xFF], Pixel(pixels, 40, 5, 8));
        // The halves meet in the middle at x = 20, so samples at 5 and 35 stay clear of blended
        // edge pixels.
        var red = Pixel(pixels, 40, 35, 8);
        // Half of 255 is 127.5, so the range leaves room for either rounding and a small error.
        // Without premultiplying, red would be 255.
        Assert.InRange(red[0], 126, 129);
        Assert.Equal(0, red[1]);
        Assert.InRange(red[3], 126, 129);
    }

    [Theory]
    [InlineData("<svg broken")]
    [InlineData("not xml at all")]
    [InlineData("")]
    public void Broken_or_missing_svg_is_refused_without_throwing(string content)
    {
        var file = Write("broken.svg", content);
        using var rasterizer = new SvgRasterizer();
        var pixels = new byte[8 * 8 * 4];
        Assert.False(rasterizer.Rasterize(file, 8, 8, pixels));
        // The same buffer and size with a path that does not exist, so the file is the reason for
        // the refusal.
        Assert.False(rasterizer.Rasterize(Path.Combine(folder, "missing.svg"), 8, 8, pixels));
        Assert.Null(rasterizer.Bounds(file));
    }

    /// <summary>
    /// Sides go up to the next multiple of 8 and stay within 8 … 4096: 8 fits exactly, 8.01 needs
    /// 16 and 100 needs 13 × 8 = 104. NaN ends at the lower limit.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 8)]
    [InlineData(8f, 8)]
    [InlineData(8.01f, 16)]
    [InlineData(100f, 104)]
    [InlineData(99999f, 4096)]
    [InlineData(float.NaN, 8)]
    public void Sprite_sizes_round_up_to_the_raster_step(float pixels, int side) =>
        Assert.Equal(side, SpriteTextures.RasterSide(pixels));

    [Fact]
    public void Font_table_maps_names_to_files_beside_it()
    {
        Write("fonts.json", """{ "display": { "regular": "D.ttf", "bold": "DB.ttf" }, "text": { "regular": "T.ttf" } }""");
        var table = FontTable.Load(folder);
        Assert.Null(table.Problem);
        Assert.True(table.TryGetFile("display", true, out var bold));
        Assert.Equal(Path.Combine(folder, "DB.ttf"), bold);
        // Without a bold file the regular one serves both.
        Assert.True(table.TryGetFile("text", true, out var textBold));
        Assert.Equal(Path.Combine(folder, "T.ttf"), textBold);
        // An unknown name gives false even though the table itself loaded without a problem.
        Assert.False(table.TryGetFile("mono", false, out _));
    }

    /// <summary>
    /// The cases are text that is not JSON, a root that is not an object, a path that climbs out of
    /// the folder, and a face without the regular file that bold may fall back on.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "text": { "regular": "../../etc/passwd" } }""")]
    [InlineData("""{ "text": { "bold": "T.ttf" } }""")]
    public void Damaged_font_table_reports_a_problem_and_knows_no_face(string json)
    {
        Write("fonts.json", json);
        var table = FontTable.Load(folder);
        Assert.NotNull(table.Problem);
        Assert.False(table.TryGetFile("text", false, out _));
    }

    [Fact]
    public void Missing_font_table_measures_by_the_headless_rule()
    {
        var log = new List<string>();
        // Nothing was written to the folder, so the library starts without a table; it must log
        // that and remain usable.
        using var fonts = new FontLibrary(folder, new Engine.Hosting.DebugLog { Sink = log.Add });
        Assert.Contains(log, line => line.Contains("fonts.json", StringComparison.Ordinal));
        Assert.Equal(Engine.Ui.FixedTextMeasurer.Instance.Measure("Hallo", Engine.Ui.Font.Default, 40f, false),
            fonts.Measure("Hallo", Engine.Ui.Font.Default, 40f, false));
    }

    /// <summary>
    /// Pixels lie row by row without gaps: x 5, y 8 at width 40 starts at byte (8 × 40 + 5) × 4 =
    /// 1300.
    /// </summary>
    private static byte[] Pixel(byte[] pixels, int width, int x, int y) => pixels.AsSpan((y * width + x) * 4, 4).ToArray();
}
