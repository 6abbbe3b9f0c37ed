using System.Globalization;
using System.Numerics;
using Nebulark.App.Core;
using DesktopMain = Nebulark.App.Desktop.Program;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Raylib;
using SkiaSharp;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// The real desktop program in a real window on a private X display, driven through the X input path as a
/// person would: clicks on the gallery's button, quick and slow ones, text typed into its input, then a
/// screenshot of the window.
/// </summary>
public sealed class GalleryWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Reaction = TimeSpan.FromSeconds(20);
    private const string TYPED = "Nebulark 42";

    private readonly XvfbDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-e2e-").FullName;

    public GalleryWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Quick_and_slow_clicks_and_typing_reach_the_gallery_and_the_screenshot_shows_the_green_lamp()
    {
        var (button, input) = GalleryTargets(new Vector2(540f, 960f));
        var shot = Path.Combine(folder, "gallery.png");
        using var program = new DesktopProgram(display.Name, "--gallery", "--screenshot", shot, "--exit-after", "120");
        Assert.True(program.WaitForLine(l => l.Contains("window: 540x960 ready", StringComparison.Ordinal), Startup), program.Transcript);
        var window = new XInput(display).FindWindow(Startup);

        // A quick click sends press and release at once, as a touchpad tap does: both fall between two frames.
        // The window may take input a few frames before the gallery is there on a busy machine, so the
        // first click is repeated until it lands; every later one must count exactly once.
        var clicks = 0;
        for (var attempt = 0; attempt < 10 && clicks == 0; attempt++)
        {
            QuickClick(window, button);
            program.WaitForLine(l => l.StartsWith("gallery: clicked ", StringComparison.Ordinal), TimeSpan.FromSeconds(2));
            clicks = ClickCount(program);
        }
        Assert.True(clicks > 0, program.Transcript);
        SlowClick(window, button);
        Assert.True(program.WaitForLine(l => l == $"gallery: clicked {clicks + 1}", Reaction), program.Transcript);
        Xdo("click", "--repeat", "2", "--delay", "1", "1");
        Assert.True(program.WaitForLine(l => l == $"gallery: clicked {clicks + 3}", Reaction), program.Transcript);
        // Clicks elsewhere on the screen are not the window's, though it last saw the pointer over its button.
        Xdo("mousemove", "1200", "1950");
        Thread.Sleep(150);
        Xdo("click", "1");

        QuickClick(window, input);
        Xdo("windowfocus", window);
        Xdo("type", "--delay", "60", TYPED);
        Assert.True(program.WaitForLine(l => l == "gallery: input " + TYPED, Reaction), program.Transcript);

        // A polite end (as the close button), after which the program saves its last frame.
        Thread.Sleep(500);
        program.Terminate();
        Assert.True(program.WaitForExit(Reaction), program.Transcript);
        Assert.Equal(0, program.ExitCode);
        Assert.Single(program.Lines, l => l == "gallery: clicked 1");
        Assert.Equal(clicks + 3, ClickCount(program));

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        Assert.True(DistinctColours(bitmap) > 200, "The screenshot looks blank.");
        // The lamp at canvas (900, 1800) is at window pixel (450, 60).
        AssertColour(SKColor.Parse("#3DDC84"), bitmap.GetPixel(450, 60));
        AssertColour(SKColor.Parse("#3DDC84"), bitmap.GetPixel(440, 50));
    }

    [Fact]
    public void Full_canvas_size_screenshot_after_a_timed_run()
    {
        var shot = Path.Combine(folder, "full.png");
        using var program = new DesktopProgram(display.Name, "--gallery", "--size", "1080x1920", "--screenshot", shot, "--exit-after", "3");
        Assert.True(program.WaitForExit(Startup), program.Transcript);
        Assert.Equal(0, program.ExitCode);
        Assert.Contains(program.Lines, l => l == "screenshot: " + shot);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((1080, 1920), (bitmap.Width, bitmap.Height));
        Assert.True(DistinctColours(bitmap) > 200, "The screenshot looks blank.");
        // Before any click the lamp is dark grey.
        AssertColour(SKColor.Parse("#2A2F45"), bitmap.GetPixel(900, 120));
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":158", "cannot be reached")] // set, but no server listens there
    public void Without_a_usable_display_the_program_says_so_and_ends_with_its_code(string? displayName, string reason)
    {
        using var program = new DesktopProgram(displayName, "--exit-after", "1");
        Assert.True(program.WaitForExit(Startup), program.Transcript);
        Assert.Equal(DesktopMain.EXIT_NO_WINDOW, program.ExitCode);
        Assert.Contains(program.Lines, l => l.Contains("cannot open its window", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.DoesNotContain(program.Lines, l => l.Contains("Unhandled exception", StringComparison.Ordinal));
    }

    /// <summary>Window pixel centres of the gallery's button and input, from the same scene built headless.</summary>
    private static (Vector2 Button, Vector2 Input) GalleryTargets(Vector2 windowSize)
    {
        var host = new HeadlessHost();
        host.Log.Enabled = false;
        AppScenes.RegisterAll(host.Scenes);
        Assert.True(host.Scenes.IsRegistered(SceneNames.GALLERY), "The app registers no gallery scene.");
        var load = host.Scenes.LoadSceneAsync(SceneNames.GALLERY);
        host.Steps(3);
        var root = load.Scene!.Root;
        var viewport = CanvasViewport.Fit(windowSize);
        var button = root.Find("GalleryButton") ?? throw new InvalidOperationException("The gallery has no GalleryButton.");
        var input = root.Find("GalleryInput") ?? throw new InvalidOperationException("The gallery has no GalleryInput.");
        return (viewport.ToWindow(button.WorldRect.Center), viewport.ToWindow(input.WorldRect.Center));
    }

    private static int ClickCount(DesktopProgram program) => program.Lines
        .Where(static l => l.StartsWith("gallery: clicked ", StringComparison.Ordinal))
        .Select(static l => int.Parse(l["gallery: clicked ".Length..], CultureInfo.InvariantCulture))
        .DefaultIfEmpty(0)
        .Max();

    private void QuickClick(string window, Vector2 at)
    {
        Xdo("mousemove", "--window", window, Whole(at.X), Whole(at.Y));
        Thread.Sleep(150);
        Xdo("click", "1");
    }

    private void SlowClick(string window, Vector2 at)
    {
        Xdo("mousemove", "--window", window, Whole(at.X), Whole(at.Y));
        Thread.Sleep(150);
        Xdo("mousedown", "1");
        Thread.Sleep(150);
        Xdo("mouseup", "1");
        Thread.Sleep(150);
    }

    private string Xdo(params string[] args) => new XInput(display).Xdo(args);

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static int DistinctColours(SKBitmap bitmap)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                colours.Add((uint)bitmap.GetPixel(x, y));
            }
        }
        return colours.Count;
    }

    private static void AssertColour(SKColor expected, SKColor actual)
    {
        const int tolerance = 10;
        Assert.True(
            Math.Abs(expected.Red - actual.Red) <= tolerance && Math.Abs(expected.Green - actual.Green) <= tolerance && Math.Abs(expected.Blue - actual.Blue) <= tolerance,
            $"Expected about {expected}, found {actual}.");
    }
}
