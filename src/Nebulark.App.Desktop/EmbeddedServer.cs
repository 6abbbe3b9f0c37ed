using Microsoft.Extensions.Logging;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Server.Hosting;

namespace Nebulark.App.Desktop;

/// <summary>
/// The account and asset server run inside the desktop program, so that one command runs the whole
/// product: it listens on 127.0.0.1 at a free port, keeps its data in the user's data folder (or the run's
/// own, <c>--data-dir</c>), and lives as long as the window.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    /// <summary>The API level this app asks the discovery request about.</summary>
    public const int CLIENT_API_LEVEL = 1;

    private readonly RunningServer server;
    private readonly ServerOptions options;
    private bool disposed;

    private EmbeddedServer(RunningServer server, ServerOptions options)
    {
        this.server = server;
        this.options = options;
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

    /// <summary>The folder of the server's database, outbox and demo accounts.</summary>
    public string DataDirectory => options.DataDirectory;

    /// <summary>The discovery address the app asks first.</summary>
    public string DiscoveryUrl => server.DiscoveryUrl(CLIENT_API_LEVEL);

    /// <summary>The asset server's base address (the same server).</summary>
    public string AssetBaseUrl => server.PublicAddress;

    /// <summary>The API base address that discovery hands out.</summary>
    public string ApiUrl => server.ApiUrl;

    /// <summary>
    /// Starts the server with its data in <paramref name="dataDirectory"/>. A server that cannot start is
    /// reported on <paramref name="errors"/> and gives null: the app then starts without one and offers offline play.
    /// </summary>
    public static EmbeddedServer? TryStart(string dataDirectory, bool trace, TextWriter errors)
    {
        try
        {
            return Start(dataDirectory, trace);
        }
        catch (Exception failure) when (failure is InvalidOperationException or IOException or UnauthorizedAccessException or System.Data.Common.DbException)
        {
            errors.WriteLine($"The built-in account server could not start ({failure.Message}). Nebulark starts without it; you can still play offline.");
            return null;
        }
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
        return new EmbeddedServer(NebularkServer.StartAsync(options).GetAwaiter().GetResult(), options);
    }

    /// <summary>
    /// What the app needs of this server: its addresses and, for <paramref name="demoUser"/>, a demo account of
    /// that type, made on first use. A demo account that cannot be made is reported on <paramref name="errors"/>
    /// and left out; the app then goes on offline.
    /// </summary>
    public ServerConnection Connect(User.Type? demoUser, TextWriter errors)
    {
        DemoAccount? account = null;
        if (demoUser is { } type)
        {
            try
            {
                account = DemoAccounts.Ensure(this, type);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or HttpRequestException or TaskCanceledException
                or InvalidOperationException or ArgumentException or System.Text.Json.JsonException or System.Data.Common.DbException)
            {
                errors.WriteLine($"The {type} demo account could not be made on the built-in server ({failure.Message}).");
            }
        }
        return new ServerConnection(DiscoveryUrl, AssetBaseUrl, account);
    }

    /// <summary>Makes a promo account (account type 2) directly in the server's database.</summary>
    internal void CreatePromoAccount(string email, string password) =>
        NebularkServer.CreatePromoAccountAsync(options, email, password).GetAwaiter().GetResult();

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
