using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Nebulark.Engine.Platform;

/// <summary>
/// Builds the device texts that the app shows and sends to its server: language code, model and system
/// description. Everything read from the machine is trimmed, freed of control characters and kept short;
/// the host name is never part of them.
/// </summary>
internal static class DeviceTexts
{
    private const int MAX_LENGTH = 96;

    // Firmware fills these in when the maker left the field blank; they say nothing about the device.
    private static readonly string[] Placeholders =
    [
        "to be filled by o.e.m.", "system product name", "system manufacturer", "system version",
        "default string", "not applicable", "not specified", "none", "o.e.m.", "oem", "unknown",
    ];

    /// <summary>
    /// The language code: the override when it names a language ("de", "DE", "de-AT", "de_DE.UTF-8"),
    /// else the culture's two-letter code, else "en" (the invariant culture has none).
    /// </summary>
    public static string Language(string? overrideValue, CultureInfo culture)
    {
        if (TryLanguageCode(overrideValue, out var code))
        {
            return code;
        }
        var system = culture.TwoLetterISOLanguageName;
        return culture.Equals(CultureInfo.InvariantCulture) || !TryLanguageCode(system, out code) ? "en" : code;
    }

    /// <summary>"Vendor Product" from the firmware's texts, leaving out placeholders; a generic name when neither says anything.</summary>
    public static string DeviceModel(string? vendor, string? product, DesktopOs os)
    {
        var cleanVendor = Meaningful(vendor);
        var cleanProduct = Meaningful(product);
        var model = (cleanVendor, cleanProduct) switch
        {
            (not null, not null) when cleanProduct.StartsWith(cleanVendor, StringComparison.OrdinalIgnoreCase) => cleanProduct,
            (not null, not null) => cleanVendor + " " + cleanProduct,
            (null, not null) => cleanProduct,
            (not null, null) => cleanVendor,
            _ => null,
        };
        return model is null ? GenericModel(os) : Limit(model);
    }

    /// <summary>The generic device name of a system.</summary>
    public static string GenericModel(DesktopOs os) => os switch
    {
        DesktopOs.MacOS => "Mac",
        DesktopOs.Windows => "Windows PC",
        _ => "Linux PC",
    };

    /// <summary>The distribution's own name (PRETTY_NAME of os-release) followed by the kernel's description.</summary>
    public static string OperatingSystem(string? osRelease, string osDescription)
    {
        var kernel = Clean(osDescription) ?? RuntimeInformation.OSDescription;
        var pretty = Clean(PrettyName(osRelease));
        return Limit(pretty is null || kernel.Contains(pretty, StringComparison.Ordinal) ? kernel : $"{pretty} ({kernel})");
    }

    /// <summary>The value of PRETTY_NAME in an os-release text, unquoted; null when it has none.</summary>
    public static string? PrettyName(string? osRelease)
    {
        if (osRelease is null)
        {
            return null;
        }
        foreach (var rawLine in osRelease.Split('\n'))
        {
            var line = rawLine.Trim();
            if (line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal))
            {
                return Unquote(line["PRETTY_NAME=".Length..]);
            }
        }
        return null;
    }

    /// <summary>
    /// The version text without build metadata ("1.2.0+abc" gives "1.2.0") and with only letters, digits,
    /// dots and hyphens: it travels unescaped in the server's query strings.
    /// </summary>
    public static string Version(string? informational, Version? assemblyVersion)
    {
        var text = informational ?? string.Empty;
        var plus = text.IndexOf('+');
        if (plus >= 0)
        {
            text = text[..plus];
        }
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '.' or '-')
            {
                kept.Append(c);
            }
        }
        if (kept.Length > 0)
        {
            return kept.ToString();
        }
        return assemblyVersion is null ? "0.0.0" : assemblyVersion.ToString(3);
    }

    private static bool TryLanguageCode(string? value, out string code)
    {
        code = string.Empty;
        if (string.IsNullOrWhiteSpace(value))
        {
            return false;
        }
        var text = value.Trim();
        var end = text.IndexOfAny(['-', '_', '.', '@']);
        if (end >= 0)
        {
            text = text[..end];
        }
        if (text.Length != 2 || !char.IsAsciiLetter(text[0]) || !char.IsAsciiLetter(text[1]))
        {
            return false;
        }
        code = text.ToLowerInvariant();
        return true;
    }

    private static string? Meaningful(string? text)
    {
        var clean = Clean(text);
        return clean is null || Array.IndexOf(Placeholders, clean.ToLowerInvariant()) >= 0 ? null : clean;
    }

    private static string? Clean(string? text)
    {
        if (text is null)
        {
            return null;
        }
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            var ch = char.IsControl(c) ? ' ' : c;
            if (ch == ' ' && (kept.Length == 0 || kept[^1] == ' '))
            {
                continue;
            }
            kept.Append(ch);
        }
        var result = kept.ToString().TrimEnd();
        return result.Length == 0 ? null : result;
    }

    private static string Limit(string text) => text.Length <= MAX_LENGTH ? text : text[..MAX_LENGTH].TrimEnd();

    private static string Unquote(string value)
    {
        if (value.Length < 2 || (value[0] != '"' && value[0] != '\'') || value[^1] != value[0])
        {
            return value;
        }
        var inner = value[1..^1];
        if (value[0] == '\'')
        {
            return inner;
        }
        var result = new StringBuilder(inner.Length);
        for (var i = 0; i < inner.Length; i++)
        {
            if (inner[i] == '\\' && i + 1 < inner.Length && inner[i + 1] is '"' or '\\' or '$' or '`')
            {
                i++;
            }
            result.Append(inner[i]);
        }
        return result.ToString();
    }
}
