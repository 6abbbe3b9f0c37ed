using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.Engine.Ui;

/// <summary>
/// Turns the host's pointer state into events on the node tree: hit testing in draw order (top-most
/// first), pointer down/up/click, enter/exit, drags with a threshold, wheel scrolling, and the selected
/// (focused) node. Each event goes to the nearest node, from the hit node up, that has a handler of its kind.
/// </summary>
/// <remarks>
/// Runs at the start of every frame, before the scenes update. A press that turns into a drag goes to the
/// drag handler (a scroll view around a button, say); the button then gets its pointer-up at once and no click.
/// Handlers receive one shared <see cref="PointerEventData"/> and must not keep it beyond the call.
/// </remarks>
public sealed class EventSystem : IFrameSystem
{
    private readonly Host host;
    private readonly PointerEventData pointer = new();
    private readonly List<Node> roots = [];
    private readonly List<Node> hits = [];
    private readonly List<Node> hovered = [];
    private readonly List<Node> hoverScratch = [];
    private Node? pressHandler;
    private Node? clickHandler;
    private Node? dragHandler;
    private bool pressing;
    private bool hasLastPosition;
    private Vector2 lastPosition;

    /// <summary>Creates the event system of <paramref name="host"/>; the host creates its own.</summary>
    public EventSystem(Host host)
    {
        this.host = host;
    }

    /// <summary>How far (canvas units) the pointer must move from where it went down before a drag starts.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>The selected (focused) node, or null.</summary>
    public Node? Selected { get; private set; }

    /// <summary>The top-most node under the pointer that catches hits, as of the last frame; null over nothing.</summary>
    public Node? Hovered { get; private set; }

    /// <summary>Whether a press is being dragged.</summary>
    public bool IsDragging => pointer.IsDragging;

    /// <summary>
    /// Makes <paramref name="node"/> the selected node: the old one's <see cref="IDeselectHandler"/>s run, then
    /// the new one's <see cref="ISelectHandler"/>s. Selecting the selected node again does nothing.
    /// </summary>
    public void SetSelected(Node? node)
    {
        if (node == Selected)
        {
            return;
        }
        var old = Selected;
        Selected = node;
        if (old is not null)
        {
            Send<IDeselectHandler>(old, static h => h.OnDeselect());
        }
        // A deselect handler may have selected something else; that choice stands.
        if (node is not null && Selected == node)
        {
            Send<ISelectHandler>(node, static h => h.OnSelect());
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with every node under <paramref name="canvasPoint"/> that catches hits,
    /// top-most first: an enabled <see cref="Graphic"/> with <see cref="Graphic.RaycastTarget"/> whose rectangle
    /// contains the point, inside the rectangle of every <see cref="RectMask"/> above it, and with no panel group
    /// above it that lets hits pass.
    /// </summary>
    public void RaycastAll(Vector2 canvasPoint, List<Node> results)
    {
        results.Clear();
        CanvasLayers.Collect(host.Scenes, roots);
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            Collect(roots[i], canvasPoint, true, results);
        }
    }

    /// <summary>The top-most node under <paramref name="canvasPoint"/> that catches hits, or null.</summary>
    public Node? Raycast(Vector2 canvasPoint)
    {
        RaycastAll(canvasPoint, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>The nearest node from <paramref name="node"/> up that has an enabled component implementing <typeparamref name="T"/>.</summary>
    public static Node? FindHandler<T>(Node? node) where T : class
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return current;
                }
            }
        }
        return null;
    }

    /// <inheritdoc/>
    public void OnFrame(Host frameHost)
    {
        if (Selected is { IsDestroyed: true })
        {
            Selected = null;
        }
        // Each press, release and wheel step is handled where it happened, in order, so several of them
        // arriving within one frame act as they would have across frames.
        var input = frameHost.Input;
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var happened = events[i];
            var top = PointAt(happened.Position);
            switch (happened.Kind)
            {
                case PointerInputKind.Press:
                    // A press whose release was lost (focus left the window) ends before the new one starts.
                    Release(top);
                    Press(top);
                    break;
                case PointerInputKind.Release:
                    Release(top);
                    break;
                case PointerInputKind.Wheel:
                    Scroll(top, happened.Notches);
                    break;
            }
        }
        PointAt(input.PointerPosition);
    }

    /// <summary>Moves the pointer to <paramref name="position"/>: hover, and the drag of a held press, follow; returns the node hit there.</summary>
    private Node? PointAt(Vector2 position)
    {
        pointer.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        pointer.Position = position;
        lastPosition = position;
        hasLastPosition = true;
        var top = Raycast(position);
        Hovered = top;
        UpdateHover(top);
        if (pressing)
        {
            Move();
        }
        return top;
    }

    private void Scroll(Node? top, float notches)
    {
        var scrollTarget = FindHandler<IScrollHandler>(top);
        if (scrollTarget is not null)
        {
            pointer.ScrollDelta = notches;
            pointer.Used = false;
            Send<IScrollHandler>(scrollTarget, static (h, d) => h.OnScroll(d));
            pointer.ScrollDelta = 0f;
        }
    }

    private void Press(Node? top)
    {
        pressing = true;
        pointer.PressPosition = pointer.Position;
        pointer.Delta = Vector2.Zero;
        pointer.IsDragging = false;
        pointer.Used = false;

        // Pressing outside the selected control (or on nothing selectable) takes the focus away;
        // a selectable that was pressed selects itself in its own pointer-down.
        if (FindHandler<ISelectHandler>(top) != Selected)
        {
            SetSelected(null);
        }

        clickHandler = FindHandler<IPointerClickHandler>(top);
        pressHandler = FindHandler<IPointerDownHandler>(top) ?? clickHandler;
        pointer.PressTarget = pressHandler;
        dragHandler = FindHandler<IDragHandler>(top);
        pointer.DragTarget = null;
        if (pressHandler is not null)
        {
            Send<IPointerDownHandler>(pressHandler, static (h, d) => h.OnPointerDown(d));
        }
        if (dragHandler is not null)
        {
            pointer.Used = false;
            Send<IInitializePotentialDragHandler>(dragHandler, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void Move()
    {
        if (dragHandler is null || IsGone(dragHandler))
        {
            return;
        }
        if (!pointer.IsDragging)
        {
            if (Vector2.DistanceSquared(pointer.Position, pointer.PressPosition) < DragThreshold * DragThreshold)
            {
                return;
            }
            pointer.IsDragging = true;
            pointer.DragTarget = dragHandler;
            pointer.Used = false;
            // The drag belongs to another node (a scroll view around a button): the press ends here.
            if (pressHandler is not null && pressHandler != dragHandler)
            {
                Send<IPointerUpHandler>(pressHandler, static (h, d) => h.OnPointerUp(d));
                pressHandler = null;
                pointer.PressTarget = null;
            }
            clickHandler = null;
            Send<IBeginDragHandler>(dragHandler, static (h, d) => h.OnBeginDrag(d));
            pointer.Used = false;
            Send<IDragHandler>(dragHandler, static (h, d) => h.OnDrag(d));
            return;
        }
        if (pointer.Delta != Vector2.Zero)
        {
            pointer.Used = false;
            Send<IDragHandler>(dragHandler, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(Node? top)
    {
        if (!pressing)
        {
            return;
        }
        pressing = false;
        pointer.Used = false;
        if (pressHandler is not null)
        {
            Send<IPointerUpHandler>(pressHandler, static (h, d) => h.OnPointerUp(d));
        }
        if (clickHandler is not null && !pointer.IsDragging && FindHandler<IPointerClickHandler>(top) == clickHandler)
        {
            pointer.Used = false;
            Send<IPointerClickHandler>(clickHandler, static (h, d) => h.OnPointerClick(d));
        }
        if (pointer.IsDragging && dragHandler is not null)
        {
            pointer.Used = false;
            Send<IEndDragHandler>(dragHandler, static (h, d) => h.OnEndDrag(d));
        }
        pressHandler = null;
        clickHandler = null;
        dragHandler = null;
        pointer.PressTarget = null;
        pointer.DragTarget = null;
        pointer.IsDragging = false;
    }

    private void UpdateHover(Node? top)
    {
        // The chain from the hit node up to its root: nodes that left it get exit, new ones get enter.
        hoverScratch.Clear();
        for (var node = top; node is not null; node = node.Parent)
        {
            hoverScratch.Add(node);
        }
        for (var i = 0; i < hovered.Count; i++)
        {
            var node = hovered[i];
            if (!hoverScratch.Contains(node))
            {
                Send<IPointerExitHandler>(node, static (h, d) => h.OnPointerExit(d));
            }
        }
        for (var i = hoverScratch.Count - 1; i >= 0; i--)
        {
            var node = hoverScratch[i];
            if (!hovered.Contains(node))
            {
                Send<IPointerEnterHandler>(node, static (h, d) => h.OnPointerEnter(d));
            }
        }
        hovered.Clear();
        hovered.AddRange(hoverScratch);
    }

    private static void Collect(Node node, Vector2 point, bool blocks, List<Node> results)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var components = node.Components;
        var hasTarget = false;
        var masks = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Graphic { IsActiveAndEnabled: true, RaycastTarget: true }:
                    hasTarget = true;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    masks = true;
                    break;
            }
        }
        var contains = (hasTarget && blocks) || masks ? node.ContainsCanvasPoint(point) : false;
        // Outside a mask nothing below it can be hit; the mask's own graphic is not clipped by itself.
        if (!masks || contains)
        {
            var children = node.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                // A top-level node with a layer of its own is hit in its layer's turn.
                if (!CanvasLayers.IsOwnLayer(children[i]))
                {
                    Collect(children[i], point, blocks, results);
                }
            }
        }
        if (hasTarget && blocks && contains)
        {
            results.Add(node);
        }
    }

    private static bool IsGone(Node node) => node.IsDestroyed || !node.ActiveInHierarchy;

    private void Send<T>(Node node, Action<T, PointerEventData> call) where T : class
    {
        if (IsGone(node))
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                Guarded(handler, call, components[i]);
            }
        }
    }

    private void Send<T>(Node node, Action<T> call) where T : class
    {
        if (IsGone(node))
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler);
                }
                catch (Exception error)
                {
                    host.Log.Error($"{components[i].GetType().Name} on '{node.Name}' failed: {error}");
                }
            }
        }
    }

    private void Guarded<T>(T handler, Action<T, PointerEventData> call, Component component)
    {
        // A faulty handler must not take the frame loop down with it.
        try
        {
            call(handler, pointer);
        }
        catch (Exception error)
        {
            host.Log.Error($"{component.GetType().Name} on '{component.Node.Name}' failed: {error}");
        }
    }
}
