using System.Buffers;
using System.Collections.Concurrent;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Packages;
using SkiaSharp;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>
/// GPU textures of sprites at the pixel sizes they are drawn at: SVG files under the asset folder, and
/// the PNG and SVG images of asset packages ("package:" paths, read from <see cref="SpriteSources"/>).
/// PNG files under the asset folder (sprite sheets, surface maps) are loaded once at their own size,
/// whatever size they are drawn at.
/// Sizes are rounded up to a step so a tween that grows a sprite re-rasterises it every few pixels, not
/// every frame; textures nobody drew for a while are released, and a package's as soon as it is unloaded.
/// A missing or broken picture is logged once and then draws as nothing. With a <see cref="RasterCache"/>,
/// asset SVGs already rasterised by an earlier run at the same size are read from it instead.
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
    private readonly SpriteSources sources;
    private readonly PackagePictures packages;
    private readonly RasterCache? cache;
    // Unloading may happen on any thread; textures are released on the drawing thread.
    private readonly ConcurrentQueue<string> removed = new();
    private readonly string assetRoot;
    private readonly DebugLog log;
    private readonly TraceLog? trace;
    private readonly double keepSeconds;
    private double now;
    private double lastSweep;

    private sealed class Entry
    {
        public Texture2D Texture;
        public double LastUsed;
    }

    /// <summary>Creates the cache for files under <paramref name="assetRoot"/> and the package images in <paramref name="sources"/>.</summary>
    public SpriteTextures(string assetRoot, SpriteSources sources, DebugLog log, double keepSeconds = 10.0, RasterCache? cache = null, TraceLog? trace = null)
    {
        this.cache = cache;
        this.trace = trace;
        this.assetRoot = assetRoot;
        this.sources = sources;
        this.log = log;
        this.keepSeconds = keepSeconds;
        packages = new PackagePictures(sources);
        sources.Removed += OnRemoved;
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
        var bounds = SpriteSources.IsPackagePath(path) ? packages.Find(path)?.Picture?.CullRect : FileBounds(Resolve(path));
        return bounds is { Width: > 0f, Height: > 0f } b ? b.Width / b.Height : null;
    }

    /// <summary>
    /// The texture of <paramref name="path"/> for drawing at about <paramref name="pixelWidth"/> ×
    /// <paramref name="pixelHeight"/> pixels; false when the picture is missing or broken.
    /// </summary>
    public bool TryGet(string path, float pixelWidth, float pixelHeight, out Texture2D texture)
    {
        texture = default;
        var width = RasterSide(pixelWidth);
        var height = RasterSide(pixelHeight);
        SKPicture? packaged = null;
        if (SpriteSources.IsPackagePath(path))
        {
            // Asked every frame, not only once: the package may be registered after its node first draws.
            var found = packages.Find(path);
            if (found?.Picture is not { } picture)
            {
                if (found is null)
                {
                    ReportOnce(path, $"The picture '{path}' is missing: no loaded package holds it.");
                    trace?.WriteOnce("Missing picture: " + path);
                }
                else
                {
                    ReportOnce(path, $"The picture '{path}' cannot be drawn: {found.Problem}.");
                }
                return false;
            }
            packaged = picture;
            width = Math.Min(width, found.MaxWidth);
            height = Math.Min(height, found.MaxHeight);
        }
        if (packaged is null && IsPng(path))
        {
            return TryGetPng(path, out texture);
        }
        var key = (path, width, height);
        if (textures.TryGetValue(key, out var entry))
        {
            entry.LastUsed = now;
            texture = entry.Texture;
            return true;
        }
        if (packaged is not null)
        {
            if (!Rasterize(packaged, width, height, out texture))
            {
                ReportOnce(path, $"The picture '{path}' cannot be drawn at {width} × {height} pixels.");
                return false;
            }
            textures[key] = new Entry { Texture = texture, LastUsed = now };
            return true;
        }
        if (reported.Contains(path))
        {
            return false;
        }
        if (!Rasterize(path, width, height, out texture))
        {
            reported.Add(path);
            var file = Resolve(path);
            if (File.Exists(file))
            {
                log.Error($"The picture '{path}' cannot be drawn: {rasterizer.LastError ?? "not a usable SVG"}");
            }
            else
            {
                log.Error($"The picture '{path}' is missing ({file}).");
                trace?.WriteOnce("Missing picture: " + path);
            }
            return false;
        }
        textures[key] = new Entry { Texture = texture, LastUsed = now };
        return true;
    }

    /// <summary>Advances the cache's clock and releases textures unused for longer than the keep time.</summary>
    public void EndFrame(double seconds)
    {
        while (removed.TryDequeue(out var path))
        {
            Drop(path);
        }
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
        sources.Removed -= OnRemoved;
        foreach (var entry in textures.Values)
        {
            RL.UnloadTexture(entry.Texture);
        }
        textures.Clear();
        rasterizer.Dispose();
        packages.Dispose();
        cache?.Dispose();
    }

    private static bool IsPng(string path) => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    private unsafe bool TryGetPng(string path, out Texture2D texture)
    {
        texture = default;
        // One texture per file at its own size, keyed with zero sides.
        var key = (path, 0, 0);
        if (textures.TryGetValue(key, out var entry))
        {
            entry.LastUsed = now;
            texture = entry.Texture;
            return true;
        }
        if (reported.Contains(path))
        {
            return false;
        }
        var file = Resolve(path);
        if (!File.Exists(file))
        {
            reported.Add(path);
            log.Error($"The picture '{path}' is missing ({file}).");
            return false;
        }
        var image = RL.LoadImage(file);
        if (image.Data != null && image.Width > 0 && image.Height > 0 && image.Width <= MAX_SIDE && image.Height <= MAX_SIDE)
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.ImageAlphaPremultiply(ref image);
            texture = RL.LoadTextureFromImage(image);
        }
        var size = $"{image.Width} × {image.Height}";
        RL.UnloadImage(image);
        if (texture.Id == 0)
        {
            reported.Add(path);
            log.Error($"The picture '{path}' cannot be drawn: not a readable PNG of at most {MAX_SIDE} pixels a side (read {size}).");
            return false;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[key] = new Entry { Texture = texture, LastUsed = now };
        return true;
    }

    private string Resolve(string path) => Path.Combine(assetRoot, path.Replace('/', Path.DirectorySeparatorChar));

    private void OnRemoved(string path) => removed.Enqueue(path);

    /// <summary>Releases everything held for a package image whose bytes were removed, so a reload shows the new bytes.</summary>
    private void Drop(string path)
    {
        foreach (var key in textures.Keys)
        {
            if (string.Equals(key.Path, path, StringComparison.Ordinal))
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
        packages.Forget(path);
        reported.Remove(path);
    }

    private void ReportOnce(string path, string message)
    {
        if (reported.Add(path))
        {
            log.Error(message);
        }
    }

    private SKRect? FileBounds(string file)
    {
        if (cache is null || rasterizer.IsLoaded(file) || cache.KeyOf(file) is not { } key)
        {
            return rasterizer.Bounds(file);
        }
        if (cache.TryReadBounds(key) is { } stored)
        {
            return stored;
        }
        var bounds = rasterizer.Bounds(file);
        if (bounds is { } known)
        {
            cache.WriteBounds(key, known);
        }
        return bounds;
    }

    private bool Rasterize(string path, int width, int height, out Texture2D texture)
    {
        texture = default;
        var file = Resolve(path);
        var key = cache?.KeyOf(file);
        if (key is null)
        {
            var picture = rasterizer.Load(file)?.Picture;
            return picture is not null && Rasterize(picture, width, height, out texture);
        }
        var length = width * height * 4;
        var pixels = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            if (!cache!.TryRead(key, width, height, pixels.AsSpan(0, length)))
            {
                if (rasterizer.Load(file)?.Picture is not { } picture || !SvgRasterizer.Rasterize(picture, width, height, pixels.AsSpan(0, length)))
                {
                    return false;
                }
                cache.Write(key, width, height, pixels.AsSpan(0, length));
            }
            texture = Upload(pixels, width, height);
            return texture.Id != 0;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(pixels);
        }
    }

    private static bool Rasterize(SKPicture picture, int width, int height, out Texture2D texture)
    {
        texture = default;
        var length = width * height * 4;
        var pixels = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            if (!SvgRasterizer.Rasterize(picture, width, height, pixels.AsSpan(0, length)))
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
