using System.Globalization;
using Nebulark.App.Tests.Core;

namespace Nebulark.App.Tests.Setup;

/// <summary>
/// A faction's card limit is shown to the players only in its skill text (first line), so that text must
/// follow the content file whenever a card limit is tuned.
/// </summary>
public class SkillTextsTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_first_line_of_every_skill_text_names_the_factions_card_limit(string language)
    {
        using var localization = new LocalizationFixture(language);

        Assert.All(localization.Core.Manager.fractions, fraction =>
        {
            var text = localization.Manager.GetLocalizedString(fraction.skillTextLocalizationKey);
            var firstLine = text.Split('\n')[0];
            var digits = new string([.. firstLine.Where(char.IsAsciiDigit)]);
            Assert.True(digits == fraction.cardLimit.ToString(CultureInfo.InvariantCulture),
                $"{fraction.name}: \"{firstLine}\" does not name the card limit {fraction.cardLimit}");
        });
    }
}
