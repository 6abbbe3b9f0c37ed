/*
 * Checks the sound catalogue in both directions against the shipped audio folder, then reads the
 * first bytes of each catalogued file to confirm its format, sample rate and channel count without
 * decoding any sound.
 */
using System.Buffers.Binary;
using Nebulark.App.Core;

namespace Nebulark.App.Tests.Core;

/// <summary>The catalogue against the files the build copies beside the program.</summary>
public class SoundLibraryTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void Every_catalogued_clip_has_its_file_and_every_file_is_catalogued_once()
    {
        var catalogued = SoundLibrary.All.Select(c => c.Path).ToArray();
        Assert.Equal(catalogued.Length, catalogued.Distinct(StringComparer.Ordinal).Count());
        // Paths are made relative with forward slashes to match the catalogue on any system, and
        // both sides are sorted ordinally because the order of a directory listing is not
        // guaranteed.
        var shipped = Directory.GetFiles(Path.Combine(Assets, "audio"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Assets, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.Equal(catalogued.Order(StringComparer.Ordinal), shipped);
    }

    [Fact]
    public void Every_file_opens_as_ogg_vorbis_at_44_1_khz_with_music_in_stereo()
    {
        foreach (var clip in SoundLibrary.All)
        {
            var bytes = File.ReadAllBytes(Path.Combine(Assets, clip.Path));
            Assert.True(bytes.AsSpan(0, 4).SequenceEqual("OggS"u8), $"{clip.Path} is not an Ogg file");
            // The first page holds the identification header alone: type 1, "vorbis", version, channels, rate.
            var header = bytes.AsSpan(27 + bytes[26]);
            Assert.True(header[0] == 1 && header[1..7].SequenceEqual("vorbis"u8), $"{clip.Path} is not Vorbis");
            // One byte of type, six of "vorbis" and four of version put the channel count at index
            // 11 and the little-endian rate at 12.
            var channels = header[11];
            var rate = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            Assert.Equal(44100, rate);
            Assert.Equal(clip.Path.StartsWith("audio/music/", StringComparison.Ordinal) ? 2 : 1, channels);
        }
    }
}
