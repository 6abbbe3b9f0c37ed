using System.Buffers;
using Nebulark.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>
/// GPU textures of SVG sprites at the pixel sizes they are drawn at. Sizes are rounded up to a step so a
/// tween that grows a sprite re-rasterises it every few pixels, not every frame; textures nobody drew for
/// a while are released. A missing or broken file is logged once and then draws as nothing.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>Pixel sizes are rounded up to a multiple of this.</summary>
    public const int SIZE_STEP = 8;

    /// <summary>The largest side a sprite texture gets.</summary>
    public const int MAX_SIDE = 4096;

    private readonly Dictionary<(string Path, int Width, int Height), Entry> textures = [];
    private readonly List<(string Path, int Width, int Height)> expired = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly SvgRasterizer rasterizer = new();
    private readonly string assetRoot;
    private readonly DebugLog log;
    private readonly double keepSeconds;
    private double now;
    private double lastSweep;

    private sealed class Entry
    {
        public Texture2D Texture;
        public double LastUsed;
    }

    /// <summary>Creates the cache for files under <paramref name="assetRoot"/>.</summary>
    public SpriteTextures(string assetRoot, DebugLog log, double keepSeconds = 10.0)
    {
        this.assetRoot = assetRoot;
        this.log = log;
        this.keepSeconds = keepSeconds;
    }

    /// <summary>Number of textures held.</summary>
    public int Count => textures.Count;

    /// <summary>Rounds a drawn size in pixels up to the raster step, at least one step and at most <see cref="MAX_SIDE"/>.</summary>
    public static int RasterSide(float pixels)
    {
        if (!(pixels > 0f))
        {
            return SIZE_STEP;
        }
        var stepped = (int)MathF.Ceiling(MathF.Min(pixels, MAX_SIDE) / SIZE_STEP) * SIZE_STEP;
        return Math.Clamp(stepped, SIZE_STEP, MAX_SIDE);
    }

    /// <summary>The picture's own proportions (width ÷ height), or null when it cannot be read.</summary>
    public float? AspectOf(string path)
    {
        var bounds = rasterizer.Bounds(Resolve(path));
        return bounds is { Width: > 0f, Height: > 0f } b ? b.Width / b.Height : null;
    }

    /// <summary>
    /// The texture of <paramref name="path"/> for drawing at about <paramref name="pixelWidth"/> ×
    /// <paramref name="pixelHeight"/> pixels; false when the file is missing or broken.
    /// </summary>
    public bool TryGet(string path, float pixelWidth, float pixelHeight, out Texture2D texture)
    {
        var key = (path, RasterSide(pixelWidth), RasterSide(pixelHeight));
        if (textures.TryGetValue(key, out var entry))
        {
            entry.LastUsed = now;
            texture = entry.Texture;
            return true;
        }
        texture = default;
        if (reported.Contains(path))
        {
            return false;
        }
        if (!Rasterize(path, key.Item2, key.Item3, out texture))
        {
            reported.Add(path);
            var file = Resolve(path);
            log.Error(File.Exists(file)
                ? $"The picture '{path}' cannot be drawn: {rasterizer.LastError ?? "not a usable SVG"}"
                : $"The picture '{path}' is missing ({file}).");
            return false;
        }
        textures[key] = new Entry { Texture = texture, LastUsed = now };
        return true;
    }

    /// <summary>Advances the cache's clock and releases textures unused for longer than the keep time.</summary>
    public void EndFrame(double seconds)
    {
        now = seconds;
        if (now - lastSweep < 1.0)
        {
            return;
        }
        lastSweep = now;
        foreach (var (key, entry) in textures)
        {
            if (now - entry.LastUsed > keepSeconds)
            {
                expired.Add(key);
            }
        }
        for (var i = 0; i < expired.Count; i++)
        {
            RL.UnloadTexture(textures[expired[i]].Texture);
            textures.Remove(expired[i]);
        }
        expired.Clear();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var entry in textures.Values)
        {
            RL.UnloadTexture(entry.Texture);
        }
        textures.Clear();
        rasterizer.Dispose();
    }

    private string Resolve(string path) => Path.Combine(assetRoot, path.Replace('/', Path.DirectorySeparatorChar));

    private bool Rasterize(string path, int width, int height, out Texture2D texture)
    {
        texture = default;
        var length = width * height * 4;
        var pixels = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            if (!rasterizer.Rasterize(Resolve(path), width, height, pixels.AsSpan(0, length)))
            {
                return false;
            }
            texture = Upload(pixels, width, height);
            return texture.Id != 0;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(pixels);
        }
    }

    /// <summary>Uploads premultiplied RGBA pixels as a bilinear-filtered, edge-clamped texture.</summary>
    public static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
