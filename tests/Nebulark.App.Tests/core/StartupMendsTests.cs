using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Core;

/// <summary>
/// Start-up against servers that answer what no server should, and the way from offline play back online:
/// an answer that cannot be read ends on the connection-error panel, never on a screen it would mislead.
/// </summary>
public class StartupMendsTests(StartupServer server) : IClassFixture<StartupServer>
{
    private string Assets => server.Server.PublicAddress;

    /// <summary>A server on loopback: discovery answers <paramref name="discovery"/> (the stub itself as the API when null), every other request <paramref name="answer"/>.</summary>
    private static LoopbackStub Hostile(string? discovery, string answer)
    {
        LoopbackStub? stub = null;
        stub = new LoopbackStub(target => target.StartsWith("/api/discovery/", StringComparison.Ordinal)
            ? LoopbackStub.Answer(200, discovery ?? $$"""{"api_supported":true,"api_url":"{{stub!.Url("/api")}}"}""")
            : LoopbackStub.Answer(200, answer));
        return stub;
    }

    private static void AssertStuckOnTheConnectionError(StartupRun run)
    {
        run.RunUntilConnectionError();
        run.Host.Advance(1.5f); // longer than the minimum loading time: no first screen follows
        Assert.Equal([SceneNames.CORE], run.Loaded);
        Assert.Null(run.Manager.User);
    }

    [Theory]
    [InlineData("""{"foo": 1}""")]                                   // a proxy's or maintenance page's JSON
    [InlineData("""{"api_supported": true, "api_url": ""}""")]       // supported, but nowhere to go
    public void A_discovery_answer_that_says_nothing_about_support_is_no_answer_and_never_the_update_notice(string discovery)
    {
        using var stub = Hostile(discovery, "{}");
        var run = new StartupRun(StartupRun.Settings(stub.Url("/api/discovery/1"), Assets));

        AssertStuckOnTheConnectionError(run);

        Assert.DoesNotContain(stub.Requests, r => r.Contains(".php", StringComparison.Ordinal));
        Assert.Equal("", run.Manager.ApiUrl);
    }

    [Theory]
    [InlineData("\"abc\"")]
    [InlineData("true")]
    [InlineData("2.0")]
    [InlineData("99999999999")]
    public void A_launch_answered_with_a_code_that_is_no_integer_fails_and_logs_nobody_in(string code)
    {
        using var stub = Hostile(null, $$$"""{"login":{"error_code":{{{code}}},"dsgvo":0,"agb":0}}""");
        var run = new StartupRun(StartupRun.Settings(stub.Url("/api/discovery/1"), Assets), StartupRun.Remembering("pilot@example.de", "sterne-und-planeten"));

        AssertStuckOnTheConnectionError(run);

        Assert.Single(stub.Requests, r => r.Contains("/Launch.php", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a developer's run straight into the dashboard: going online is a launch of its own
    public void Log_in_on_the_offline_dashboard_starts_the_app_over_online_and_reaches_the_login_screen(bool developerScene)
    {
        var settings = StartupRun.Settings(server.Server.DiscoveryUrl(1), Assets);
        var run = new StartupRun(developerScene
            ? settings.WithDeveloperOptions(new DeveloperOptions { Scene = SceneNames.DASHBOARD, Seed = 7 })
            : settings.WithLaunchOptions(keepDebugLog: false, startOffline: true));
        run.RunUntilActive(SceneNames.DASHBOARD);
        var offline = run.Host.Scenes.GetLoaded(SceneNames.DASHBOARD)!.Root;
        Assert.False(offline.Find("LogoutButton")!.ActiveSelf);
        Assert.True(offline.Find("LoginButton")!.ActiveInHierarchy);

        run.Click("LoginButton", SceneNames.DASHBOARD);
        run.Click("LoginButton", SceneNames.DASHBOARD); // a second press while it goes starts nothing more

        run.RunUntil(() => run.Active == SceneNames.LOGIN, "the login screen after going online");
        Assert.NotSame(run.Manager, GameManager.Instance);
        Assert.False(GameManager.Instance!.Config.StartOffline);
        Assert.Equal(server.Server.ApiUrl, GameManager.Instance.ApiUrl);
        Assert.Equal([SceneNames.CORE, SceneNames.LOGIN], run.Loaded);
        Assert.Equal(developerScene ? 7 : null, GameManager.Instance.DeveloperOptions.Seed);
    }

    [Fact]
    public void Without_a_configured_server_going_online_first_asks_the_program_for_one()
    {
        var run = new StartupRun(StartupRun.Settings("", Assets).WithLaunchOptions(keepDebugLog: false, startOffline: true));
        var asked = 0;
        run.Start.PrepareOnline = config =>
        {
            asked++;
            return Task.FromResult(config.WithServer(server.Server.DiscoveryUrl(1), Assets));
        };
        run.RunUntilActive(SceneNames.DASHBOARD);

        run.Click("LoginButton", SceneNames.DASHBOARD);

        run.RunUntil(() => run.Active == SceneNames.LOGIN, "the login screen on the started server");
        Assert.Equal(1, asked);
    }
}
