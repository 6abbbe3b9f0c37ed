namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>The real desktop program: a round's scores typed from the keyboard alone reach the results table.</summary>
public sealed class ScoreInputWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);

    private readonly XvfbDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-e2e-scores-").FullName;

    public ScoreInputWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void The_scores_of_a_round_typed_by_keyboard_reach_the_results()
    {
        using var program = new DesktopProgram(display.Name,
            "--scene", "ScoreInput", "--factions", "Sirians,Mechs", "--tutorial", "off", "--trace", "--data-dir", folder, "--exit-after", "90");
        Assert.True(program.WaitForLine(l => l == "Scene: ScoreInput", Startup), program.Transcript);
        var keys = new WindowKeys(display);
        Thread.Sleep(2000); // the fields fade in one after the other; keys before that are dropped

        // The first field has the caret: a score, Tab to the next, a score, Enter confirms. A field left at 0
        // would stop the way with the zero-score warning, so reaching the results shows both were read.
        keys.FocusWindow();
        keys.Press("1");
        keys.Press("2");
        keys.Press("Tab");
        keys.Press("9");
        keys.Press("Return");

        Assert.True(program.WaitForLine(l => l == "Scene: Results", Startup), program.Transcript);
        Assert.DoesNotContain(program.Lines, l => l.StartsWith("Missing text: ", StringComparison.Ordinal) || l.StartsWith("Missing picture: ", StringComparison.Ordinal));
        program.Terminate();
        Assert.True(program.WaitForExit(Startup), program.Transcript);
    }
}
