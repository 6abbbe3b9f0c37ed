namespace Nebulark.Engine.Platform;

/// <summary>The address schemes the app may hand to the system.</summary>
public static class UrlSchemes
{
    private static readonly string[] Allowed = ["https", "http", "mailto", "tel"];

    /// <summary>Whether <paramref name="url"/> is an absolute address with an allowed scheme and no control characters.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl))
        {
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        return Array.IndexOf(Allowed, uri.Scheme.ToLowerInvariant()) >= 0;
    }
}
