using System.Numerics;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui.Events;

/// <summary>One pointer's state as the event system hands it to handlers. Positions are canvas units.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement in notches (positive scrolls up), for scroll handlers.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The node that received the pointer-down, if any.</summary>
    public Node? PressTarget { get; set; }

    /// <summary>The node that receives the drag, if a drag is running.</summary>
    public Node? DragTarget { get; set; }

    /// <summary>Whether the pointer moved far enough for a drag; a drag cancels the click.</summary>
    public bool IsDragging { get; set; }

    /// <summary>
    /// Set by a handler that consumed the event (a scroll view consumes the wheel). Events never travel past
    /// the nearest handler anyway; the event system clears the flag before each event.
    /// </summary>
    public bool Used { get; set; }

    /// <summary>The pointer's position in <paramref name="node"/>'s own space.</summary>
    public Vector2 LocalPosition(Node node) => node.CanvasToLocal(Position);
}
