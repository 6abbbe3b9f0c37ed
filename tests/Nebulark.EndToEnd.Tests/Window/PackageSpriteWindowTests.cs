/*
 * Checks that pictures inside an asset package reach the screen at the right place and vanish or
 * change with their package. PackageScene does the drawing once, in its constructor: it builds a
 * zip in memory, opens it, loads a scene from its template, then takes one screenshot each for the
 * loaded, unloaded and replaced package. The scene is loaded a single time, so the later pictures
 * come from the same nodes looking up their sprites again. PackageSpriteWindowTests then only
 * reads pixels and log lines from that fixture, which keeps its tests independent of their order.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Nebulark.EndToEnd.Tests.Backend;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Packages;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Ui;
using SkiaSharp;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// An advertisement-like card built from a package template, drawn by the real renderer (540 × 960, half
/// the canvas) three times: with the package loaded, after it was unloaded, and after a package of the same
/// name with other pictures took its place.
/// </summary>
public sealed class PackageScene : IDisposable
{
    /// <summary>
    /// Both packages are opened under this one name, so that sprites created for the first can
    /// resolve to the second.
    /// </summary>
    private const string PACKAGE = "ads.test";
    /// <summary>
    /// Serves as the host's asset root and also receives the screenshots; Dispose deletes it with
    /// its content.
    /// </summary>
    private readonly string assets = Directory.CreateTempSubdirectory("nebulark-pkgrender-").FullName;

    public PackageScene()
    {
        InProcessDisplay.Use();
        // The host lives only until the constructor ends. The tests need no window afterwards,
        // because the screenshots are decoded into bitmaps by then.
        using var host = new RaylibHost(PreferenceStore.InMemory(), new RaylibHostOptions { AssetRoot = assets, TargetFps = 0, VSync = false });
        host.Log.Sink = Log.Add;
        // The picture is 40 pixels wide on a node of 400 units, so one pixel covers 10 units. Rows
        // from 30 on are orange, which puts the stripe at canvas heights 1200 to 1300.
        var first = Open(host, Package(Svg("#FF0000", "#0000FF", "#00FFFF"), PackagePictureTests.Png(40, 40, (x, y) => y >= 30 ? SKColors.Orange : x < 20 ? SKColors.Lime : SKColors.White)));
        host.Scenes.Register("Card", scene =>
        {
            var template = first.LoadTemplate("Card");
            Assert.Null(template.Error);
            TemplateInstantiator.Instantiate(template.Template!, scene.Root);
            var unknown = scene.Root.AddChild("Unknown");
            // Anchoring to the bottom left corner makes the position below a plain canvas point,
            // as in the template's layouts.
            unknown.AnchorMin = unknown.AnchorMax = Vector2.Zero;
            unknown.AnchoredPosition = new Vector2(780f, 800f);
            unknown.SizeDelta = new Vector2(200f, 200f);
            // No package is opened under this name, so the sprite has nothing to resolve to and
            // must leave its node empty.
            unknown.AddComponent<Image>(i => i.Sprite = new Sprite("package:nowhere/images/none.svg", new Vector2(10f, 10f)));
        });
        host.Scenes.LoadSceneAsync("Card");
        Loaded = Shoot(host, "loaded.png");

        // The nodes stay in the scene after this; only the pictures behind them go away.
        first.Unload();
        Unloaded = Shoot(host, "unloaded.png");

        // The new colours differ from the first package's at the points sampled later, so a
        // picture left over from the first one would be noticed.
        var second = Open(host, Package(Svg("#FFFF00", "#FFFF00", "#FFFF00"), PackagePictureTests.Png(40, 40, SKColors.Magenta, SKColors.Magenta)));
        // The template is not loaded again, so the two pictures are registered by hand for the
        // nodes that still refer to them.
        second.RegisterSprite(host.SpriteSources, "images/card.svg");
        second.RegisterSprite(host.SpriteSources, "images/photo.png");
        Reloaded = Shoot(host, "reloaded.png");
    }

    public SKBitmap Loaded { get; }

    public SKBitmap Unloaded { get; }

    public SKBitmap Reloaded { get; }

    /// <summary>
    /// Collects over the frames of all three screenshots, so a test for a single message also
    /// covers the unloaded and the replaced state.
    /// </summary>
    public List<string> Log { get; } = [];

    public void Dispose()
    {
        Loaded.Dispose();
        Unloaded.Dispose();
        Reloaded.Dispose();
        Directory.Delete(assets, true);
    }

    /// <summary>The pixel of <paramref name="shot"/> showing a canvas point.</summary>
    public static SKColor At(SKBitmap shot, float canvasX, float canvasY) => shot.GetPixel((int)(canvasX / 2f), (int)((Node.CANVAS_HEIGHT - canvasY) / 2f));

    /// <summary>An SVG in two halves, left and right, over a stripe along its bottom quarter.</summary>
    private static string Svg(string left, string right, string bottom) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 40 40">
          <rect width="20" height="40" fill="{left}"/>
          <rect x="20" width="20" height="40" fill="{right}"/>
          <rect y="30" width="40" height="10" fill="{bottom}"/>
        </svg>
        """;

    /// <summary>A zip with an SVG, a PNG, a damaged PNG and a template placing the three side by side.</summary>
    private static byte[] Package(string svg, byte[] png)
    {
        // Zero anchors make each child's position its centre in canvas units from the bottom left:
        // Vector, 400 wide at x 300, spans 100 to 500.
        const string template = """
            {
              "name": "Card",
              "layout": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "children": [
                { "name": "Vector", "layout": { "anchorMin": [0, 0], "anchorMax": [0, 0], "position": [300, 1400], "size": [400, 400] },
                  "image": { "entry": "images/card.svg" } },
                { "name": "Photo", "layout": { "anchorMin": [0, 0], "anchorMax": [0, 0], "position": [780, 1400], "size": [400, 400] },
                  "image": { "entry": "images/photo.png" } },
                { "name": "Damaged", "layout": { "anchorMin": [0, 0], "anchorMax": [0, 0], "position": [300, 800], "size": [200, 200] },
                  "image": { "entry": "images/damaged.png" } }
              ]
            }
            """;
        using var buffer = new MemoryStream();
        // The archive has to be disposed before the buffer is read, since that writes the zip's
        // directory; the last argument leaves the buffer open for ToArray.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, true))
        {
            Add(zip, "images/card.svg", Encoding.UTF8.GetBytes(svg));
            Add(zip, "images/photo.png", png);
            // Half of the bytes keep the start of a PNG but cut off its end, so the entry is found
            // in the package and fails only on decoding.
            Add(zip, "images/damaged.png", png[..(png.Length / 2)]);
            Add(zip, "templates/Card.json", Encoding.UTF8.GetBytes(template));
        }
        return buffer.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        // Disposed before the next entry is created, because an archive in create mode allows one
        // open entry at a time.
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(bytes);
    }

    private static AssetPackage Open(RaylibHost host, byte[] zip)
    {
        // Waits without advancing the host, so the load has to finish without the help of frames.
        // After 20 seconds the first assertion fails instead of the test run hanging.
        var load = AssetPackage.OpenAsync(zip, PACKAGE);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!load.IsDone && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }
        Assert.True(load.IsDone, "The package did not open.");
        Assert.Null(load.Error);
        return load.Package!;
    }

    private SKBitmap Shoot(RaylibHost host, string name)
    {
        // Draws a few frames so that a change made just before shows in the picture.
        for (var i = 0; i < 5; i++)
        {
            host.Frame(1f / 60f);
        }
        var file = Path.Combine(assets, name);
        host.SaveScreenshot(file);
        // One more frame runs between the request and the first use of the file; copying and
        // decoding must stay after it.
        host.Frame(1f / 60f);
        var keep = Environment.GetEnvironmentVariable("NEBULARK_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(file, Path.Combine(keep, name), true);
        }
        return SKBitmap.Decode(file);
    }
}

[Collection(InProcessWindowCollection.NAME)]
public sealed class PackageSpriteWindowTests : IClassFixture<PackageScene>
{
    private readonly PackageScene scene;

    public PackageSpriteWindowTests(PackageScene scene) => this.scene = scene;

    /// <summary>
    /// Photo spans x 580 to 980 and y 1200 to 1600. Point (780, 1240) is thus picture row (1600 -
    /// 1240) / 10 = 36, inside the orange stripe, and would be lime or white if the picture were
    /// upside down.
    /// </summary>
    [Theory]
    [InlineData(200f, 1450f, "#FF0000")] // the SVG's left half
    [InlineData(400f, 1450f, "#0000FF")] // its right half
    [InlineData(300f, 1240f, "#00FFFF")] // its bottom stripe: not drawn upside down
    [InlineData(80f, 1450f, "#000000")]  // left of its node
    [InlineData(680f, 1450f, "#00FF00")] // the PNG's left half
    [InlineData(880f, 1450f, "#FFFFFF")] // its right half
    [InlineData(780f, 1240f, "#FFA500")] // its bottom stripe
    [InlineData(780f, 1620f, "#000000")] // above its node
    public void Package_svg_and_png_land_where_their_nodes_are(float x, float y, string colour) =>
        AssertNear(SKColor.Parse(colour), PackageScene.At(scene.Loaded, x, y));

    /// <summary>
    /// Black is the bare background, so it shows that nothing was drawn on the two nodes.
    /// Assert.Single fails on a repeated message as well as on a missing one.
    /// </summary>
    [Fact]
    public void Damaged_and_unknown_package_images_draw_nothing_and_are_logged_once()
    {
        AssertNear(SKColors.Black, PackageScene.At(scene.Loaded, 300f, 800f));
        AssertNear(SKColors.Black, PackageScene.At(scene.Loaded, 780f, 800f));
        Assert.Single(scene.Log, l => l.Contains("images/damaged.png' cannot be drawn", StringComparison.Ordinal));
        Assert.Single(scene.Log, l => l.Contains("package:nowhere/images/none.svg", StringComparison.Ordinal));
    }

    /// <summary>
    /// The points lie on the two large pictures: red and lime while loaded, black after the unload.
    /// The last one was white in the first package and has to turn magenta.
    /// </summary>
    [Fact]
    public void Unloading_a_package_drops_its_pictures_and_a_new_one_of_that_name_shows_its_own()
    {
        AssertNear(SKColors.Black, PackageScene.At(scene.Unloaded, 200f, 1400f));
        AssertNear(SKColors.Black, PackageScene.At(scene.Unloaded, 680f, 1400f));
        AssertNear(SKColor.Parse("#FFFF00"), PackageScene.At(scene.Reloaded, 200f, 1400f));
        AssertNear(SKColor.Parse("#FF00FF"), PackageScene.At(scene.Reloaded, 880f, 1400f));
    }

    private static void AssertNear(SKColor expected, SKColor actual)
    {
        // Allowed difference per colour channel, with alpha ignored: the green 165 of orange
        // passes from 153 to 177.
        const int tolerance = 12;
        Assert.True(
            Math.Abs(expected.Red - actual.Red) <= tolerance && Math.Abs(expected.Green - actual.Green) <= tolerance && Math.Abs(expected.Blue - actual.Blue) <= tolerance,
            $"Expected about {expected}, found {actual}.");
    }
}
