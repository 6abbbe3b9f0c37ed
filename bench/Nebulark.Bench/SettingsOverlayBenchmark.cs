using BenchmarkDotNet.Attributes;
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Rendering;

namespace Nebulark.Bench;

/// <summary>
/// A steady frame with the settings overlay open over a screen (the offline dashboard), beside the same screen
/// without it: the whole headless frame (keys, behaviours, routines, tweens, layout) and the canvas drawer's
/// walk handing every graphic to a recording renderer. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SettingsOverlayBenchmark
{
    private readonly CanvasDrawer drawer = new();
    private readonly RecordingRenderer recorder = new();
    private HeadlessHost host = null!;

    /// <summary>Whether the settings overlay is open over the screen.</summary>
    [Params(false, true)]
    public bool SettingsOpen { get; set; }

    [GlobalSetup]
    public void Setup() => host = ScreenFrames.Open(SceneNames.DASHBOARD, SettingsOpen);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "dashboard: one headless frame")]
    public void Frame() => host.Step();

    [Benchmark(Description = "dashboard: canvas drawer walk, recording renderer")]
    public int DrawerWalk()
    {
        recorder.Clear();
        drawer.Draw(host.Scenes, recorder);
        return recorder.Count;
    }
}
