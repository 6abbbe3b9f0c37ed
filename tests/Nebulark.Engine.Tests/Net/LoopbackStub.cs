using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nebulark.Tests.Support;

/// <summary>
/// A deliberately broken web server on 127.0.0.1: answers each request with whatever bytes the test
/// chooses, or never answers at all. It stands in for a faulty server, which the real one never is.
/// </summary>
internal sealed class LoopbackStub : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, byte[]?> respond;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> open = [];

    /// <param name="respond">From the request target (path and query) to the raw response; null never answers.</param>
    public LoopbackStub(Func<string, byte[]?> respond)
    {
        this.respond = respond;
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>The request targets received, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public string Url(string pathAndQuery) => BaseUrl + pathAndQuery;

    /// <summary>A complete HTTP/1.1 response.</summary>
    public static byte[] Answer(int status, string body, string contentType = "application/json") => Answer(status, Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>A complete HTTP/1.1 response with the body's bytes as they are and further header lines ("Name: value").</summary>
    public static byte[] Answer(int status, byte[] content, string contentType = "application/json", params string[] headers)
    {
        var extra = string.Concat(headers.Select(h => h + "\r\n"));
        var head = $"HTTP/1.1 {status} Status\r\nContent-Type: {contentType}\r\nContent-Length: {content.Length}\r\n{extra}Connection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. content];
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (open)
        {
            foreach (var client in open)
            {
                client.Dispose();
            }
        }
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            lock (open)
            {
                open.Add(client);
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var requestLine = await reader.ReadLineAsync(stop.Token) ?? "";
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token)))
            {
            }
            var target = requestLine.Split(' ') is [_, var path, ..] ? path : "";
            Requests.Enqueue(target);
            if (respond(target) is { } response)
            {
                await stream.WriteAsync(response, stop.Token);
                await stream.FlushAsync(stop.Token);
                client.Dispose();
            }
            // Otherwise the connection stays open and silent until the stub is disposed.
        }
        catch (Exception error) when (error is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }
}
