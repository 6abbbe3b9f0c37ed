/*
 * Moves tracks to and from WAV files, with samples interleaved frame by frame on disk and split
 * into one array per channel in memory. WriteFloat emits a fixed header followed by the samples.
 * Read walks the chunks, remembers what "fmt " says and returns at the first "data" chunk, so the
 * format must come before the data. It does not resample: a rate other than Track.RATE throws.
 */
using System.Text;

namespace Nebulark.AudioForge;

/// <summary>Reads 16-bit, 24-bit and float RIFF WAVE files; writes 32-bit float ones (the encoder's input).</summary>
internal static class WavFile
{
    public static void WriteFloat(string path, Track track)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var channels = track.ChannelCount;
        var dataBytes = track.Frames * channels * 4;
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts everything after this field: 4 bytes for "WAVE", 24 for the format
        // chunk and 8 for the data header make 36, plus the samples.
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        // Format tag 3 means IEEE float; 1 is integer PCM.
        writer.Write((short)3);
        writer.Write((short)channels);
        writer.Write(Track.RATE);
        // Bytes per second, then bytes per frame below: stereo gives 352800 and 8.
        writer.Write(Track.RATE * channels * 4);
        writer.Write((short)(channels * 4));
        writer.Write((short)32);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        for (var i = 0; i < track.Frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                writer.Write(track.Channels[c][i]);
            }
        }
    }

    public static Track Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != "RIFF")
        {
            throw new InvalidDataException($"{path} is not a RIFF file.");
        }
        reader.ReadInt32();
        if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != "WAVE")
        {
            throw new InvalidDataException($"{path} is not a WAVE file.");
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        // Goes on only while a whole 8-byte chunk header, id and size, is left.
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            var id = Encoding.ASCII.GetString(reader.ReadBytes(4));
            var size = reader.ReadInt32();
            if (id == "fmt ")
            {
                format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                // Skips any extension after the 16 bytes read so far, so a 40-byte chunk drops 24
                // and the next header lines up.
                reader.ReadBytes(size - 16);
                // -2 is the extensible tag 0xFFFE read as a signed short. The subformat has been
                // skipped, so the bit depth decides: 32 bits count as float, others as integer
                // PCM.
                if (format == -2)
                {
                    format = bits == 32 ? 3 : 1;
                }
            }
            else if (id == "data")
            {
                // The rate is still 0 if no format chunk came first, so such a file stops here
                // too.
                if (rate != Track.RATE)
                {
                    throw new InvalidDataException($"{path} runs at {rate} Hz, not {Track.RATE}.");
                }
                var bytesPerSample = bits / 8;
                // Takes the smaller of the declared size and the bytes left, so a truncated file
                // yields the whole frames it has.
                var frames = Math.Min(size, (int)(reader.BaseStream.Length - reader.BaseStream.Position)) / (bytesPerSample * channels);
                var track = new Track(channels, frames);
                for (var i = 0; i < frames; i++)
                {
                    for (var c = 0; c < channels; c++)
                    {
                        track.Channels[c][i] = (format, bits) switch
                        {
                            (3, 32) => reader.ReadSingle(),
                            (1, 16) => reader.ReadInt16() / 32768f,
                            (1, 24) => ReadInt24(reader) / 8388608f,
                            _ => throw new InvalidDataException($"{path}: format {format} with {bits} bits is not read here."),
                        };
                    }
                }
                return track;
            }
            else
            {
                // RIFF pads chunks to even length: one of 5 bytes takes up 6.
                reader.ReadBytes(size + (size & 1));
            }
        }
        throw new InvalidDataException($"{path} has no data chunk.");
    }

    private static int ReadInt24(BinaryReader reader)
    {
        var bytes = reader.ReadBytes(3);
        // The sbyte cast carries the sign into the top bits: FF FF FF becomes -1, not 16777215.
        return (bytes[0] | bytes[1] << 8 | (sbyte)bytes[2] << 16);
    }
}
