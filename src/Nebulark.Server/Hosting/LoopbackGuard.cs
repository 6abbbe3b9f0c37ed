using System.Net;

namespace Nebulark.Server.Hosting;

/// <summary>
/// Plain HTTP carries passwords in the clear, so it is served only where nothing leaves the
/// machine; every other address must be HTTPS (Kestrel's certificate settings).
/// </summary>
internal static class LoopbackGuard
{
    /// <summary>Throws when one of the addresses is plain HTTP on anything but loopback.</summary>
    /// <exception cref="InvalidOperationException">Such an address is among them.</exception>
    public static void EnsureHttpOnlyOnLoopback(IEnumerable<string> addresses)
    {
        foreach (var address in addresses)
        {
            if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !IsLoopback(address))
            {
                throw new InvalidOperationException(
                    $"Refusing to serve plain HTTP on {address}: passwords would travel unencrypted. " +
                    "Bind http:// only to 127.0.0.1, [::1] or localhost, and use https:// with a certificate " +
                    "(Kestrel:Certificates:Default:Path) for every other address.");
            }
        }
    }

    private static bool IsLoopback(string address)
    {
        // Kestrel also takes wildcard hosts ("http://*:80", "http://+:80") that no URI parser accepts.
        var host = address["http://".Length..];
        var end = host.StartsWith('[') ? host.IndexOf(']') + 1 : host.IndexOfAny([':', '/']);
        host = end > 0 ? host[..end] : host;
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        return IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }
}
