using System.Runtime.CompilerServices;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Ui;

/// <summary>
/// Sends the keys of each frame to the top <see cref="KeyLayer"/>: an overlay above a pop-up above a panel
/// above the screen. Enter (and Space outside a text input) activates the focused control, or the layer's
/// main action when nothing is focused; Esc is the layer's back; Tab, Shift+Tab and the arrows move the focus
/// through the layer's controls in tree order. Keys that arrive while the top layer is fading, leaving or
/// waiting for the server are dropped, not kept for later.
/// </summary>
/// <remarks>
/// One router per host, made when the first layer wakes; it runs at the start of every frame, after the
/// pointer events. The focus ring shows only once the keyboard has moved the focus, and hides again when
/// the pointer is pressed.
/// </remarks>
public sealed class KeyRouter : IFrameSystem
{
    private static readonly ConditionalWeakTable<Host, KeyRouter> Routers = new();

    // Keys a layer may take for itself before they move the focus (KeyLayer.OnKey).
    private static readonly Key[] LayerKeys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End, Key.Backspace, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.E];

    private readonly Host host;
    private readonly List<KeyLayer> layers = [];
    private readonly List<Selectable> focusable = [];
    private readonly List<Selectable> sharedFocusable = [];
    private KeyLayer? lastTop;
    private Node? lastScope;
    private bool focusPending;

    private KeyRouter(Host host)
    {
        this.host = host;
    }

    /// <summary>Whether the focus was last moved by the keyboard, so that the focus ring shows.</summary>
    public bool IsFocusVisible { get; private set; }

    /// <summary>The layer that took the keys in the latest frame, or null.</summary>
    public KeyLayer? Top => lastTop;

    /// <summary>The router of <paramref name="host"/>, made and added to its frame on first use.</summary>
    public static KeyRouter Of(Host host) => Routers.GetValue(host, static h =>
    {
        var router = new KeyRouter(h);
        h.AddFrameSystem(router);
        return router;
    });

    /// <summary>
    /// Gives <paramref name="control"/> the focus with its ring shown, as the keyboard would: for a key that
    /// leads to a control ("1" on the faction screen focuses that faction's switch).
    /// </summary>
    public void ShowFocus(Node control)
    {
        IsFocusVisible = true;
        Focus(control);
    }

    internal void Add(KeyLayer layer)
    {
        if (!layers.Contains(layer))
        {
            layers.Add(layer);
        }
    }

    internal void Remove(KeyLayer layer) => layers.Remove(layer);

    /// <inheritdoc/>
    public void OnFrame(Host frameHost)
    {
        var input = frameHost.Input;
        if (input.PointerPressed)
        {
            IsFocusVisible = false;
        }
        var top = TopLayer();
        // A layer that hands its keys to the one beneath (the help overlay over its topic) keeps only Esc.
        var beneath = top?.KeysBeneath is { } under && under != top && !under.IsDestroyed ? under : null;
        var keys = beneath ?? top;
        var scope = keys?.FocusScope;
        if (keys != lastTop || scope != lastScope)
        {
            focusPending = keys is not null;
        }
        lastTop = keys;
        lastScope = scope;
        if (top is null || keys is null || !top.TakesKeys)
        {
            return;
        }
        if (beneath is not null && input.WasKeyPressed(Key.Escape))
        {
            top.OnBack();
            return;
        }
        if (!keys.TakesKeys)
        {
            return;
        }
        var shared = beneath is not null ? top.FocusScope : keys.SharedControls;
        if (focusPending)
        {
            focusPending = false;
            FocusFirst(keys, shared);
        }
        Dispatch(keys, shared, input);
    }

    private void Dispatch(KeyLayer top, Node? shared, InputState input)
    {
        var focused = FocusedIn(top, shared);
        var editing = focused?.GetComponent<InputField>() is { IsFocused: true } field ? field : null;
        if (input.WasKeyPressed(Key.Escape))
        {
            // A field being edited ends its edit with Esc itself; a short form also goes back.
            if (editing is null || top.EscInFieldGoesBack)
            {
                top.OnBack();
            }
        }
        else if (input.WasKeyPressed(Key.Enter) || (input.WasKeyPressed(Key.Space) && editing is null))
        {
            // Outside a text input the layer may take Enter or Space for itself first: on the live round Space
            // pauses and Enter catches a passing satellite, whatever control has the focus.
            var key = input.WasKeyPressed(Key.Enter) ? Key.Enter : Key.Space;
            if (editing is not null || !top.OnKey(key))
            {
                Activate(top, focused, editing);
            }
        }
        else if (input.WasKeyPressed(Key.Tab))
        {
            // The first Tab of a keyboard user starts at the first control, wherever the pointer or the opening put the focus;
            // from a field being edited it goes on to the next.
            MoveFocus(top, shared, IsFocusVisible || editing is not null ? focused : null, input.IsKeyDown(Key.Shift) ? -1 : 1);
        }
        else if (editing is null && OfferLayerKey(top, input))
        {
            // The layer took it: a slide turned, a rules step paged.
        }
        else if (editing is null && (input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.Left)))
        {
            MoveFocus(top, shared, focused, -1);
        }
        else if (editing is null && (input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.Right)))
        {
            MoveFocus(top, shared, focused, 1);
        }
    }

    private static bool OfferLayerKey(KeyLayer top, InputState input)
    {
        for (var i = 0; i < LayerKeys.Length; i++)
        {
            if (input.WasKeyPressed(LayerKeys[i]) && top.OnKey(LayerKeys[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static void Activate(KeyLayer top, Node? focused, InputField? editing)
    {
        if (editing is not null)
        {
            // The field ends its own edit with Enter; a short form also goes on.
            if (top.EnterInFieldRunsMainAction)
            {
                top.OnMainAction();
            }
            return;
        }
        if (focused is null || !Click(focused))
        {
            top.OnMainAction();
        }
    }

    /// <summary>
    /// Activates <paramref name="control"/> as a click on it would: a button presses (and pulses), a toggle
    /// switches, a list entry is picked. False when nothing there takes clicks.
    /// </summary>
    public static bool Click(Node? control)
    {
        if (control is not { ActiveInHierarchy: true } || EventSystem.FindHandler<IPointerClickHandler>(control) is not { } clicked)
        {
            return false;
        }
        var centre = clicked.WorldRect.Center;
        var click = new PointerEventData { Position = centre, PressPosition = centre };
        var components = clicked.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerClickHandler handler && components[i].IsActiveAndEnabled)
            {
                handler.OnPointerClick(click);
            }
        }
        return true;
    }

    /// <summary>
    /// The focused control when it lies in the layer's current part, or among the shared controls beside it, and
    /// can take input; null otherwise.
    /// </summary>
    private Node? FocusedIn(KeyLayer top, Node? shared)
    {
        var selected = host.Events.Selected;
        if (selected is null || !selected.ActiveInHierarchy || !(IsWithin(selected, top.FocusScope) || (shared is not null && IsWithin(selected, shared))))
        {
            return null;
        }
        return selected.GetComponent<Selectable>() is { } selectable && selectable.IsInteractable() ? selected : null;
    }

    private void FocusFirst(KeyLayer top, Node? shared)
    {
        // A control the pointer focused in the new part already keeps the focus.
        if (FocusedIn(top, shared) is not null || top.FirstFocus is not { } first || !first.ActiveInHierarchy)
        {
            return;
        }
        Focus(first);
    }

    private void MoveFocus(KeyLayer top, Node? shared, Node? focused, int step)
    {
        focusable.Clear();
        top.FocusScope.GetComponentsInChildren(focusable);
        if (shared is not null && !IsWithin(shared, top.FocusScope))
        {
            sharedFocusable.Clear();
            shared.GetComponentsInChildren(sharedFocusable);
            focusable.AddRange(sharedFocusable);
            sharedFocusable.Clear();
        }
        focusable.RemoveAll(static s => !IsFocusable(s));
        if (focusable.Count == 0)
        {
            return;
        }
        var at = focused is null ? -1 : focusable.FindIndex(s => s.Node == focused);
        var next = at < 0
            ? (step > 0 ? 0 : focusable.Count - 1)
            : ((at + step) % focusable.Count + focusable.Count) % focusable.Count;
        IsFocusVisible = true;
        Focus(focusable[next].Node);
        focusable.Clear();
    }

    private void Focus(Node node)
    {
        ScrollIntoView(node);
        if (node.GetComponent<ScrollViewInputField>() is { } inScrollView)
        {
            // A field in a scroll view waits switched off for the click that starts its edit.
            inScrollView.OnPointerClick(new PointerEventData());
        }
        else if (node.GetComponent<InputField>() is { ReadOnly: false } field)
        {
            field.ActivateInputField();
        }
        else
        {
            host.Events.SetSelected(node);
        }
    }

    private static bool IsFocusable(Selectable selectable)
    {
        if (!selectable.Node.ActiveInHierarchy || selectable is InputField { ReadOnly: true })
        {
            return false;
        }
        return selectable.IsInteractable()
            || (selectable is InputField && selectable.Node.GetComponent<ScrollViewInputField>() is not null && CanvasGroup.IsInteractable(selectable.Node));
    }

    /// <summary>Moves a scroll view's content so that a control focused inside it is in view.</summary>
    private static void ScrollIntoView(Node node)
    {
        var view = node.GetComponentInParent<ScrollView>();
        if (view?.Content is not { } content || node == view.Node)
        {
            return;
        }
        var viewport = view.View.WorldRect;
        var rect = node.WorldRect;
        var shift = rect.YMin < viewport.YMin ? viewport.YMin - rect.YMin
            : rect.YMax > viewport.YMax ? viewport.YMax - rect.YMax
            : 0f;
        if (shift != 0f)
        {
            view.StopMovement();
            content.AnchoredPosition += new System.Numerics.Vector2(0f, shift);
        }
    }

    /// <summary>The open layer that lies above every other open layer: by draw layer, then deeper in the tree, then later in it.</summary>
    private KeyLayer? TopLayer()
    {
        KeyLayer? top = null;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.IsDestroyed || !layer.IsOpen)
            {
                continue;
            }
            if (top is null || IsAbove(layer.LayerPanel.Node, top.LayerPanel.Node))
            {
                top = layer;
            }
        }
        return top;
    }

    private bool IsAbove(Node a, Node b)
    {
        // Draw layers first: a scene's, or that of a top-level node with a canvas of its own (the help overlay's buttons).
        var sortA = CanvasLayers.SortOrderOf(a);
        var sortB = CanvasLayers.SortOrderOf(b);
        if (sortA != sortB)
        {
            return sortA > sortB;
        }
        if (a.Scene != b.Scene)
        {
            return LoadOrder(a) > LoadOrder(b);
        }
        if (IsWithin(a, b))
        {
            return a != b;
        }
        if (IsWithin(b, a))
        {
            return false;
        }
        // Siblings are drawn in order, so of two branches the later one lies on top.
        var pathA = PathOf(a);
        var pathB = PathOf(b);
        var depth = 0;
        while (depth < pathA.Count && depth < pathB.Count && pathA[depth] == pathB[depth])
        {
            depth++;
        }
        return pathA[depth].SiblingIndex > pathB[depth].SiblingIndex;
    }

    private int LoadOrder(Node node)
    {
        var root = node.Scene?.Root;
        var loaded = host.Scenes.LoadedScenes;
        var index = -1;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i].Root == root)
            {
                index = i;
            }
        }
        return index;
    }

    private static List<Node> PathOf(Node node)
    {
        var path = new List<Node>();
        for (var current = node; current is not null; current = current.Parent)
        {
            path.Insert(0, current);
        }
        return path;
    }

    private static bool IsWithin(Node node, Node ancestor)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
