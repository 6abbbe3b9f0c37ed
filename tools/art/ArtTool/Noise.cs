/*
 * Supplies repeatable 3D noise that depends only on its arguments, by hashing lattice cells
 * through one shuffled table. Gradient blends slopes from a cell's eight corners, Fbm stacks
 * Gradient at rising frequencies, and Cells uses the same table to scatter points. After
 * initialisation the table is only read, so parallel callers can share it.
 */
namespace Nebulark.Tools.Art;

/// <summary>Deterministic 3D gradient noise and cellular noise (fixed permutation, no state).</summary>
internal static class Noise
{
    private static readonly int[] Perm = BuildPermutation();

    private static int[] BuildPermutation()
    {
        var p = Enumerable.Range(0, 256).ToArray();
        // The fixed seed gives the same shuffle on each run; another seed changes all the noise.
        var random = new Random(1987);
        for (var i = 255; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Stored twice so that Gradient's largest index, 255 + 255 + 1 = 511, needs no wrapping.
        return [.. p, .. p];
    }

    /// <summary>
    /// Slope and curvature are zero at 0 and 1, so neighbouring cells join without visible creases.
    /// </summary>
    private static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static double Grad(int hash, double x, double y, double z)
    {
        // The low four bits pick a diagonal slope along two axes; 0 gives x + y, 1 gives -x + y.
        var h = hash & 15;
        var u = h < 8 ? x : y;
        var v = h < 4 ? y : h is 12 or 14 ? x : z;
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }

    /// <summary>Improved gradient noise, about −1 to 1.</summary>
    public static double Gradient(double x, double y, double z)
    {
        var xi = (int)Math.Floor(x);
        var yi = (int)Math.Floor(y);
        var zi = (int)Math.Floor(z);
        x -= xi;
        y -= yi;
        z -= zi;
        // Masking after the fraction is taken repeats the pattern every 256 units, negative
        // coordinates included.
        xi &= 255;
        yi &= 255;
        zi &= 255;
        double u = Fade(x), v = Fade(y), w = Fade(z);
        int a = Perm[xi] + yi, aa = Perm[a] + zi, ab = Perm[a + 1] + zi;
        int b = Perm[xi + 1] + yi, ba = Perm[b] + zi, bb = Perm[b + 1] + zi;
        return Lerp(w,
            Lerp(v, Lerp(u, Grad(Perm[aa], x, y, z), Grad(Perm[ba], x - 1, y, z)),
                Lerp(u, Grad(Perm[ab], x, y - 1, z), Grad(Perm[bb], x - 1, y - 1, z))),
            Lerp(v, Lerp(u, Grad(Perm[aa + 1], x, y, z - 1), Grad(Perm[ba + 1], x - 1, y, z - 1)),
                Lerp(u, Grad(Perm[ab + 1], x, y - 1, z - 1), Grad(Perm[bb + 1], x - 1, y - 1, z - 1))));
    }

    private static double Lerp(double t, double a, double b) => a + t * (b - a);

    /// <summary>Fractal sum of octaves, about −1 to 1.</summary>
    public static double Fbm(double x, double y, double z, int octaves)
    {
        double sum = 0, amp = 0.5, norm = 0;
        for (var i = 0; i < octaves; i++)
        {
            sum += amp * Gradient(x, y, z);
            norm += amp;
            // The uneven factor and the shifts keep the octaves' lattice points, where Gradient is
            // zero, from lining up.
            x = x * 2.03 + 17.1;
            y = y * 2.03 - 4.7;
            z = z * 2.03 + 9.3;
            amp *= 0.5;
        }
        // Dividing by the summed weights evens out octave counts; zero octaves would give NaN. The
        // 1.4 stretch is not clamped.
        return sum / norm * 1.4;
    }

    /// <summary>Cellular noise: 1 in the middle of a cell, falling to 0 on the lanes between cells.</summary>
    public static double Cells(double x, double y, double z)
    {
        var xi = (int)Math.Floor(x);
        var yi = (int)Math.Floor(y);
        var zi = (int)Math.Floor(z);
        // Starts above any distance possible in the 27 cells searched, at most about 3.5.
        double f1 = 9, f2 = 9;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    int cx = xi + dx, cy = yi + dy, cz = zi + dz;
                    var h = Perm[(Perm[(Perm[cx & 255] + cy) & 255] + cz) & 255];
                    var jx = cx + Perm[h] / 255.0;
                    var jy = cy + Perm[h + 1] / 255.0;
                    var jz = cz + Perm[(h + 2) & 511] / 255.0;
                    var d = Math.Sqrt((jx - x) * (jx - x) + (jy - y) * (jy - y) + (jz - z) * (jz - z));
                    if (d < f1)
                    {
                        f2 = f1;
                        f1 = d;
                    }
                    else if (d < f2)
                    {
                        f2 = d;
                    }
                }
            }
        }
        // The two nearest distances are equal on a lane, giving 0; a gap of 0.2 gives 0.32, and
        // 0.625 or more gives 1.
        return Math.Clamp((f2 - f1) * 1.6, 0, 1);
    }
}
