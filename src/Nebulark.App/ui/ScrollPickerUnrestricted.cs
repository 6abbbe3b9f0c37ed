using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// An endless scroll picker: its labels repeat without end in both directions. It keeps only as many texts
/// as the viewport can show plus one, and moves and re-labels them as the wheel turns.
/// </summary>
/// <remarks>
/// The scroll view runs unrestricted, so its normalized position leaves 0 … 1 as the wheel turns past the
/// ends; every item recurs at each whole multiple of the item count.
/// </remarks>
public class ScrollPickerUnrestricted : ScrollPicker
{
    private string[] itemLabels = [];
    private readonly List<Text> visibleItems = [];
    private float itemHeight;
    private bool listening;

    internal int VisibleItemCount => visibleItems.Count;

    /// <summary>
    /// Takes the labels, lets the scroll view move without bounds, sizes the content to one row per label
    /// and builds the few texts that show them.
    /// </summary>
    public override void Init(IReadOnlyList<string> itemLabels)
    {
        base.Init(itemLabels);
        this.itemLabels = [.. itemLabels];
        var view = View;
        var content = view.Content ?? throw new InvalidOperationException($"The scroll view of '{Node.Name}' has no content.");
        itemHeight = (itemTemplate ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' has no item template.")).Node.Size.Y;
        if (!(itemHeight > 0f))
        {
            throw new InvalidOperationException($"The item template of '{Node.Name}' has no height.");
        }
        view.MovementType = MovementType.Unrestricted;
        var anchorSpan = (content.AnchorMax.Y - content.AnchorMin.Y) * content.ParentRect.Height;
        content.SizeDelta = content.SizeDelta with { Y = itemHeight * itemCount - anchorSpan };

        DestroyItems(visibleItems);
        var count = (int)MathF.Ceiling(view.View.Size.Y / itemHeight) + 1;
        for (var j = 0; j < count; j++)
        {
            var item = CreateItem(content);
            // The layout counts rows down from the content's top edge.
            var node = item.Node;
            node.AnchorMin = new Vector2(0f, 1f);
            node.AnchorMax = new Vector2(1f, 1f);
            node.Pivot = new Vector2(0.5f, 1f);
            node.SizeDelta = new Vector2(0f, itemHeight);
            visibleItems.Add(item);
        }
        if (!listening)
        {
            view.OnValueChanged.AddListener(OnValueChanged);
            listening = true;
        }
        LayOut(view.VerticalNormalizedPosition);
    }

    /// <inheritdoc/>
    public override void Reset(int selectedItemIndex, int maxSelectedItemIndex)
    {
        base.Reset(selectedItemIndex, maxSelectedItemIndex);
        // The scroll view does not report the first position it ever measures, which may be this jump.
        LayOut(View.VerticalNormalizedPosition);
    }

    /// <summary>Bound to the scroll view's position changes: lays the texts out again.</summary>
    public void OnValueChanged(Vector2 value) => LayOut(value.Y);

    /// <summary>
    /// The item itself when it is selectable; otherwise the nearer end of the selectable range in the
    /// direction of <paramref name="scrollMode"/>, a tie going to item 0.
    /// </summary>
    protected override int ConstrainItemIndex(int itemIndex, ScrollMode scrollMode)
    {
        var wrapped = Utility.WrapIndex(itemIndex, itemCount);
        if (wrapped <= maxSelectedItemIndex)
        {
            return wrapped;
        }
        return scrollMode switch
        {
            ScrollMode.Up => 0,
            ScrollMode.Down => maxSelectedItemIndex,
            _ => itemCount - wrapped <= wrapped - maxSelectedItemIndex ? 0 : maxSelectedItemIndex,
        };
    }

    /// <summary>The recurrence of <paramref name="itemIndex"/> nearest to the current position in the direction of <paramref name="scrollMode"/>.</summary>
    protected override float GetScrollPosition(int itemIndex, ScrollMode scrollMode)
    {
        var current = (int)MathF.Round(View.VerticalNormalizedPosition / normalizedInterval, MidpointRounding.ToEven);
        var steps = itemIndex - Utility.WrapIndex(current, itemCount);
        var half = itemCount / 2;
        var (min, max) = scrollMode switch
        {
            ScrollMode.Up => (0, itemCount - 1),
            ScrollMode.Down => (1 - itemCount, 0),
            _ => (-half, half),
        };
        if (steps < min)
        {
            steps += itemCount;
        }
        else if (steps > max)
        {
            steps -= itemCount;
        }
        return normalizedInterval * (current + steps);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (listening && scrollView is not null)
        {
            scrollView.OnValueChanged.RemoveListener(OnValueChanged);
        }
    }

    private void LayOut(float position)
    {
        var top = (int)MathF.Ceiling(position / normalizedInterval);
        for (var j = 0; j < visibleItems.Count; j++)
        {
            var index = top - j;
            var item = visibleItems[j];
            item.Content = itemCount > 0 ? itemLabels[Utility.WrapIndex(index, itemCount)] : "";
            item.Node.AnchoredPosition = new Vector2(0f, itemHeight * (index - itemCount + 1));
        }
    }
}
