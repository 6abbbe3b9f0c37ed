/*
 * Checks that the host's trace writes through the sink of its log yet has its own switch. Traced
 * builds a fresh headless host whose sink fills a list, so a test drives the trace or the scenes
 * and then compares the whole list, which also catches extra lines.
 */
using Nebulark.Engine.Hosting;

namespace Nebulark.Engine.Tests.Tracing;

public class TraceLogTests
{
    private static (HeadlessHost Host, List<string> Lines) Traced()
    {
        var host = new HeadlessHost();
        var lines = new List<string>();
        host.Log.Sink = lines.Add;
        host.Trace.Enabled = true;
        return (host, lines);
    }

    /// <summary>
    /// The log is switched off but keeps its sink, and trace lines still arrive. Line breaks become
    /// one space each, "\r\n" counting as one break. WriteOnce returns whether it wrote, and tells
    /// lines apart by their text.
    /// </summary>
    [Fact]
    public void Trace_lines_stand_alone_go_out_even_with_the_debug_log_off_and_once_lines_only_once()
    {
        var (host, lines) = Traced();
        host.Log.Enabled = false;

        host.Trace.Write("Sun: state 2");
        host.Trace.Write("Missing text: Bad\nKey\r\nHere");
        Assert.True(host.Trace.WriteOnce("Missing picture: art/a.svg"));
        Assert.False(host.Trace.WriteOnce("Missing picture: art/a.svg"));
        Assert.True(host.Trace.WriteOnce("Missing picture: art/b.svg"));

        Assert.Equal(["Sun: state 2", "Missing text: Bad Key Here", "Missing picture: art/a.svg", "Missing picture: art/b.svg"], lines);
    }

    /// <summary>
    /// A WriteOnce refused while the trace is off must not mark its text as written, or the later
    /// call would return false.
    /// </summary>
    [Fact]
    public void Nothing_is_traced_while_the_trace_is_off_not_even_a_line_asked_for_once_later()
    {
        var (host, lines) = Traced();
        host.Trace.Enabled = false;
        host.Trace.Write("Frame: first");
        Assert.False(host.Trace.WriteOnce("Missing text: A"));

        host.Trace.Enabled = true;
        Assert.True(host.Trace.WriteOnce("Missing text: A"));
        Assert.Equal(["Missing text: A"], lines);
    }

    [Fact]
    public void Every_change_of_the_active_scene_is_traced_once_by_name()
    {
        var (host, lines) = Traced();
        host.Scenes.Register("Core", _ => { });
        host.Scenes.Register("Dashboard", _ => { });
        host.Scenes.LoadSceneAsync("Core");
        host.Steps(3);
        var dashboard = host.Scenes.LoadSceneAsync("Dashboard");
        host.Step();
        host.Scenes.SetActiveScene(dashboard.Scene!);
        host.Steps(3);
        // Unloading the active scene makes Core active again, which gives the third line.
        host.Scenes.UnloadSceneAsync(dashboard.Scene!);
        host.Steps(3);

        Assert.Equal(["Scene: Core", "Scene: Dashboard", "Scene: Core"], lines);
    }
}
