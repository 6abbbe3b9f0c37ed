/*
 * Checks the small helpers of Utility for indices, text, colours and random choice, mainly at
 * their edges. Most are plain calls with a table of inputs. Tests that depend on chance or on the
 * system language replace shared state first, the seed in RandomSource or the current culture, and
 * put it back in a finally block so that later tests are not affected.
 */
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

public class UtilityTests
{
    /// <summary>
    /// Negative indices count back from the end: -11 leaves remainder -1 for length 5, and adding 5
    /// gives 4. A length of zero cannot be divided by, so the index comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(7, 5, 2)]
    [InlineData(3, 0, 3)]
    [InlineData(-10, 5, 0)]
    [InlineData(-11, 5, 4)]
    [InlineData(5, 5, 0)]
    public void WrapIndex_wraps_both_ways_and_leaves_a_zero_length_alone(int index, int length, int expected) =>
        Assert.Equal(expected, Utility.WrapIndex(index, length));

    [Fact]
    public void ElementAtWrapped_reads_around_the_end() =>
        Assert.Equal('c', Utility.ElementAtWrapped(['a', 'b', 'c'], -1));

    /// <summary>
    /// The rule is loose on purpose of these cases: one of each character in either order passes,
    /// even with nothing around them, and null is refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("a@b.c", true)]
    [InlineData("@.", true)]
    [InlineData(".@", true)]
    [InlineData("no-at.example", false)]
    [InlineData("no@dot", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsValidEmailAddress_needs_an_at_sign_and_a_full_stop_anywhere(string? text, bool expected) =>
        Assert.Equal(expected, Utility.IsValidEmailAddress(text));

    /// <summary>
    /// Each channel is clamped to 0 … 1, scaled by 255 and written as two hexadecimal digits, with
    /// alpha last. For 0.25 that is 63.75, rounded to 64, or 40.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, "#FFFFFFFF")]
    [InlineData(0.5f, 0f, 0f, 1f, "#800000FF")] // 127.5 rounds to the even 128
    [InlineData(0f, 0.25f, 1f, 0f, "#0040FF00")] // 63.75 → 64
    [InlineData(1.5f, -1f, 0f, 1f, "#FF0000FF")] // out of range channels are clamped
    public void ToHexString_writes_rgba_with_half_to_even_rounding(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, Utility.ToHexString(new Color(r, g, b, a)));

    [Theory]
    [InlineData("Straße", "STRASSE")]
    [InlineData("größe", "GRÖSSE")]
    [InlineData("Sirians", "SIRIANS")]
    public void ToUpperCustom_spells_sharp_s_as_ss(string text, string expected) =>
        Assert.Equal(expected, Utility.ToUpperCustom(text));

    [Fact]
    public void Shuffle_of_one_or_no_element_changes_nothing_and_keeps_outside_positions()
    {
        RandomSource.Use(new Random(1234));
        try
        {
            var list = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };
            // The range takes its start and excludes its end: 3 to 4 holds one element and 5 to 5
            // none, so nothing can move.
            Utility.Shuffle(list, 3, 4);
            Utility.Shuffle(list, 5, 5);
            Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], list);

            Utility.Shuffle(list, 2, 6);
            Assert.Equal([1, 2], list.Take(2));
            Assert.Equal([7, 8], list.Skip(6));
            // Sorting before the comparison accepts any order but reveals a lost or doubled
            // element. The range 2 to 6 holds the values 3 to 6.
            Assert.Equal([3, 4, 5, 6], list.Skip(2).Take(4).Order());
        }
        finally
        {
            RandomSource.Use(null);
        }
    }

    [Fact]
    public void Shuffle_reaches_every_arrangement_of_three()
    {
        RandomSource.Use(new Random(99));
        try
        {
            var seen = new HashSet<string>();
            // Three elements have six orders, so 600 rounds give about a hundred each. The fixed
            // seed makes the outcome repeatable.
            for (var i = 0; i < 600; i++)
            {
                var list = new List<int> { 1, 2, 3 };
                // Without a range the whole list is shuffled.
                Utility.Shuffle(list);
                seen.Add(string.Join(",", list));
            }
            Assert.Equal(6, seen.Count);
        }
        finally
        {
            RandomSource.Use(null);
        }
    }

    [Fact]
    public void RandomElement_of_one_element_is_that_element_and_SetAlpha_keeps_the_colour()
    {
        // Repeated because the choice is random: an index outside the list might not turn up on
        // the first call.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal("only", Utility.RandomElement(["only"]));
        }
        var graphic = new Image { Color = new Color(0.1f, 0.2f, 0.3f, 1f) };
        Utility.SetAlpha(graphic, 0.4f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), graphic.Color);
    }

    [Theory]
    [InlineData("en", "Finish line", "FINISH LINE")]
    [InlineData("de", "Ziellinie für Große", "ZIELLINIE FÜR GROSSE")]
    public void ToUpperCustom_follows_the_apps_language_not_a_turkish_system(string language, string text, string expected)
    {
        var system = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Turkish rules turn a small i into a dotted capital İ, so using the system culture
            // would spoil FINISH LINE.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            // ToUpperCustom takes the text alone, so the profile with the language has to be set
            // up before the call.
            var localization = new Account.ProfileFixture(language).Manager;
            Assert.NotNull(localization);

            Assert.Equal(expected, Utility.ToUpperCustom(text));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = system;
        }
    }
}
