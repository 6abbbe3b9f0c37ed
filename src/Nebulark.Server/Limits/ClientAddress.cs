using System.Net;
using System.Net.Sockets;

namespace Nebulark.Server.Limits;

/// <summary>
/// The client address that limits count against. An IPv6 client holds a whole /64 network (and its
/// device picks new addresses inside it all the time), so IPv6 counts by that network; an IPv4
/// address in IPv6 form counts as the IPv4 address it is.
/// </summary>
internal static class ClientAddress
{
    public static string Of(HttpContext context) => Of(context.Connection.RemoteIpAddress);

    public static string Of(IPAddress? address)
    {
        if (address is null)
        {
            return "unknown";
        }
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }
        var network = address.GetAddressBytes();
        Array.Clear(network, 8, 8);
        return new IPAddress(network) + "/64";
    }
}
