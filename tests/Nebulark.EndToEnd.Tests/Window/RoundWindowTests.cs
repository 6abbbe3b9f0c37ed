/*
 * Starts the desktop program directly in its Game scene on the fixture's display and presses Enter
 * until the trace output names the ScoreInput scene. Those output lines are the evidence for event
 * pairing, sun state order and absence of error lines. The program is ended last, because its exit
 * code is checked too.
 */
using System.Diagnostics;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>A whole live round in the real desktop program, played fast, its pop-ups confirmed with Enter as a player would.</summary>
public sealed class RoundWindowTests : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// Bounds both the wait for the first scene and the wait for the exit after Terminate.
    /// </summary>
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);

    private readonly XvfbDisplay display;
    private readonly WindowKeys keys;

    public RoundWindowTests(XvfbDisplay display)
    {
        this.display = display;
        keys = new WindowKeys(display);
    }

    [Fact]
    public void A_whole_round_at_speed_30_runs_from_its_start_to_the_switch_with_each_pop_up_confirmed_by_Enter()
    {
        using var program = new DesktopProgram(display.Name, "--scene", "Game", "--factions", "Sirians,Mechs,Broods", "--tutorial", "off",
            "--speed", "30", "--seed", "4", "--trace", "--exit-after", "240");
        Assert.True(program.WaitForLine(l => l == "Scene: Game", Startup), program.Transcript);
        keys.FocusWindow();

        // Every pop-up waits for the players; Enter confirms it (and catches a satellite passing meanwhile).
        var watch = Stopwatch.StartNew();
        // An early exit or 180 seconds without the switch also ends the loop; the assertion after
        // it then fails with the transcript.
        while (!program.Lines.Any(IsTheSwitch) && !program.HasExited && watch.Elapsed < TimeSpan.FromSeconds(180))
        {
            keys.Press("Return");
        }
        Assert.True(program.Lines.Any(IsTheSwitch), program.Transcript);

        // The program is still running, so the checks below share one copy of its lines.
        var lines = program.Lines.ToList();
        var started = lines.Where(l => l.StartsWith("Event: ", StringComparison.Ordinal) && l.EndsWith(" started", StringComparison.Ordinal)).ToList();
        var ended = lines.Where(l => l.StartsWith("Event: ", StringComparison.Ordinal) && l.EndsWith(" ended", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(started);
        // Only totals are compared: three started lines need three ended lines, whatever their
        // names.
        Assert.Equal(started.Count, ended.Count);
        // First occurrences are compared; a missing state 2 gives -1 and fails here.
        Assert.True(lines.IndexOf("Sun: state 1") < lines.IndexOf("Sun: state 2"), program.Transcript);
        Assert.True(lines.IndexOf("Sun: state 2") < lines.IndexOf("Sun: state 3"), program.Transcript);
        Assert.True(lines.IndexOf("Sun: state 3") < lines.FindIndex(IsTheSwitch), program.Transcript);
        Assert.DoesNotContain(lines, l => l.StartsWith("Missing ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(" failed: System.", StringComparison.Ordinal));

        program.Terminate();
        Assert.True(program.WaitForExit(Startup), program.Transcript);
        Assert.Equal(0, program.ExitCode);
    }

    private static bool IsTheSwitch(string line) => line == "Scene: ScoreInput";
}
