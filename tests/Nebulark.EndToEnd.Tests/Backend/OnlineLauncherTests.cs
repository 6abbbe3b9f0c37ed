/*
 * Checks when OnlineLauncher starts the built-in server for a player who goes online. PrepareAsync
 * takes the current AppConfig and returns either that same object, if it already has a server, or
 * a config whose PendingServer task yields a connection. Each test gives its launcher an empty
 * temporary folder, so files appearing there reveal that a server was started.
 */
using Microsoft.Data.Sqlite;
using Nebulark.App.Core;
using Nebulark.App.Desktop;

namespace Nebulark.EndToEnd.Tests.Backend;

/// <summary>Going online from offline play: the desktop program starts its built-in server only where there is none.</summary>
public sealed class OnlineLauncherTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-online-").FullName;

    public void Dispose()
    {
        // By now the tests have disposed their launchers; clearing the pools releases the database
        // file so that the folder can be deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    [Fact]
    public async Task Without_a_server_one_is_started_once_and_answers_discovery()
    {
        var errors = new StringWriter();
        using var launcher = new OnlineLauncher(folder, trace: false, errors);
        var offline = new AppConfig().WithLaunchOptions(keepDebugLog: false, startOffline: true);

        // Both calls pass the same offline config, so the second cannot learn from it that a
        // server exists. The launcher has to remember the one it started, which the equal
        // discovery addresses confirm.
        var first = await launcher.PrepareAsync(offline);
        var second = await launcher.PrepareAsync(offline);

        var server = await first.PendingServer!;
        Assert.NotNull(server);
        Assert.Equal(server.DiscoveryUrl, (await second.PendingServer!)!.DiscoveryUrl);
        using var client = new HttpClient();
        Assert.Contains("api_url", await client.GetStringAsync(server.DiscoveryUrl), StringComparison.Ordinal);
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// The label only names the case in the test report. The second config holds a task that never
    /// completes, so a PrepareAsync that waited for its result would hang instead of returning the
    /// config.
    /// </summary>
    public static TheoryData<string, AppConfig> ConfigsWithAServer() => new()
    {
        { "configured server", new AppConfig().WithServer("https://accounts.example.org/discover", "https://assets.example.org") },
        { "program's server still starting", new AppConfig().WithPendingServer(new TaskCompletionSource<ServerConnection?>().Task) },
        { "program's server running", new AppConfig().WithPendingServer(Task.FromResult<ServerConnection?>(new("http://127.0.0.1:1/discover", "http://127.0.0.1:1"))) },
    };

    [Theory]
    [MemberData(nameof(ConfigsWithAServer))]
    public async Task A_config_with_a_server_is_left_as_it_is(string _, AppConfig config)
    {
        using var launcher = new OnlineLauncher(folder, trace: false, TextWriter.Null);

        // The same object must come back, not a copy, and the empty folder shows that no server
        // was started on the side.
        Assert.Same(config, await launcher.PrepareAsync(config));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public async Task A_program_server_that_failed_at_launch_is_tried_again()
    {
        using var launcher = new OnlineLauncher(folder, trace: false, TextWriter.Null);
        // A completed task with a null result stands for a server that could not start. It must
        // not count as having a server, or the player could not go online until the next launch.
        var failed = new AppConfig().WithPendingServer(Task.FromResult<ServerConnection?>(null));

        var prepared = await launcher.PrepareAsync(failed);

        Assert.NotNull(await prepared.PendingServer!);
    }
}
