using BenchmarkDotNet.Attributes;
using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;

namespace Nebulark.Bench;

/// <summary>
/// A frame of "FractionSelection" while its faction slides glide: the frame loop (input, key router, updates,
/// the glide's tween, layout) with the canvas drawer's walk into a recording renderer, and, where a display is
/// available, a whole frame of the real window. A steady frame should allocate nothing.
/// </summary>
/// <remarks>
/// The steady cases step the clock by a microsecond per frame, so one glide lasts the whole measurement and
/// every frame is a frame in mid-glide; the glide case plays whole glides at 60 frames a second, each begun
/// with a new tween (reported per frame), as a player turning the slides one after another would.
/// The window case needs an X display; run it under Xvfb as the gallery's benchmark says:
/// <code>
/// DISPLAY=:99 LIBGL_ALWAYS_SOFTWARE=1 dotnet run -c Release --project bench/Nebulark.Bench -- --filter '*FractionSlides*'
/// </code>
/// </remarks>
[MemoryDiagnoser]
public class FractionSlidesBenchmark
{
    private const float STEADY_STEP = 1e-6f;
    private const int GLIDE_FRAMES = 30;

    private HeadlessHost headless = null!;
    private RaylibHost? window;
    private SlideShow slides = null!;
    private readonly CanvasDrawer drawer = new();
    private readonly CountingRenderer counter = new();

    [GlobalSetup(Targets = [nameof(SteadyFrame), nameof(WholeGlide)])]
    public void SetUpHeadless()
    {
        headless = new HeadlessHost();
        headless.Log.Enabled = false;
        slides = Open(headless, headless.Step);
        StartGlide();
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetUpWindow()
    {
        window = BenchWindow.Open();
        slides = Open(window, window.Frame);
        StartGlide();
    }

    [GlobalCleanup(Target = nameof(WindowFrame))]
    public void TearDownWindow() => window?.Dispose();

    [Benchmark(Description = "faction slides gliding: one frame and the drawer walk (headless)")]
    public int SteadyFrame()
    {
        KeepGliding();
        headless.Step(STEADY_STEP);
        counter.Count = 0;
        drawer.Draw(headless.Scenes, counter);
        return counter.Count;
    }

    [Benchmark(Description = "faction slides: a whole glide at 60 fps, per frame (headless)", OperationsPerInvoke = GLIDE_FRAMES)]
    public int WholeGlide()
    {
        StartGlide();
        for (var i = 0; i < GLIDE_FRAMES; i++)
        {
            headless.Step(HeadlessHost.FRAME);
            counter.Count = 0;
            drawer.Draw(headless.Scenes, counter);
        }
        return counter.Count;
    }

    [Benchmark(Description = "faction slides gliding: one frame of the real window (540 × 960)")]
    public void WindowFrame()
    {
        KeepGliding();
        window!.Frame(STEADY_STEP);
    }

    // Half a million steady frames make one glide; after that the next one starts.
    private void KeepGliding()
    {
        if (!slides.IsGliding)
        {
            StartGlide();
        }
    }

    /// <summary>Turns to the neighbouring slide, back and forth between the first two.</summary>
    private void StartGlide() => slides.CurrentSlideIndex = slides.CurrentSlideIndex == 0 ? 1 : 0;

    /// <summary>The core scene with its texts, then "FractionSelection" on its choice, warmed up.</summary>
    private static SlideShow Open(Host host, Action<float> frame)
    {
        var scene = ScreenFrames.OpenIn(host, frame, SceneNames.FRACTION_SELECTION, static manager =>
        {
            manager.IsTutorialEnabled = false;
            manager.SelectedFractions = [manager.fractions[0], manager.fractions[1]];
        });
        return scene.Root.GetComponentInChildren<SlideShow>() ?? throw new InvalidOperationException("FractionSelection has no slide show.");
    }

    /// <summary>Counts what it is handed, as a backend's queue would take it.</summary>
    private sealed class CountingRenderer : ICanvasRenderer
    {
        public int Count { get; set; }

        public void DrawImage(Image image, in DrawItem item) => Count++;

        public void DrawText(Text text, in DrawItem item) => Count++;

        public void DrawParticles(ParticleEmitter emitter, in DrawItem item) => Count++;

        public void PushClip(Nebulark.Engine.Nodes.Rect canvasRect) => Count++;

        public void PopClip()
        {
        }
    }
}
