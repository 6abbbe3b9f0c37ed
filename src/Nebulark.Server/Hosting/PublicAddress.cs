using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Nebulark.Server.Hosting;

/// <summary>
/// The address clients use to reach this server: the configured public address, else the first
/// address Kestrel is bound to (known only once it listens, which is before any request).
/// </summary>
internal sealed class PublicAddress(ServerOptions options, IServer server)
{
    /// <summary>Scheme, host and port, without a trailing slash.</summary>
    public string Value => (options.PublicAddress.Length > 0
        ? options.PublicAddress
        : server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault() ?? "").TrimEnd('/');

    /// <summary>The API base the discovery answer names.</summary>
    public string ApiUrl => Value + "/api/v1";

    /// <summary>A server page address carrying a link token.</summary>
    public string PageLink(string path, string token) => $"{Value}{path}?token={Uri.EscapeDataString(token)}";
}
