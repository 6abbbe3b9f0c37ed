/*
 * Tests the country list of the profile: its order, its selection and how it hands the choice back
 * to the form. OpenOn logs in a made-up user with a given country, opens the profile and clicks
 * the country field, so a test begins with the list on screen. The tests then read the toggles in
 * list order or click them, advancing 0.6 s after each click so that the panels can change over.
 * No account server is asked, as the user comes from JSON.
 */
using System.Globalization;
using Nebulark.App.Account;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Account;

public class CountrySelectionTests
{
    /// <summary>
    /// An empty countryId stands for a user who has not chosen yet. The click goes to the parent of
    /// the country display, and the final check makes sure the list really opened before a test
    /// relies on it.
    /// </summary>
    private static ProfileFixture OpenOn(string countryId, string language)
    {
        var fixture = ProfileTests.WithMadeUpUser(language,
            $$$"""{"sid":"s","login":{"error_code":0,"id":"4","email":"c@d.de","country":"{{{countryId}}}","complemented":1,"dsgvo":1,"agb":1}}""");
        fixture.OpenProfile();
        fixture.Click(fixture.Profile.country!.Node.Parent!);
        fixture.Host.Advance(0.6f);
        Assert.True(fixture.Profile.countrySelection!.Node.ActiveInHierarchy);
        return fixture;
    }

    private static List<string> Names(CountrySelection selection) => [.. selection.countryToggles.Select(t => t.text!.Content)];

    [Theory]
    [InlineData("en", new[] { "AUSTRALIA", "CANADA", "IRELAND", "NEW ZEALAND", "UNITED KINGDOM", "UNITED STATES" })]
    [InlineData("de", new[] { "DEUTSCHLAND", "LIECHTENSTEIN", "LUXEMBURG", "ÖSTERREICH", "SCHWEIZ" })]
    public void The_list_puts_the_languages_countries_first_then_all_others_alphabetically(string language, string[] first)
    {
        var fixture = OpenOn("", language);
        var selection = fixture.Profile.countrySelection!;
        var names = Names(selection);

        // The count includes the countries put first, so the alphabetical rest has 249 - 6 = 243
        // names in English and 249 - 5 = 244 in German.
        Assert.Equal(249, names.Count);
        Assert.Equal(first, names.Take(first.Length));
        var rest = names.Skip(first.Length).ToList();
        // The expected order comes from the language's own collation. An ordinal sort would put
        // names beginning with Ä or Ö behind Z.
        var compare = CultureInfo.GetCultureInfo(language).CompareInfo;
        Assert.Equal(rest.OrderBy(n => n, Comparer<string>.Create((a, b) => compare.Compare(a, b))), rest);
        if (language == "de")
        {
            Assert.Equal(rest.IndexOf("AFGHANISTAN") + 1, rest.IndexOf("ÄGYPTEN")); // umlauts sort with their vowel
        }
        // Drawn in list order, each with its separator but the last.
        var content = selection.scrollView!.Content!;
        Assert.Equal(selection.countryToggles.Select(t => t.Node), content.Children);
        Assert.All(selection.countryToggles.SkipLast(1), t => Assert.True(t.border!.ActiveSelf));
        Assert.False(selection.countryToggles[^1].border!.ActiveSelf);
        Assert.True(content.Children[0].Size.Y >= 96f);
    }

    [Fact]
    public void Choosing_a_country_shows_it_on_the_form_and_the_list_opens_on_it_the_next_time()
    {
        var fixture = OpenOn("", "en");
        var selection = fixture.Profile.countrySelection!;
        Assert.Empty(selection.toggleGroup!.ActiveToggles());
        Assert.Equal(0f, selection.scrollView!.Content!.AnchoredPosition.Y);

        // The form's scroll position is kept for comparison after the choice. It has to be above
        // zero, or a form that jumped back to its top would pass as well.
        var form = fixture.Profile.formScrollView!.Content!;
        var formPosition = form.AnchoredPosition;
        Assert.True(formPosition.Y > 0f); // scrolled down to the country field

        var sweden = selection.countryToggles.Single(t => t.countryId == "SE");
        fixture.Click(sweden.Node);
        fixture.Host.Advance(0.6f);
        Assert.Equal("SE", selection.CountryId);
        Assert.Equal("Sweden", fixture.Profile.country!.Text);
        Assert.True(fixture.Profile.input!.Node.ActiveInHierarchy);
        Assert.Equal(formPosition, form.AnchoredPosition); // back where the player left the form

        // The second opening has a choice to show: one active toggle, highlighted in background
        // and text colour, and scrolled into view.
        fixture.Click(fixture.Profile.country.Node.Parent!);
        fixture.Host.Advance(0.6f);
        Assert.Same(sweden.toggle, Assert.Single(selection.toggleGroup.ActiveToggles()));
        Assert.Equal(1f, sweden.background!.Color.A);
        Assert.Equal(App.Ui.Styles.TextOnAccent, sweden.text!.Color);
        // World rectangles make row and view comparable despite the scrolling. The row must lie
        // wholly inside the view, with its centre at most one row height from the view's centre.
        var view = selection.scrollView.View.WorldRect;
        var row = sweden.Node.WorldRect;
        Assert.True(row.YMin >= view.YMin && row.YMax <= view.YMax, "the chosen country is out of view");
        Assert.InRange(row.Center.Y - view.Center.Y, -row.Height, row.Height);
        Assert.All(selection.countryToggles.Where(t => t != sweden), t => Assert.Equal(0f, t.background!.Color.A));

        // Cancelling closes the list and keeps the earlier choice.
        fixture.Click(selection.Node.Find("CancelButton")!);
        fixture.Host.Advance(0.6f);
        Assert.Equal("SE", selection.CountryId);
    }

    [Fact]
    public void An_unknown_country_leaves_every_entry_off_the_list_at_its_top_and_the_display_empty()
    {
        // XX matches no entry, so the list has to open just as it does for a user without a
        // country.
        var fixture = OpenOn("XX", "de");
        var selection = fixture.Profile.countrySelection!;
        Assert.Equal("", fixture.Profile.country!.Text);
        Assert.Empty(selection.toggleGroup!.ActiveToggles());
        Assert.Equal(0f, selection.scrollView!.Content!.AnchoredPosition.Y);
    }
}
