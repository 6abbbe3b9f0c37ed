using System.Numerics;

namespace Nebulark.Engine.Nodes;

/// <summary>
/// The rect layout. Canvas units, origin at the bottom left of the canvas, y pointing up. A node's
/// anchors are fractions of its parent's rectangle; the anchored position moves its pivot away from the
/// anchor reference point, and the size delta is added to the distance between the anchors.
/// </summary>
public sealed partial class Node
{
    /// <summary>Width of the reference canvas in canvas units.</summary>
    public const float CANVAS_WIDTH = 1080f;

    /// <summary>Height of the reference canvas in canvas units.</summary>
    public const float CANVAS_HEIGHT = 1920f;

    /// <summary>The reference canvas, the rectangle a parentless node is laid out in.</summary>
    public static readonly Rect CanvasRect = new(0f, 0f, CANVAS_WIDTH, CANVAS_HEIGHT);

    /// <summary>Lower left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The point the node scales and rotates around, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Scale around the pivot.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Rotation around the pivot in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Sets both anchors to one point.</summary>
    public Node SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        return this;
    }

    /// <summary>Stretches the node over its whole parent, with optional insets.</summary>
    public Node Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The parent's rectangle in the parent's own space (the canvas for a parentless node).</summary>
    public Rect ParentRect => parent?.LocalRect ?? CanvasRect;

    /// <summary>The node's size after layout.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            return new Vector2((AnchorMax.X - AnchorMin.X) * p.Width + SizeDelta.X, (AnchorMax.Y - AnchorMin.Y) * p.Height + SizeDelta.Y);
        }
    }

    /// <summary>The node's rectangle in its own space, whose origin is its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the pivot lies in the parent's space.</summary>
    public Vector2 PivotInParent
    {
        get
        {
            var p = ParentRect;
            var anchorMin = new Vector2(p.X + AnchorMin.X * p.Width, p.Y + AnchorMin.Y * p.Height);
            var anchorSpan = new Vector2((AnchorMax.X - AnchorMin.X) * p.Width, (AnchorMax.Y - AnchorMin.Y) * p.Height);
            // The anchor reference point divides the span between the anchors as the pivot divides the rect.
            return anchorMin + anchorSpan * Pivot + AnchoredPosition;
        }
    }

    /// <summary>Matrix from this node's space to its parent's space.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(PivotInParent);

    /// <summary>Matrix from this node's space to canvas space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var matrix = LocalMatrix;
            for (var node = parent; node is not null; node = node.parent)
            {
                matrix *= node.LocalMatrix;
            }
            return matrix;
        }
    }

    /// <summary>The axis-aligned bounds of the node's rectangle in canvas space.</summary>
    public Rect WorldRect => LocalRect.Transform(WorldMatrix);

    /// <summary>Whether a canvas-space point lies inside the node's (possibly rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inverse))
        {
            return false; // scaled to nothing
        }
        return LocalRect.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    /// <summary>Converts a canvas-space point to this node's own space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(canvasPoint, inverse) : Vector2.Zero;
}
