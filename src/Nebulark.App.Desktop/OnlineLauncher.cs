using Nebulark.App.Core;

namespace Nebulark.App.Desktop;

/// <summary>
/// The way from offline play back online for the session: when no server is configured and the program
/// started none (it was started with --offline or straight into a screen), it starts the built-in server
/// off the frame loop and keeps it until the program ends.
/// </summary>
public sealed class OnlineLauncher : IDisposable
{
    private readonly string dataDirectory;
    private readonly bool trace;
    private readonly TextWriter errors;
    private readonly object gate = new();
    private Task<EmbeddedServer?>? start;

    /// <param name="dataDirectory">The built-in server's data folder.</param>
    /// <param name="trace">Whether the server's own log reaches the console.</param>
    /// <param name="errors">Where a server that cannot start is reported.</param>
    public OnlineLauncher(string dataDirectory, bool trace, TextWriter errors)
    {
        this.dataDirectory = dataDirectory;
        this.trace = trace;
        this.errors = errors;
    }

    /// <summary>
    /// The settings to go online with: <paramref name="config"/> as it is when it names a server or the
    /// program's own is running or still starting; else waiting for a built-in server started now (one per
    /// program, however often the user goes online).
    /// </summary>
    public Task<AppConfig> PrepareAsync(AppConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (!config.UsesEmbeddedServer || config.PendingServer is { IsCompleted: false } or { IsCompletedSuccessfully: true, Result: not null })
        {
            return Task.FromResult(config);
        }
        Task<EmbeddedServer?> server;
        lock (gate)
        {
            server = start ??= Task.Run(() => EmbeddedServer.TryStart(dataDirectory, trace, errors));
        }
        return Task.FromResult(config.WithPendingServer(server.ContinueWith(
            started => started.Result?.Connect(null, errors), TaskScheduler.Default)));
    }

    /// <summary>Stops a server this launcher started, once it has finished starting.</summary>
    public void Dispose()
    {
        Task<EmbeddedServer?>? server;
        lock (gate)
        {
            server = start;
            start = null;
        }
        server?.GetAwaiter().GetResult()?.Dispose();
    }
}
