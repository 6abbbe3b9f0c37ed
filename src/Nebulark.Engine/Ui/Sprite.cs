using System.Numerics;

namespace Nebulark.Engine.Ui;

/// <summary>
/// A piece of art: an SVG file under the asset folder, its natural size in canvas units and, for panels
/// and buttons drawn nine-sliced, the borders (canvas units) that keep their size while the middle stretches.
/// </summary>
/// <param name="Path">Path relative to the asset folder, with forward slashes ("art/ui/button.svg").</param>
/// <param name="NativeSize">Natural size in canvas units.</param>
/// <param name="Border">Nine-slice borders: left, bottom, right, top; zero for a plain sprite.</param>
public sealed record Sprite(string Path, Vector2 NativeSize, Vector4 Border = default)
{
    /// <summary>Whether the sprite has nine-slice borders.</summary>
    public bool HasBorder => Border != Vector4.Zero;
}
