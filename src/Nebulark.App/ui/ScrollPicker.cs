using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// A vertical wheel of text items inside a scroll view, from which one item is picked by dragging or by
/// up and down buttons. After a drag the wheel glides on the scroll view's inertia, then snaps onto one item.
/// Item i rests at the normalized vertical position i × <see cref="normalizedInterval"/>: item 0 at the bottom
/// of the scroll range, the last item at its top.
/// </summary>
/// <remarks>
/// The subclasses decide what lies beyond the ends (<see cref="ConstrainItemIndex"/>) and which of the
/// positions of an item the wheel turns to (<see cref="GetScrollPosition"/>). All animations run on real
/// time, as the scroll view's own glide does, so a picker never stands half-way while the game is paused.
/// </remarks>
public abstract class ScrollPicker : Component
{
    /// <summary>Seconds of the turn to an item chosen by a button or by code.</summary>
    public const float SCROLL_DURATION = 0.3f;

    /// <summary>Glide speed (canvas units per second) below which a released wheel starts to snap.</summary>
    public const float SNAP_SPEED = 50f;

    /// <summary>Glide speed above which the snap keeps the glide's direction instead of taking the nearest item.</summary>
    public const float SNAP_DIRECTION_SPEED = 20f;

    /// <summary>Snap seconds per item count and per unit of normalized distance: a slow, settling snap for short lists too.</summary>
    public const float SNAP_DURATION_FACTOR = 1.6f;

    /// <summary>The template of one item; its node gives the items their size and anchors.</summary>
    public Text? itemTemplate;

    /// <summary>The vertical scroll view that moves the items.</summary>
    public ScrollView? scrollView;

    /// <summary>Number of items.</summary>
    protected int itemCount;

    /// <summary>The normalized scroll distance from one item to the next.</summary>
    protected float normalizedInterval = 1f;

    /// <summary>The selected item.</summary>
    protected int selectedItemIndex;

    /// <summary>The highest index that can be selected.</summary>
    protected int maxSelectedItemIndex;

    /// <summary>What moves the wheel now.</summary>
    protected ScrollState scrollState;

    private ScrollPickerTouch? touch;

    /// <summary>Raised whenever the selected index is set, also when it does not change.</summary>
    public event ScrollPickerEvent? ItemSelected;

    /// <summary>
    /// Takes the labels: one item each, all selectable. The subclasses then build their items; call
    /// <see cref="Reset(int)"/> afterwards to choose the first selection.
    /// </summary>
    public virtual void Init(IReadOnlyList<string> itemLabels)
    {
        ArgumentNullException.ThrowIfNull(itemLabels);
        BindTouch();
        itemCount = itemLabels.Count;
        normalizedInterval = itemCount < 2 ? 1f : 1f / (itemCount - 1);
        maxSelectedItemIndex = itemCount - 1;
    }

    /// <summary>Jumps to <paramref name="selectedItemIndex"/> with every item selectable; raises no <see cref="ItemSelected"/>.</summary>
    public void Reset(int selectedItemIndex) => Reset(selectedItemIndex, itemCount - 1);

    /// <summary>
    /// Jumps to <paramref name="selectedItemIndex"/> (constrained by the highest selectable index in force so
    /// far), then limits the selection to <paramref name="maxSelectedItemIndex"/>. Stops any glide or animation
    /// and raises no <see cref="ItemSelected"/>.
    /// </summary>
    public virtual void Reset(int selectedItemIndex, int maxSelectedItemIndex)
    {
        this.selectedItemIndex = ConstrainItemIndex(selectedItemIndex, ScrollMode.Nearest);
        this.maxSelectedItemIndex = Math.Min(maxSelectedItemIndex, itemCount - 1);
        scrollState = ScrollState.Default;
        StopAnimations();
        View.VerticalNormalizedPosition = normalizedInterval * this.selectedItemIndex;
    }

    /// <summary>The selected item. Setting it raises <see cref="ItemSelected"/>, also for an unchanged value.</summary>
    public virtual int SelectedItemIndex
    {
        get => selectedItemIndex;
        protected set
        {
            selectedItemIndex = value;
            ItemSelected?.Invoke();
        }
    }

    /// <summary>
    /// Limits the selection to the items up to this index. A selection above it turns the wheel back to it
    /// and selects it; a higher limit leaves the selection alone.
    /// </summary>
    public virtual int MaxSelectedItemIndex
    {
        set
        {
            maxSelectedItemIndex = value;
            if (value < selectedItemIndex)
            {
                ScrollTo(value, ScrollMode.Nearest);
            }
        }
    }

    /// <summary>The selectable item that <paramref name="itemIndex"/> stands for, reached moving in <paramref name="scrollMode"/>.</summary>
    protected abstract int ConstrainItemIndex(int itemIndex, ScrollMode scrollMode);

    /// <summary>The normalized position at which the wheel shows <paramref name="itemIndex"/>, reached moving in <paramref name="scrollMode"/>.</summary>
    protected abstract float GetScrollPosition(int itemIndex, ScrollMode scrollMode);

    /// <summary>The item the wheel shows: the selection at rest, else the item nearest to the current position.</summary>
    protected int CurrentItemIndex => scrollState == ScrollState.Default
        ? selectedItemIndex
        : (int)MathF.Round(View.VerticalNormalizedPosition / normalizedInterval);

    /// <summary>The wheel in use; a picker without one is a setup fault.</summary>
    protected ScrollView View => scrollView ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' has no scroll view.");

    internal float NormalizedInterval => normalizedInterval;

    internal int HighestSelectableIndex => maxSelectedItemIndex;

    internal ScrollState State => scrollState;

    /// <summary>A touch on the wheel: it stops whatever moves it, a running snap too.</summary>
    public void OnPointerDown()
    {
        scrollState = ScrollState.Default;
        StopAnimations();
    }

    /// <summary>The touch was released: the wheel glides, then snaps.</summary>
    public void OnPointerUp() => scrollState = ScrollState.Decelerating;

    /// <summary>One item up (bound to the up button).</summary>
    public void ScrollUp() => ScrollTo(CurrentItemIndex + 1, ScrollMode.Up);

    /// <summary>One item down (bound to the down button).</summary>
    public void ScrollDown() => ScrollTo(CurrentItemIndex - 1, ScrollMode.Down);

    /// <summary>
    /// Turns the wheel to <paramref name="itemIndex"/>, or to the selectable item that stands for it, moving in
    /// <paramref name="scrollMode"/>. The selection changes at once; the turn takes <see cref="SCROLL_DURATION"/>.
    /// </summary>
    public void ScrollTo(int itemIndex, ScrollMode scrollMode)
    {
        var target = ConstrainItemIndex(itemIndex, scrollMode);
        scrollState = ScrollState.Default;
        StopAnimations();
        TweenPosition(GetScrollPosition(target, scrollMode), SCROLL_DURATION);
        SelectedItemIndex = target;
    }

    /// <summary>A wheel notch steps one item, as the buttons do; a free scroll would leave the wheel between items.</summary>
    internal void OnWheel(float delta)
    {
        if (delta > 0f)
        {
            ScrollUp();
        }
        else if (delta < 0f)
        {
            ScrollDown();
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => BindTouch();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (scrollState != ScrollState.Decelerating || scrollView is null)
        {
            return;
        }
        var velocity = scrollView.Velocity.Y;
        if (MathF.Abs(velocity) < SNAP_SPEED)
        {
            Snap(velocity);
        }
    }

    /// <summary>Copies the item template under <paramref name="parent"/>.</summary>
    protected Text CreateItem(Node parent)
    {
        var template = itemTemplate ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' has no item template.");
        var source = template.Node;
        var node = parent.AddChild(source.Name);
        node.AnchorMin = source.AnchorMin;
        node.AnchorMax = source.AnchorMax;
        node.Pivot = source.Pivot;
        node.SizeDelta = source.SizeDelta;
        node.Scale = source.Scale;
        node.Rotation = source.Rotation;
        return node.AddComponent<Text>(text =>
        {
            text.Content = template.Content;
            text.Font = template.Font;
            text.FontSize = template.FontSize;
            text.Bold = template.Bold;
            text.Color = template.Color;
            text.Alignment = template.Alignment;
            text.Wrap = template.Wrap;
            text.LineSpacing = template.LineSpacing;
            text.RichText = template.RichText;
            text.RaycastTarget = template.RaycastTarget;
        });
    }

    /// <summary>Removes items built by an earlier <see cref="Init"/>; they leave the layout at once.</summary>
    protected static void DestroyItems<T>(List<T> items) where T : Component
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Node.SetActive(false);
            items[i].Node.Destroy();
        }
        items.Clear();
    }

    private void Snap(float velocity)
    {
        var view = View;
        var current = view.VerticalNormalizedPosition;
        var items = current / normalizedInterval;
        ScrollMode mode;
        int target;
        if (velocity > SNAP_DIRECTION_SPEED)
        {
            // Content moving up shows lower items: the glide runs towards index 0.
            mode = ScrollMode.Down;
            target = (int)MathF.Floor(items);
        }
        else if (velocity < -SNAP_DIRECTION_SPEED)
        {
            mode = ScrollMode.Up;
            target = (int)MathF.Ceiling(items);
        }
        else
        {
            mode = ScrollMode.Nearest;
            target = (int)MathF.Round(items, MidpointRounding.ToEven);
        }
        var index = ConstrainItemIndex(target, mode);
        var end = GetScrollPosition(index, mode);
        scrollState = ScrollState.Snapping;
        // The snap takes over from the glide, so the rest of the glide cannot shift where it starts.
        view.StopMovement();
        TweenPosition(end, MathF.Abs(end - current) * itemCount * SNAP_DURATION_FACTOR).OnComplete(() =>
        {
            scrollState = ScrollState.Default;
            SelectedItemIndex = index;
        });
    }

    private Tweener<float> TweenPosition(float end, float duration) =>
        View.TweenTo(static s => s.VerticalNormalizedPosition, static (s, p) => s.VerticalNormalizedPosition = p, end, duration).SetUnscaled();

    private void StopAnimations()
    {
        var view = View;
        view.StopMovement();
        view.Node.Host?.Tweens.Kill(view);
    }

    private void BindTouch()
    {
        if (scrollView is null || (touch is not null && touch.Node == scrollView.Node))
        {
            return;
        }
        touch = scrollView.Node.GetComponent<ScrollPickerTouch>() ?? scrollView.Node.AddComponent<ScrollPickerTouch>();
        touch.picker = this;
        // The picker steps the wheel a whole item per notch itself.
        scrollView.ScrollSensitivity = 0f;
    }
}
