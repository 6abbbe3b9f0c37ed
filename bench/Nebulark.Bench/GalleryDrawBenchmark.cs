using BenchmarkDotNet.Attributes;
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;

namespace Nebulark.Bench;

/// <summary>
/// Drawing the gallery scene, per frame: the canvas drawer's walk handing every graphic to a recording
/// renderer (no GPU), and, where a display is available, a whole frame of the real window — input,
/// update, the raylib renderer (SVG textures, glyph atlases, clips, shader) and the buffer swap.
/// Steady frames should allocate nothing.
/// </summary>
/// <remarks>
/// The window benchmark needs an X display; on a machine without one run it under Xvfb with Mesa's
/// software renderer:
/// <code>
/// Xvfb :99 -screen 0 1280x2000x24 -nolisten tcp &amp;
/// DISPLAY=:99 LIBGL_ALWAYS_SOFTWARE=1 dotnet run -c Release --project bench/Nebulark.Bench -- --filter '*GalleryDraw*'
/// </code>
/// Without DISPLAY the window case reports that and is skipped (its setup fails); the drawer walk runs anyway.
/// The window runs with vsync and the frame cap off, so it measures work, not the display's refresh.
/// </remarks>
[MemoryDiagnoser]
public class GalleryDrawBenchmark
{
    private const string GALLERY = "Gallery";

    private HeadlessHost headless = null!;
    private readonly CanvasDrawer drawer = new();
    private readonly RecordingRenderer recorder = new();
    private RaylibHost? window;

    [GlobalSetup(Target = nameof(DrawerWalk))]
    public void SetUpWalk()
    {
        headless = new HeadlessHost();
        headless.Log.Enabled = false;
        Open(headless);
        headless.Steps(120);
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetUpWindow()
    {
        window = BenchWindow.Open();
        Open(window);
        // Warm up: scene live, textures rasterised, atlases built.
        for (var i = 0; i < 120; i++)
        {
            window.Frame(1f / 60f);
        }
    }

    [GlobalCleanup(Target = nameof(WindowFrame))]
    public void TearDownWindow() => window?.Dispose();

    [Benchmark(Description = "gallery: canvas drawer walk, recording renderer")]
    public int DrawerWalk()
    {
        recorder.Clear();
        drawer.Draw(headless.Scenes, recorder);
        return recorder.Count;
    }

    [Benchmark(Description = "gallery: one frame of the real window (540 × 960)")]
    public void WindowFrame() => window!.Frame(1f / 60f);

    private static void Open(Host host)
    {
        AppScenes.RegisterAll(host.Scenes);
        if (!host.Scenes.IsRegistered(GALLERY))
        {
            throw new InvalidOperationException("The app registers no gallery scene.");
        }
        host.Scenes.LoadSceneAsync(GALLERY);
    }
}
