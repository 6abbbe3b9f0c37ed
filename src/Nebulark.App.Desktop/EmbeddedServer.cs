using Microsoft.Extensions.Logging;
using Nebulark.App.Core;
using Nebulark.Server.Hosting;

namespace Nebulark.App.Desktop;

/// <summary>
/// The account and asset server run inside the desktop program, so that one command runs the whole
/// product: it listens on 127.0.0.1 at a free port, keeps its data in the user's data folder, and lives
/// as long as the window.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    /// <summary>The API level this app asks the discovery request about.</summary>
    public const int CLIENT_API_LEVEL = 1;

    private readonly RunningServer server;
    private bool disposed;

    private EmbeddedServer(RunningServer server)
    {
        this.server = server;
    }

    /// <summary>The server's data folder: <c>nebulark/server</c> in the user's local application data.</summary>
    public static string DefaultDataDirectory
    {
        get
        {
            var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            // Without a home folder there is no user data folder; the program's own folder still works.
            return string.IsNullOrEmpty(data)
                ? Path.Combine(AppContext.BaseDirectory, "server-data")
                : Path.Combine(data, "nebulark", "server");
        }
    }

    /// <summary>The discovery address the app asks first.</summary>
    public string DiscoveryUrl => server.DiscoveryUrl(CLIENT_API_LEVEL);

    /// <summary>The asset server's base address (the same server).</summary>
    public string AssetBaseUrl => server.PublicAddress;

    /// <summary>
    /// Settles the run's configuration. With a discovery address configured, or with <paramref name="offline"/>,
    /// nothing is started and <paramref name="config"/> is returned as it is. Otherwise the server is started
    /// and the returned configuration points at it. A server that cannot start is reported on
    /// <paramref name="errors"/>; the app then starts without one and offers offline play.
    /// </summary>
    public static AppConfig Prepare(AppConfig config, bool offline, bool trace, TextWriter errors, out EmbeddedServer? started)
    {
        started = null;
        if (offline || !config.UsesEmbeddedServer)
        {
            return config;
        }
        try
        {
            started = Start(DefaultDataDirectory, trace);
        }
        catch (Exception failure) when (failure is InvalidOperationException or IOException or UnauthorizedAccessException or System.Data.Common.DbException)
        {
            errors.WriteLine($"The built-in account server could not start ({failure.Message}). Nebulark starts without it; you can still play offline.");
            return config;
        }
        return config.WithServer(started.DiscoveryUrl, started.AssetBaseUrl);
    }

    /// <summary>Starts the server with its data in <paramref name="dataDirectory"/>; its own log reaches the console only with <paramref name="trace"/>.</summary>
    public static EmbeddedServer Start(string dataDirectory, bool trace)
    {
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = dataDirectory,
        };
        if (!trace)
        {
            options.ConfigureLogging = logging => logging.ClearProviders();
        }
        Directory.CreateDirectory(dataDirectory);
        return new EmbeddedServer(NebularkServer.StartAsync(options).GetAwaiter().GetResult());
    }

    /// <summary>Stops the server: running requests finish, the database is closed.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
