using Nebulark.App.Core;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Account;

/// <summary>
/// The date-of-birth sub-panel of the profile: three wheels for year, month and day, where the day wheel
/// never offers a day beyond the end of the chosen month.
/// </summary>
public sealed partial class DateSelection : Component
{
    /// <summary>The date the wheels show when no date of birth is set.</summary>
    public static readonly DateTime DefaultDate = new(1990, 1, 1);

    /// <summary>The sub-panel.</summary>
    public Transitionable? transitionable;

    /// <summary>The earliest year offered; lowered to the current year when it lies later.</summary>
    public int minYear = 1900;

    /// <summary>Key of the text that shows a date, formatted with the date as argument {0}.</summary>
    public string dateLocalizationKey = "";

    /// <summary>Keys of the month names, January first.</summary>
    public string[] monthLocalizationKeys = [];

    /// <summary>The profile form.</summary>
    public Profile? profile;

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
            if (profile?.dateOfBirth is { } display)
            {
                display.SetTextWithoutNotify(value == DateTime.MinValue
                    ? ""
                    : LocalizationManager.Instance?.GetLocalizedString(dateLocalizationKey, value) ?? "");
            }
        }
    }

    /// <summary>Closes the sub-panel without a change.</summary>
    public void OnCancelClick() => Hide();

    private void Hide()
    {
        if (transitionable is null || profile?.input is not { } form)
        {
            return;
        }
        Node.Sequence().Append(transitionable.Hide(false)).Append(form.Show(false));
    }
}
