using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Microsoft.Data.Sqlite;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Server.Hosting;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Core;

/// <summary>
/// The real account and asset server on 127.0.0.1 with a free port. It serves an advertisement package for
/// English and none for German.
/// </summary>
public sealed class StartupServer : IAsyncLifetime
{
    public const string PASS_PHRASE = "start-up-test-9";

    private static int accounts;
    private readonly TempFolder folder = new();
    private readonly HttpClient client = new();
    private RunningServer? server;

    public ServerOptions Options { get; } = new();

    public RunningServer Server => server ?? throw new InvalidOperationException("The server has not started.");

    public string DatabasePath => Path.Combine(Options.DataDirectory, "nebulark.db");

    public async Task InitializeAsync()
    {
        var ads = Options.UseTestDefaults(folder.Path);
        await File.WriteAllBytesAsync(Path.Combine(ads, "ads.en"), AdvertisementZip());
        server = await NebularkServer.StartAsync(Options);
    }

    public async Task DisposeAsync()
    {
        client.Dispose();
        if (server is not null)
        {
            await server.DisposeAsync();
        }
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    /// <summary>Creates an account as the app does after both agreements; returns its address and password.</summary>
    public (string Email, string Password) CreateAccount()
    {
        var email = $"start{Interlocked.Increment(ref accounts)}@example.de";
        const string password = "sterne-und-planeten";
        var url = $"{Server.ApiUrl}/CreateAccount.php?email={Uri.EscapeDataString(email)}&password={Uri.EscapeDataString(password)}&device=Test&os=android&version=1&language=en";
        var answer = client.GetStringAsync(url).GetAwaiter().GetResult();
        Assert.Contains("\"error_code\":0", answer, StringComparison.Ordinal);
        return (email, password);
    }

    /// <summary>Takes an agreement back, as for an account made before the agreement existed.</summary>
    public void WithdrawAgreement(string email, string column)
    {
        Assert.Contains(column, new[] { "dsgvo", "agb" });
        using var connection = new SqliteConnection($"Data Source={DatabasePath}");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"UPDATE accounts SET {column} = 0 WHERE email = $email";
        command.Parameters.AddWithValue("$email", email);
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    /// <summary>The server's answer to <paramref name="target"/>: status and body.</summary>
    public (int Status, string Body) Fetch(string target)
    {
        using var response = client.GetAsync(Server.PublicAddress + target).GetAwaiter().GetResult();
        return ((int)response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    private static byte[] AdvertisementZip()
    {
        using var bytes = new MemoryStream();
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var writer = new StreamWriter(zip.CreateEntry("tables/ads.csv").Open());
            writer.Write("Ad.Headline;Play the expansion\n");
        }
        return bytes.ToArray();
    }
}

/// <summary>What the relay does with a request instead of passing it on.</summary>
public enum Fault
{
    None,
    ServerError,
    Garbage,
    Hang,
}

/// <summary>
/// A relay on loopback between the app and the real server. It counts the requests per script and can
/// break any of them; its discovery answer names the relay as the API, so that every later request passes it too.
/// </summary>
internal sealed class Relay : IDisposable
{
    private readonly LoopbackStub stub;
    private readonly ConcurrentDictionary<string, int> counts = new();

    public Relay(StartupServer server, Func<string, int, Fault>? fault = null)
    {
        stub = new LoopbackStub(target =>
        {
            var script = ScriptOf(target);
            var attempt = counts.AddOrUpdate(script, 1, (_, n) => n + 1);
            switch (fault?.Invoke(script, attempt) ?? Fault.None)
            {
                case Fault.ServerError:
                    return LoopbackStub.Answer(503, """{"api_supported":true,"api_url":"x"}""");
                case Fault.Garbage:
                    return LoopbackStub.Answer(200, "<html>Gateway says hello", "text/html");
                case Fault.Hang:
                    return null;
            }
            var (status, body) = server.Fetch(target);
            if (script == "Discovery")
            {
                body = body.Replace(server.Server.PublicAddress, stub!.BaseUrl, StringComparison.Ordinal);
            }
            return LoopbackStub.Answer(status, body);
        });
    }

    public string BaseUrl => stub.BaseUrl;

    public string DiscoveryUrl(int level = 1) => stub.Url("/api/discovery/" + level);

    public IReadOnlyCollection<string> Requests => stub.Requests;

    public int Count(string script) => counts.GetValueOrDefault(script);

    public void Dispose() => stub.Dispose();

    private static string ScriptOf(string target)
    {
        if (target.StartsWith("/api/discovery/", StringComparison.Ordinal))
        {
            return "Discovery";
        }
        var path = target.Split('?')[0];
        var name = path[(path.LastIndexOf('/') + 1)..];
        return name.EndsWith(".php", StringComparison.Ordinal) ? name[..^4] : name;
    }
}

/// <summary>
/// The whole app in a headless host, as the desktop program starts it: the core scene with start-up, fed
/// from a configuration of the test's own. It notes when the first screen became active.
/// </summary>
internal sealed class StartupRun
{
    public StartupRun(AppConfig config, PreferenceStore? preferences = null, string language = "en")
    {
        Config = config;
        Host = TestHosts.Create(preferences);
        Host.Log.Sink = Log.Add;
        Platform = new HeadlessPlatform { Language = language, DeviceModel = "Test Device" };
        Host.Platform = Platform;
        Start = AppScenes.RegisterAll(Host.Scenes, config);
        Host.Scenes.LoadSceneAsync(SceneNames.CORE);
        Step();
        Manager = GameManager.Instance ?? throw new InvalidOperationException("The core scene has no session object.");
    }

    public AppConfig Config { get; }

    /// <summary>How the sessions of this run start; a session that starts over is built from it again.</summary>
    public SessionStart Start { get; }

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public GameManager Manager { get; }

    public List<string> Log { get; } = [];

    /// <summary>The unscaled time of the first frame that ended with a screen other than the core scene active.</summary>
    public float? ActivatedAt { get; private set; }

    public string? Active => Host.Scenes.ActiveScene?.Name;

    public IEnumerable<string> Loaded => Host.Scenes.LoadedScenes.Select(s => s.Name);

    public Node Core => Host.Scenes.GetLoaded(SceneNames.CORE)!.Root;

    public Transitionable Logo => Manager.logo!;

    public Transitionable ConnectionError => Manager.connectionError!;

    public Transitionable ProgressBar => Manager.progressBar!.transitionable!;

    /// <summary>Settings for a run against <paramref name="discoveryUrl"/>, with a short time-out and a known pass phrase.</summary>
    public static AppConfig Settings(string discoveryUrl, string assetBaseUrl, float minLoadingTime = 1f, int timeout = 2) => new()
    {
        DiscoveryUrl = discoveryUrl,
        AssetBaseUrl = assetBaseUrl,
        RequestTimeoutSeconds = timeout,
        MinLoadingTimeSeconds = minLoadingTime,
        CredentialPassPhrase = StartupServer.PASS_PHRASE,
        PushApplicationId = "6b1e7f0c-2d4a-4e8b-9c3f-a5d7e9b1c2f4",
        UpdateUrl = "https://nebulark.app/download",
    };

    /// <summary>A port on loopback where nothing listens: requests there are refused at once.</summary>
    public static string DeadAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>Preferences holding remembered credentials, as a previous run leaves them.</summary>
    public static PreferenceStore Remembering(string email, string password)
    {
        var preferences = PreferenceStore.InMemory();
        SecurePreferences.SetString(preferences, PreferenceSettings.EMAIL_ADDRESS_KEY, email, StartupServer.PASS_PHRASE);
        SecurePreferences.SetString(preferences, PreferenceSettings.PASSWORD_KEY, password, StartupServer.PASS_PHRASE);
        return preferences;
    }

    public void Step()
    {
        Host.Step();
        if (ActivatedAt is null && Active is { } active && active != SceneNames.CORE)
        {
            ActivatedAt = Host.Clock.UnscaledTime;
        }
    }

    /// <summary>Runs frames, giving requests on other threads time, until <paramref name="condition"/> holds.</summary>
    public void RunUntil(Func<bool> condition, string what, float wallSeconds = 20f)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < wallSeconds, $"Start-up did not reach: {what}. Active: {Active}. Log:\n{string.Join("\n", Log)}");
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs until <paramref name="scene"/> is the active scene and its first frames have run.</summary>
    public void RunUntilActive(string scene)
    {
        RunUntil(() => Active == scene, $"'{scene}' active");
        for (var i = 0; i < 30; i++)
        {
            Step();
        }
    }

    /// <summary>Runs until the connection-error panel is fully shown and takes touches.</summary>
    public void RunUntilConnectionError() =>
        RunUntil(() => ConnectionError.Node.ActiveInHierarchy && ConnectionError.Group.Alpha >= 1f && ConnectionError.Group.Interactable, "the connection error shown");

    /// <summary>Clicks a button of the core scene (or of <paramref name="scene"/>) where it is drawn.</summary>
    public void Click(string buttonName, string scene = SceneNames.CORE)
    {
        var root = Host.Scenes.GetLoaded(scene)?.Root ?? throw new InvalidOperationException($"'{scene}' is not loaded.");
        var button = root.Find(buttonName) ?? throw new InvalidOperationException($"No '{buttonName}' in '{scene}'.");
        var rect = button.WorldRect;
        Host.Click(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Step();
    }

    /// <summary>Whether a faded panel is fully out: inactive.</summary>
    public static bool IsHidden(Transitionable panel) => !panel.Node.ActiveInHierarchy;

    /// <summary>Whether a faded panel is fully in.</summary>
    public static bool IsShown(Transitionable panel) => panel.Node.ActiveInHierarchy && panel.Group.Alpha >= 1f;
}
