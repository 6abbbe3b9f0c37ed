using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>Builds the date-of-birth sub-panel of the profile: year, month and day wheels with OK and cancel.</summary>
internal static class DateSelectionBuilder
{
    /// <summary>The earliest year the year wheel offers.</summary>
    public const int MIN_YEAR = 1900;

    private const float YEAR_WIDTH = 260f;
    private const float MONTH_WIDTH = 320f;
    private const float DAY_WIDTH = 180f;
    private const float PREVIEW_HEIGHT = 120f;
    private static readonly float PreviewSize = Styles.HeadlineSize * 0.75f;

    /// <summary>Builds the sub-panel under <paramref name="panel"/>; the wheels get their labels the first time it opens.</summary>
    public static DateSelection Build(NodeBuilder panel, Profile profile)
    {
        var sub = ProfilePanelBuilder.SubPanel(panel, "DateSelection", "DateSelection.Title", out var body, out var buttons);
        var selection = sub.Node.AddComponent<DateSelection>(d =>
        {
            d.minYear = MIN_YEAR;
            d.dateLocalizationKey = "Profile.Date";
            d.monthLocalizationKeys = [.. Enumerable.Range(1, 12).Select(m => "DateSelection.Month" + m)];
            d.profile = profile;
        });
        sub.Fading(out selection.transitionable);

        var column = body.Column(Styles.GapLarge, alignment: TextAnchor.MiddleCenter);
        column.Child("Preview").Height(PREVIEW_HEIGHT)
            .Text(TextStyles.Headline with { Size = PreviewSize, Color = Styles.Accent }).Out(out selection.preview);

        // Day, month, year: the order in which both languages write a date out in words.
        var wheels = column.Child("Wheels").Height(Inputs.CAPTION_HEIGHT + Styles.GapSmall + ScrollPickerBuilder.PickerHeight)
            .Row(Styles.Gap, alignment: TextAnchor.MiddleCenter, stretch: false);
        selection.dayPicker = ScrollPickerBuilder.Unrestricted(Wheel(wheels, "Day", "DateSelection.Day", DAY_WIDTH), "DayPicker", DAY_WIDTH);
        selection.monthPicker = ScrollPickerBuilder.Restricted(Wheel(wheels, "Month", "DateSelection.Month", MONTH_WIDTH), "MonthPicker", MONTH_WIDTH);
        selection.yearPicker = ScrollPickerBuilder.Restricted(Wheel(wheels, "Year", "DateSelection.Year", YEAR_WIDTH), "YearPicker", YEAR_WIDTH);

        buttons.SecondaryButton("CancelButton", "Profile.Cancel", selection.OnCancelClick).Flexible();
        buttons.PrimaryButton("OkButton", "Profile.Ok", selection.OnOkClick).Flexible();
        return selection;
    }

    /// <summary>A wheel's column: its caption over the place of the picker.</summary>
    private static NodeBuilder Wheel(NodeBuilder wheels, string name, string captionKey, float width)
    {
        var column = wheels.Child(name).Size(width, Inputs.CAPTION_HEIGHT + Styles.GapSmall + ScrollPickerBuilder.PickerHeight).Column(Styles.GapSmall);
        column.Caption("Label", captionKey, TextAnchor.MiddleCenter);
        return column;
    }
}
