using System.Numerics;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Where the 1080 × 1920 canvas lies in the window: scaled uniformly to fit, centred, with margins on two
/// sides. Converts between canvas units (origin bottom left, y up) and window pixels (origin top left, y down).
/// </summary>
/// <param name="WindowSize">The window's size in pixels.</param>
/// <param name="Scale">Window pixels per canvas unit.</param>
/// <param name="Offset">Window position of the canvas's top left corner.</param>
public readonly record struct CanvasViewport(Vector2 WindowSize, float Scale, Vector2 Offset)
{
    /// <summary>The viewport of a window of <paramref name="windowSize"/> pixels.</summary>
    public static CanvasViewport Fit(Vector2 windowSize)
    {
        var width = MathF.Max(1f, windowSize.X);
        var height = MathF.Max(1f, windowSize.Y);
        var scale = MathF.Min(width / Node.CANVAS_WIDTH, height / Node.CANVAS_HEIGHT);
        var offset = new Vector2((width - Node.CANVAS_WIDTH * scale) * 0.5f, (height - Node.CANVAS_HEIGHT * scale) * 0.5f);
        return new CanvasViewport(new Vector2(width, height), scale, offset);
    }

    /// <summary>The canvas's area in window pixels: left, top, width, height.</summary>
    public Rect CanvasArea => new(Offset.X, Offset.Y, Node.CANVAS_WIDTH * Scale, Node.CANVAS_HEIGHT * Scale);

    /// <summary>A canvas point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) =>
        new(Offset.X + canvasPoint.X * Scale, Offset.Y + (Node.CANVAS_HEIGHT - canvasPoint.Y) * Scale);

    /// <summary>A window pixel position on the canvas (outside it in the margins).</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) =>
        new((windowPoint.X - Offset.X) / Scale, Node.CANVAS_HEIGHT - (windowPoint.Y - Offset.Y) / Scale);

    /// <summary>A canvas rectangle in window pixels: left, top, width, height.</summary>
    public Rect ToWindow(Rect canvasRect)
    {
        var topLeft = ToWindow(new Vector2(canvasRect.XMin, canvasRect.YMax));
        return new Rect(topLeft.X, topLeft.Y, canvasRect.Width * Scale, canvasRect.Height * Scale);
    }

    /// <summary>
    /// The window rectangle (left, top, width, height) a picture of <paramref name="pictureSize"/> covers when
    /// scaled uniformly to fill the whole window, centred; its overflow is cut off.
    /// </summary>
    public Rect AspectFill(Vector2 pictureSize)
    {
        if (pictureSize.X <= 0f || pictureSize.Y <= 0f)
        {
            return new Rect(0f, 0f, WindowSize.X, WindowSize.Y);
        }
        var scale = MathF.Max(WindowSize.X / pictureSize.X, WindowSize.Y / pictureSize.Y);
        var size = pictureSize * scale;
        return new Rect((WindowSize.X - size.X) * 0.5f, (WindowSize.Y - size.Y) * 0.5f, size.X, size.Y);
    }
}
