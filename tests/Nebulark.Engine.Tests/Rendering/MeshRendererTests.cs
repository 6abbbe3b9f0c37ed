/*
 * Covers how a MeshRenderer rotates, where it falls in the canvas drawing order and how tweens
 * change a Material. The rotation tests need no host, because RotateLocal and Yaw work on the
 * component alone. The others load a scene through SceneFixture, and the drawing test passes a
 * RecordingRenderer to CanvasDrawer so that the order of draw calls can be compared as a list of
 * names.
 */
using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void A_mesh_renderer_turns_about_its_own_axis_even_when_tilted()
    {
        var renderer = new MeshRenderer();
        renderer.RotateLocal(Vector3.UnitX, 20f); // tilted towards the viewer
        // The mesh's own up axis after the tilt, which the later turns must leave where it is.
        var pole = Vector3.Transform(Vector3.UnitY, renderer.Rotation);

        for (var i = 0; i < 36; i++)
        {
            renderer.RotateLocal(Vector3.UnitY, 10f);
        }
        // Its own axis stayed where the tilt put it; a full turn brings it back where it started.
        Assert.True(Vector3.Distance(pole, Vector3.Transform(Vector3.UnitY, renderer.Rotation)) < 1e-4f);
        // A full turn would also bring back an axis that had wandered on the way. Stopping at a
        // quarter turn shows that the axis stays put: turning about the parent's up axis instead
        // would swing the tilted pole aside.
        renderer.RotateLocal(Vector3.UnitY, 90f);
        Assert.True(Vector3.Distance(pole, Vector3.Transform(Vector3.UnitY, renderer.Rotation)) < 1e-4f);
    }

    /// <summary>
    /// Yaw comes back wrapped into the half turn on either side of zero, so 200 reads as 200 - 360
    /// = -160.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-45f, -45f)]
    [InlineData(200f, -160f)]
    public void Yaw_reads_the_turn_about_the_up_axis(float degrees, float yaw)
    {
        var renderer = new MeshRenderer();
        renderer.RotateLocal(Vector3.UnitY, degrees);
        Assert.Equal(yaw, renderer.Yaw, 0.01f);
    }

    [Fact]
    public void A_mesh_renderer_is_drawn_in_tree_order_as_an_ordinary_graphic()
    {
        var (host, scene) = SceneFixture.Load(root =>
        {
            root.AddChild("Back").AddComponent<Image>();
            var sun = root.AddChild("Sun");
            sun.AddComponent<MeshRenderer>(m => m.Mesh = Mesh.Sphere(8, 4));
            sun.AddChild("Moon").AddComponent<Image>();
        });
        var recorder = new RecordingRenderer();
        new CanvasDrawer().Draw(host.Scenes, recorder);

        // A parent is drawn before its children and siblings in the order they were added, so the
        // mesh lies over "Back" and under its own child "Moon".
        Assert.Equal(["Back", "mesh:Sun", "Moon"], recorder.Calls);
        Assert.False(scene.Root.Find<MeshRenderer>("Sun")!.RaycastTarget);
    }

    [Fact]
    public void Material_values_and_main_colour_tween_on_scaled_time_and_die_with_their_owner()
    {
        var (host, scene) = SceneFixture.Load(root => root.AddChild("Owner"));
        var owner = scene.Root.Find("Owner")!;
        var material = new Material("sun");
        // The float was not set before, and half-way to 2 it reads 1, so the tween starts from 0.
        material.TweenFloat(owner, "_Brightness", 2f, 1f).SetEase(Ease.Linear);
        material.TweenMainColor(owner, Color.Black, 1f).SetEase(Ease.Linear);

        host.Advance(0.5f);
        Assert.Equal(1f, material.GetFloat("_Brightness"), 0.02f);
        // Red runs from 1 down to 0, which also shows that a new material's main colour starts
        // with full red.
        Assert.Equal(0.5f, material.MainColor.R, 0.02f);

        host.Clock.TimeScale = 0f;
        // On unscaled time this second would have finished the tween at 2.
        host.Advance(1f);
        Assert.Equal(1f, material.GetFloat("_Brightness"), 0.02f);

        // Kill picks tweens by the object they change and returns how many it ended, here the
        // float and the colour.
        Assert.Equal(2, owner.Tweens().Kill(material));
        Assert.False(owner.Tweens().IsTweening(material));
    }

    /// <summary>
    /// Notes the node name of each draw call. Meshes get a prefix, so the list also shows that
    /// DrawMesh was the method called.
    /// </summary>
    private sealed class RecordingRenderer : ICanvasRenderer
    {
        public List<string> Calls { get; } = [];

        public void DrawImage(Image image, in DrawItem item) => Calls.Add(item.Node.Name);

        public void DrawText(Text text, in DrawItem item) => Calls.Add(item.Node.Name);

        public void DrawParticles(ParticleEmitter emitter, in DrawItem item) => Calls.Add(item.Node.Name);

        public void DrawMesh(MeshRenderer mesh, in DrawItem item) => Calls.Add("mesh:" + item.Node.Name);

        public void PushClip(Rect canvasRect) { }

        public void PopClip() { }
    }
}
