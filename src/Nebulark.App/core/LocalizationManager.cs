using System.Collections;
using System.Globalization;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Core;

/// <summary>
/// The string tables of the active language, loaded once at start-up from the language's shipped package.
/// Every fixed text of the app is looked up here by key; a missing key gives the empty string.
/// </summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    /// <summary>The prefix of the country table's keys, followed by the two-character country id.</summary>
    public const string COUNTRY_KEY_PREFIX = "General.Country";

    /// <summary>The file name of a language's package is this prefix followed by the language code.</summary>
    public const string PACKAGE_PREFIX = "localization.";

    // Configured with the app; never written by code.

    /// <summary>The supported languages; the first is the fallback.</summary>
    public LocalizationEntry[] localizationEntries =
    [
        new() { language = "en", languageCode = "en", prioritizedCountryIds = ["GB", "US", "IE", "CA", "AU", "NZ"] },
        new() { language = "de", languageCode = "de", prioritizedCountryIds = ["DE", "AT", "CH", "LI", "LU"] },
    ];

    /// <summary>The name of the table, inside each package, that holds the country names.</summary>
    public string countriesAssetName = "countries";

    /// <summary>Where the packages are read from; null for the folder shipped with the app. Tests point it elsewhere.</summary>
    internal string? packageFolder;

    private LocalizationEntry? activeLocalizationEntry;
    private Dictionary<string, string>? localizedStrings;
    private Dictionary<string, string>? localizedCountryNames;
    private CultureInfo culture = CultureInfo.InvariantCulture;

    /// <summary>Whether the tables have been read; before that every look-up gives the empty string.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The language code of the active entry (the fallback's until the tables are loaded).</summary>
    public string ActiveLanguageCode => (activeLocalizationEntry ?? localizationEntries[0]).languageCode;

    /// <summary>The culture of the active language, used for formatting the arguments of texts.</summary>
    public CultureInfo Culture => culture;

    /// <summary>The country map itself: keys with their <see cref="COUNTRY_KEY_PREFIX"/>, names as texts.</summary>
    public IReadOnlyDictionary<string, string> LocalizedCountryNames => localizedCountryNames ?? Empty;

    private static readonly Dictionary<string, string> Empty = [];

    /// <summary>
    /// Chooses the language from the device's language and reads its tables. A package that cannot be
    /// opened is logged, and the fallback language's package is read instead; when that fails too, the
    /// maps stay empty and every text shows empty.
    /// </summary>
    public IEnumerator LoadLocalization()
    {
        IsLoaded = false;
        activeLocalizationEntry = ChooseEntry(localizationEntries, Host.Platform.Language);
        localizedStrings = new Dictionary<string, string>(StringComparer.Ordinal);
        localizedCountryNames = new Dictionary<string, string>(StringComparer.Ordinal);

        var load = OpenPackage(activeLocalizationEntry);
        yield return load;
        if (load.Package is null && activeLocalizationEntry != localizationEntries[0])
        {
            // A damaged or missing package would leave every screen blank; the fallback language is better.
            Host.Log.Error($"Localization package '{load.Name}' failed: {load.Error} Falling back to '{localizationEntries[0].languageCode}'.");
            activeLocalizationEntry = localizationEntries[0];
            load = OpenPackage(activeLocalizationEntry);
            yield return load;
        }
        culture = CultureFor(activeLocalizationEntry.languageCode);
        if (load.Package is not { } package)
        {
            Host.Log.Error($"Localization package '{load.Name}' failed: {load.Error}");
            IsLoaded = true;
            yield break;
        }

        var countriesName = countriesAssetName;
        var read = Task.Run(() => LocalizationTables.ReadPackage(package, countriesName));
        yield return Wait.Until(() => read.IsCompleted);
        package.Unload();
        if (read.IsCompletedSuccessfully)
        {
            (localizedStrings, localizedCountryNames) = read.Result;
        }
        else
        {
            Host.Log.Error($"Localization package '{load.Name}' could not be read: {read.Exception?.GetBaseException().Message}");
        }
        IsLoaded = true;
    }

    /// <summary>The text of <paramref name="key"/>, or the empty string when the key is missing.</summary>
    public string GetLocalizedString(string key)
    {
        if (localizedStrings is not null && localizedStrings.TryGetValue(key, out var text))
        {
            return text;
        }
        // Before the tables are read every text is empty by design; only a key the read tables lack is missing.
        if (IsLoaded)
        {
            Node.Host?.Trace.MissingText(key);
        }
        return "";
    }

    /// <summary>
    /// The text of <paramref name="key"/> with its placeholders {0}, {1}, … replaced by <paramref name="arguments"/>;
    /// the empty string when the key is missing.
    /// </summary>
    public string GetLocalizedString(string key, params object?[]? arguments)
    {
        var text = GetLocalizedString(key);
        return text.Length == 0 || arguments is null ? text : Format(key, text, arguments);
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the active language, formatted with <paramref name="arguments"/> when
    /// there are any; the empty string while no manager is loaded.
    /// </summary>
    public static string Text(string key, object?[]? arguments = null)
    {
        if (Instance is not { } manager)
        {
            return string.Empty;
        }
        return arguments is null ? manager.GetLocalizedString(key) : manager.GetLocalizedString(key, arguments);
    }

    /// <summary>The name of country <paramref name="countryId"/> ("DE"), or the empty string.</summary>
    public string GetLocalizedCountryName(string countryId)
    {
        if (localizedCountryNames is not null && localizedCountryNames.TryGetValue(COUNTRY_KEY_PREFIX + countryId, out var name))
        {
            return name;
        }
        // An empty id is a profile without a country, not a gap in the table.
        if (IsLoaded && countryId.Length > 0)
        {
            Node.Host?.Trace.MissingText(COUNTRY_KEY_PREFIX + countryId);
        }
        return "";
    }

    /// <summary>Whether <paramref name="countryId"/> is, compared exactly, one of the active language's prioritized countries.</summary>
    public bool IsPrioritizedCountry(string countryId) =>
        activeLocalizationEntry is { } entry && Array.IndexOf(entry.prioritizedCountryIds, countryId) >= 0;

    /// <summary>The first entry whose language is the device's, else the first entry.</summary>
    internal static LocalizationEntry ChooseEntry(IReadOnlyList<LocalizationEntry> entries, string? deviceLanguage)
    {
        if (entries.Count == 0)
        {
            throw new InvalidOperationException("No localization entries are configured.");
        }
        // Platforms may report a region too ("de-AT"); the tables are per language.
        var language = (deviceLanguage ?? "").Split('-', '_')[0];
        foreach (var entry in entries)
        {
            if (string.Equals(entry.language, language, StringComparison.OrdinalIgnoreCase))
            {
                return entry;
            }
        }
        return entries[0];
    }

    private Engine.Packages.PackageLoad OpenPackage(LocalizationEntry entry)
    {
        var fileName = PACKAGE_PREFIX + entry.languageCode;
        return packageFolder is null ? Utility.OpenShippedPackage(fileName) : Utility.OpenShippedPackage(fileName, packageFolder);
    }

    private string Format(string key, string text, object?[] arguments)
    {
        try
        {
            return string.Format(culture, text, arguments);
        }
        catch (FormatException error)
        {
            // A table typo (a stray brace, a placeholder without argument) must not take the screen down.
            Node.Host?.Log.Error($"Text '{key}' cannot be formatted: {error.Message}");
            return text;
        }
    }

    private static CultureInfo CultureFor(string languageCode)
    {
        try
        {
            return CultureInfo.GetCultureInfo(languageCode);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
