using System.Buffers.Binary;
using System.Security.Cryptography;
using Nebulark.Engine.Hosting;
using SkiaSharp;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>
/// Rasterised art kept on disk between runs, so that a start draws the backdrop and the logo without
/// parsing or rasterising any SVG. Entries are keyed by the SVG file's content (and the rasteriser's
/// version), never by its name or date, so changed art is rasterised anew; each entry holds the pixels of
/// one size, and a small one the picture's bounds. Writes happen off the drawing thread, each to a
/// temporary file renamed into place, so a damaged or half-written entry is never read; an entry that
/// does not read back exactly is deleted and counts as missing. The folder is trimmed to
/// <see cref="MAX_BYTES"/>, oldest first.
/// </summary>
internal sealed class RasterCache : IDisposable
{
    /// <summary>The folder's size above which the oldest entries are deleted at start.</summary>
    public const long MAX_BYTES = 96L * 1024 * 1024;

    private const uint PIXELS_MAGIC = 0x4E52_4131; // "NRA1"
    private const uint BOUNDS_MAGIC = 0x4E52_4231; // "NRB1"
    private const int HEADER = 12;
    private const int BOUNDS_LENGTH = 4 + (4 * 4);

    // Another SVG reader or Skia may draw the same file differently. Their versions come from this
    // assembly's references, which loads neither of them.
    private static readonly byte[] Salt = System.Text.Encoding.UTF8.GetBytes("raster 1 " + string.Join(' ',
        typeof(RasterCache).Assembly.GetReferencedAssemblies()
            .Where(static a => a.Name is { } name && (name.StartsWith("Svg", StringComparison.Ordinal) || name.StartsWith("SkiaSharp", StringComparison.Ordinal)))
            .Select(static a => a.Name + "/" + a.Version)) + "\n");

    private readonly string folder;
    private readonly DebugLog log;
    private readonly Dictionary<string, string?> keys = new(StringComparer.Ordinal);
    private readonly List<Task> writes = [];
    private readonly object writesLock = new();
    private int reportedFailure;

    /// <summary>A cache in <paramref name="folder"/> (made when first written to); trims it in the background.</summary>
    public RasterCache(string folder, DebugLog log)
    {
        this.folder = folder;
        this.log = log;
        Track(Task.Run(Trim));
    }

    /// <summary>The content key of <paramref name="file"/>, or null when it cannot be read; read once per run.</summary>
    public string? KeyOf(string file)
    {
        if (keys.TryGetValue(file, out var known))
        {
            return known;
        }
        string? key = null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            var hash = new byte[SHA256.HashSizeInBytes];
            using (var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
            {
                sha.AppendData(Salt);
                sha.AppendData(bytes);
                sha.GetHashAndReset(hash);
            }
            key = Convert.ToHexStringLower(hash, 0, 16);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read is reported by whoever rasterises it.
        }
        keys[file] = key;
        return key;
    }

    /// <summary>Fills <paramref name="pixels"/> with the stored raster of <paramref name="key"/> at that size; false when there is none.</summary>
    public bool TryRead(string key, int width, int height, Span<byte> pixels)
    {
        var path = PixelsPath(key, width, height);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HEADER];
            if (stream.Length != HEADER + pixels.Length || stream.ReadAtLeast(header, HEADER, false) != HEADER
                || BinaryPrimitives.ReadUInt32LittleEndian(header) != PIXELS_MAGIC
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height
                || stream.ReadAtLeast(pixels, pixels.Length, false) != pixels.Length)
            {
                stream.Dispose();
                TryDelete(path);
                return false;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // Used entries stay; the trim takes the ones no run has read for longest.
        Track(Task.Run(() => Touch(path)));
        return true;
    }

    /// <summary>Stores a copy of <paramref name="pixels"/> as the raster of <paramref name="key"/> at that size, in the background.</summary>
    public void Write(string key, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var data = new byte[HEADER + pixels.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(data, PIXELS_MAGIC);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), width);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(8), height);
        pixels.CopyTo(data.AsSpan(HEADER));
        var path = PixelsPath(key, width, height);
        Track(Task.Run(() => Store(path, data)));
    }

    /// <summary>The stored bounds of the picture of <paramref name="key"/>, or null.</summary>
    public SKRect? TryReadBounds(string key)
    {
        var path = BoundsPath(key);
        try
        {
            var data = File.ReadAllBytes(path);
            if (data.Length == BOUNDS_LENGTH && BinaryPrimitives.ReadUInt32LittleEndian(data) == BOUNDS_MAGIC)
            {
                return new SKRect(
                    BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(4)), BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(8)),
                    BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(12)), BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(16)));
            }
            TryDelete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Missing: the picture is parsed instead.
        }
        return null;
    }

    /// <summary>Stores the bounds of the picture of <paramref name="key"/>, in the background.</summary>
    public void WriteBounds(string key, SKRect bounds)
    {
        var data = new byte[BOUNDS_LENGTH];
        BinaryPrimitives.WriteUInt32LittleEndian(data, BOUNDS_MAGIC);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(4), bounds.Left);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(8), bounds.Top);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(12), bounds.Right);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(16), bounds.Bottom);
        var path = BoundsPath(key);
        Track(Task.Run(() => Store(path, data)));
    }

    /// <summary>Waits a moment for the writes in progress, so that a short run still leaves its rasters behind.</summary>
    public void Dispose()
    {
        Task[] pending;
        lock (writesLock)
        {
            pending = [.. writes];
            writes.Clear();
        }
        Task.WaitAll(pending, TimeSpan.FromSeconds(3));
    }

    private string PixelsPath(string key, int width, int height) => Path.Combine(folder, $"{key}-{width}x{height}.rgba");

    private string BoundsPath(string key) => Path.Combine(folder, key + ".bounds");

    private void Track(Task task)
    {
        lock (writesLock)
        {
            writes.RemoveAll(static t => t.IsCompleted);
            writes.Add(task);
        }
    }

    private void Store(string path, byte[] data)
    {
        var temporary = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, data);
            File.Move(temporary, path, true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref reportedFailure, 1) == 0)
            {
                log.Write($"Rasterised art is not kept for the next start ({error.Message}).");
            }
        }
    }

    private static void Touch(string path)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Only the trim order suffers.
        }
    }

    private void Trim()
    {
        try
        {
            var info = new DirectoryInfo(folder);
            if (!info.Exists)
            {
                return;
            }
            var files = info.GetFiles();
            var total = 0L;
            foreach (var file in files)
            {
                // Left by a run that ended while writing.
                if (file.Name.EndsWith(".tmp", StringComparison.Ordinal) && file.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1))
                {
                    TryDelete(file.FullName);
                    continue;
                }
                total += file.Length;
            }
            if (total <= MAX_BYTES)
            {
                return;
            }
            Array.Sort(files, static (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
            foreach (var file in files)
            {
                if (total <= MAX_BYTES * 3 / 4)
                {
                    break;
                }
                total -= file.Length;
                TryDelete(file.FullName);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // An untrimmed cache is only larger.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Read as missing next time too.
        }
    }
}
