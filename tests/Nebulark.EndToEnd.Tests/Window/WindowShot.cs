using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Storage;
using SkiaSharp;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// Base of the fixtures that draw one scene with the real window of this test process (540 × 960, half the
/// canvas) on the test process's own display, over an asset folder of their own, and read it back from a screenshot.
/// Window pixel (x, y) shows canvas point (2x, 1920 - 2y).
/// </summary>
public abstract class WindowShot : IDisposable
{
    private SKBitmap? shot;

    /// <summary>Makes sure the display runs; the derived fixture fills <see cref="Assets"/> and calls <see cref="Take"/>.</summary>
    protected WindowShot(string prefix)
    {
        Assets = Directory.CreateTempSubdirectory(prefix).FullName;
        InProcessDisplay.Use();
    }

    /// <summary>The fixture's asset folder.</summary>
    protected string Assets { get; }

    /// <summary>The screenshot.</summary>
    public SKBitmap Shot => shot ?? throw new InvalidOperationException("No screenshot was taken.");

    /// <summary>The engine's log of the run.</summary>
    public List<string> Log { get; } = [];

    /// <summary>The pixel that shows canvas point (x, y).</summary>
    public SKColor At(float canvasX, float canvasY) => Shot.GetPixel((int)(canvasX / 2f), (int)((Node.CANVAS_HEIGHT - canvasY) / 2f));

    /// <inheritdoc/>
    public void Dispose()
    {
        shot?.Dispose();
        Directory.Delete(Assets, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A child of <paramref name="root"/> whose rectangle is centred on canvas point (x, y).</summary>
    protected static Node Place(Node root, string name, float x, float y, float width, float height)
    {
        var node = root.AddChild(name);
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        node.AnchoredPosition = new Vector2(x, y);
        node.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>Opens the window over <see cref="Assets"/>, builds one scene with <paramref name="build"/>, runs a few frames and keeps the screenshot.</summary>
    protected void Take(Action<Node> build, int frames = 10)
    {
        using var host = new RaylibHost(PreferenceStore.InMemory(), new RaylibHostOptions { AssetRoot = Assets, TargetFps = 0, VSync = false });
        host.Log.Sink = Log.Add;
        // Missing pictures are reported as trace lines; the probes look for them in the log.
        host.Trace.Enabled = true;
        host.Scenes.Register("Probe", scene => build(scene.Root));
        host.Scenes.LoadSceneAsync("Probe");
        for (var i = 0; i < frames; i++)
        {
            host.Frame(1f / 60f);
        }
        var file = Path.Combine(Assets, "shot.png");
        host.SaveScreenshot(file);
        host.Frame(1f / 60f);
        shot = SKBitmap.Decode(file);
    }
}
