using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record RaylibHostOptions
{
    /// <summary>The default window width in pixels (half the canvas).</summary>
    public const int DEFAULT_WIDTH = 540;

    /// <summary>The default window height in pixels (half the canvas).</summary>
    public const int DEFAULT_HEIGHT = 960;

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = DEFAULT_WIDTH;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = DEFAULT_HEIGHT;

    /// <summary>The window title.</summary>
    public string Title { get; init; } = "Nebulark";

    /// <summary>Art drawn over the whole window, margins included, scaled to fill it; null for black.</summary>
    public Sprite? Backdrop { get; init; }

    /// <summary>The asset folder (sprites, fonts, shaders, sounds); the program's "assets" folder by default.</summary>
    public string AssetRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Whether buffer swaps wait for the display's refresh.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>
    /// Where rasterised art is kept between runs (see <see cref="DefaultRasterCache"/>); null rasterises
    /// every picture anew in each run.
    /// </summary>
    public string? RasterCacheFolder { get; init; }

    /// <summary>
    /// The user's cache folder for <paramref name="appName"/>'s rasterised art: <c>$XDG_CACHE_HOME/APP/art</c>,
    /// else <c>~/.cache/APP/art</c>; null without a home folder.
    /// </summary>
    public static string? DefaultRasterCache(string appName)
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home))
            {
                return null;
            }
            cache = Path.Combine(home, ".cache");
        }
        return Path.Combine(cache, appName, "art");
    }

    /// <summary>Whether raylib's own informational log lines are written too.</summary>
    public bool VerboseBackendLog { get; init; }
}
