using System.Numerics;
using Nebulark.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Nebulark.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>
/// Renders a <see cref="MeshRenderer"/> into a square texture of its own, the size it appears on screen,
/// with an orthographic view in which the mesh's unit fills half the square (a little margin for the
/// shaded edge). Meshes are uploaded once per mesh object; a renderer's texture is made again only when
/// its size changes, and released when it has not been drawn for a while.
/// </summary>
internal sealed class MeshPainter : IDisposable
{
    /// <summary>Texture sides are rounded up to a multiple of this.</summary>
    public const int SIZE_STEP = 16;

    /// <summary>The largest side a mesh texture gets.</summary>
    public const int MAX_SIDE = 2048;

    /// <summary>The view's half height in mesh units: a unit sphere leaves 2 % of room round it.</summary>
    public const float VIEW_HALF_HEIGHT = 1.02f;

    private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> uploaded = [];
    private readonly Dictionary<MeshRenderer, Target> targets = [];
    private readonly List<MeshRenderer> expired = [];
    private readonly double keepSeconds;
    private Raylib_cs.Material material;
    private double now;
    private double lastSweep;

    private sealed class Target
    {
        public RenderTexture2D Texture;
        public double LastUsed;
    }

    /// <summary>Creates the painter; textures not drawn for <paramref name="keepSeconds"/> are released.</summary>
    public MeshPainter(double keepSeconds = 5.0) => this.keepSeconds = keepSeconds;

    /// <summary>Number of render textures held.</summary>
    public int TargetCount => targets.Count;

    /// <summary>The texture side for a mesh drawn <paramref name="pixels"/> wide: stepped, at least one step, at most <see cref="MAX_SIDE"/>.</summary>
    public static int Side(float pixels)
    {
        if (!(pixels > 0f))
        {
            return SIZE_STEP;
        }
        var stepped = (int)MathF.Ceiling(MathF.Min(pixels, MAX_SIDE) / SIZE_STEP) * SIZE_STEP;
        return Math.Clamp(stepped, SIZE_STEP, MAX_SIDE);
    }

    /// <summary>
    /// Renders <paramref name="renderer"/>'s mesh into its texture of <paramref name="side"/> pixels with
    /// <paramref name="shader"/> (raylib's plain shader when null) and the texture <paramref name="textureId"/>.
    /// The caller has flushed its batch and lifted its clip.
    /// </summary>
    public unsafe Texture2D Render(MeshRenderer renderer, EngineMesh mesh, int side, ShaderLibrary.CompiledShader? shader, uint textureId)
    {
        var target = TargetFor(renderer, side);
        var gpuMesh = Upload(mesh);
        if (material.Maps == null)
        {
            material = RL.LoadMaterialDefault();
        }
        var defaultShader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Shader = shader?.Shader ?? defaultShader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;

        RL.BeginTextureMode(target.Texture);
        RL.ClearBackground(new RlColor(0, 0, 0, 0));
        var camera = new Camera3D(new Vector3(0f, 0f, 10f), Vector3.Zero, Vector3.UnitY, VIEW_HALF_HEIGHT * 2f, CameraProjection.Orthographic);
        RL.BeginMode3D(camera);
        Rlgl.EnableBackfaceCulling();
        // raylib's matrices are column-major: System.Numerics' row-vector matrix goes in transposed.
        RL.DrawMesh(gpuMesh, material, Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(renderer.Rotation)));
        Rlgl.DisableBackfaceCulling();
        RL.EndMode3D();
        RL.EndTextureMode();
        return target.Texture.Texture;
    }

    /// <summary>Advances the painter's clock and releases textures nobody drew for longer than the keep time.</summary>
    public void EndFrame(double seconds)
    {
        now = seconds;
        if (now - lastSweep < 1.0)
        {
            return;
        }
        lastSweep = now;
        foreach (var (renderer, target) in targets)
        {
            if (now - target.LastUsed > keepSeconds)
            {
                expired.Add(renderer);
            }
        }
        for (var i = 0; i < expired.Count; i++)
        {
            RL.UnloadRenderTexture(targets[expired[i]].Texture);
            targets.Remove(expired[i]);
        }
        expired.Clear();
    }

    /// <inheritdoc/>
    public unsafe void Dispose()
    {
        foreach (var target in targets.Values)
        {
            RL.UnloadRenderTexture(target.Texture);
        }
        targets.Clear();
        foreach (var mesh in uploaded.Values)
        {
            RL.UnloadMesh(mesh);
        }
        uploaded.Clear();
        if (material.Maps != null)
        {
            // The shader and texture belong to their libraries; only the map array is ours.
            RL.MemFree(material.Maps);
            material = default;
        }
    }

    private Target TargetFor(MeshRenderer renderer, int side)
    {
        if (targets.TryGetValue(renderer, out var target))
        {
            if (target.Texture.Texture.Width == side)
            {
                target.LastUsed = now;
                return target;
            }
            RL.UnloadRenderTexture(target.Texture);
        }
        else
        {
            target = new Target();
            targets[renderer] = target;
        }
        target.Texture = RL.LoadRenderTexture(side, side);
        RL.SetTextureFilter(target.Texture.Texture, TextureFilter.Bilinear);
        target.LastUsed = now;
        return target;
    }

    private unsafe Raylib_cs.Mesh Upload(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var gpu))
        {
            return gpu;
        }
        gpu = new Raylib_cs.Mesh(mesh.Positions.Length, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocIndices();
        var vertices = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var indices = gpu.IndicesAs<ushort>();
        mesh.Positions.AsSpan().CopyTo(vertices);
        mesh.Normals.AsSpan().CopyTo(normals);
        mesh.Uvs.AsSpan().CopyTo(uvs);
        mesh.Indices.AsSpan().CopyTo(indices);
        RL.UploadMesh(ref gpu, false);
        uploaded[mesh] = gpu;
        return gpu;
    }
}
