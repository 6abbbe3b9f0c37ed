/*
 * Gives the package tests zip bytes made in memory and turns an asynchronous load into a blocking
 * call, with `Open` for loads that must succeed.
 */
using System.IO.Compression;
using System.Text;
using Nebulark.Engine.Packages;

namespace Nebulark.Engine.Tests.Packages;

/// <summary>Zips built in memory, and waiting for a package load off the main thread.</summary>
internal static class PackageFixture
{
    /// <summary>A 3 × 2 pixel PNG: signature and IHDR chunk are all a size reader needs.</summary>
    public static readonly byte[] Png =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0, 0x0B, 0x0C, 0x0D, 0x0E,
    ];

    /// <summary>
    /// Entries keep the given order and duplicates are kept too, which the tests for sorting and
    /// for double names rely on.
    /// </summary>
    public static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var stream = new MemoryStream();
        // The archive writes its central directory when disposed, so this block must end before
        // `ToArray`; `leaveOpen` keeps the stream usable until then.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                // In create mode only one entry may be open at a time, so each is closed before
                // the next is created.
                using var entry = archive.CreateEntry(name).Open();
                entry.Write(data);
            }
        }
        return stream.ToArray();
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    public static PackageLoad Finish(PackageLoad load)
    {
        // `SpinUntil` returns false after 10 seconds, which fails the test instead of blocking it.
        Assert.True(SpinWait.SpinUntil(() => load.IsDone, TimeSpan.FromSeconds(10)), "the package load never ended");
        return load;
    }

    public static AssetPackage Open(byte[] zip, string name = "test")
    {
        var load = Finish(AssetPackage.OpenAsync(zip, name));
        Assert.Null(load.Error);
        return load.Package!;
    }
}
