using Nebulark.App.Core;

namespace Nebulark.App.Desktop;

/// <summary>
/// The way from offline play back online for the session: when no server is configured and none runs (the
/// program was started with --offline), it starts the built-in server, off the frame loop, and keeps it
/// until the program ends.
/// </summary>
public sealed class OnlineLauncher : IDisposable
{
    private readonly bool trace;
    private readonly TextWriter errors;
    private readonly object gate = new();
    private EmbeddedServer? server;

    /// <param name="trace">Whether the server's own log reaches the console.</param>
    /// <param name="errors">Where a server that cannot start is reported.</param>
    public OnlineLauncher(bool trace, TextWriter errors)
    {
        this.trace = trace;
        this.errors = errors;
    }

    /// <summary>The settings to go online with: <paramref name="config"/> as it is, or pointing at a built-in server started now.</summary>
    public Task<AppConfig> PrepareAsync(AppConfig config) => Task.Run(() =>
    {
        lock (gate)
        {
            if (server is not null)
            {
                return config.WithServer(server.DiscoveryUrl, server.AssetBaseUrl);
            }
            var prepared = EmbeddedServer.Prepare(config, offline: false, trace, errors, out var started);
            server = started;
            return prepared;
        }
    });

    /// <summary>Stops a server this launcher started.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            server?.Dispose();
            server = null;
        }
    }
}
