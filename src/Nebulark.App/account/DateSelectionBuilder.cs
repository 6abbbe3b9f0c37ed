using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Nodes;

namespace Nebulark.App.Account;

/// <summary>Builds the date-of-birth sub-panel of the profile: year, month and day wheels with OK and cancel.</summary>
internal static class DateSelectionBuilder
{
    /// <summary>The earliest year the year wheel offers.</summary>
    public const int MIN_YEAR = 1900;

    private const float YEAR_WIDTH = 260f;
    private const float MONTH_WIDTH = 320f;
    private const float DAY_WIDTH = 180f;

    /// <summary>Builds the sub-panel under <paramref name="panel"/>; the wheels get their labels the first time it opens.</summary>
    public static DateSelection Build(Node panel, Profile profile)
    {
        var sub = ProfileWidgets.SubPanel(panel, "DateSelection", "DateSelection.Title", out var transitionable);

        sub.Child("Preview").Anchor(0.5f, 0.5f).At(0f, 420f).Size(YEAR_WIDTH + MONTH_WIDTH + DAY_WIDTH + 2f * Styles.Gap, 120f)
            .Text("", Styles.Display, Styles.HeadlineSize * 0.75f, Styles.Accent, Engine.Ui.TextAnchor.MiddleCenter, t =>
            {
                t.Bold = true;
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .Out(out Engine.Ui.Text preview);

        var wheels = sub.Child("Wheels").Anchor(0.5f, 0.5f).At(0f, 40f)
            .Size(YEAR_WIDTH + MONTH_WIDTH + DAY_WIDTH + 2f * Styles.Gap, ScrollPickerBuilder.PickerHeight + ProfileWidgets.LABEL_HEIGHT + Styles.GapSmall);
        // Day, month, year: the order in which both languages write a date out in words.
        var day = Column(wheels, "Day", "DateSelection.Day", DAY_WIDTH, -(YEAR_WIDTH + MONTH_WIDTH + 2f * Styles.Gap) * 0.5f);
        var month = Column(wheels, "Month", "DateSelection.Month", MONTH_WIDTH, (DAY_WIDTH - YEAR_WIDTH) * 0.5f);
        var year = Column(wheels, "Year", "DateSelection.Year", YEAR_WIDTH, (DAY_WIDTH + MONTH_WIDTH + 2f * Styles.Gap) * 0.5f);

        var selection = sub.Node.AddComponent<DateSelection>(d =>
        {
            d.transitionable = transitionable;
            d.minYear = MIN_YEAR;
            d.dateLocalizationKey = "Profile.Date";
            d.monthLocalizationKeys = [.. Enumerable.Range(1, 12).Select(m => "DateSelection.Month" + m)];
            d.profile = profile;
            d.preview = preview;
            d.dayPicker = ScrollPickerBuilder.Unrestricted(day, "DayPicker", DAY_WIDTH);
            d.monthPicker = ScrollPickerBuilder.Restricted(month, "MonthPicker", MONTH_WIDTH);
            d.yearPicker = ScrollPickerBuilder.Restricted(year, "YearPicker", YEAR_WIDTH);
        });
        foreach (var picker in new ScrollPicker?[] { selection.dayPicker, selection.monthPicker, selection.yearPicker })
        {
            var node = picker!.Node;
            node.AnchorMin = new(0.5f, 0f);
            node.AnchorMax = new(0.5f, 0f);
            node.Pivot = new(0.5f, 0f);
            node.AnchoredPosition = default;
        }

        ProfileWidgets.SecondaryButton(sub, "CancelButton", "Profile.Cancel", selection.OnCancelClick, out _)
            .Anchors(new(0f, 0f), new(0.5f, 0f)).Pivot(0f, 0f)
            .At(Styles.PanelPadding, Styles.PanelPadding).Size(-Styles.PanelPadding - Styles.Gap * 0.5f, Styles.ButtonHeight);
        ProfileWidgets.PrimaryButton(sub, "OkButton", "Profile.Ok", selection.OnOkClick, out _)
            .Anchors(new(0.5f, 0f), new(1f, 0f)).Pivot(1f, 0f)
            .At(-Styles.PanelPadding, Styles.PanelPadding).Size(-Styles.PanelPadding - Styles.Gap * 0.5f, Styles.ButtonHeight);
        return selection;
    }

    private static Node Column(NodeBuilder wheels, string name, string captionKey, float width, float centreX)
    {
        var column = wheels.Child(name).Anchors(new(0.5f, 0f), new(0.5f, 1f)).Pivot(0.5f, 0.5f).At(centreX, 0f).Size(width, 0f);
        ProfileWidgets.Caption(column, "Label", captionKey, out _).Row(0f, ProfileWidgets.LABEL_HEIGHT)
            .Out(out Engine.Ui.Text caption);
        caption.Alignment = Engine.Ui.TextAnchor.MiddleCenter;
        return column;
    }
}
