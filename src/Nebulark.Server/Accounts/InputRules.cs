using System.Globalization;
using System.Net.Mail;

namespace Nebulark.Server.Accounts;

/// <summary>The limits every parameter of the requests is held to.</summary>
internal static class InputRules
{
    public const int EMAIL_MAX_LENGTH = 254;
    public const int PASSWORD_MAX_LENGTH = 128;
    public const int DEVICE_MAX_LENGTH = 200;
    public const int LANGUAGE_MAX_LENGTH = 16;
    public const int NAME_MAX_LENGTH = 100;
    public const int STREET_MAX_LENGTH = 200;
    public const int ZIP_MAX_LENGTH = 20;
    public const int CITY_MAX_LENGTH = 100;
    public const int DATE_LENGTH = 10;
    public const int APP_VERSION_MAX_LENGTH = 50;
    public const int COMMENT_MAX_LENGTH = 4000;
    public const int USER_ID_MAX_LENGTH = 20;

    /// <summary>
    /// A plain mail address: one at sign, a dotted domain, no spaces or control characters, and
    /// nothing a mail header could read as a second address or line.
    /// </summary>
    public static bool IsValidEmail(string email)
    {
        if (email.Length is < 3 or > EMAIL_MAX_LENGTH || email.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            return false;
        }
        var at = email.IndexOf('@');
        if (at <= 0 || at != email.LastIndexOf('@'))
        {
            return false;
        }
        var domain = email[(at + 1)..];
        return domain.Contains('.') && !domain.StartsWith('.') && !domain.EndsWith('.')
            && MailAddress.TryCreate(email, out var parsed) && parsed.Address == email && parsed.DisplayName.Length == 0;
    }

    /// <summary>The form of an address that lookups and uniqueness use: addresses differ only in more than letter case.</summary>
    public static string EmailKey(string email) => email.ToLowerInvariant();

    /// <summary>A language code such as "de" or "en-GB"; anything else is stored as English.</summary>
    public static string LanguageOrDefault(string code)
    {
        var parts = code.Split('-', '_');
        var valid = code.Length <= LANGUAGE_MAX_LENGTH
            && parts.Length <= 2
            && parts[0].Length is 2 or 3 && parts[0].All(char.IsAsciiLetter)
            && (parts.Length == 1 || parts[1].Length is >= 2 and <= 8 && parts[1].All(char.IsAsciiLetterOrDigit));
        return valid ? code : "en";
    }

    /// <summary>Whether mails and pages for this language code are German (English otherwise).</summary>
    public static bool IsGerman(string language) => language.StartsWith("de", StringComparison.OrdinalIgnoreCase);

    /// <summary>A date of birth: empty, or a real calendar date written exactly "yyyy-MM-dd".</summary>
    public static bool IsValidDateOfBirth(string date) =>
        date.Length == 0
        || date.Length == DATE_LENGTH && DateOnly.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>A country: empty or a two-letter code.</summary>
    public static bool IsValidCountry(string country) => country.Length == 0 || country.Length == 2 && country.All(char.IsAsciiLetter);

    /// <summary>A gender: "m", "f" or empty.</summary>
    public static bool IsValidSex(string sex) => sex is "" or "m" or "f";
}
