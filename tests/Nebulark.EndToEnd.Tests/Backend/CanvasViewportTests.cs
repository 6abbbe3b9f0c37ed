/*
 * Checks how CanvasViewport maps a 1080 by 1920 canvas, whose y runs upwards, onto a window whose
 * y runs downwards. Fit makes a viewport from a window size, and its scale and offset then drive
 * the conversions of points and rects. AspectFill instead covers the whole window, margins
 * included.
 */
using System.Numerics;
using Nebulark.Engine.Raylib;

namespace Nebulark.EndToEnd.Tests.Backend;

public class CanvasViewportTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1000, 960, 0.5f, 230f, 0f)] // wider than the canvas: margins left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)] // taller: margins above and below
    public void Canvas_fits_uniformly_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        // The smaller side ratio wins: 1000 × 960 gives min(0.926, 0.5) = 0.5, so the canvas is
        // 540 wide and (1000 - 540) / 2 = 230 is left on each side.
        var viewport = CanvasViewport.Fit(new Vector2(width, height));
        Assert.Equal(scale, viewport.Scale, 4);
        Assert.Equal(offsetX, viewport.Offset.X, 3);
        Assert.Equal(offsetY, viewport.Offset.Y, 3);
    }

    [Fact]
    public void Canvas_and_window_points_convert_both_ways_with_y_flipped()
    {
        // At scale 0.5 the lamp's y becomes 960 - 1800 × 0.5 = 60.
        var viewport = CanvasViewport.Fit(new Vector2(540, 960));
        // The gallery lamp sits at canvas (900, 1800), near the top right.
        Assert.Equal(new Vector2(450f, 60f), viewport.ToWindow(new Vector2(900f, 1800f)));
        Assert.Equal(new Vector2(900f, 1800f), viewport.ToCanvas(new Vector2(450f, 60f)));

        // A window with margins brings the offset into the round trip; in the window above it is
        // zero and an error in it would not show.
        var letterboxed = CanvasViewport.Fit(new Vector2(1000, 960));
        var point = new Vector2(123f, 1456f);
        var back = letterboxed.ToCanvas(letterboxed.ToWindow(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
        // The left margin lies outside the canvas.
        Assert.True(letterboxed.ToCanvas(new Vector2(10f, 480f)).X < 0f);
    }

    [Fact]
    public void Canvas_rect_becomes_a_window_rect_from_its_top_left()
    {
        var viewport = CanvasViewport.Fit(new Vector2(540, 960));
        // The flip makes the upper canvas edge the rect's origin: 960 - (1752 + 96) × 0.5 = 36.
        // Converting the lower edge would give 84.
        var window = viewport.ToWindow(new Engine.Nodes.Rect(852f, 1752f, 96f, 96f));
        Assert.Equal(new Engine.Nodes.Rect(426f, 36f, 48f, 48f), window);
    }

    [Theory]
    [InlineData(1000, 960, 1000f, 1777.78f)] // wide window: the picture is cut at top and bottom
    [InlineData(540, 1500, 843.75f, 1500f)]  // tall window: cut at the sides
    public void Backdrop_fills_the_whole_window(int width, int height, float coverWidth, float coverHeight)
    {
        var viewport = CanvasViewport.Fit(new Vector2(width, height));
        // Covering takes the larger ratio, the reverse of Fit: 1000 / 1080 × 1920 = 1777.78 high,
        // of which 960 is visible.
        var cover = viewport.AspectFill(new Vector2(1080f, 1920f));
        Assert.Equal(coverWidth, cover.Width, 1);
        Assert.Equal(coverHeight, cover.Height, 1);
        Assert.True(cover.X <= 0f && cover.Y <= 0f && cover.XMax >= width && cover.YMax >= height);
        Assert.Equal(width / 2f, cover.Center.X, 2);
        Assert.Equal(height / 2f, cover.Center.Y, 2);
    }
}
