using System.Collections;
using System.Globalization;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// The date-of-birth sub-panel of the profile: three wheels for year, month and day, where the day wheel
/// never offers a day beyond the end of the chosen month.
/// </summary>
public sealed class DateSelection : KeyLayer
{
    /// <summary>The date the wheels show when no date of birth is set.</summary>
    public static readonly DateTime DefaultDate = new(1990, 1, 1);

    /// <summary>The sub-panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The earliest year offered; lowered to the current year when it lies later.</summary>
    public int minYear = 1900;

    /// <summary>Key of the text that shows a date, formatted with the date as argument {0}.</summary>
    public string dateLocalizationKey = "";

    /// <summary>Keys of the month names, January first.</summary>
    public string[] monthLocalizationKeys = [];

    /// <summary>The year wheel: <see cref="minYear"/> at index 0.</summary>
    public ScrollPicker yearPicker = null!;

    /// <summary>The month wheel: January at index 0.</summary>
    public ScrollPicker monthPicker = null!;

    /// <summary>The day wheel: the 1st at index 0, 31 items.</summary>
    public ScrollPicker dayPicker = null!;

    /// <summary>Shows the date the wheels stand on, as the form will show it; optional.</summary>
    public Text preview = null!;

    /// <summary>The profile form.</summary>
    public Profile profile = null!;

    /// <summary>The chosen date; <see cref="DateTime.MinValue"/> while unset.</summary>
    public DateTime date = DateTime.MinValue;

    /// <summary>The number of items of the day wheel.</summary>
    public const int DAY_COUNT = 31;

    /// <summary>The chosen date; writing it shows the date on the form, or empty text while unset.</summary>
    public DateTime Date
    {
        get => date;
        set
        {
            date = value;
            profile.dateOfBirth.SetTextWithoutNotify(value == DateTime.MinValue ? "" : LocalizationManager.Text(dateLocalizationKey, [value]));
        }
    }

    /// <summary>The year on the year wheel.</summary>
    public int Year => minYear + yearPicker.SelectedItemIndex;

    /// <summary>The month on the month wheel, 1 to 12.</summary>
    public int Month => monthPicker.SelectedItemIndex + 1;

    /// <summary>The day on the day wheel, 1 to 31.</summary>
    public int Day => dayPicker.SelectedItemIndex + 1;

    /// <summary>Takes the date on the wheels and closes the sub-panel.</summary>
    public void OnOkClick()
    {
        Date = WheelDate;
        Hide();
    }

    /// <summary>Closes the sub-panel without a change.</summary>
    public void OnCancelClick() => Hide();

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <inheritdoc/>
    public override void OnBack() => OnCancelClick();

    /// <inheritdoc/>
    protected override void Start()
    {
        var currentYear = DateTime.Now.Year;
        minYear = Math.Min(minYear, currentYear);
        var years = new string[currentYear - minYear + 1];
        for (var i = 0; i < years.Length; i++)
        {
            years[i] = (minYear + i).ToString(CultureInfo.InvariantCulture);
        }
        var months = new string[monthLocalizationKeys.Length];
        for (var i = 0; i < months.Length; i++)
        {
            months[i] = LocalizationManager.Text(monthLocalizationKeys[i]);
        }
        var days = new string[DAY_COUNT];
        for (var i = 0; i < days.Length; i++)
        {
            days[i] = (i + 1).ToString("00", CultureInfo.InvariantCulture);
        }
        Wire(yearPicker, years);
        Wire(monthPicker, months);
        Wire(dayPicker, days);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(ResetWheelsAtEndOfFrame());
    }

    private void Wire(ScrollPicker picker, string[] labels)
    {
        picker.Init(labels);
        picker.ItemSelected += OnDatePartSelected;
    }

    private void OnDatePartSelected()
    {
        dayPicker.MaxSelectedItemIndex = DateTime.DaysInMonth(Year, Month) - 1;
        ShowPreview();
    }

    /// <summary>The date on the wheels; a day wheel still turning back from beyond the month's end counts as its last day.</summary>
    private DateTime WheelDate => new(Year, Month, Math.Min(Day, DateTime.DaysInMonth(Year, Month)));

    private void ShowPreview()
    {
        preview.Content = LocalizationManager.Text(dateLocalizationKey, [WheelDate]);
    }

    private IEnumerator ResetWheelsAtEndOfFrame()
    {
        // A panel shown in the middle of a frame starts in the next one, and its lists must exist first.
        while (!HasStarted)
        {
            yield return null;
        }
        yield return Wait.EndOfFrame;
        var shown = date == DateTime.MinValue ? DefaultDate : date;
        yearPicker.Reset(shown.Year - minYear);
        monthPicker.Reset(shown.Month - 1);
        // A reset constrains the day by the limit in force before it: a wheel left on a short month would
        // turn the 29th of a leap-year February into the 28th. Lifting the limit first shows the kept date.
        dayPicker.Reset(0);
        dayPicker.Reset(shown.Day - 1, DateTime.DaysInMonth(shown.Year, shown.Month) - 1);
        ShowPreview();
    }

    private void Hide() => Replace(transitionable, profile.input);
}
