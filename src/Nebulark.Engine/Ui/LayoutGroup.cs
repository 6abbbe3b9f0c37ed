using System.Numerics;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

/// <summary>
/// Base of the stacking layouts: places the node's active children one after another inside its rectangle,
/// with padding, spacing and an alignment of the whole stack. Children keep their own size along the stack;
/// across it they keep theirs too unless <see cref="StretchChildren"/> is set.
/// </summary>
/// <remarks>Children get point anchors at the top left corner; their pivots are kept.</remarks>
public abstract class LayoutGroup : Component
{
    /// <summary>Space kept free inside the rectangle.</summary>
    public Padding Padding { get; set; }

    /// <summary>Space between two children.</summary>
    public float Spacing { get; set; }

    /// <summary>Where the stack sits when it does not fill the rectangle, and where narrower children sit across it.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether children are sized to fill the rectangle across the stack (width in a vertical layout).</summary>
    public bool StretchChildren { get; set; }

    /// <summary>True when children stack from top to bottom, false for left to right.</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>The width the children and padding need.</summary>
    public float PreferredWidth => IsVertical ? Padding.Horizontal + MaxChild(0) : Padding.Horizontal + Stacked(0);

    /// <summary>The height the children and padding need.</summary>
    public float PreferredHeight => IsVertical ? Padding.Vertical + Stacked(1) : Padding.Vertical + MaxChild(1);

    /// <summary>Lays the subtree out now, unless a layout above does it.</summary>
    protected override void LateUpdate()
    {
        if (!LayoutRebuilder.HasLayoutAbove(Node))
        {
            LayoutRebuilder.Rebuild(Node);
        }
    }

    internal void SizeCrossAxis()
    {
        var rect = Node.LocalRect;
        var children = Node.Children;
        var flexibleLength = FlexibleLength(rect);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsLaidOut(child))
            {
                continue;
            }
            var element = child.GetComponent<LayoutElement>();
            var stretches = StretchChildren && element is not { KeepsCrossSize: true };
            var flexible = element is { IsFlexible: true };
            if (!stretches && !flexible)
            {
                continue;
            }
            var size = PinToTopLeft(child);
            if (stretches)
            {
                size = IsVertical ? size with { X = rect.Width - Padding.Horizontal } : size with { Y = rect.Height - Padding.Vertical };
            }
            if (flexible)
            {
                size = IsVertical ? size with { Y = flexibleLength } : size with { X = flexibleLength };
            }
            child.SizeDelta = size;
        }
    }

    /// <summary>The length each flexible child gets: what the fixed children and the spacing leave free, shared equally.</summary>
    private float FlexibleLength(Rect rect)
    {
        var free = IsVertical ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal;
        var flexibleCount = 0;
        var activeCount = 0;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsLaidOut(child))
            {
                continue;
            }
            activeCount++;
            if (child.GetComponent<LayoutElement>() is { IsFlexible: true })
            {
                flexibleCount++;
            }
            else
            {
                free -= IsVertical ? child.Size.Y : child.Size.X;
            }
        }
        if (flexibleCount == 0)
        {
            return 0f;
        }
        free -= Spacing * (activeCount - 1);
        return MathF.Max(0f, free / flexibleCount);
    }

    internal void PlaceChildren()
    {
        var rect = Node.LocalRect;
        var innerWidth = rect.Width - Padding.Horizontal;
        var innerHeight = rect.Height - Padding.Vertical;
        var (alignX, alignY) = Factors(ChildAlignment);
        var axis = IsVertical ? 1 : 0;
        var total = Stacked(axis);
        // Distance from the top left corner of the rectangle, growing right and down.
        var cursor = IsVertical
            ? Padding.Top + (innerHeight - total) * alignY
            : Padding.Left + (innerWidth - total) * alignX;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsLaidOut(child))
            {
                continue;
            }
            var size = PinToTopLeft(child);
            float left;
            float top;
            if (IsVertical)
            {
                left = Padding.Left + (innerWidth - size.X) * alignX;
                top = cursor;
                cursor += size.Y + Spacing;
            }
            else
            {
                left = cursor;
                top = Padding.Top + (innerHeight - size.Y) * alignY;
                cursor += size.X + Spacing;
            }
            child.AnchoredPosition = new Vector2(left + child.Pivot.X * size.X, -top - (1f - child.Pivot.Y) * size.Y);
        }
    }

    private float Stacked(int axis)
    {
        var total = 0f;
        var count = 0;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i]))
            {
                var size = children[i].Size;
                total += axis == 0 ? size.X : size.Y;
                count++;
            }
        }
        return count == 0 ? 0f : total + Spacing * (count - 1);
    }

    private float MaxChild(int axis)
    {
        var max = 0f;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i]))
            {
                var size = children[i].Size;
                max = MathF.Max(max, axis == 0 ? size.X : size.Y);
            }
        }
        return max;
    }

    /// <summary>Whether the group places <paramref name="child"/>: an active child that does not ignore layout.</summary>
    private static bool IsLaidOut(Node child) => child.ActiveSelf && child.GetComponent<LayoutElement>() is not { IgnoresLayout: true };

    /// <summary>Gives <paramref name="child"/> point anchors at the top left corner, keeping its size; returns the size.</summary>
    private static Vector2 PinToTopLeft(Node child)
    {
        var corner = new Vector2(0f, 1f);
        if (child.AnchorMin == corner && child.AnchorMax == corner)
        {
            return child.SizeDelta;
        }
        var size = child.Size;
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = size;
        return size;
    }

    /// <summary>Horizontal factor (0 left … 1 right) and vertical factor (0 top … 1 bottom) of an alignment.</summary>
    internal static (float X, float Y) Factors(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
