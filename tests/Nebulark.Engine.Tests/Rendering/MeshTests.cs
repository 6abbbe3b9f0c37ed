/*
 * Checks the geometry that Mesh.Sphere generates and the array checks in the Mesh constructor. The
 * sphere tests go through vertices and triangles and test properties that hold for any slice and
 * stack count, such as unit length and winding, rather than comparing stored tables.
 */
using System.Numerics;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Tests.Rendering;

public class MeshTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(64, 32)]
    public void Sphere_is_a_closed_unit_ball_seen_from_outside(int slices, int stacks)
    {
        var sphere = Mesh.Sphere(slices, stacks);

        // The grid has one more column and row of vertices than it has cells: 3 slices and 2
        // stacks give 4 * 3 = 12 vertices and 3 * 2 * 2 = 12 triangles, the flat ones at the poles
        // included.
        Assert.Equal((slices + 1) * (stacks + 1), sphere.Positions.Length);
        Assert.Equal(slices * stacks * 2, sphere.TriangleCount);
        for (var i = 0; i < sphere.Positions.Length; i++)
        {
            Assert.Equal(1f, sphere.Positions[i].Length(), 0.0001f);
            // On a unit sphere about the origin the outward normal is the position itself.
            Assert.Equal(sphere.Positions[i], sphere.Normals[i]);
            Assert.InRange(sphere.Uvs[i].X, 0f, 1f);
            Assert.InRange(sphere.Uvs[i].Y, 0f, 1f);
        }
        // Every triangle that is not squashed flat at a pole winds counter-clockwise seen from outside,
        // so culling back faces keeps the front half.
        var i0 = sphere.Indices;
        for (var t = 0; t < i0.Length; t += 3)
        {
            var a = sphere.Positions[i0[t]];
            var b = sphere.Positions[i0[t + 1]];
            var c = sphere.Positions[i0[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // A squashed triangle has a cross product near zero, whose direction means nothing.
            if (normal.Length() > 1e-6f)
            {
                // The sum of the corners is three times the centroid, which points away from the
                // origin, so a positive dot product means the face looks outwards.
                Assert.True(Vector3.Dot(normal, a + b + c) > 0f, $"triangle {t / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void Sphere_shows_the_middle_of_its_map_at_the_front_and_the_north_pole_at_the_top()
    {
        var sphere = Mesh.Sphere(8, 4);
        for (var i = 0; i < sphere.Positions.Length; i++)
        {
            var p = sphere.Positions[i];
            // Even slice and stack counts put a vertex exactly at the front: column 4 of 8 and row
            // 2 of 4 give (0.5, 0.5).
            if (Vector3.Distance(p, Vector3.UnitZ) < 1e-4f)
            {
                Assert.Equal(new Vector2(0.5f, 0.5f), sphere.Uvs[i]);
            }
            if (p.Y > 0.9999f)
            {
                Assert.Equal(0f, sphere.Uvs[i].Y);
            }
        }
    }

    [Fact]
    public void Mesh_refuses_arrays_that_do_not_fit_together()
    {
        var one = new[] { Vector3.Zero };
        // Each call breaks one rule: an index past the only vertex, an index count that is no
        // multiple of three, a missing normal, and too few slices to enclose a volume.
        Assert.Throws<ArgumentException>(() => new Mesh(one, one, [Vector2.Zero], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh(one, one, [Vector2.Zero], [0, 0]));
        Assert.Throws<ArgumentException>(() => new Mesh(one, [], [Vector2.Zero], []));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Sphere(2, 8));
    }
}
