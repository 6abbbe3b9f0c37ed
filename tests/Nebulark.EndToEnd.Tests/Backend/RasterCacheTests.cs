/*
 * Checks that rasterised pixels and bounds pass through the disk from one cache instance to the
 * next, and that changed, damaged or unkept entries read as misses. Each test gets a temporary
 * folder of its own with the cache one level below it, so art can lie beside the cache and a plain
 * file can block its path. One RasterCache plays one run of the program: where stored data is read
 * back, the writing instance is disposed first.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Raylib.Rendering;
using SkiaSharp;

namespace Nebulark.EndToEnd.Tests.Backend;

public sealed class RasterCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-raster-cache-").FullName;
    private readonly DebugLog log = new() { Sink = static _ => { } };

    /// <summary>
    /// Not created here: the cache has to make this folder itself, and one test puts a plain file
    /// at the path beforehand.
    /// </summary>
    private string CacheFolder => Path.Combine(folder, "cache");

    public void Dispose() => Directory.Delete(folder, true);

    private string Art(string name, string colour)
    {
        // Two six-digit colours give files of equal length, so a changed colour shows in the
        // content but not in the file size.
        var file = Path.Combine(folder, name);
        File.WriteAllText(file, $"""<svg xmlns="http://www.w3.org/2000/svg" width="4" height="2"><rect width="4" height="2" fill="{colour}"/></svg>""");
        return file;
    }

    /// <summary>
    /// The cast keeps the low eight bits: index 37 gives 259, stored as 3. Neighbouring bytes
    /// differ, so a shifted read cannot pass for the right one.
    /// </summary>
    private static byte[] Pattern(int length) => [.. Enumerable.Range(0, length).Select(static i => (byte)(i * 7))];

    [Fact]
    public void A_raster_written_by_one_run_is_read_back_by_the_next_with_its_bounds()
    {
        var art = Art("a.svg", "#FF0000");
        var pixels = Pattern(8 * 4 * 4);
        using (var first = new RasterCache(CacheFolder, log))
        {
            var key = first.KeyOf(art)!;
            // The miss before writing shows that the later hit comes from Write and not from
            // something already there.
            Assert.False(first.TryRead(key, 8, 4, new byte[pixels.Length]));
            first.Write(key, 8, 4, pixels);
            first.WriteBounds(key, new SKRect(0f, 0f, 4f, 2f));
        }

        using var next = new RasterCache(CacheFolder, log);
        var again = next.KeyOf(art)!;
        var read = new byte[pixels.Length];
        Assert.True(next.TryRead(again, 8, 4, read));
        Assert.Equal(pixels, read);
        Assert.Equal(new SKRect(0f, 0f, 4f, 2f), next.TryReadBounds(again));
        // Another size of the same art is another entry.
        Assert.False(next.TryRead(again, 16, 8, new byte[16 * 8 * 4]));
    }

    [Fact]
    public void Changed_art_gets_a_new_key_and_a_missing_file_none()
    {
        var art = Art("a.svg", "#FF0000");
        using var cache = new RasterCache(CacheFolder, log);
        var before = cache.KeyOf(art);
        // The rewritten file is asked of a second instance, because the first has already given a
        // key for that path.
        using var later = new RasterCache(CacheFolder, log);
        Art("a.svg", "#00FF00");

        Assert.NotEqual(before, later.KeyOf(art));
        // Same content under another name gives the old key again: the key follows the content,
        // not the path.
        Assert.Equal(before, cache.KeyOf(Art("b.svg", "#FF0000")));
        Assert.Null(cache.KeyOf(Path.Combine(folder, "missing.svg")));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("other size in header")]
    [InlineData("garbage")]
    public void A_damaged_entry_reads_as_missing_and_is_removed(string damage)
    {
        var art = Art("a.svg", "#FF0000");
        var pixels = Pattern(8 * 4 * 4);
        string key;
        using (var cache = new RasterCache(CacheFolder, log))
        {
            key = cache.KeyOf(art)!;
            cache.Write(key, 8, 4, pixels);
        }
        var entry = Directory.GetFiles(CacheFolder, "*.rgba").Single();
        var bytes = File.ReadAllBytes(entry);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(entry, bytes[..^10]);
                break;
            case "other size in header":
                // The file keeps its length here, so only the header can give the damage away.
                bytes[4] = 9;
                File.WriteAllBytes(entry, bytes);
                break;
            default:
                File.WriteAllBytes(entry, Pattern(bytes.Length));
                break;
        }

        using var next = new RasterCache(CacheFolder, log);
        Assert.False(next.TryRead(key, 8, 4, new byte[pixels.Length]));
        Assert.False(File.Exists(entry));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_only_costs_the_next_start_its_rasterising()
    {
        var art = Art("a.svg", "#FF0000");
        File.WriteAllText(CacheFolder, "a file where the folder should be");
        var lines = new List<string>();
        using (var cache = new RasterCache(CacheFolder, new DebugLog { Sink = lines.Add }))
        {
            var key = cache.KeyOf(art)!;
            cache.Write(key, 8, 4, Pattern(8 * 4 * 4));
            // A second failing write, so that the single "not kept" line asserted below shows the
            // report is not repeated.
            cache.Write(key, 16, 8, Pattern(16 * 8 * 4));
        }
        using var next = new RasterCache(CacheFolder, log);
        Assert.False(next.TryRead(next.KeyOf(art)!, 8, 4, new byte[8 * 4 * 4]));
        Assert.Single(lines, l => l.Contains("not kept", StringComparison.Ordinal));
    }
}
