using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Ui;

/// <summary>
/// A control button of the core scene (pause, settings). It has two placements: centred below the middle
/// of the canvas, where a screen introduces it, and collapsed into a corner, where it waits during play.
/// </summary>
public sealed class ControlButton : Component
{
    /// <summary>Seconds the move into the corner takes.</summary>
    public const float COLLAPSE_DURATION = 0.5f;

    /// <summary>Anchor of the centred placement.</summary>
    public static readonly Vector2 AnchorCentred = new(0.5f, 0.5f);

    /// <summary>Anchored position of the centred placement.</summary>
    public static readonly Vector2 PositionCentred = new(0f, -192f);

    /// <summary>Collapsed anchor of a button waiting in the top left corner.</summary>
    public static readonly Vector2 AnchorTopLeft = new(0f, 1f);

    /// <summary>Collapsed anchor of a button waiting in the top right corner.</summary>
    public static readonly Vector2 AnchorTopRight = new(1f, 1f);

    /// <summary>Collapsed offset from the top left corner: the 96-unit button keeps 24 units from both edges.</summary>
    public static readonly Vector2 PositionTopLeft = new(72f, -72f);

    /// <summary>Collapsed offset from the top right corner.</summary>
    public static readonly Vector2 PositionTopRight = new(-72f, -72f);

    /// <summary>Collapsed scale: a 192-unit icon shrinks to the 96 units of the corner buttons.</summary>
    public const float SCALE_COLLAPSED = 0.5f;

    /// <summary>The fade of the button.</summary>
    public Transitionable? transitionable;

    /// <summary>Both anchors of the collapsed placement.</summary>
    public Vector2 anchorCollapsed = AnchorTopRight;

    /// <summary>Anchored position of the collapsed placement.</summary>
    public Vector2 positionCollapsed = PositionTopRight;

    /// <summary>Uniform scale of the collapsed placement.</summary>
    public float scaleCollapsed = SCALE_COLLAPSED;

    private Transitionable Fader => transitionable ??= Node.GetComponent<Transitionable>() ?? Node.AddComponent<Transitionable>();

    /// <summary>Places the button collapsed or centred at once and fades it in on scaled time.</summary>
    public Tween Show(bool isCollapsed)
    {
        // A collapse still under way would drag the button away from the placement asked for now.
        StopMoving();
        if (isCollapsed)
        {
            Place(anchorCollapsed, positionCollapsed, scaleCollapsed);
        }
        else
        {
            Place(AnchorCentred, PositionCentred, 1f);
        }
        return Fader.Show(false);
    }

    /// <summary>Fades the button out on scaled time.</summary>
    public Tween Hide() => Fader.Hide(false);

    /// <summary>Moves the button from wherever it is into its corner: scale, anchors and position together.</summary>
    public Tween Collapse()
    {
        StopMoving();
        var node = Node;
        return node.Sequence()
            .Append(node.ScaleTo(scaleCollapsed, COLLAPSE_DURATION))
            .Join(node.AnchorsTo(anchorCollapsed, COLLAPSE_DURATION))
            .Join(node.MoveTo(positionCollapsed, COLLAPSE_DURATION));
    }

    private void Place(Vector2 anchor, Vector2 position, float scale)
    {
        Node.SetAnchor(anchor);
        Node.AnchoredPosition = position;
        Node.Scale = new Vector2(scale, scale);
    }

    private void StopMoving() => Node.Host?.Tweens.Kill(Node);
}
