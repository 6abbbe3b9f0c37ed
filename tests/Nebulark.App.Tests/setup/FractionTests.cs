/*
 * Checks the rich-text span a faction wraps around text in its own colour, and that its score list
 * is handed out for callers to change.
 */
using Nebulark.App.Tests.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;

namespace Nebulark.App.Tests.Setup;

public class FractionTests
{
    /// <summary>
    /// The second row pins the rounding of a channel: 0.5 × 255 = 127.5 has to become 128, hex 80,
    /// where cutting off would give 7F. The last row shows that empty text still gets the complete
    /// pair of tags.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "x", "<b><color=#FF0000FF>x</color></b>")]
    [InlineData(0.5f, 1f, 0f, 0.5f, "Sirians", "<b><color=#80FF0080>Sirians</color></b>")]
    [InlineData(0f, 0f, 0f, 0f, "", "<b><color=#00000000></color></b>")]
    public void GetEmphasizedString_wraps_the_text_in_a_bold_span_of_the_colour(float r, float g, float b, float a, string text, string expected)
    {
        var fraction = SetupFixtures.Fraction(0, new Color(r, g, b, a));
        Assert.Equal(expected, fraction.GetEmphasizedString(text));
    }

    [Fact]
    public void EmphasizedName_of_a_shipped_faction_uses_its_name_and_colour()
    {
        var sirians = new CoreFixture().Manager.fractions[0];
        Assert.Equal($"<b><color={Utility.ToHexString(sirians.color)}>Sirians</color></b>", sirians.EmphasizedName);
    }

    [Fact]
    public void Scores_is_one_list_that_callers_append_to()
    {
        var fraction = SetupFixtures.Fraction(0);
        Assert.Empty(fraction.Scores);
        fraction.Scores.Add(12);
        fraction.Scores.Add(-3);
        Assert.Equal([12, -3], fraction.Scores);
    }
}
