namespace Nebulark.Server.Hosting;

/// <summary>A started server. Disposing it stops the server and releases its data folder.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;

    internal RunningServer(WebApplication app, Uri baseAddress, string publicAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
        PublicAddress = publicAddress;
    }

    /// <summary>The first address the server listens on, with the port actually bound.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The address clients are told to use (discovery answer, mail links).</summary>
    public string PublicAddress { get; }

    /// <summary>The API base that discovery hands out.</summary>
    public string ApiUrl => PublicAddress + "/api/v1";

    /// <summary>The discovery address an app of the given API level asks first.</summary>
    public string DiscoveryUrl(int clientApiLevel) => $"{PublicAddress}/api/discovery/{clientApiLevel}";

    /// <summary>Stops accepting requests, lets running ones finish and frees every resource.</summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
