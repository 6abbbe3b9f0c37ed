/*
 * Checks how LocalizationManager picks a language, loads its zipped tables and looks up texts and
 * countries. Most tests create a LocalizationFixture, which sets the device language, runs the
 * load to its end and exposes the manager; its packages are either the shipped ones or small ones
 * written for the test. One test reads the shipped packages directly, and the last one covers the
 * opening of packages by name.
 */
using System.IO.Compression;
using Nebulark.App.Core;
using Nebulark.App.Ui;

namespace Nebulark.App.Tests.Core;

public class LocalizationManagerTests
{
    /// <summary>
    /// Covers an exact match, a code with other casing and a region ("DE-at" gives "de"), a
    /// language without tables and an empty code; the last two both end at English.
    /// </summary>
    [Theory]
    [InlineData("de", "de", "Abbrechen", "Deutschland")]
    [InlineData("en", "en", "Cancel", "Germany")]
    [InlineData("DE-at", "de", "Abbrechen", "Deutschland")]
    [InlineData("fr", "en", "Cancel", "Germany")]
    [InlineData("", "en", "Cancel", "Germany")]
    public void The_device_language_chooses_the_shipped_tables_and_others_fall_back_to_English(string device, string code, string cancel, string germany)
    {
        using var fixture = new LocalizationFixture(device);
        var manager = fixture.Manager;

        Assert.Equal(code, manager.ActiveLanguageCode);
        Assert.Equal(cancel, manager.GetLocalizedString("General.Cancel"));
        Assert.Equal(germany, manager.GetLocalizedCountryName("DE"));
        // The map holds the full key, while GetLocalizedCountryName takes only the two letters.
        Assert.Equal(germany, manager.LocalizedCountryNames["General.CountryDE"]);
        Assert.Equal("", manager.GetLocalizedCountryName("XX"));
        Assert.Equal("", manager.GetLocalizedString("General.CountryDE")); // countries are their own map
        Assert.Equal("", manager.GetLocalizedString("No.Such.Key"));
        // The call with arguments has its own path through formatting and must also give an empty
        // text for an unknown key.
        Assert.Equal("", manager.GetLocalizedString("No.Such.Key", 1, 2));
        Assert.DoesNotContain(fixture.Core.Log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void The_build_ships_both_packages_with_every_country_in_both_languages()
    {
        // Filled from the archives without going through the manager, whose fallback to English
        // could hide a missing German package.
        var tables = new Dictionary<string, Dictionary<string, string>>();
        foreach (var code in new[] { "en", "de" })
        {
            var path = Path.Combine(Utility.ShippedPackageFolder, LocalizationManager.PACKAGE_PREFIX + code);
            Assert.True(File.Exists(path), $"{path} was not built");
            using var zip = ZipFile.OpenRead(path);
            var countries = new Dictionary<string, string>();
            using (var stream = zip.GetEntry("countries.csv")!.Open())
            using (var memory = new MemoryStream())
            {
                stream.CopyTo(memory);
                LocalizationTables.Parse(memory.ToArray(), countries);
            }
            tables[code] = countries;
        }

        // ISO 3166-1 has 249 officially assigned codes.
        Assert.Equal(249, tables["en"].Count);
        // Both key lists are sorted first because the order of rows does not matter; equal
        // sequences then mean that each language has exactly the other's countries.
        Assert.Equal(tables["en"].Keys.Order(), tables["de"].Keys.Order());
        Assert.All(tables["en"].Keys, key => Assert.Matches("^General\\.Country[A-Z]{2}$", key));
        // Equal keys say nothing about the texts, so an untranslated row with an empty name is
        // caught here.
        Assert.All(tables["de"].Values, name => Assert.False(string.IsNullOrWhiteSpace(name)));
        foreach (var (id, en, de) in new[] { ("AT", "Austria", "Österreich"), ("CH", "Switzerland", "Schweiz"), ("US", "United States", "Vereinigte Staaten"), ("ZW", "Zimbabwe", "Simbabwe") })
        {
            Assert.Equal(en, tables["en"]["General.Country" + id]);
            Assert.Equal(de, tables["de"]["General.Country" + id]);
        }
    }

    [Fact]
    public void The_tables_of_a_package_are_read_in_name_order_and_the_last_one_wins()
    {
        // "b.csv" is listed before "a.csv" on purpose. Read in name order, a sets Shared.Key and b
        // overwrites it; read in the listed order, "from a" would win.
        var packages = new Dictionary<string, Dictionary<string, string>>
        {
            ["localization.en"] = new()
            {
                ["b.csv"] = "Shared.Key;from b\nOnly.B;b",
                ["a.csv"] = "Shared.Key;from a\nOnly.A;a",
                ["tables/countries.csv"] = "General.CountryDE;Germany",
            },
        };
        using var fixture = new LocalizationFixture("en", packages);
        var manager = fixture.Manager;

        Assert.Equal("from b", manager.GetLocalizedString("Shared.Key"));
        Assert.Equal(("a", "b"), (manager.GetLocalizedString("Only.A"), manager.GetLocalizedString("Only.B")));
        Assert.Equal("Germany", manager.GetLocalizedCountryName("DE"));
        // Of the four keys in the package only the country one may enter this map.
        Assert.Single(manager.LocalizedCountryNames);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void A_language_whose_package_fails_falls_back_to_the_first_entry(string fault)
    {
        var packages = new Dictionary<string, Dictionary<string, string>>
        {
            ["localization.en"] = new() { ["general.csv"] = "General.Cancel;Cancel" },
        };
        // The damaged file begins with the signature of a zip entry but has no archive behind it,
        // so it exists and fails only when read. In the missing case no German file is written at
        // all.
        var raw = fault == "damaged" ? new Dictionary<string, byte[]> { ["localization.de"] = "PK\u0003\u0004 not really"u8.ToArray() } : null;
        using var fixture = new LocalizationFixture("de", packages, raw);

        Assert.Equal("en", fixture.Manager.ActiveLanguageCode);
        Assert.Equal("Cancel", fixture.Manager.GetLocalizedString("General.Cancel"));
        // The fallback must not be silent: the log names the package that failed.
        Assert.Contains(fixture.Core.Log, line => line.Contains("localization.de", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_package_the_load_still_ends_and_every_text_is_empty()
    {
        // Empty collections, not null: the fixture then points the manager to an empty temporary
        // folder, whereas null for both would load the shipped packages.
        using var fixture = new LocalizationFixture("de", [], []);

        Assert.True(fixture.Manager.IsLoaded);
        Assert.Equal("", fixture.Manager.GetLocalizedString("General.Cancel"));
        Assert.Empty(fixture.Manager.LocalizedCountryNames);
        // English is the last resort, so its failure is logged too, and the load still has to
        // finish with no table at all.
        Assert.Contains(fixture.Core.Log, line => line.Contains("localization.en", StringComparison.Ordinal));
    }

    [Fact]
    public void Arguments_fill_the_placeholders_and_a_broken_format_shows_the_raw_text()
    {
        var packages = new Dictionary<string, Dictionary<string, string>>
        {
            ["localization.de"] = new() { ["t.csv"] = "Score;{0} von {1} Punkten\nPrice;{0:N1} €\nBroken;{0} und {1" },
        };
        using var fixture = new LocalizationFixture("de", packages);
        var manager = fixture.Manager;

        Assert.Equal("3 von 10 Punkten", manager.GetLocalizedString("Score", 3, 10));
        Assert.Equal("1.234,5 €", manager.GetLocalizedString("Price", 1234.5)); // the active language's number format
        // The second placeholder is never closed, so formatting fails; the caller gets the
        // unformatted text and no exception, and the error names the key.
        Assert.Equal("{0} und {1", manager.GetLocalizedString("Broken", 1, 2));
        Assert.Contains(fixture.Core.Log, line => line.StartsWith("ERROR", StringComparison.Ordinal) && line.Contains("Broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Prioritized_countries_are_compared_exactly()
    {
        using var fixture = new LocalizationFixture("de");
        var manager = fixture.Manager;

        Assert.True(manager.IsPrioritizedCountry("DE"));
        Assert.True(manager.IsPrioritizedCountry("AT"));
        // Case counts here, unlike in the choice of the device language: callers have to pass the
        // code in capitals.
        Assert.False(manager.IsPrioritizedCountry("de"));
        Assert.False(manager.IsPrioritizedCountry("US"));
    }

    [Fact]
    public void A_shipped_package_name_that_climbs_out_of_the_folder_is_refused()
    {
        // Covers a step up before the name, a subfolder, the bare parent folder and an empty name;
        // only a plain file name is acceptable.
        foreach (var name in new[] { "../localization.en", "sub/localization.en", "..", "" })
        {
            var load = Utility.OpenShippedPackage(name);
            // The refusal arrives as a finished load with Error set and not as an exception, so a
            // caller has to look at Error before using the result.
            Assert.True(load.IsDone);
            Assert.NotNull(load.Error);
        }
    }
}
