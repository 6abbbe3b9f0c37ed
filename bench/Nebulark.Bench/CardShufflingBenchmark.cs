using BenchmarkDotNet.Attributes;
using Nebulark.App.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Rendering;

namespace Nebulark.Bench;

/// <summary>
/// A frame of the busiest rules step, the draw pile being shuffled ("CardShuffling"): five cards in motion, the
/// step's sequence with its nested moves and draw-order callbacks, the layout and the canvas drawer's walk into
/// a recording renderer; and, where a display is available, a whole frame of the real window. A steady frame
/// should allocate nothing.
/// </summary>
/// <remarks>
/// The steady cases stand in the middle of the first shuffle move (a card sliding back into the pile while the
/// cards above the gap shift up) and step the clock by a microsecond per frame; the pass case plays a whole
/// pass of the step at 60 frames a second (reported per frame), every move and callback on the way. The window
/// case needs an X display:
/// <code>
/// DISPLAY=:99 LIBGL_ALWAYS_SOFTWARE=1 dotnet run -c Release --project bench/Nebulark.Bench -- --filter '*CardShuffling*'
/// </code>
/// </remarks>
[MemoryDiagnoser]
public class CardShufflingBenchmark
{
    private const float STEADY_STEP = 1e-6f;

    /// <summary>Seconds into the pass: the first card slides back in while the cards above the gap shift.</summary>
    private const float MID_SHUFFLE = 1.05f;

    /// <summary>Frames of one pass of the step (7 s) at 60 frames a second.</summary>
    private const int PASS_FRAMES = 420;

    private HeadlessHost headless = null!;
    private RaylibHost? window;
    private CardShuffling1 step = null!;
    private readonly CanvasDrawer drawer = new();
    private readonly RecordingRenderer recorder = new();

    [GlobalSetup(Targets = [nameof(SteadyFrame), nameof(WholePass)])]
    public void SetUpHeadless()
    {
        headless = new HeadlessHost();
        headless.Log.Enabled = false;
        step = Open(headless, headless.Step);
        if (MathF.Abs(step.sequenceDuration * 60f - PASS_FRAMES) > 0.5f)
        {
            throw new InvalidOperationException($"A pass of the shuffle lasts {step.sequenceDuration} s, not {PASS_FRAMES} frames.");
        }
        StandMidShuffle();
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetUpWindow()
    {
        window = BenchWindow.Open();
        step = Open(window, window.Frame);
        StandMidShuffle();
    }

    [GlobalCleanup(Target = nameof(WindowFrame))]
    public void TearDownWindow() => window?.Dispose();

    [Benchmark(Description = "shuffling the draw pile: one frame mid-move and the drawer walk (headless)")]
    public int SteadyFrame()
    {
        headless.Step(STEADY_STEP);
        recorder.Clear();
        drawer.Draw(headless.Scenes, recorder);
        return recorder.Count;
    }

    [Benchmark(Description = "shuffling the draw pile: a whole pass at 60 fps, per frame (headless)", OperationsPerInvoke = PASS_FRAMES)]
    public int WholePass()
    {
        for (var i = 0; i < PASS_FRAMES; i++)
        {
            headless.Step(HeadlessHost.FRAME);
            recorder.Clear();
            drawer.Draw(headless.Scenes, recorder);
        }
        return recorder.Count;
    }

    [Benchmark(Description = "shuffling the draw pile: one frame of the real window mid-move (540 × 960)")]
    public void WindowFrame() => window!.Frame(STEADY_STEP);

    private void StandMidShuffle() => step.sequence!.Goto(MID_SHUFFLE, andPlay: true);

    /// <summary>The core scene with its texts, then "CardShuffling" of a two-faction game in its first round.</summary>
    private static CardShuffling1 Open(Host host, Action<float> frame)
    {
        var scene = ScreenFrames.OpenIn(host, frame, SceneNames.CARD_SHUFFLING, static manager =>
        {
            manager.IsTutorialEnabled = true;
            manager.SelectedFractions = [manager.fractions[0], manager.fractions[1]];
        });
        return scene.Root.GetComponentInChildren<CardShuffling1>() ?? throw new InvalidOperationException("CardShuffling has no shuffle step.");
    }
}
