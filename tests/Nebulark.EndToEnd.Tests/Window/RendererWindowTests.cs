/*
 * Checks what the renderer makes of images, slicing, fills, masks, rotation, opacity, text and
 * faulty art by sampling one screenshot. RenderedScene first writes its art, fonts and a shader
 * into the asset folder, then passes Build to the inherited Take, which leaves the picture and the
 * log for the tests. Build spreads the nodes over the canvas so that each test can sample its own
 * area. The sample points in RendererWindowTests follow from the positions and sizes in Build, so
 * a node that moves needs its points moved too.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;
using SkiaSharp;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// A scene drawn by the real renderer in a window of this test process (540 × 960, half the canvas), read
/// back from a screenshot. Window pixel (x, y) shows canvas point (2x, 1920 - 2y).
/// </summary>
public sealed class RenderedScene : WindowShot
{
    public RenderedScene() : base("nebulark-render-")
    {
        var assets = Assets;
        CopyFonts();
        // The blue middle covers 10 to 30 of 40 units, which leaves a red frame a quarter of the
        // picture wide on each side. Slicing and scaling are judged by where red turns to blue.
        File.WriteAllText(Path.Combine(assets, "square.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 40 40">
              <rect width="40" height="40" fill="#FF0000"/>
              <rect x="10" y="10" width="20" height="20" fill="#0000FF"/>
            </svg>
            """);
        // The file exists but its markup ends inside the first tag, unlike missing.svg, which is
        // not written at all.
        File.WriteAllText(Path.Combine(assets, "broken.svg"), "<svg");
        Directory.CreateDirectory(Path.Combine(assets, "shaders"));
        // The body is not valid GLSL, so the shader is found and then fails to compile.
        File.WriteAllText(Path.Combine(assets, "shaders", "broken.fs"), "#version 330\nvoid main() { nonsense }\n");

        // Comes last because the scene built here refers to the files written above.
        Take(Build);
    }

    /// <summary>
    /// Place takes a node's centre and then its size: Plain, 200 wide at x 200, spans 100 to 300.
    /// </summary>
    private static void Build(Node root)
    {
        var square = new Sprite("square.svg", new Vector2(40f, 40f));
        Place(root, "Plain", 200f, 200f, 200f, 200f).AddComponent<Image>(i => i.Color = Color.FromHex("#00FF00"));
        Place(root, "Sprite", 600f, 200f, 200f, 200f).AddComponent<Image>(i => i.Sprite = square);
        // Nine-sliced: the red frame (a quarter of the sprite) keeps its 40 units on every side of a larger rectangle.
        Place(root, "Sliced", 300f, 600f, 400f, 200f).AddComponent<Image>(i =>
        {
            // A native size of 160 makes the 40-unit border a quarter of the sprite, the same
            // share as the red frame, so the slices cut exactly where the colours change.
            i.Sprite = square with { Border = new Vector4(40f, 40f, 40f, 40f), NativeSize = new Vector2(160f, 160f) };
            i.Type = ImageType.Sliced;
        });
        Place(root, "Half", 800f, 600f, 200f, 200f).AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#FFFF00");
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            // The node spans x 700 to 900, so half of it ends at 800, between the two sampled
            // points 750 and 850.
            i.FillAmount = 0.5f;
        });
        // A mask inside a mask: only the overlap of both shows the wide child.
        var outer = Place(root, "Outer", 540f, 1000f, 400f, 200f);
        outer.AddComponent<RectMask>();
        var inner = outer.AddChild("Inner");
        inner.SizeDelta = new Vector2(200f, 400f);
        // Moves the inner mask to x 540 to 740 and y 800 to 1200. Together with the outer one, x
        // 340 to 740 and y 900 to 1100, it leaves an overlap of 540 to 740 by 900 to 1100.
        inner.AnchoredPosition = new Vector2(100f, 0f);
        inner.AddComponent<RectMask>();
        var wide = inner.AddChild("Wide");
        // Large enough to reach beyond both masks at all the sampled points, so black there can
        // only come from clipping.
        wide.SizeDelta = new Vector2(1000f, 1000f);
        wide.AddComponent<Image>(i => i.Color = Color.FromHex("#FF00FF"));
        var turned = Place(root, "Turned", 200f, 1400f, 300f, 60f);
        turned.Rotation = 90f;
        turned.AddComponent<Image>(i => i.Color = Color.FromHex("#00FFFF"));
        // The alpha 0x80 is 128 of 255, so white over the black background gives a grey of about
        // 128.
        Place(root, "Faded", 600f, 1400f, 200f, 200f).AddComponent<Image>(i => i.Color = Color.FromHex("#FFFFFF80"));
        Place(root, "Words", 540f, 1750f, 1000f, 160f).AddComponent<Text>(t =>
        {
            t.Content = "MMMMMMMM";
            t.FontSize = 120f;
            t.Color = Color.White;
        });
        Place(root, "Missing", 900f, 1400f, 100f, 100f).AddComponent<Image>(i => i.Sprite = new Sprite("missing.svg", new Vector2(10f, 10f)));
        Place(root, "Broken", 900f, 1200f, 100f, 100f).AddComponent<Image>(i => i.Sprite = new Sprite("broken.svg", new Vector2(10f, 10f)));
        Place(root, "BadShader", 900f, 200f, 100f, 100f).AddComponent<Image>(i =>
        {
            i.Sprite = square;
            // Only the material is faulty; the sprite is good and has to appear without it.
            i.Material = new Material("broken");
        });
    }


    private void CopyFonts()
    {
        // Takes the fonts from the test's output folder, so that the text in the scene is drawn
        // with the app's own files.
        var target = Directory.CreateDirectory(Path.Combine(Assets, "fonts")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "fonts")))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
    }

}

/// <summary>
/// The fixture is built once for the class and the tests only read it, so they can run in any
/// order.
/// </summary>
[Collection(InProcessWindowCollection.NAME)]
public sealed class RendererWindowTests : IClassFixture<RenderedScene>
{
    /// <summary>
    /// The background where no node draws, used to show that something is absent.
    /// </summary>
    private static readonly SKColor Black = new(0, 0, 0);
    private readonly RenderedScene scene;

    public RendererWindowTests(RenderedScene scene) => this.scene = scene;

    /// <summary>
    /// Sprite stretches 40 units to 200, so its frame is 50 wide: x 520 lies 20 units inside the
    /// left edge at 500 and is red, while the centre is blue.
    /// </summary>
    [Theory]
    [InlineData(200f, 200f, "#00FF00")] // plain rectangle
    [InlineData(110f, 110f, "#00FF00")] // its corner
    [InlineData(90f, 200f, "#000000")]  // just left of it
    [InlineData(520f, 120f, "#FF0000")] // the sprite's red frame
    [InlineData(600f, 200f, "#0000FF")] // its blue middle
    public void Images_and_sprites_land_where_their_nodes_are(float x, float y, string colour) =>
        AssertNear(SKColor.Parse(colour), scene.At(x, y));

    /// <summary>
    /// The node spans x 100 to 500. Plain stretching would widen the red frame to 100 units and
    /// colour x 170 red; sliced, it ends at 140 and the point is blue.
    /// </summary>
    [Theory]
    [InlineData(120f, 600f, "#FF0000")] // left border, 20 units in
    [InlineData(170f, 600f, "#0000FF")] // past the 40-unit border: the stretched middle
    [InlineData(300f, 520f, "#FF0000")] // bottom border
    [InlineData(300f, 600f, "#0000FF")]
    public void Nine_slice_keeps_its_borders(float x, float y, string colour) =>
        AssertNear(SKColor.Parse(colour), scene.At(x, y));

    [Theory]
    [InlineData(750f, 600f, "#FFFF00")]
    [InlineData(850f, 600f, "#000000")]
    public void Horizontal_fill_shows_its_left_half(float x, float y, string colour) =>
        AssertNear(SKColor.Parse(colour), scene.At(x, y));

    [Theory]
    [InlineData(640f, 1000f, "#FF00FF")] // inside both masks
    [InlineData(440f, 1000f, "#000000")] // inside the outer mask only
    [InlineData(640f, 1150f, "#000000")] // inside the inner mask only (above the outer)
    [InlineData(800f, 1000f, "#000000")] // outside both
    public void Nested_masks_clip_to_their_overlap(float x, float y, string colour) =>
        AssertNear(SKColor.Parse(colour), scene.At(x, y));

    /// <summary>
    /// Both points change with the rotation: unturned, the bar would cover y 1370 to 1430 and x 50
    /// to 350, missing the first point and hitting the second.
    /// </summary>
    [Fact]
    public void Rotation_and_opacity_reach_the_pixels()
    {
        // 300 × 60 turned a quarter: now 60 wide and 300 tall.
        AssertNear(SKColor.Parse("#00FFFF"), scene.At(200f, 1530f));
        AssertNear(Black, scene.At(300f, 1400f));
        // White at half opacity over black.
        AssertNear(new SKColor(128, 128, 128), scene.At(600f, 1400f));
    }

    [Fact]
    public void Text_is_drawn_inside_its_line_and_nowhere_else()
    {
        var lit = 0;
        // Scans the 540 × 80 window pixels that show canvas heights from 1800 down to about 1640,
        // where the words stand.
        for (var x = 0; x < 540; x++)
        {
            for (var y = 60; y < 140; y++)
            {
                if (scene.Shot.GetPixel(x, y).Red > 200)
                {
                    lit++;
                }
            }
        }
        // Of 43200 pixels, too few lit ones mean missing or tiny letters, and too many mean a
        // filled block instead of glyphs.
        Assert.InRange(lit, 2000, 30000);
        AssertNear(Black, scene.At(540f, 1600f));
    }

    [Fact]
    public void Missing_and_broken_art_draws_nothing_and_is_logged_once_and_only_missing_art_is_traced()
    {
        AssertNear(Black, scene.At(900f, 1400f));
        AssertNear(Black, scene.At(900f, 1200f));
        // The missing file gives an error and a trace line, the broken one a single line that is
        // no trace. Counting "Missing picture" over the whole log proves the second half.
        Assert.Single(scene.Log, l => l.StartsWith("ERROR", StringComparison.Ordinal) && l.Contains("missing.svg", StringComparison.Ordinal));
        Assert.Single(scene.Log, l => l.Contains("broken.svg", StringComparison.Ordinal));
        Assert.Single(scene.Log, l => l.Contains("Missing picture", StringComparison.Ordinal));
        Assert.Contains("Missing picture: missing.svg", scene.Log);
        Assert.Single(scene.Log, l => l == "Frame: first");
        // A shader that does not compile leaves the plain sprite.
        Assert.Single(scene.Log, l => l.Contains("shader 'broken'", StringComparison.Ordinal));
        AssertNear(SKColor.Parse("#0000FF"), scene.At(900f, 200f));
    }

    private static void AssertNear(SKColor expected, SKColor actual)
    {
        // Allowed difference per channel, with alpha ignored. The half-opaque white may read 116
        // to 140, so a renderer that dropped the opacity would fail with 255.
        const int tolerance = 12;
        Assert.True(
            Math.Abs(expected.Red - actual.Red) <= tolerance && Math.Abs(expected.Green - actual.Green) <= tolerance && Math.Abs(expected.Blue - actual.Blue) <= tolerance,
            $"Expected about {expected}, found {actual}.");
    }
}
