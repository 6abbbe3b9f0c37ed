using System.Text;
using Nebulark.Engine.Platform;

namespace Nebulark.App.Ui;

/// <summary>Opens an address with the system: the browser, the mail program or the dialler by its scheme.</summary>
public sealed class Link : Component
{
    /// <summary>Longest part of a refused address that goes into the log.</summary>
    private const int LOGGED_LENGTH = 120;

    /// <summary>
    /// Hands <paramref name="url"/> to the system. Only web, "mailto:" and "tel:" addresses are opened;
    /// anything else is refused and logged. Returns whether the address was opened.
    /// </summary>
    public bool Open(string url)
    {
        if (!UrlSchemes.IsAllowed(url))
        {
            Host.Log.Error($"Link: refused to open '{Printable(url)}': only https, http, mailto and tel addresses are opened.");
            return false;
        }
        if (!Host.Platform.OpenUrl(url))
        {
            Host.Log.Error($"Link: the system could not open '{Printable(url)}'.");
            return false;
        }
        return true;
    }

    // A refused address is outside text: escape control characters so it cannot forge log lines.
    private static string Printable(string? url)
    {
        if (url is null)
        {
            return "";
        }
        var builder = new StringBuilder(Math.Min(url.Length, LOGGED_LENGTH) + 8);
        for (var i = 0; i < url.Length && i < LOGGED_LENGTH; i++)
        {
            var c = url[i];
            if (char.IsControl(c))
            {
                builder.Append($"\\u{(int)c:X4}");
            }
            else
            {
                builder.Append(c);
            }
        }
        if (url.Length > LOGGED_LENGTH)
        {
            builder.Append('…');
        }
        return builder.ToString();
    }
}
