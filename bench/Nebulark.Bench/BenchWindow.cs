using Nebulark.Engine.Raylib;
using Nebulark.Engine.Storage;

namespace Nebulark.Bench;

/// <summary>The real window the window benchmarks draw into: no frame cap and no vsync, so they measure work.</summary>
internal static class BenchWindow
{
    /// <summary>
    /// Opens the window, with its log off; without an X display it says how to run it under Xvfb (see
    /// <see cref="GalleryDrawBenchmark"/>), which fails the benchmark's setup and skips it.
    /// </summary>
    public static RaylibHost Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("No DISPLAY: run the window benchmark under Xvfb (see GalleryDrawBenchmark).");
        }
        var window = new RaylibHost(PreferenceStore.InMemory(), new RaylibHostOptions { TargetFps = 0, VSync = false });
        window.Log.Enabled = false;
        return window;
    }
}
