namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>The real desktop program started without its server: "Log in" on the offline dashboard starts it and reaches the login screen.</summary>
public sealed class GoingOnlineWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);

    private readonly XvfbDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-e2e-online-").FullName;

    public GoingOnlineWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Log_in_from_the_keyboard_starts_the_built_in_server_and_opens_the_login_screen()
    {
        using var program = new DesktopProgram(display.Name, "--offline", "--trace", "--data-dir", folder, "--exit-after", "90");
        Assert.True(program.WaitForLine(l => l == "Scene: Dashboard", Startup), program.Transcript);
        Assert.False(Directory.Exists(Path.Combine(folder, "server")));
        var keys = new WindowKeys(display);
        Thread.Sleep(1500); // the dashboard's fade-in takes no keys

        // Shift+Tab from no focus lands on the last control, the "Log in" button at the bottom.
        keys.FocusWindow();
        keys.Press("shift+Tab");
        keys.Press("Return");

        Assert.True(program.WaitForLine(l => l == "Scene: Login", Startup), program.Transcript);
        Assert.True(Directory.Exists(Path.Combine(folder, "server")), program.Transcript);
        Assert.Contains(program.Lines, l => l.StartsWith("Request: ", StringComparison.Ordinal) && l.Contains("127.0.0.1", StringComparison.Ordinal));
        program.Terminate();
        Assert.True(program.WaitForExit(Startup), program.Transcript);
    }
}
