namespace Nebulark.App.Core;

/// <summary>One supported language: the device language it serves, its code and the countries its picker lists first.</summary>
public sealed class LocalizationEntry
{
    /// <summary>The device language served, as the platform reports it: a two-letter code ("de").</summary>
    public string language = "";

    /// <summary>
    /// Short code of the language: it names the language's package ("localization." + code), and is the
    /// language of the advertisement package and of the login requests.
    /// </summary>
    public string languageCode = "";

    /// <summary>Country ids that the country picker lists first for this language.</summary>
    public string[] prioritizedCountryIds = [];
}
