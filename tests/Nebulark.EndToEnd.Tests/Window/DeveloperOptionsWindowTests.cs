/*
 * Starts the real program with command line options and judges it by its output lines and the
 * files it leaves behind. Each run gets a data folder below the test's temporary one, is awaited
 * until the wanted scene is reported, and is then asked to end. The X display comes from the class
 * fixture and is shared by the tests. The demo account test runs the program twice on one data
 * folder, because only a second process can show that the account was kept.
 */
using System.Text.Json.Nodes;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>The real desktop program opening a screen directly, offline and with a demo account of its built-in server.</summary>
public sealed class DeveloperOptionsWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);

    private readonly XvfbDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-e2e-dev-").FullName;

    public DeveloperOptionsWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_screen_asked_for_opens_offline_without_the_built_in_server_and_the_trace_tells_the_way_there()
    {
        var data = Path.Combine(folder, "offline");
        using var program = new DesktopProgram(display.Name, "--scene", "Login", "--trace", "--data-dir", data, "--exit-after", "60");

        Assert.True(program.WaitForLine(l => l == "Scene: Login", Startup), program.Transcript);
        // Output keeps arriving on other threads while the test reads it, so the checks below work
        // on one copy.
        var lines = program.Lines.ToList();
        Assert.True(lines.IndexOf("Frame: first") < lines.IndexOf("Scene: Login"), program.Transcript);
        Assert.Contains("Scene: Core", lines);
        Assert.DoesNotContain(lines, l => l.Contains("Now listening", StringComparison.Ordinal) || l.StartsWith("Request: ", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(data, "server")));
        program.Terminate();
        // Disposing would kill a program still running, so only this wait shows that it ends when
        // asked.
        Assert.True(program.WaitForExit(Startup), program.Transcript);
    }

    [Fact]
    public void A_promo_demo_account_is_made_on_first_use_kept_for_the_owner_alone_and_logged_in_again_by_the_next_run()
    {
        var data = Path.Combine(folder, "promo");
        var first = LoggedInAs(data);
        var file = Path.Combine(data, "server", "demo-accounts.json");
        var kept = JsonNode.Parse(File.ReadAllText(file))!["promo"]!;
        // The request line shows the address percent-encoded, so the stored one is escaped the
        // same way. Both are lowered, because escapes may differ in the case of their hex digits,
        // as in %2B and %2b.
        Assert.Equal(first, Uri.EscapeDataString(kept["email"]!.GetValue<string>()).ToLowerInvariant());
        if (!OperatingSystem.IsWindows())
        {
            // Read and write for the owner and nothing for others, mode 600. Windows has no such
            // mode to ask for.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        // The same address from a second process shows that the stored account was used again.
        Assert.Equal(first, LoggedInAs(data));
    }

    // Runs the program with the promo demo account to its dashboard; the address it logged in with, as the request shows it.
    private string LoggedInAs(string data)
    {
        using var program = new DesktopProgram(display.Name, "--scene", "Dashboard", "--user", "promo", "--trace", "--data-dir", data, "--exit-after", "60");
        Assert.True(program.WaitForLine(l => l == "Scene: Dashboard", Startup), program.Transcript);
        var login = Assert.Single(program.Lines, l => l.StartsWith("Request: ", StringComparison.Ordinal) && l.Contains("/Login.php?", StringComparison.Ordinal));
        Assert.Contains("&password=***&", login, StringComparison.Ordinal);
        Assert.Contains(program.Lines, l => l.Contains("\"acc_type\":2", StringComparison.Ordinal));
        // The test does not know the password beforehand, so it takes the one the program stored
        // and searches the whole output for it, standard error included.
        var password = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "server", "demo-accounts.json")))!["promo"]!["password"]!.GetValue<string>();
        Assert.DoesNotContain(program.Lines, l => l.Contains(password, StringComparison.Ordinal));
        program.Terminate();
        Assert.True(program.WaitForExit(Startup), program.Transcript);
        // Skips the 7 characters of "?email=" and stops before the first '&', so
        // "?email=a%40b&password=" gives "a%40b". The address must therefore be the first
        // parameter.
        var email = login[(login.IndexOf("?email=", StringComparison.Ordinal) + 7)..login.IndexOf('&', StringComparison.Ordinal)];
        return email.ToLowerInvariant();
    }
}
