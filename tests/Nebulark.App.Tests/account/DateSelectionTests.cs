/*
 * Drives the date panel of the profile screen with clicks and simulated time, then checks the
 * wheels, the kept date and which panel is active. OpenOn builds a profile from a login answer
 * with the given dob and opens the panel, and Wheels reads year, month and day as one tuple. The
 * wheels hold a pending choice: OK copies it to Date, while Cancel drops it, so the tests compare
 * Wheels(date) and date.Date separately. Host time has to be advanced after a click before its
 * result is checked.
 */
using Nebulark.App.Account;

namespace Nebulark.App.Tests.Account;

public class DateSelectionTests
{
    /// <summary>
    /// With three dollar signs a value needs three braces, so the JSON's own single and double
    /// braces stay literal. The two checks at the end make a panel that failed to open show up
    /// here, not later as a wrong wheel value.
    /// </summary>
    private static ProfileFixture OpenOn(string dateOfBirth, string language = "en")
    {
        var fixture = ProfileTests.WithMadeUpUser(language,
            $$$"""{"sid":"s","login":{"error_code":0,"id":"3","email":"d@e.de","dob":"{{{dateOfBirth}}}","complemented":1,"dsgvo":1,"agb":1}}""");
        fixture.OpenProfile();
        fixture.Click(fixture.Profile.dateOfBirth!.Node.Parent!);
        fixture.Host.Advance(0.6f);
        Assert.True(fixture.Profile.dateSelection!.Node.ActiveInHierarchy);
        Assert.False(fixture.Profile.input!.Node.ActiveInHierarchy);
        return fixture;
    }

    private static (int Year, int Month, int Day) Wheels(DateSelection date) => (date.Year, date.Month, date.Day);

    /// <summary>
    /// The years cover the Gregorian leap rule: 2024 divides by 4, 2023 does not, 2000 divides by
    /// 400, and 1900 divides by 100 but not by 400.
    /// </summary>
    [Theory]
    [InlineData("2024-01-31", 29)]
    [InlineData("2023-01-31", 28)]
    [InlineData("2000-01-31", 29)]
    [InlineData("1900-01-31", 28)]
    public void The_31st_turns_into_the_last_day_of_february(string start, int lastDay)
    {
        var fixture = OpenOn(start);
        var date = fixture.Profile.dateSelection!;
        var year = int.Parse(start[..4], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((year, 1, 31), Wheels(date));

        fixture.Click("MonthPickerUp");
        fixture.Host.Advance(1f);
        Assert.Equal((year, 2, lastDay), Wheels(date));
        Assert.Equal($"{lastDay} February {year}", date.preview!.Content);

        // A longer month allows more days again but does not move the day back.
        fixture.Click("MonthPickerUp");
        fixture.Host.Advance(1f);
        Assert.Equal((year, 3, lastDay), Wheels(date));

        fixture.Click("OkButton");
        fixture.Host.Advance(0.6f);
        // The clamped day is what OK commits: 2024-01-31 became 29 February and is stored as 29
        // March.
        Assert.Equal(new DateTime(year, 3, lastDay), date.Date);
        Assert.Equal($"{lastDay} March {year}", fixture.Profile.dateOfBirth!.Text);
        Assert.True(fixture.Profile.input!.Node.ActiveInHierarchy);
        Assert.False(date.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_a_leap_year_on_the_29th_of_february_moves_to_the_28th_and_cancel_keeps_the_date()
    {
        var fixture = OpenOn("2024-02-29", "de");
        var date = fixture.Profile.dateSelection!;
        Assert.Equal((2024, 2, 29), Wheels(date));
        Assert.Equal("29. Februar 2024", fixture.Profile.dateOfBirth!.Text);

        fixture.Click("YearPickerDown");
        fixture.Host.Advance(1f);
        Assert.Equal((2023, 2, 28), Wheels(date));

        fixture.Click("CancelButton");
        fixture.Host.Advance(0.6f);
        // The wheels stood at 28 February 2023, yet Date still holds the value from before the
        // panel opened.
        Assert.Equal(new DateTime(2024, 2, 29), date.Date);
        Assert.Equal("29. Februar 2024", fixture.Profile.dateOfBirth.Text);

        // Opened again, the wheels show the kept date, not the abandoned one.
        fixture.Click(fixture.Profile.dateOfBirth.Node.Parent!);
        fixture.Host.Advance(0.6f);
        Assert.Equal((2024, 2, 29), Wheels(date));
    }

    /// <summary>
    /// In a 28-day month one step up from 28 gives 1 with the month unchanged, and one step down
    /// returns to 28, not 31.
    /// </summary>
    [Fact]
    public void The_endless_day_wheel_wraps_past_the_end_of_a_short_month()
    {
        var fixture = OpenOn("2023-02-28");
        var date = fixture.Profile.dateSelection!;
        fixture.Click("DayPickerUp");
        fixture.Host.Advance(1f);
        Assert.Equal((2023, 2, 1), Wheels(date));
        fixture.Click("DayPickerDown");
        fixture.Host.Advance(1f);
        Assert.Equal((2023, 2, 28), Wheels(date));
    }

    /// <summary>
    /// The text does not parse as a date, so Date stays at DateTime.MinValue and the wheels use a
    /// start value of their own instead of year 1.
    /// </summary>
    [Fact]
    public void An_unset_date_shows_empty_and_the_wheels_open_on_the_first_of_january_1990()
    {
        var fixture = OpenOn("unknown");
        var date = fixture.Profile.dateSelection!;
        Assert.Equal(DateTime.MinValue, date.Date);
        Assert.Equal((1990, 1, 1), Wheels(date));
    }

    [Fact]
    public void A_first_year_after_the_current_one_leaves_only_the_current_year()
    {
        var fixture = ProfileTests.WithMadeUpUser("en", """{"sid":"s","login":{"error_code":0,"id":"3","email":"d@e.de","complemented":1,"dsgvo":1,"agb":1}}""");
        // The first year has to be set before the panel opens, which is why OpenOn cannot be used
        // here.
        fixture.Profile.dateSelection!.minYear = DateTime.Now.Year + 5;
        fixture.OpenProfile();
        fixture.Click(fixture.Profile.dateOfBirth!.Node.Parent!);
        fixture.Host.Advance(0.6f);

        var date = fixture.Profile.dateSelection;
        Assert.Equal(DateTime.Now.Year, date.minYear);
        Assert.Equal(DateTime.Now.Year, date.Year);
        // The wheel may keep inactive entries among its children, so the active ones are counted.
        Assert.Single(date.yearPicker!.scrollView!.Content!.Children, c => c.ActiveSelf);
    }

    /// <summary>
    /// HideProfile bypasses both OK and Cancel, so reopening has to restore the form. Its alpha is
    /// checked too, because an active form could still be faded out.
    /// </summary>
    [Fact]
    public void A_profile_closed_from_the_date_panel_opens_on_the_form_again()
    {
        var fixture = OpenOn("2001-05-17");
        fixture.Dashboard.HideProfile(); // what Esc does on the desktop
        fixture.Host.Advance(0.6f);
        fixture.OpenProfile();

        Assert.True(fixture.Profile.input!.Node.ActiveInHierarchy);
        Assert.Equal(1f, fixture.Profile.input.Group.Alpha);
        Assert.False(fixture.Profile.dateSelection!.Node.ActiveInHierarchy);
    }
}
