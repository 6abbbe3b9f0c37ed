using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// An orthographic view of a scene's world-space art: <see cref="OrthographicSize"/> is half the height it
/// shows, in canvas units; the width follows from the window's aspect.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in canvas units.</summary>
    public float OrthographicSize { get; set; } = Node.CANVAS_HEIGHT / 2f;

    /// <summary>The window's width ÷ height.</summary>
    public float Aspect => Host.WindowSize.Y > 0f ? Host.WindowSize.X / Host.WindowSize.Y : 1f;
}
