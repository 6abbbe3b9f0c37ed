/*
 * Checks the localization keys in the shipped content against the real texts: each key must
 * resolve to a text in English and German, and a faction's emphasized colour name must come out in
 * the current language.
 */
using Nebulark.App.Tests.Core;
using Nebulark.App.Ui;

namespace Nebulark.App.Tests.Setup;

public class SetupTextsTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_key_of_the_shipped_factions_and_levels_has_a_text(string language)
    {
        using var localization = new LocalizationFixture(language);
        var manager = localization.Core.Manager;
        // Gathers three keys per faction, one per level and the unlimited level's, which is kept
        // outside the list.
        var keys = manager.fractions
            .SelectMany(f => new[] { f.skillHeadlineLocalizationKey, f.skillTextLocalizationKey, f.colorLocalizationKey })
            .Concat(manager.levels.Select(l => l.localizationKey))
            .Append(manager.unlimitedLevel!.localizationKey);

        Assert.All(keys, key => Assert.NotEqual("", localization.Manager.GetLocalizedString(key)));
    }

    [Fact]
    public void EmphasizedColor_is_the_colour_name_of_the_current_language_in_that_colour()
    {
        using var localization = new LocalizationFixture("de");
        var broods = localization.Core.Manager.fractions.Single(f => f.name == "Broods");

        Assert.Equal($"<b><color={Utility.ToHexString(broods.color)}>violett</color></b>", broods.EmphasizedColor);
    }
}
