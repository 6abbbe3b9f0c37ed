using System.Numerics;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// A triangle mesh in its own space (y up, z towards the viewer): positions, normals, texture coordinates
/// (v = 0 at the top) and counter-clockwise triangles as indices. Built once; a backend uploads it once.
/// </summary>
public sealed class Mesh
{
    /// <summary>Creates a mesh from its vertex arrays (all of one length) and its triangle indices.</summary>
    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException("Positions, normals and texture coordinates must be as many.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in threes.", nameof(indices));
        }
        for (var i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= positions.Length)
            {
                throw new ArgumentException($"Index {indices[i]} points past the {positions.Length} vertices.", nameof(indices));
            }
        }
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates, one per vertex; (0, 0) is the top left of the texture.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Three indices per triangle, counter-clockwise seen from outside.</summary>
    public ushort[] Indices { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A unit sphere about the origin with an equirectangular mapping: u runs once round the equator
    /// (u = 0 and 1 meet at the back, the seam's vertices doubled so nothing wraps), v from the north pole (0)
    /// to the south pole (1). The front (towards +z) shows u = 0.5.
    /// </summary>
    /// <param name="slices">Divisions round the axis, at least 3.</param>
    /// <param name="stacks">Divisions from pole to pole, at least 2.</param>
    public static Mesh Sphere(int slices = 64, int stacks = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(stacks, 2);
        var count = (slices + 1) * (stacks + 1);
        if (count > ushort.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(slices), "The sphere has too many vertices for 16-bit indices.");
        }
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var v = 0;
        for (var stack = 0; stack <= stacks; stack++)
        {
            var latitude = MathF.PI * stack / stacks; // 0 at the north pole
            var ring = MathF.Sin(latitude);
            var y = MathF.Cos(latitude);
            for (var slice = 0; slice <= slices; slice++)
            {
                var u = slice / (float)slices;
                // Longitude 0 at the back, so the front faces the viewer with the middle of the map.
                var longitude = u * MathF.Tau - MathF.PI;
                var point = new Vector3(MathF.Sin(longitude) * ring, y, MathF.Cos(longitude) * ring);
                positions[v] = point;
                normals[v] = point;
                uvs[v] = new Vector2(u, stack / (float)stacks);
                v++;
            }
        }
        var indices = new ushort[slices * stacks * 6];
        var k = 0;
        for (var stack = 0; stack < stacks; stack++)
        {
            for (var slice = 0; slice < slices; slice++)
            {
                var a = (ushort)(stack * (slices + 1) + slice);
                var b = (ushort)(a + slices + 1);
                // Counter-clockwise from outside: top-left, bottom-left, bottom-right, then top-right.
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = (ushort)(b + 1);
                indices[k++] = a;
                indices[k++] = (ushort)(b + 1);
                indices[k++] = (ushort)(a + 1);
            }
        }
        return new Mesh(positions, normals, uvs, indices);
    }
}
