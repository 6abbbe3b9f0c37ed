using System.Net;
using System.Net.Sockets;

namespace Nebulark.Server.Tests.Support;

/// <summary>
/// HTTP clients that reach a server on 127.0.0.1 from another loopback address (any of
/// 127.0.0.0/8), so that a test can be many clients at once without leaving the machine.
/// </summary>
public static class LoopbackClients
{
    public static HttpClient From(string sourceAddress, Uri baseAddress)
    {
        var source = IPAddress.Parse(sourceAddress);
        if (!IPAddress.IsLoopback(source) || !IPAddress.IsLoopback(IPAddress.Parse(baseAddress.Host)))
        {
            throw new ArgumentException("Test clients talk loopback to loopback only.");
        }
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancellationToken) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    socket.Bind(new IPEndPoint(source, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancellationToken);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler) { BaseAddress = baseAddress };
    }
}
