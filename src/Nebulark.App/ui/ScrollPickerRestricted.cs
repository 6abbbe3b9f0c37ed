using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// A bounded scroll picker: one text per label stacked in the scroll view's content, label 0 at the bottom.
/// Its up and down buttons fade out at the ends of the selectable range.
/// </summary>
/// <remarks>The content is expected to stack its children (a vertical layout) and fit its height to them.</remarks>
public class ScrollPickerRestricted : ScrollPicker
{
    /// <summary>Seconds of a button's fade.</summary>
    public const float BUTTON_FADE_DURATION = 0.2f;

    /// <summary>The panel group of the up button.</summary>
    public CanvasGroup? upButton;

    /// <summary>The panel group of the down button.</summary>
    public CanvasGroup? downButton;

    private readonly List<Text> items = [];

    /// <summary>Builds one text per label, from the last label to the first, so that the last one is the top child.</summary>
    public override void Init(IReadOnlyList<string> itemLabels)
    {
        base.Init(itemLabels);
        DestroyItems(items);
        var content = View.Content ?? throw new InvalidOperationException($"The scroll view of '{Node.Name}' has no content.");
        for (var i = itemLabels.Count - 1; i >= 0; i--)
        {
            var item = CreateItem(content);
            item.Content = itemLabels[i];
            items.Add(item);
        }
        // A reset in the same frame must already see the content at its full height.
        LayoutRebuilder.Rebuild(content);
    }

    /// <inheritdoc/>
    public override void Reset(int selectedItemIndex, int maxSelectedItemIndex)
    {
        base.Reset(selectedItemIndex, maxSelectedItemIndex);
        UpdateButtons(0f);
    }

    /// <inheritdoc/>
    public override int SelectedItemIndex
    {
        get => base.SelectedItemIndex;
        protected set
        {
            base.SelectedItemIndex = value;
            UpdateButtons(1f);
        }
    }

    /// <inheritdoc/>
    public override int MaxSelectedItemIndex
    {
        set
        {
            base.MaxSelectedItemIndex = value;
            UpdateButtons(1f);
        }
    }

    /// <inheritdoc/>
    protected override int ConstrainItemIndex(int itemIndex, ScrollMode scrollMode) =>
        Math.Max(0, Math.Min(itemIndex, maxSelectedItemIndex));

    /// <inheritdoc/>
    protected override float GetScrollPosition(int itemIndex, ScrollMode scrollMode) => normalizedInterval * itemIndex;

    /// <summary>A duration factor of 0 shows the buttons' states at once, 1 fades them.</summary>
    private void UpdateButtons(float durationFactor)
    {
        Fade(upButton, selectedItemIndex < maxSelectedItemIndex, durationFactor);
        Fade(downButton, selectedItemIndex > 0, durationFactor);
    }

    private static void Fade(CanvasGroup? button, bool interactable, float durationFactor)
    {
        if (button is null)
        {
            return;
        }
        button.Interactable = interactable;
        button.Node.Host?.Tweens.Kill(button);
        var alpha = interactable ? 1f : 0f;
        if (durationFactor <= 0f)
        {
            button.Alpha = alpha;
            return;
        }
        button.FadeTo(alpha, BUTTON_FADE_DURATION * durationFactor).SetEase(Ease.Linear).SetUnscaled();
    }
}
