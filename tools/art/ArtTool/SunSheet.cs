using System.Buffers.Binary;
using System.IO.Compression;

namespace Nebulark.Tools.Art;

/// <summary>
/// The sun's surface as an animated sprite sheet: COLUMNS × ROWS frames, read left to right, top row
/// first, each an equirectangular map of a burning star (longitude across, latitude down).
/// </summary>
/// <remarks>
/// Every frame samples 3D noise on the unit sphere, so the left and right edges meet without a seam
/// and the poles do not smear when the frame is wrapped round the sphere. Time moves each noise layer
/// once round a closed loop in noise space, so the last frame leads back into the first. The colour is
/// a single ramp from dark ember to white heat, written as an indexed PNG (the ramp is the palette),
/// which keeps the sheet small without losing anything.
/// </remarks>
internal static class SunSheet
{
    public const int Columns = 8;
    public const int Rows = 4;
    public const int FrameWidth = 256;
    public const int FrameHeight = 128;

    public static void Run(string[] args)
    {
        var output = args[0];
        var width = Columns * FrameWidth;
        var height = Rows * FrameHeight;
        var index = new byte[width * height];
        var frames = Columns * Rows;
        Parallel.For(0, frames, frame =>
        {
            var t = frame / (double)frames;
            var ox = frame % Columns * FrameWidth;
            var oy = frame / Columns * FrameHeight;
            for (var y = 0; y < FrameHeight; y++)
            {
                var lat = Math.PI * ((y + 0.5) / FrameHeight - 0.5);
                for (var x = 0; x < FrameWidth; x++)
                {
                    var lon = 2 * Math.PI * (x + 0.5) / FrameWidth;
                    var px = Math.Cos(lat) * Math.Cos(lon);
                    var py = Math.Cos(lat) * Math.Sin(lon);
                    var pz = Math.Sin(lat);
                    var v = Heat(px, py, pz, t);
                    index[(oy + y) * width + ox + x] = (byte)Math.Clamp((int)Math.Round(v * 255), 0, 255);
                }
            }
        });
        WriteIndexedPng(output, width, height, index, Palette());
        Console.WriteLine($"{output}: {Columns} × {Rows} frames of {FrameWidth} × {FrameHeight}, {new FileInfo(output).Length / 1024} KiB");
    }

    /// <summary>Surface heat in 0–1 at a point of the unit sphere at loop time t (0–1).</summary>
    private static double Heat(double x, double y, double z, double t)
    {
        var a = 2 * Math.PI * t;
        // Large convection: slow drift round one loop.
        var warpX = Noise.Fbm(x * 1.6 + 0.7 * Math.Cos(a), y * 1.6 + 0.7 * Math.Sin(a), z * 1.6, 3);
        var warpY = Noise.Fbm(x * 1.6 + 11.3, y * 1.6 - 0.7 * Math.Sin(a), z * 1.6 + 0.7 * Math.Cos(a), 3);
        var wx = x + 0.35 * warpX;
        var wy = y + 0.35 * warpY;
        var wz = z + 0.35 * (warpX - warpY);
        // Granulation: bright cells with dark lanes between them, boiling twice per loop.
        var cells = Noise.Cells(wx * 4.5 + 0.45 * Math.Cos(2 * a), wy * 4.5 + 0.45 * Math.Sin(2 * a), wz * 4.5);
        // Filaments: ridged noise for hot plasma threads.
        var ridge = 1 - Math.Abs(Noise.Fbm(wx * 2.6 - 0.5 * Math.Sin(a), wy * 2.6 + 0.5 * Math.Cos(a), wz * 2.6, 4));
        var broad = 0.5 + 0.5 * Noise.Fbm(wx * 2.2, wy * 2.2 + 0.4 * Math.Cos(a), wz * 2.2 + 0.4 * Math.Sin(a), 4);
        var v = 0.42 * broad + 0.33 * cells + 0.35 * Math.Pow(ridge, 3);
        return Math.Clamp((v - 0.08) / 0.8, 0, 1);
    }

    private static byte[] Palette()
    {
        (double Pos, byte R, byte G, byte B)[] stops =
        [
            (0.00, 0x5A, 0x0E, 0x04),
            (0.25, 0xB8, 0x2E, 0x08),
            (0.50, 0xF0, 0x6A, 0x1A),
            (0.72, 0xFF, 0xB0, 0x3A),
            (0.88, 0xFF, 0xE0, 0x8A),
            (1.00, 0xFF, 0xFB, 0xEA),
        ];
        var palette = new byte[256 * 3];
        for (var i = 0; i < 256; i++)
        {
            var p = i / 255.0;
            var k = 0;
            while (k < stops.Length - 2 && p > stops[k + 1].Pos)
            {
                k++;
            }
            var (p0, r0, g0, b0) = stops[k];
            var (p1, r1, g1, b1) = stops[k + 1];
            var u = Math.Clamp((p - p0) / (p1 - p0), 0, 1);
            palette[i * 3] = (byte)Math.Round(r0 + (r1 - r0) * u);
            palette[i * 3 + 1] = (byte)Math.Round(g0 + (g1 - g0) * u);
            palette[i * 3 + 2] = (byte)Math.Round(b0 + (b1 - b0) * u);
        }
        return palette;
    }

    private static void WriteIndexedPng(string path, int width, int height, byte[] index, byte[] palette)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 3; // indexed colour
        Chunk(file, "IHDR", header);
        Chunk(file, "PLTE", palette);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter: neighbouring palette indices are not numerically related
                z.Write(index, y * width, width);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var buffer = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        for (var i = 0; i < 4; i++)
        {
            buffer[4 + i] = (byte)type[i];
        }
        data.CopyTo(buffer, 8);
        BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan(8 + data.Length), Crc(buffer.AsSpan(4, 4 + data.Length)));
        output.Write(buffer);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}
