using System.Buffers.Binary;

namespace Nebulark.Engine.Raylib.Audio;

/// <summary>
/// Tells whether a sound file is whole before raylib streams it. raylib's stream refill reads until it has
/// a buffer full and seeks back to the start of a loop whenever the decoder runs dry, so a damaged file
/// whose start yields no samples would keep the frame loop spinning for ever. Ogg files must consist of
/// whole pages with correct checksums and open with a Vorbis stream; WAV files need a data chunk that is
/// not empty and fits in the file.
/// </summary>
internal static class SoundFileCheck
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Null when the file looks whole, else the reason it is refused.</summary>
    public static string? Problem(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({error.Message})";
        }
        return Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".ogg" => OggProblem(bytes),
            ".wav" => WavProblem(bytes),
            _ => "is neither .ogg nor .wav",
        };
    }

    private static string? OggProblem(ReadOnlySpan<byte> bytes)
    {
        var at = 0;
        var pages = 0;
        while (at < bytes.Length)
        {
            if (bytes.Length - at < 27 || !bytes.Slice(at, 4).SequenceEqual("OggS"u8))
            {
                return pages == 0 ? "is not an Ogg file" : "is cut off or damaged";
            }
            var segments = bytes[at + 26];
            if (bytes.Length - at < 27 + segments)
            {
                return "is cut off";
            }
            var size = 27 + segments;
            for (var i = 0; i < segments; i++)
            {
                size += bytes[at + 27 + i];
            }
            if (bytes.Length - at < size)
            {
                return "is cut off";
            }
            var page = bytes.Slice(at, size);
            if (Crc(page) != BinaryPrimitives.ReadUInt32LittleEndian(page[22..]))
            {
                return "is damaged (checksum)";
            }
            if (pages == 0 && (size < 27 + segments + 7 || !page.Slice(27 + segments + 1, 6).SequenceEqual("vorbis"u8)))
            {
                return "is not Ogg Vorbis";
            }
            pages++;
            at += size;
        }
        return pages == 0 ? "is empty" : null;
    }

    private static string? WavProblem(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return "is not a WAV file";
        }
        var at = 12;
        while (bytes.Length - at >= 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            if (bytes.Slice(at, 4).SequenceEqual("data"u8))
            {
                return size == 0 ? "holds no samples" : size > bytes.Length - at - 8 ? "is cut off" : null;
            }
            at += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - at - 8);
        }
        return "has no data chunk";
    }

    private static uint Crc(ReadOnlySpan<byte> page)
    {
        // The page's own checksum field counts as zero.
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            var value = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ value];
        }
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var crc = i << 24;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
            }
            table[i] = crc;
        }
        return table;
    }
}
