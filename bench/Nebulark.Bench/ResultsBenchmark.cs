using BenchmarkDotNet.Attributes;
using Nebulark.App.Core;
using Nebulark.App.Scoring;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Rendering;

namespace Nebulark.Bench;

/// <summary>
/// A frame of "Results" with 20 rounds of four factions: while the newest row and the totals count up, and
/// once they have settled. Each case is the frame loop (input, key router, updates, tweens, layout) with the
/// canvas drawer's walk into a recording renderer; where a display is available, a whole frame of the real
/// window too. A steady frame should allocate nothing.
/// </summary>
/// <remarks>
/// The counting case plays a whole count at 60 frames a second (its delay and its second), reported per frame;
/// each count is begun anew through the cells and totals, as the screen begins it when it opens, and that
/// start is in the figures. The window case needs an X display; run it under Xvfb as the gallery's benchmark says:
/// <code>
/// DISPLAY=:99 LIBGL_ALWAYS_SOFTWARE=1 dotnet run -c Release --project bench/Nebulark.Bench -- --filter '*Results*'
/// </code>
/// </remarks>
[MemoryDiagnoser]
public class ResultsBenchmark
{
    private const int ROUNDS = 20;
    private const int COUNT_FRAMES = (int)((Results.COUNT_DELAY + Results.COUNT_DURATION) * 60f);
    private const float STEADY_STEP = 1e-6f;

    private HeadlessHost headless = null!;
    private RaylibHost? window;
    private Results results = null!;
    private readonly CanvasDrawer drawer = new();
    private readonly RecordingRenderer recorder = new();

    [GlobalSetup(Targets = [nameof(CountingFrame), nameof(SteadyFrame)])]
    public void SetUpHeadless()
    {
        headless = new HeadlessHost();
        headless.Log.Enabled = false;
        results = Open(headless, headless.Step);
    }

    [GlobalSetup(Target = nameof(WindowCountingFrame))]
    public void SetUpWindow()
    {
        window = BenchWindow.Open();
        results = Open(window, window.Frame);
    }

    [GlobalCleanup(Target = nameof(WindowCountingFrame))]
    public void TearDownWindow() => window?.Dispose();

    [Benchmark(Description = "results, 20 rounds × 4: the newest row counting up, per frame (headless)", OperationsPerInvoke = COUNT_FRAMES)]
    public int CountingFrame()
    {
        CountNewestRound();
        for (var i = 0; i < COUNT_FRAMES; i++)
        {
            headless.Step(HeadlessHost.FRAME);
            recorder.Clear();
            drawer.Draw(headless.Scenes, recorder);
        }
        return recorder.Count;
    }

    [Benchmark(Description = "results, 20 rounds × 4: a steady frame and the drawer walk (headless)")]
    public int SteadyFrame()
    {
        headless.Step(STEADY_STEP);
        recorder.Clear();
        drawer.Draw(headless.Scenes, recorder);
        return recorder.Count;
    }

    [Benchmark(Description = "results, 20 rounds × 4: the newest row counting up, per frame of the real window (540 × 960)", OperationsPerInvoke = COUNT_FRAMES)]
    public void WindowCountingFrame()
    {
        CountNewestRound();
        for (var i = 0; i < COUNT_FRAMES; i++)
        {
            window!.Frame(HeadlessHost.FRAME);
        }
    }

    /// <summary>Starts the count of the newest row and the totals again, as the screen starts it when it opens.</summary>
    private void CountNewestRound()
    {
        var newest = results.Cells[^1];
        for (var i = 0; i < newest.Count; i++)
        {
            var cell = newest[i];
            cell.CountUp(cell.Score, Results.COUNT_DELAY, Results.COUNT_DURATION);
        }
        for (var i = 0; i < results.TotalCells.Count; i++)
        {
            var total = results.TotalCells[i];
            var to = total.Shown;
            total.CountUp(to - newest[i].Score, to, Results.COUNT_DELAY, Results.COUNT_DURATION);
        }
    }

    /// <summary>The core scene with its texts, a game of four factions after its 20th round, then "Results", settled.</summary>
    private static Results Open(Host host, Action<float> frame)
    {
        var manager = BenchSession.Start(host, frame);
        manager.DoReset();
        manager.IsTutorialEnabled = false;
        manager.SelectedFractions = [.. manager.fractions];
        manager.SelectedLevel = manager.unlimitedLevel;
        var random = new Random(20);
        for (var round = 0; round < ROUNDS; round++)
        {
            foreach (var fraction in manager.SelectedFractions)
            {
                fraction.Scores.Add(random.Next(0, 30));
            }
        }
        manager.Round = ROUNDS;
        host.Scenes.LoadSceneAsync(SceneNames.RESULTS);
        for (var i = 0; i < 180; i++)
        {
            frame(HeadlessHost.FRAME);
        }
        var scene = host.Scenes.GetLoaded(SceneNames.RESULTS) ?? throw new InvalidOperationException("Results did not load.");
        return scene.Root.GetComponentInChildren<Results>() ?? throw new InvalidOperationException("Results has no controller.");
    }
}
