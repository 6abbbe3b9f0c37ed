/*
 * Checks the geometry that ImageMesh builds for UI images: partial fills, nine-slice panels and
 * sprites with a preserved aspect. Build turns an Image and a rectangle into quads of four
 * vertices, each with a position and a texture coordinate, and the tests measure those without
 * drawing anything. Positions have y upwards, while texture v runs downwards. ContentRect is
 * static and gives the area a sprite occupies.
 */
using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Raylib.Rendering;
using Nebulark.Engine.Ui;

namespace Nebulark.EndToEnd.Tests.Backend;

public class ImageMeshTests
{
    /// <summary>
    /// Centred on the origin, so the sign of a coordinate tells the side; its area of 10000 turns a
    /// fill amount straight into an expected area.
    /// </summary>
    private static readonly Rect Square = new(-50f, -50f, 100f, 100f);

    private static Image Filled(FillMethod method, float amount, int origin = 0, bool clockwise = true) => new()
    {
        Type = ImageType.Filled,
        FillMethod = method,
        FillAmount = amount,
        FillOrigin = origin,
        FillClockwise = clockwise,
    };

    /// <summary>Area covered by the quads (each split into its two triangles).</summary>
    private static float Area(ImageMesh mesh)
    {
        var quads = mesh.Quads;
        var area = 0f;
        for (var i = 0; i < quads.Length; i += 4)
        {
            // Each quad is split along its diagonal from the first to the third vertex. The
            // absolute value makes the winding irrelevant, and a quad collapsed to a triangle
            // still counts correctly because its empty half adds 0.
            area += Triangle(quads[i].Position, quads[i + 1].Position, quads[i + 2].Position);
            area += Triangle(quads[i].Position, quads[i + 2].Position, quads[i + 3].Position);
        }
        return area;

        static float Triangle(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
    }

    // The sweep is by angle, so its area matches the amount at every eighth (corner or edge middle).
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void Radial_fill_covers_its_share_of_the_rectangle(float amount)
    {
        var mesh = new ImageMesh();
        mesh.Build(Filled(FillMethod.Radial360, amount), Square);
        // For 0.125 the sweep turns 45° and reaches the corner: a triangle of 50 × 50 / 2 = 1250.
        // Other amounts need not match: 0.0625 would cover about 518, not 625, so new cases should
        // stay on eighths.
        Assert.Equal(amount * 10000f, Area(mesh), 0);
    }

    [Theory]
    [InlineData(0, true, 1f, 1f)]    // from the top, clockwise: the upper right quarter
    [InlineData(0, false, -1f, 1f)]  // from the top, anticlockwise: the upper left quarter
    [InlineData(2, true, -1f, -1f)]  // from the bottom, clockwise: the lower left quarter
    public void Radial_quarter_lies_where_the_sweep_goes(int origin, bool clockwise, float signX, float signY)
    {
        var mesh = new ImageMesh();
        mesh.Build(Filled(FillMethod.Radial360, 0.25f, origin, clockwise), Square);
        foreach (var vertex in mesh.Quads)
        {
            // Multiplying by the expected sign makes every allowed coordinate zero or positive,
            // whichever quarter is tested. The small tolerance admits vertices on the axes that
            // rounding has pushed slightly across.
            Assert.True(vertex.Position.X * signX >= -0.01f && vertex.Position.Y * signY >= -0.01f, $"{vertex.Position}");
        }
    }

    [Fact]
    public void Linear_fills_grow_from_their_origin_and_crop_the_picture()
    {
        var mesh = new ImageMesh();
        // Origin 1 is the right edge: 30 of the 100 units are filled, from x = 20 to 50, and the
        // texture starts at u = 0.7. The picture is cropped, not squeezed.
        mesh.Build(Filled(FillMethod.Horizontal, 0.3f, origin: 1), Square);
        var xs = mesh.Quads.ToArray().Select(v => v.Position.X).ToArray();
        var us = mesh.Quads.ToArray().Select(v => v.Uv.X).ToArray();
        Assert.Equal(20f, xs.Min(), 3);
        Assert.Equal(50f, xs.Max(), 3);
        Assert.Equal(0.7f, us.Min(), 3);

        // The same mesh is built again, and a build must replace the earlier quads: the horizontal
        // fill reached y = 50, which would break the maximum of 0 below.
        mesh.Build(Filled(FillMethod.Vertical, 0.5f), Square);
        var ys = mesh.Quads.ToArray().Select(v => v.Position.Y).ToArray();
        var vs = mesh.Quads.ToArray().Select(v => v.Uv.Y).ToArray();
        Assert.Equal(-50f, ys.Min(), 3);
        Assert.Equal(0f, ys.Max(), 3);
        // Texture rows run downwards: the bottom half of the picture is v 0.5 to 1.
        Assert.Equal(0.5f, vs.Min(), 3);
        Assert.Equal(1f, vs.Max(), 3);

        // An amount of zero gives no vertices at all, rather than quads without area.
        mesh.Build(Filled(FillMethod.Horizontal, 0f), Square);
        Assert.Equal(0, mesh.Count);
    }

    [Fact]
    public void Nine_slices_keep_their_borders_and_shrink_them_in_a_small_rectangle()
    {
        // The border vector is read as left, bottom, right, top. Only the bottom and top differ,
        // 10 and 20, so swapping them would show in the y values.
        var image = new Image { Type = ImageType.Sliced, Sprite = new Sprite("art/panel.svg", new Vector2(120f, 60f), new Vector4(30f, 10f, 30f, 20f)) };
        var mesh = new ImageMesh();
        mesh.Build(image, new Rect(0f, 0f, 400f, 200f));
        // Count is the number of vertices, so nine slices of four make 36.
        Assert.Equal(9 * 4, mesh.Count);
        // Neighbouring slices share their edges exactly, so Distinct leaves four lines per axis.
        // The borders keep their size in the rectangle (400 - 30 = 370) and in the texture (30 /
        // 120 = 0.25).
        var xs = mesh.Quads.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        var ys = mesh.Quads.ToArray().Select(v => v.Position.Y).Distinct().Order().ToArray();
        Assert.Equal([0f, 30f, 370f, 400f], xs);
        Assert.Equal([0f, 10f, 180f, 200f], ys);
        var us = mesh.Quads.ToArray().Select(v => v.Uv.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);

        // Narrower than both borders: they share the width in proportion, and the middle column vanishes.
        mesh.Build(image, new Rect(0f, 0f, 30f, 200f));
        // The borders need 30 + 30 = 60 but have 30, so both are halved to 15 and meet in the
        // middle, which leaves three distinct x values.
        var narrow = mesh.Quads.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 15f, 30f], narrow);
    }

    [Theory]
    [InlineData(200f, 100f, 50f, 0f, 100f, 100f)] // wide rectangle, square sprite: centred columns
    [InlineData(100f, 300f, 0f, 100f, 100f, 100f)] // tall rectangle: centred rows
    public void Preserved_aspect_letterboxes_the_sprite(float width, float height, float x, float y, float contentWidth, float contentHeight)
    {
        var image = new Image { Sprite = new Sprite("art/star.svg", new Vector2(64f, 64f)), PreserveAspect = true };
        // The sprite is 64 × 64 and grows to the largest square that fits: in 200 × 100 that is
        // 100 × 100, with (200 - 100) / 2 = 50 free on each side.
        var content = ImageMesh.ContentRect(image, new Rect(0f, 0f, width, height));
        Assert.Equal(new Rect(x, y, contentWidth, contentHeight), content);
        // Without the flag the sprite's shape no longer matters and the whole rectangle is used.
        image.PreserveAspect = false;
        Assert.Equal(new Rect(0f, 0f, width, height), ImageMesh.ContentRect(image, new Rect(0f, 0f, width, height)));
    }
}
