using System.Numerics;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;
using SkiaSharp;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// Spheres drawn by the real renderer with the app's own sun shader and sheet, read back from a screenshot
/// (540 × 960: window pixel (x, y) shows canvas point (2x, 1920 - 2y)), beside spheres whose shader or
/// texture is missing, and particles that add their light.
/// </summary>
public sealed class MeshScene : WindowShot
{
    public MeshScene() : base("nebulark-mesh-")
    {
        var assets = Assets;
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "shaders"));
        Directory.CreateDirectory(Path.Combine(assets, "art"));
        foreach (var shader in new[] { "shaders/sun.vs", "shaders/sun.fs" })
        {
            File.Copy(Path.Combine(shipped, shader), Path.Combine(assets, shader));
        }
        File.Copy(Path.Combine(shipped, "art/round/sun_sheet.png"), Path.Combine(assets, "art/sheet.png"));
        // A fragment shader without its vertex shader: the mesh falls back to the plain textured look.
        File.WriteAllText(Path.Combine(assets, "shaders", "lonely.fs"), "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n");
        File.WriteAllText(Path.Combine(assets, "art", "bad.png"), "not a png");

        Take(Build);
    }

    private static void Build(Node root)
    {
        var sheet = new Sprite("art/sheet.png", new Vector2(2048f, 512f));
        var sphere = Mesh.Sphere(48, 24);
        Sphere(root, "Sun", 300f, 400f, 400f, 300f, sphere, Surface("sun", sheet));
        // Hidden behind nothing but a child image: draw order puts the child over the sphere.
        Sphere(root, "Covered", 800f, 400f, 300f, 300f, sphere, Surface("sun", sheet))
            .AddChild("Moon").AddComponent<Image>(i => i.Color = Color.FromHex("#0000FF")).Node.SizeDelta = new Vector2(80f, 80f);
        Sphere(root, "Plain", 300f, 1000f, 300f, 300f, sphere, Surface("lonely", sheet));
        Sphere(root, "NoSheet", 800f, 1000f, 300f, 300f, sphere, Surface("sun", new Sprite("art/bad.png", new Vector2(8f, 8f))));
        var field = Place(root, "Field", 540f, 1600f, 400f, 400f);
        // Two overlapping dim red particles add up instead of covering each other.
        var emitter = field.AddComponent<ParticleEmitter>(e =>
        {
            e.Emitting = false;
            e.Additive = true;
            e.Color = new Color(0.4f, 0f, 0f, 1f);
            e.StartSize = new Vector2(300f, 300f);
            e.StartSpeed = Vector2.Zero;
            e.StartLifetime = new Vector2(1000f, 1000f);
        });
        emitter.Emit(2);
    }

    private static Material Surface(string shader, Sprite sheet)
    {
        var material = new Material(shader)
        {
            Texture = sheet,
            TextureScale = new Vector2(1f / 8f, 1f / 4f),
            TextureOffset = new Vector2(0f, 0.75f),
            MainColor = Color.White,
        };
        material.SetFloat("_Saturation", 1f);
        material.SetFloat("_Brightness", 1f);
        material.SetFloat("_Contrast", 1f);
        material.SetFloat("_Contour", 0f);
        return material;
    }

    private static Node Sphere(Node root, string name, float x, float y, float width, float height, Mesh mesh, Material material)
    {
        var node = Place(root, name, x, y, width, height);
        node.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = mesh;
            m.Material = material;
        });
        return node;
    }

}

[Collection(InProcessWindowCollection.NAME)]
public sealed class MeshWindowTests : IClassFixture<MeshScene>
{
    private readonly MeshScene scene;

    public MeshWindowTests(MeshScene scene) => this.scene = scene;

    [Fact]
    public void The_sun_shader_shows_the_sheet_on_a_round_ball_centred_in_its_node()
    {
        // The node is 400 × 300: the ball fills the middle 300 × 300 square, a disc of radius 150.
        var centre = scene.At(300f, 400f);
        Assert.True(centre.Red > 150 && centre.Red > centre.Blue + 60, $"the sun's middle is {centre}, not its warm surface");
        Assert.True(scene.At(300f, 530f).Red > 100, "inside the disc, near its top");
        Assert.True(scene.At(420f, 400f).Red > 100, "inside the disc, near its right");
        foreach (var (x, y) in new[] { (430f, 520f), (170f, 280f), (470f, 400f), (300f, 560f) })
        {
            Assert.True(IsDark(scene.At(x, y)), $"({x}, {y}) lies outside the ball but shows {scene.At(x, y)}");
        }
    }

    [Fact]
    public void A_mesh_keeps_its_place_in_the_draw_order()
    {
        var moon = scene.At(800f, 400f);
        Assert.True(moon.Blue > 200 && moon.Red < 60, $"the child over the ball shows {moon}");
        Assert.True(scene.At(800f, 500f).Red > 100, "the ball round the child");
    }

    [Fact]
    public void A_missing_shader_or_sheet_is_logged_once_and_never_fails_the_frame()
    {
        Assert.Single(scene.Log, l => l.Contains("shader 'lonely' is missing", StringComparison.Ordinal));
        Assert.True(scene.At(300f, 1000f).Red > 100, "the plain shader still shows the textured ball");
        Assert.Single(scene.Log, l => l.Contains("art/bad.png", StringComparison.Ordinal));
        Assert.True(IsDark(scene.At(800f, 1000f)));
    }

    [Fact]
    public void Additive_particles_add_up_where_they_overlap()
    {
        var red = scene.At(540f, 1600f).Red;
        // Each adds about 0.4 × the soft dot's centre; together clearly more than one of them.
        Assert.InRange(red, 140, 255);
    }

    private static bool IsDark(SKColor colour) => colour.Red < 30 && colour.Green < 30 && colour.Blue < 30;
}
