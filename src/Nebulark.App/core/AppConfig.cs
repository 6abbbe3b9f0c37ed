using System.Globalization;
using System.Text.RegularExpressions;

namespace Nebulark.App.Core;

/// <summary>One language the app ships texts for.</summary>
/// <param name="Code">Short code: names the text package, the advertisement package and the login requests' "language".</param>
/// <param name="PrioritizedCountryIds">Country ids the country picker lists first for this language.</param>
public sealed record LanguageSetting(string Code, IReadOnlyList<string> PrioritizedCountryIds);

/// <summary>
/// The values supplied with the app: read from <c>appsettings.json</c> beside the program, each overridable
/// by an environment variable <c>NEBULARK_</c> + its path with "__" between the parts
/// (<c>NEBULARK_Api__DiscoveryUrl</c>). A damaged file or value is reported in <see cref="Problems"/> and
/// replaced by its default; nothing secret has a compiled-in default.
/// </summary>
public sealed partial class AppConfig
{
    /// <summary>The settings file beside the program.</summary>
    public const string FILE_NAME = "appsettings.json";

    /// <summary>Prefix of the environment variables that override settings.</summary>
    public const string ENVIRONMENT_PREFIX = "NEBULARK_";

    private static AppConfig? current;

    /// <summary>Full address of the API discovery request; empty: the desktop program starts its own server.</summary>
    public string DiscoveryUrl { get; init; } = string.Empty;

    /// <summary>Base address of the asset server that serves the advertisement packages; no trailing slash.</summary>
    public string AssetBaseUrl { get; init; } = string.Empty;

    /// <summary>The push service's application identifier (a UUID text), empty when none is configured.</summary>
    public string PushApplicationId { get; init; } = string.Empty;

    /// <summary>Time-out of every server request and of the advertisement download, in whole seconds.</summary>
    public int RequestTimeoutSeconds { get; init; } = 10;

    /// <summary>Minimum time from the start of start-up to the activation of the first screen, in seconds.</summary>
    public float MinLoadingTimeSeconds { get; init; } = 2f;

    /// <summary>Shortest password the account screens accept, in UTF-16 code units.</summary>
    public int MinPasswordLength { get; init; } = 8;

    /// <summary>The languages with texts; the first is the fallback for any other device language.</summary>
    public IReadOnlyList<LanguageSetting> Languages { get; init; } = DefaultLanguages;

    /// <summary>Pass phrase of the encrypted credential store; empty: credentials are not remembered.</summary>
    public string CredentialPassPhrase { get; init; } = string.Empty;

    /// <summary>The support e-mail address shown on the dashboard and opened as a "mailto:" address.</summary>
    public string SupportEmailAddress { get; init; } = "support@nebulark.app";

    /// <summary>The support telephone number shown on the dashboard, grouped by spaces; dialled without them.</summary>
    public string SupportPhoneNumber { get; init; } = "+49 30 23125 410";

    /// <summary>Address of the page where a newer version of the app is offered; empty when none is configured.</summary>
    public string UpdateUrl { get; init; } = string.Empty;

    /// <summary>Keep the debug log on after start-up (it is switched off otherwise).</summary>
    public bool KeepDebugLog { get; init; }

    /// <summary>Start straight into offline play: no server is asked, nobody is logged in.</summary>
    public bool StartOffline { get; init; }

    /// <summary>The live round's authored tuning: play-time spread, event intervals, storm count, speeds.</summary>
    public Round.RoundTuning Round { get; init; } = Nebulark.App.Round.RoundTuning.Default;

    /// <summary>What a developer asked of this run on the command line; <see cref="DeveloperOptions.None"/> for an ordinary run.</summary>
    public DeveloperOptions Developer { get; init; } = DeveloperOptions.None;

    /// <summary>
    /// The desktop program's built-in server while it is still starting: its addresses arrive later, and
    /// start-up waits for them only when it first needs the API. Null: the addresses above are final.
    /// </summary>
    public Task<ServerConnection?>? PendingServer { get; init; }

    /// <summary>What was wrong with the settings, one clear message each; empty when all was well.</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];

    /// <summary>Whether no discovery address is configured, so the desktop program serves one itself.</summary>
    public bool UsesEmbeddedServer => DiscoveryUrl.Length == 0;

    /// <summary>
    /// The configuration of this run: loaded from the program's folder and the environment on first use.
    /// The desktop program may replace it before the core scene is built (the embedded server's addresses).
    /// </summary>
    public static AppConfig Current
    {
        get => current ??= Load();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static IReadOnlyList<LanguageSetting> DefaultLanguages { get; } =
    [
        new("en", ["GB", "US", "IE", "CA", "AU", "NZ"]),
        new("de", ["DE", "AT", "CH", "LI", "LU"]),
    ];

    /// <summary>
    /// Reads <see cref="FILE_NAME"/> from <paramref name="directory"/> (the program's folder by default) and
    /// the process environment. Problems are also written to standard error, as no log exists yet.
    /// </summary>
    public static AppConfig Load(string? directory = null)
    {
        var path = Path.Combine(directory ?? AppContext.BaseDirectory, FILE_NAME);
        string? json = null;
        var problems = new List<string>();
        try
        {
            json = File.Exists(path) ? File.ReadAllText(path) : null;
            if (json is null)
            {
                problems.Add($"The settings file {path} is missing; built-in defaults are used.");
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problems.Add($"The settings file {path} cannot be read ({error.Message}); built-in defaults are used.");
        }
        var config = Parse(json, path, EnvironmentSettings(), problems);
        foreach (var problem in config.Problems)
        {
            Console.Error.WriteLine("Settings: " + problem);
        }
        return config;
    }

    /// <summary>
    /// Builds a configuration from the text of a settings file (null: none) and override pairs whose keys
    /// are setting paths with ":" or "__" between the parts.
    /// </summary>
    public static AppConfig Parse(string? json, string sourceName, IEnumerable<KeyValuePair<string, string>> overrides, IEnumerable<string>? earlierProblems = null)
    {
        var problems = new List<string>(earlierProblems ?? []);
        var settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (json is not null)
        {
            SettingsTree.Flatten(json, sourceName, settings, problems);
        }
        foreach (var (key, value) in overrides)
        {
            settings[key.Replace("__", ":", StringComparison.Ordinal)] = value;
        }
        var reader = new SettingsReader(settings, problems);
        var defaults = new AppConfig();
        return new AppConfig
        {
            DiscoveryUrl = reader.Address("Api:DiscoveryUrl", defaults.DiscoveryUrl),
            RequestTimeoutSeconds = reader.Integer("Api:RequestTimeoutSeconds", defaults.RequestTimeoutSeconds, 1, 600),
            AssetBaseUrl = reader.Address("Assets:BaseUrl", defaults.AssetBaseUrl).TrimEnd('/'),
            PushApplicationId = reader.Text("Push:ApplicationId", defaults.PushApplicationId, UuidForm(), "a UUID such as 3f2c1b7e-0a4d-4c8e-9b6f-5d1e2a3b4c5d"),
            MinLoadingTimeSeconds = reader.Seconds("Startup:MinLoadingTimeSeconds", defaults.MinLoadingTimeSeconds, 0f, 60f),
            MinPasswordLength = reader.Integer("Accounts:MinPasswordLength", defaults.MinPasswordLength, 1, 128),
            CredentialPassPhrase = reader.Text("Accounts:CredentialPassPhrase", defaults.CredentialPassPhrase, null, null),
            Languages = reader.Languages("Localization:Languages", defaults.Languages),
            SupportEmailAddress = reader.Text("Support:EmailAddress", defaults.SupportEmailAddress, SupportEmailForm(), "an e-mail address such as support@example.org"),
            SupportPhoneNumber = reader.Text("Support:PhoneNumber", defaults.SupportPhoneNumber, SupportPhoneForm(), "a telephone number of digits, spaces, '-', '(' and ')', with an optional leading '+'"),
            UpdateUrl = reader.Address("AppUpdate:Url", defaults.UpdateUrl),
            KeepDebugLog = reader.Boolean("Debug:KeepLog", defaults.KeepDebugLog),
            StartOffline = reader.Boolean("Startup:Offline", defaults.StartOffline),
            Round = ReadRoundTuning(reader, problems),
            Problems = problems,
        };
    }

    /// <summary>The configured languages as the entries the localization manager chooses from, the fallback first.</summary>
    public LocalizationEntry[] CreateLocalizationEntries() =>
        [.. Languages.Select(language => new LocalizationEntry
        {
            language = language.Code,
            languageCode = language.Code,
            prioritizedCountryIds = [.. language.PrioritizedCountryIds],
        })];

    /// <summary>A copy that talks to a server at other addresses (the desktop program's own server).</summary>
    public AppConfig WithServer(string discoveryUrl, string assetBaseUrl) => new(this)
    {
        DiscoveryUrl = discoveryUrl,
        AssetBaseUrl = assetBaseUrl.TrimEnd('/'),
    };

    /// <summary>A copy with the desktop program's run switches: keep the debug log, start offline.</summary>
    public AppConfig WithLaunchOptions(bool keepDebugLog, bool startOffline) => new(this)
    {
        KeepDebugLog = keepDebugLog,
        StartOffline = startOffline,
    };

    /// <summary>A copy for a run with the developer's command-line options.</summary>
    public AppConfig WithDeveloperOptions(DeveloperOptions developer) => new(this)
    {
        Developer = developer ?? throw new ArgumentNullException(nameof(developer)),
    };

    /// <summary>A copy whose server addresses come from the built-in server once <paramref name="connection"/> completes.</summary>
    public AppConfig WithPendingServer(Task<ServerConnection?> connection) => new(this)
    {
        PendingServer = connection ?? throw new ArgumentNullException(nameof(connection)),
    };

    /// <summary>The built-in defaults; nothing secret, no server.</summary>
    public AppConfig()
    {
    }

    private AppConfig(AppConfig other)
    {
        DiscoveryUrl = other.DiscoveryUrl;
        AssetBaseUrl = other.AssetBaseUrl;
        PushApplicationId = other.PushApplicationId;
        RequestTimeoutSeconds = other.RequestTimeoutSeconds;
        MinLoadingTimeSeconds = other.MinLoadingTimeSeconds;
        MinPasswordLength = other.MinPasswordLength;
        Languages = other.Languages;
        CredentialPassPhrase = other.CredentialPassPhrase;
        UpdateUrl = other.UpdateUrl;
        KeepDebugLog = other.KeepDebugLog;
        StartOffline = other.StartOffline;
        SupportEmailAddress = other.SupportEmailAddress;
        SupportPhoneNumber = other.SupportPhoneNumber;
        Round = other.Round;
        Developer = other.Developer;
        DataFolder = other.DataFolder;
        PendingServer = other.PendingServer;
        Problems = other.Problems;
    }

    private static IEnumerable<KeyValuePair<string, string>> EnvironmentSettings()
    {
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string name && name.StartsWith(ENVIRONMENT_PREFIX, StringComparison.OrdinalIgnoreCase) && entry.Value is string value)
            {
                yield return new(name[ENVIRONMENT_PREFIX.Length..], value);
            }
        }
    }

    [GeneratedRegex("^[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12}$")]
    private static partial Regex UuidForm();

    // Both become "mailto:" and "tel:" addresses: nothing that could add headers, parameters or a second address.
    [GeneratedRegex(@"^[A-Za-z0-9._%+-]+@[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)+$")]
    private static partial Regex SupportEmailForm();

    [GeneratedRegex(@"^\+?[0-9][0-9 ()-]*[0-9]$")]
    private static partial Regex SupportPhoneForm();

    /// <summary>Typed reads of the flat settings; a bad value is reported and its default kept.</summary>
    private sealed class SettingsReader(Dictionary<string, string> settings, List<string> problems)
    {
        public string Text(string key, string fallback, Regex? form, string? formDescription)
        {
            if (!settings.TryGetValue(key, out var value))
            {
                return fallback;
            }
            value = value.Trim();
            if (form is not null && value.Length > 0 && !form.IsMatch(value))
            {
                problems.Add($"{key} must be {formDescription}; it is left unset.");
                return fallback;
            }
            return value;
        }

        public string Address(string key, string fallback)
        {
            var value = Text(key, fallback, null, null);
            if (value.Length == 0)
            {
                return value;
            }
            if (Engine.Net.HttpGetRequest.CheckAddress(value) is { } refusal)
            {
                problems.Add($"{key} must be an absolute https:// address (http:// only on loopback): {refusal} The setting is ignored.");
                return fallback;
            }
            return value;
        }

        public int Integer(string key, int fallback, int min, int max)
        {
            if (!settings.TryGetValue(key, out var value))
            {
                return fallback;
            }
            if (int.TryParse(value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max)
            {
                return number;
            }
            problems.Add($"{key} must be a whole number from {min} to {max}; '{value}' is ignored and {fallback} used.");
            return fallback;
        }

        public float Seconds(string key, float fallback, float min, float max) => Number(key, fallback, min, max, "seconds");

        public float Number(string key, float fallback, float min, float max, string unit)
        {
            if (!settings.TryGetValue(key, out var value))
            {
                return fallback;
            }
            if (float.TryParse(value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max)
            {
                return number;
            }
            problems.Add($"{key} must be a number of {unit} from {min} to {max}; '{value}' is ignored and {fallback.ToString(CultureInfo.InvariantCulture)} used.");
            return fallback;
        }

        public bool Boolean(string key, bool fallback)
        {
            if (!settings.TryGetValue(key, out var value))
            {
                return fallback;
            }
            if (bool.TryParse(value.Trim(), out var flag))
            {
                return flag;
            }
            problems.Add($"{key} must be true or false; '{value}' is ignored and {(fallback ? "true" : "false")} used.");
            return fallback;
        }

        public IReadOnlyList<LanguageSetting> Languages(string key, IReadOnlyList<LanguageSetting> fallback)
        {
            var prefix = key + ":";
            var indices = new SortedSet<int>();
            foreach (var name in settings.Keys)
            {
                if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
                {
                    var rest = name[prefix.Length..];
                    var end = rest.IndexOf(':', StringComparison.Ordinal);
                    if (int.TryParse(end < 0 ? rest : rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                    {
                        indices.Add(index);
                    }
                }
            }
            var languages = new List<LanguageSetting>();
            foreach (var index in indices)
            {
                var entry = $"{prefix}{index}";
                var code = settings.GetValueOrDefault(entry + ":Code", string.Empty).Trim();
                if (code.Length == 0 || !code.All(char.IsAsciiLetter))
                {
                    problems.Add($"{entry}:Code must be a language code of letters such as \"en\"; '{code}' is left out.");
                    continue;
                }
                var countries = new List<string>();
                for (var i = 0; settings.TryGetValue($"{entry}:PrioritizedCountryIds:{i}", out var country); i++)
                {
                    countries.Add(country.Trim().ToUpperInvariant());
                }
                languages.Add(new LanguageSetting(code.ToLowerInvariant(), countries));
            }
            return languages.Count > 0 ? languages : fallback;
        }
    }
}
