/*
 * Runs one theory over three unreadable answers, two given to the discovery request and one to the
 * launch request after it. A stub serves them, environment variables point the program at that
 * stub and at a temporary config folder, and the checks read the program's output lines and the
 * stub's recorded requests. Stub, stored credentials and environment have to be ready before the
 * program starts.
 */
using Nebulark.App.Account;
using Nebulark.Engine.Storage;
using Nebulark.Tests.Support;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// The real desktop program against a server on loopback that answers what no server should: an answer it
/// cannot read ends start-up on the connection-error panel, never on the update notice, login or dashboard.
/// </summary>
public sealed class HostileServerWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string PASS_PHRASE = "hostile-server-test";
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);

    private readonly XvfbDisplay display;
    private readonly string config = Directory.CreateTempSubdirectory("nebulark-e2e-hostile-").FullName;

    public HostileServerWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(config, true);

    [Theory]
    [InlineData("garbage discovery", "<html>Gateway says hello", null, false)]
    [InlineData("discovery without support", """{"foo": 1}""", null, false)]
    [InlineData("a text code for the stored credentials", null, """{"login":{"error_code":"abc"}}""", true)]
    public void An_unreadable_answer_ends_start_up_on_the_connection_error(string label, string? discovery, string? launch, bool remembered)
    {
        _ = label;
        // Declared apart from the assignment because the lambda needs the stub's own URL; it runs
        // only per request, when the variable is set.
        LoopbackStub? stub = null;
        // A null discovery means a valid answer leading to /api on this same stub, so the third
        // case gets as far as the launch answer.
        using var hostile = stub = new LoopbackStub(target => target.StartsWith("/api/discovery/", StringComparison.Ordinal)
            ? LoopbackStub.Answer(200, discovery ?? $$"""{"api_supported":true,"api_url":"{{stub!.Url("/api")}}"}""", "text/html")
            : LoopbackStub.Answer(200, launch ?? "{}"));
        if (remembered)
        {
            // Has to match the folder given as XDG_CONFIG_HOME and the pass phrase below, or the
            // stored login would not be found or decrypted.
            var preferences = PreferenceStore.Open(Path.Combine(config, "nebulark", "preferences.json"));
            SecurePreferences.SetString(preferences, PreferenceSettings.EMAIL_ADDRESS_KEY, "pilot@example.de", PASS_PHRASE);
            SecurePreferences.SetString(preferences, PreferenceSettings.PASSWORD_KEY, "sterne-und-planeten", PASS_PHRASE);
        }
        var environment = new Dictionary<string, string>
        {
            ["XDG_CONFIG_HOME"] = config,
            ["NEBULARK_Api__DiscoveryUrl"] = hostile.Url("/api/discovery/1"),
            ["NEBULARK_Startup__MinLoadingTimeSeconds"] = "1",
            ["NEBULARK_Accounts__CredentialPassPhrase"] = PASS_PHRASE,
        };

        using var program = new DesktopProgram(display.Name, environment, "--trace", "--exit-after", "60");

        Assert.True(program.WaitForLine(l => l.StartsWith("Start-up: no usable answer", StringComparison.Ordinal), Startup), program.Transcript);
        Thread.Sleep(2500); // past the minimum loading time: nothing else follows
        Assert.DoesNotContain(program.Lines, l => l is "Scene: AppUpdate" or "Scene: Login" or "Scene: Dashboard");
        // Checks both ways: the stored address must be sent in the third case and must not appear
        // in the other two.
        Assert.Equal(remembered, hostile.Requests.Any(r => r.Contains("/Launch.php?email=pilot%40example.de", StringComparison.Ordinal)));
        program.Terminate();
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(20)), program.Transcript);
    }
}
