using System.Diagnostics;
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Raylib.Audio;
using Nebulark.Engine.Raylib.Input;
using Nebulark.Engine.Raylib.Rendering;
using Nebulark.Engine.Raylib.Text;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// The engine in a native, resizable portrait window: the 1080 × 1920 canvas scaled uniformly to fit and
/// centred over a backdrop that fills the whole window, 60 frames per second with vsync, real time,
/// mouse and keyboard input, the system clipboard, TTF text, SVG art, material shaders and sound.
/// F11 toggles full screen.
/// </summary>
/// <remarks>
/// The window shows its first frame before anything slow is opened: the audio device and the X input
/// connection wait until that frame is on screen, and <see cref="FirstFrameDrawn"/> lets the program
/// start its own slow work then.
/// </remarks>
public sealed class RaylibHost : Host, IDisposable
{
    private readonly RaylibHostOptions options;
    private readonly CanvasDrawer drawer = new();
    private readonly FontLibrary fonts;
    private readonly CanvasRenderer renderer;
    private readonly RaylibInput input = new();
    private readonly List<string> pendingScreenshots = [];
    private readonly Stopwatch clock = new();
    private RaylibAudio? audio;
    private double lastFrameAt;
    private int framesDrawn;
    private volatile bool stopRequested;
    private bool disposed;

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> where there is no display.</summary>
    public RaylibHost(PreferenceStore preferences, RaylibHostOptions? options = null) : base(preferences)
    {
        this.options = options ?? new RaylibHostOptions();
        EnsureDisplay();
        RL.SetTraceLogLevel(this.options.VerboseBackendLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (this.options.VSync ? ConfigFlags.VSyncHint : 0));
        RL.InitWindow(Math.Max(1, this.options.Width), Math.Max(1, this.options.Height), this.options.Title);
        if (!RL.IsWindowReady())
        {
            throw new WindowUnavailableException("The window could not be opened: the display or its OpenGL 3.3 driver is not usable.");
        }
        // Escape belongs to the app (it closes overlays), not to raylib's quit shortcut.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        RL.SetTargetFPS(this.options.TargetFps);
        WindowSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());

        fonts = new FontLibrary(Path.Combine(this.options.AssetRoot, "fonts"), Log);
        TextMeasurer = fonts;
        var rasterCache = this.options.RasterCacheFolder is { } cacheFolder ? new RasterCache(cacheFolder, Log) : null;
        renderer = new CanvasRenderer(this.options.AssetRoot, SpriteSources, fonts, Log, rasterCache, Trace);
        Input.Clipboard = new RaylibClipboard();
    }

    private const int MIN_WIDTH = 270;
    private const int MIN_HEIGHT = 480;

    /// <summary>Where the canvas lies in the window this frame.</summary>
    public CanvasViewport Viewport => CanvasViewport.Fit(WindowSize);

    /// <summary>Graphics handed to the renderer in the last frame.</summary>
    public int LastDrawCount => drawer.LastDrawCount;

    /// <summary>Textured quads the renderer sent in the last frame (sprites, glyphs, particles, meshes' pictures).</summary>
    public int LastQuadCount => renderer.Quads;

    /// <summary>Raised with the file name after a screenshot was written.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Raised once, right after the first frame is on screen: the moment for start-up work that would have delayed it.</summary>
    public event Action? FirstFrameDrawn;

    /// <summary>
    /// Runs frames in real time until the window is closed, <see cref="Stop"/> is called (from any thread),
    /// <paramref name="cancel"/> is cancelled or, when given, <paramref name="limitSeconds"/> have passed
    /// since the first frame of the run.
    /// </summary>
    public void Run(double? limitSeconds = null, CancellationToken cancel = default)
    {
        var start = clock.Elapsed.TotalSeconds;
        while (!IsCloseRequested && !cancel.IsCancellationRequested && (limitSeconds is not { } limit || clock.Elapsed.TotalSeconds - start < limit))
        {
            NextFrame();
        }
    }

    /// <summary>
    /// Writes a PNG of the window as it is drawn in one more frame; false when it could not be written
    /// (the reason is in the log).
    /// </summary>
    public bool SaveScreenshotNow(string path)
    {
        var saved = false;
        void Saved(string _) => saved = true;
        ScreenshotSaved += Saved;
        SaveScreenshot(path);
        NextFrame();
        ScreenshotSaved -= Saved;
        return saved;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/>, reading input first; for callers with a loop of their own.</summary>
    public void Frame(float seconds)
    {
        clock.Start();
        WindowSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (RL.IsKeyPressed(KeyboardKey.F11))
        {
            RL.ToggleBorderlessWindowed();
            WindowSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        }
        input.Poll(Input, Viewport);
        RunFrame(seconds);
    }

    /// <summary>Whether the window's close button was pressed or <see cref="Stop"/> was called.</summary>
    public bool IsCloseRequested => stopRequested || RL.WindowShouldClose();

    /// <summary>Ends <see cref="Run"/> after the frame in progress; safe from any thread.</summary>
    public void Stop() => stopRequested = true;

    /// <summary>
    /// Writes a PNG of the window to <paramref name="path"/> as it is drawn in the current frame (or the next,
    /// when called between frames). Failures are logged, never thrown.
    /// </summary>
    public void SaveScreenshot(string path) => pendingScreenshots.Add(Path.GetFullPath(path));

    /// <inheritdoc/>
    protected override void Draw()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        renderer.BeginFrame(Viewport, options.Backdrop, Clock.UnscaledTime);
        drawer.Draw(Scenes, renderer);
        renderer.EndFrame();
        if (pendingScreenshots.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            for (var i = 0; i < pendingScreenshots.Count; i++)
            {
                WriteScreenshot(pendingScreenshots[i]);
            }
            pendingScreenshots.Clear();
        }
        RL.EndDrawing();
        if (++framesDrawn == 1)
        {
            Trace.Write("Frame: first");
            OpenDeferredDevices();
            FirstFrameDrawn?.Invoke();
        }
        else if (framesDrawn == 2)
        {
            // Tools that drive the window wait for this line: from now on it takes input.
            Log.Write($"window: {WindowSize.X:0}x{WindowSize.Y:0} ready");
        }
    }

    /// <summary>Releases the window, textures, fonts and the audio device.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        renderer.Dispose();
        fonts.Dispose();
        audio?.Dispose();
        input.Dispose();
        RL.CloseWindow();
    }

    private void NextFrame()
    {
        var now = clock.Elapsed.TotalSeconds;
        Frame((float)(now - lastFrameAt));
        lastFrameAt = now;
    }

    private void OpenDeferredDevices()
    {
        audio = new RaylibAudio(options.AssetRoot, Log);
        Audio = audio;
        AddFrameSystem(audio);
        input.OpenButtonEvents(Log);
    }

    private void WriteScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            var image = RL.LoadImageFromScreen();
            var written = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (!written)
            {
                Log.Error($"The screenshot {path} could not be written.");
                return;
            }
            Log.Write($"screenshot: {path}");
            ScreenshotSaved?.Invoke(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot {path} could not be written: {error.Message}");
        }
    }

    /// <summary>Throws <see cref="WindowUnavailableException"/> when no window can be opened here (no display, no X library).</summary>
    public static void CheckDisplay() => EnsureDisplay();

    private static void EnsureDisplay()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new WindowUnavailableException(problem);
        }
    }

}
