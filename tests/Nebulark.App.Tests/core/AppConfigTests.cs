/*
 * Checks how settings are put together from defaults, a JSON file and overriding variables, and
 * how they reach the running app. Parse takes the file's text and the overrides as arguments, so
 * most tests need neither a disk file nor the real environment. Bad input does not throw: it adds
 * an entry to Problems and the default stays in force. The last test follows the values through
 * the static AppConfig.Current into a newly loaded core scene.
 */
using Nebulark.App.Core;

namespace Nebulark.App.Tests.Core;

public class AppConfigTests
{
    /// <summary>
    /// Passed explicitly so that variables set on the machine running the tests cannot change the
    /// outcome.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] NoOverrides = [];

    [Fact]
    public void The_shipped_settings_file_is_beside_the_program_and_complete()
    {
        // Reads the copy in the build output, so this also fails if the settings file is not
        // copied there.
        var config = AppConfig.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, AppConfig.FILE_NAME)), AppConfig.FILE_NAME, NoOverrides);

        Assert.Empty(config.Problems);
        Assert.True(config.UsesEmbeddedServer);
        Assert.Equal(11, config.CredentialPassPhrase.Length);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", config.PushApplicationId);
        Assert.Equal(["en", "de"], config.Languages.Select(l => l.Code));
        Assert.Equal(10, config.RequestTimeoutSeconds);
    }

    [Fact]
    public void Environment_variables_override_the_file()
    {
        const string file = """
            { "Api": { "DiscoveryUrl": "https://file.example.com/api/discovery/1", "RequestTimeoutSeconds": 7 },
              "Accounts": { "MinPasswordLength": 10, "CredentialPassPhrase": "from-file" },
              "Localization": { "Languages": [ { "Code": "de", "PrioritizedCountryIds": [ "de", "AT" ] } ] } }
            """;
        // A double underscore separates section and key, and upper and lower case do not matter,
        // as "assets__baseurl" shows. Values without an override, such as the timeout of 7, still
        // come from the file.
        var config = AppConfig.Parse(file, "test", new Dictionary<string, string>
        {
            ["Api__DiscoveryUrl"] = "https://env.example.com/api/discovery/1",
            ["assets__baseurl"] = "https://assets.example.com/",
            ["Startup__MinLoadingTimeSeconds"] = "1.5",
        });

        Assert.Empty(config.Problems);
        Assert.Equal("https://env.example.com/api/discovery/1", config.DiscoveryUrl);
        // The trailing slash is removed, so paths starting with a slash can be appended without
        // doubling it.
        Assert.Equal("https://assets.example.com", config.AssetBaseUrl);
        Assert.Equal(7, config.RequestTimeoutSeconds);
        Assert.Equal(1.5f, config.MinLoadingTimeSeconds);
        Assert.Equal(10, config.MinPasswordLength);
        Assert.Equal("from-file", config.CredentialPassPhrase);
        var german = Assert.Single(config.Languages);
        // Country ids are put in upper case and keep their order: "de", "AT" becomes DE, AT.
        Assert.Equal(["DE", "AT"], german.PrioritizedCountryIds);
        var entry = Assert.Single(config.CreateLocalizationEntries());
        Assert.Equal(("de", "de"), (entry.language, entry.languageCode));
    }

    /// <summary>
    /// The rows are a cut-off object, valid JSON whose root is not an object, and plain text; all
    /// three count as damage to the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"Api\": { \"RequestTimeoutSeconds\": 7 ")]
    [InlineData("[1, 2]")]
    [InlineData("not json")]
    public void A_damaged_file_is_reported_and_the_defaults_are_used(string damaged)
    {
        var config = AppConfig.Parse(damaged, "/opt/nebulark/appsettings.json", NoOverrides);

        // Damage gives a single problem that names the path, not one for each setting that could
        // not be read.
        var problem = Assert.Single(config.Problems);
        Assert.Contains("/opt/nebulark/appsettings.json is damaged", problem);
        Assert.Equal(10, config.RequestTimeoutSeconds);
        Assert.Equal("", config.CredentialPassPhrase);
    }

    /// <summary>
    /// Each row breaks a different rule: zero, not a number, negative, not whole, plain HTTP to a
    /// remote host, no scheme, and a malformed id.
    /// </summary>
    [Theory]
    [InlineData("Api__RequestTimeoutSeconds", "0")]
    [InlineData("Api__RequestTimeoutSeconds", "ten")]
    [InlineData("Startup__MinLoadingTimeSeconds", "-1")]
    [InlineData("Accounts__MinPasswordLength", "2.5")]
    [InlineData("Api__DiscoveryUrl", "http://play.example.com/api/discovery/1")]
    [InlineData("Assets__BaseUrl", "assets.example.com")]
    [InlineData("Push__ApplicationId", "not-a-uuid")]
    public void A_bad_value_is_reported_by_name_and_its_default_kept(string key, string value)
    {
        // A null text stands for no file and is not a problem in itself; Load is what reports a
        // missing file. The single problem expected below is therefore the bad value.
        var config = AppConfig.Parse(null, "none", new Dictionary<string, string> { [key] = value });
        var defaults = new AppConfig();

        // The message names the setting with a colon, so the double underscore is converted before
        // comparing: Api__DiscoveryUrl is reported as Api:DiscoveryUrl.
        Assert.Contains(key.Replace("__", ":", StringComparison.Ordinal), Assert.Single(config.Problems));
        // Compares six settings together, so a bad value must keep its own default and leave the
        // other five untouched.
        Assert.Equal(
            (defaults.RequestTimeoutSeconds, defaults.MinLoadingTimeSeconds, defaults.MinPasswordLength, defaults.DiscoveryUrl, defaults.AssetBaseUrl, defaults.PushApplicationId),
            (config.RequestTimeoutSeconds, config.MinLoadingTimeSeconds, config.MinPasswordLength, config.DiscoveryUrl, config.AssetBaseUrl, config.PushApplicationId));
    }

    [Fact]
    public void A_missing_settings_file_is_reported()
    {
        using var folder = new TempFolder();
        var config = AppConfig.Load(folder.Path);
        Assert.Contains(config.Problems, p => p.Contains("is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_session_object_is_fed_from_the_configuration_and_logs_its_problems()
    {
        // Current is static and shared by the whole test process, so it is put back in the finally
        // block even when an assertion fails.
        var previous = AppConfig.Current;
        try
        {
            // The keys use a colon here, which is accepted just like the double underscore. The
            // push id is invalid on purpose, to have a problem to log.
            AppConfig.Current = AppConfig.Parse(null, "none", new Dictionary<string, string>
            {
                ["Api:DiscoveryUrl"] = "https://play.example.com/api/discovery/1",
                ["Api:RequestTimeoutSeconds"] = "4",
                ["Startup:MinLoadingTimeSeconds"] = "0.5",
                ["Accounts:MinPasswordLength"] = "12",
                ["Accounts:CredentialPassPhrase"] = "configured1",
                ["Assets:BaseUrl"] = "https://assets.example.com",
                ["Push:ApplicationId"] = "zzz",
            });

            // Must come after Current is set, because the session object takes its values while
            // the core scene loads in this constructor.
            var core = new CoreFixture();
            var manager = core.Manager;

            Assert.Equal("https://play.example.com/api/discovery/1", manager.getApiUrl);
            Assert.Equal(4, manager.webRequestTimeout);
            Assert.Equal(0.5f, manager.minLoadingTime);
            Assert.Equal(12, manager.minPasswordLength);
            Assert.Equal("configured1", manager.encryptionPassword);
            Assert.Equal("https://assets.example.com", manager.assetBaseUrl);
            Assert.Contains(core.Log, line => line.StartsWith("ERROR Settings: Push:ApplicationId", StringComparison.Ordinal));
            // No languages are configured above, so these two are the defaults.
            Assert.Equal(["en", "de"], LocalizationManager.Instance!.localizationEntries.Select(e => e.languageCode));
        }
        finally
        {
            AppConfig.Current = previous;
        }
    }
}
