/*
 * Checks how a text bound to a localization key gets its content from a small German table. Load
 * builds the fixture; each test adds one text to it, steps the host once so that a visible text is
 * filled, and then reads the content.
 */
using Nebulark.App.Core;

namespace Nebulark.App.Tests.Core;

public class LocalizedTextTests
{
    private static LocalizationFixture Load() => new("de", new()
    {
        ["localization.de"] = new()
        {
            ["t.csv"] = "Street;Straße\nGreeting;Hallo\nScore;{0} Punkte für {1}\nBye;Tschüss",
        },
    });

    [Fact]
    public void A_text_is_looked_up_when_first_shown_and_again_when_key_or_arguments_change()
    {
        using var fixture = Load();
        var (text, localized) = fixture.AddText("Greeting", active: false);
        fixture.Core.Host.Step();
        Assert.Equal("", text.Content); // its panel has not been shown yet

        localized.Node.SetActive(true);
        fixture.Core.Host.Step();
        Assert.Equal("Hallo", text.Content);

        // No frame is run from here on, so the setters themselves have to refresh the text.
        localized.Key = "Bye";
        Assert.Equal("Tschüss", text.Content);

        localized.Set("Score", [3, "Mechs"]);
        Assert.Equal("3 Punkte für Mechs", text.Content);

        localized.Arguments = [5, "Broods"];
        Assert.Equal("5 Punkte für Broods", text.Content);

        // A key without a row clears the text; the previous one must not stay on screen.
        localized.Key = "Missing.Key";
        Assert.Equal("", text.Content);
    }

    [Fact]
    public void Capitals_turn_sharp_s_into_double_s()
    {
        using var fixture = Load();
        // Upper-casing character by character leaves ß as it is, so the six letters of Straße have
        // to grow to seven.
        var (text, _) = fixture.AddText("Street", upperCase: true);
        fixture.Core.Host.Step();

        Assert.Equal("STRASSE", text.Content);
    }
}
