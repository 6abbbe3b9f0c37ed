using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;

namespace Nebulark.App.Round;

/// <summary>
/// Builds the sun's element under a parent, centred on it: the glow and big flares behind the sphere, the
/// sphere with its sun material and sheet, the small flares in front. Only authored values are set here;
/// <see cref="Sun"/> and <see cref="AnimateTiledTexture"/> hold the behaviour.
/// </summary>
public static class SunBuilder
{
    /// <summary>The sun's diameter on the canvas: the eclipse's moon (radius 176) just covers it.</summary>
    public const float DIAMETER = 344f;

    /// <summary>Tilt of the sun's axis towards the viewer, degrees, so its spin reads as a ball's.</summary>
    public const float AXIS_PITCH = 16f;

    /// <summary>Sideways lean of the sun's axis, degrees.</summary>
    public const float AXIS_ROLL = -9f;

    /// <summary>Node names, for tests and scene builders.</summary>
    public const string SUN = "Sun", BODY = "SunBody", GLOW = "SunGlow", SMALL_FLARES = "SmallFlares", BIG_FLARES = "BigFlares";

    // One sphere for every sun: the backend uploads a mesh once per mesh object.
    private static readonly Mesh Sphere = Mesh.Sphere(64, 32);

    /// <summary>Adds the sun under <paramref name="parent"/>, its centre on the parent's, and returns it.</summary>
    public static Sun Build(Node parent, IReadOnlyList<Sun.State> states, float diameter = DIAMETER)
    {
        var root = parent.AddChild(SUN);
        root.SizeDelta = new Vector2(diameter, diameter);
        var radius = diameter * 0.5f;

        var glow = Emitter(root, GLOW, diameter, e =>
        {
            e.Sprite = RoundArt.GlowParticle;
            e.ShapeRadius = radius * 0.15f;
            e.RateOverTime = 4f;
            e.StartLifetime = new Vector2(3f, 5f);
            e.StartSpeed = new Vector2(2f, 8f);
            e.AngularSpeed = new Vector2(-8f, 8f);
            e.FadeIn = 0.4f;
            e.EndSizeFactor = 1.12f;
            e.Additive = true;
            e.MaxParticles = 24;
        });
        var bigFlares = Emitter(root, BIG_FLARES, diameter, e =>
        {
            e.Sprite = RoundArt.BigFlareParticle;
            e.ShapeRadius = radius * 0.94f;
            e.EmitFromEdge = true;
            e.Radial = true;
            e.Spread = 0f;
            e.AlignToDirection = true;
            e.PivotOffset = 0.5f;
            e.RateOverTime = 1.4f;
            e.StartSpeed = Vector2.Zero;
            e.StartLifetime = new Vector2(2.2f, 3.6f);
            e.StartSize = new Vector2(radius * 0.45f, radius * 0.8f);
            e.EndSizeFactor = 1.5f;
            e.FadeIn = 0.3f;
            e.Additive = true;
            e.MaxParticles = 12;
        });

        var body = root.AddChild(BODY);
        body.Stretch();
        var material = new Material(Sun.SHADER) { Texture = RoundArt.SunSheet };
        var sphere = body.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = Sphere;
            m.Material = material;
            // The sun is a target for taps (the moon's and satellite's events lie over it, not through it).
            m.RaycastTarget = true;
        });
        sphere.RotateLocal(Vector3.UnitX, AXIS_PITCH);
        sphere.RotateLocal(Vector3.UnitZ, AXIS_ROLL);

        var smallFlares = Emitter(root, SMALL_FLARES, diameter, e =>
        {
            e.Sprite = RoundArt.SmallFlareParticle;
            e.ShapeRadius = radius * 0.97f;
            e.EmitFromEdge = true;
            e.Radial = true;
            e.Spread = 30f;
            e.StartSpeed = new Vector2(25f, 70f);
            e.StartLifetime = new Vector2(0.7f, 1.5f);
            e.StartSize = new Vector2(28f, 64f);
            e.EndSizeFactor = 0.35f;
            e.AngularSpeed = new Vector2(-140f, 140f);
            e.FadeIn = 0.15f;
            e.Additive = true;
            e.MaxParticles = 96;
        });

        root.AddComponent<AnimateTiledTexture>(a =>
        {
            a.meshRenderer = sphere;
            a.columns = RoundArt.SUN_SHEET_COLUMNS;
            a.rows = RoundArt.SUN_SHEET_ROWS;
            a.framesPerSecond = RoundArt.SUN_SHEET_FPS;
        });
        return root.AddComponent<Sun>(s =>
        {
            s.meshRenderer = sphere;
            s.glow = glow;
            s.smallFlares = smallFlares;
            s.bigFlares = bigFlares;
            s.states = [.. states];
        });
    }

    private static ParticleEmitter Emitter(Node root, string name, float diameter, Action<ParticleEmitter> configure)
    {
        var node = root.AddChild(name);
        node.SizeDelta = new Vector2(diameter, diameter);
        return node.AddComponent(configure);
    }
}
