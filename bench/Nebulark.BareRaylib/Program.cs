using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Nebulark.BareRaylib;

/// <summary>
/// The yardstick for the round's busiest moment: raylib alone, without our engine's frame loop, node tree
/// or renderer (only the sun sphere's data is ours, so the sphere is the same), drawing what that
/// frame draws — a full-window backdrop, the board, the sun's sphere with the app's sun shader and sheet
/// rendered into a texture and shown, the glow, flares, planets, the supernova's large pieces and shards,
/// the storms' and the pop-up's large pieces, and small sparks (as small as the pop-up's letters) up to the
/// same number of textured quads — at 540 × 960 with vsync and the frame cap
/// off. Prints the frames per second it reaches.
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project bench/Nebulark.BareRaylib -- SECONDS QUADS [ASSETS]</c>, under Xvfb;
/// QUADS is the count <c>sun-window fps</c> reports, ASSETS the app's asset folder (found from the
/// working folder when left out).
/// </remarks>
public static class Program
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private const int TEXTURES = 8;

    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        if (args.Length < 2 || !float.TryParse(args[0], CultureInfo.InvariantCulture, out var seconds) || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var quads))
        {
            Console.Error.WriteLine("usage: Nebulark.BareRaylib SECONDS QUADS [ASSETS]");
            return 2;
        }
        var assets = args.Length > 2 ? args[2] : FindAssets();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WIDTH, HEIGHT, "bare raylib");
        Raylib.SetTargetFPS(0);
        var scene = new Scene(assets, quads);
        for (var i = 0; i < 120; i++)
        {
            scene.Frame(i / 60f);
        }
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            scene.Frame((float)watch.Elapsed.TotalSeconds);
            frames++;
        }
        var fps = frames / watch.Elapsed.TotalSeconds;
        scene.Dispose();
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib: {fps:F1} frames per second, {quads} quads a frame"));
        return 0;
    }

    private static string FindAssets()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "src", "Nebulark.App", "assets");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("The app's asset folder was not found; pass it as the third argument.");
    }

    /// <summary>One quad to draw: centre and side in window pixels, rotation, texture, colour, whether it adds its light.</summary>
    private readonly record struct Quad(Vector2 Centre, float Side, float Speed, int Texture, Color Tint, bool Additive);

    private sealed unsafe class Scene : IDisposable
    {
        private readonly Texture2D[] textures = new Texture2D[TEXTURES];
        private readonly Texture2D sheet;
        private readonly Shader sun;
        private readonly Mesh sphere;
        private readonly Material material;
        private readonly RenderTexture2D target;
        private readonly Quad[] quads;
        private readonly int offsetLocation;
        private readonly int scaleLocation;
        private readonly Vector2 centre = new(WIDTH / 2f, HEIGHT / 2f - 60f);

        public Scene(string assets, int count)
        {
            for (var i = 0; i < TEXTURES; i++)
            {
                var image = Raylib.GenImageGradientRadial(256, 256, 0.1f * i, new Color(255, 240 - 20 * i, 200, 255), new Color(255, 255, 255, 0));
                Raylib.ImageAlphaPremultiply(ref image);
                textures[i] = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(textures[i], TextureFilter.Bilinear);
            }
            sheet = Raylib.LoadTexture(Path.Combine(assets, "art", "round", "sun_sheet.png"));
            Raylib.SetTextureFilter(sheet, TextureFilter.Bilinear);
            sun = Raylib.LoadShader(Path.Combine(assets, "shaders", "sun.vs"), Path.Combine(assets, "shaders", "sun.fs"));
            offsetLocation = Raylib.GetShaderLocation(sun, "texOffset");
            scaleLocation = Raylib.GetShaderLocation(sun, "texScale");
            foreach (var (name, value) in new[] { ("_Saturation", 1.35f), ("_Brightness", 1.05f), ("_Contour", 1.2f), ("_Contrast", 1.6f) })
            {
                Raylib.SetShaderValue(sun, Raylib.GetShaderLocation(sun, name), value, ShaderUniformDataType.Float);
            }
            Raylib.SetShaderValue(sun, Raylib.GetShaderLocation(sun, "mainColor"), new Vector4(1f, 0.36f, 0.22f, 1f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(sun, scaleLocation, new Vector2(1f / 8f, 1f / 4f), ShaderUniformDataType.Vec2);
            sphere = Sphere(64, 32);
            material = Raylib.LoadMaterialDefault();
            material.Shader = sun;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = sheet;
            target = Raylib.LoadRenderTexture(176, 176);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            quads = Layout(count);
        }

        public void Frame(float time)
        {
            var frame = (int)(time * 10f) % 32;
            Raylib.SetShaderValue(sun, offsetLocation, new Vector2(frame % 8 / 8f, 0.75f - frame / 8 / 4f), ShaderUniformDataType.Vec2);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            var first = 0;
            // Backdrop, board, planets and the glow lie behind the sun.
            for (; first < 12 && first < quads.Length; first++)
            {
                Draw(quads[first], time);
            }
            DrawSphere(time);
            for (var i = first; i < quads.Length; i++)
            {
                Draw(quads[i], time);
            }
            Raylib.EndBlendMode();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.UnloadMesh(sphere);
            Raylib.UnloadShader(sun);
            Raylib.UnloadTexture(sheet);
            foreach (var texture in textures)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        private void DrawSphere(float time)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.BeginMode3D(new Camera3D(new Vector3(0f, 0f, 10f), Vector3.Zero, Vector3.UnitY, 2.04f, CameraProjection.Orthographic));
            Rlgl.EnableBackfaceCulling();
            var spin = Matrix4x4.CreateRotationY(time * 18f * MathF.PI / 180f) * Matrix4x4.CreateRotationX(16f * MathF.PI / 180f);
            Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(spin));
            Rlgl.DisableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            var side = 176f;
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, side, -side), new Rectangle(centre.X - side / 2f, centre.Y - side / 2f, side, side), Vector2.Zero, 0f, Color.White);
        }

        private void Draw(in Quad quad, float time)
        {
            var texture = textures[quad.Texture];
            var tint = quad.Additive ? new Color(quad.Tint.R, quad.Tint.G, quad.Tint.B, (byte)0) : quad.Tint;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                new Rectangle(quad.Centre.X, quad.Centre.Y, quad.Side, quad.Side), new Vector2(quad.Side / 2f, quad.Side / 2f), quad.Speed * time, tint);
        }

        // The same pieces at the sizes (window pixels) the busiest moment shows them.
        private Quad[] Layout(int count)
        {
            var list = new List<Quad>
            {
                new(new Vector2(WIDTH / 2f, HEIGHT / 2f), HEIGHT, 0f, 0, Color.White, false),
                new(centre, 540f, 0f, 1, Color.White, false),
            };
            var random = new Random(7);
            for (var i = 0; i < 6; i++)
            {
                list.Add(new(centre + Around(random, 120f + 60f * i), 40f + 12f * i, 0f, 2, Color.White, false));
            }
            for (var i = 0; i < 4; i++)
            {
                list.Add(new(centre + Around(random, 10f), 430f, 5f, 3, new Color(255, 120, 80, 80), true));
            }
            for (var i = 0; i < 12; i++)
            {
                list.Add(new(centre + Around(random, 10f), 430f, -5f, 3, new Color(255, 120, 80, 80), true));
            }
            for (var i = 0; i < 4; i++)
            {
                list.Add(new(centre + Around(random, 95f), 60f, 0f, 4, Color.White, true));
            }
            foreach (var side in new[] { 150f, 920f, 1460f, 590f })
            {
                list.Add(new(centre, side, 10f, 5, Color.White, true));
            }
            for (var i = 0; i < 20; i++)
            {
                list.Add(new(centre + Around(random, 150f + 300f * (float)random.NextDouble()), 50f, 90f, 6, Color.White, false));
            }
            for (var i = 0; i < 18; i++)
            {
                list.Add(new(centre + Around(random, 90f), 20f, 120f, 7, Color.White, true));
            }
            // The round's pieces over it: two lit storm areas (fill and frame each), the pop-up's shades on both
            // sides, the sun's veil, the two text backdrops, the icon and the button, as squares of the same area.
            foreach (var side in new[] { 540f, 540f, 540f, 540f, 441f, 441f, 360f, 181f, 181f, 128f, 147f })
            {
                list.Add(new(centre, side, 0f, 1, new Color(200, 200, 220, 160), false));
            }
            var flash = new Quad(centre, 1372f, 0f, 0, new Color(255, 255, 255, 235), false);
            // The flash's white-out over the whole window, half faded at the held moment.
            var whiteOut = new Quad(new Vector2(WIDTH / 2f, HEIGHT / 2f), HEIGHT * 1.2f, 0f, 1, new Color(135, 135, 135, 135), false);
            while (list.Count < count - 3)
            {
                list.Add(new(centre + Around(random, 500f * (float)random.NextDouble()), 25f, 200f, 7, Color.White, true));
            }
            list.Add(flash);
            list.Add(whiteOut);
            return [.. list];
        }

        private static Vector2 Around(Random random, float radius)
        {
            var angle = random.NextDouble() * Math.Tau;
            return new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * radius;
        }

        // The app's own sun sphere (64 slices, 32 stacks): its data only, uploaded by raylib itself.
        private static Mesh Sphere(int slices, int stacks)
        {
            var shape = Nebulark.Engine.Rendering.Mesh.Sphere(slices, stacks);
            var mesh = new Mesh(shape.Positions.Length, shape.TriangleCount);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocNormals();
            mesh.AllocIndices();
            shape.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
            shape.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
            shape.Uvs.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
            shape.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
