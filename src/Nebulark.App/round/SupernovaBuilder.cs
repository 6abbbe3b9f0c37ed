using System.Numerics;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// Builds the supernova, the authored animation the round plays after the sun's last state: the sun
/// collapses round a white-hot core, bursts in a flash that whites out the screen, rays and two shock rings
/// race past the screen's edges, shards and sparks fly out, and the screen fades to black. It runs on
/// scaled time and reports its end through its <see cref="TimelineAnimation"/>.
/// </summary>
/// <remarks>
/// The pieces lie under a node centred on the sun; the white-out and the final cover are stretched over a
/// screen node. Build it after everything it must cover. The flash, rays and rings are drawn through the
/// "sprite" material so they are rasterised once, however large they grow.
/// </remarks>
public static class SupernovaBuilder
{
    /// <summary>Node name of the animation.</summary>
    public const string NAME = "SuperNova";

    /// <summary>Seconds of the collapse before the burst.</summary>
    public const float BURST = 1.6f;

    /// <summary>Seconds from the start until the screen is black.</summary>
    public const float LENGTH = 5.2f;

    /// <summary>Number of shards flung out.</summary>
    public const int SHARDS = 20;

    /// <summary>Sparks thrown out in the burst.</summary>
    public const int SPARKS = 160;

    // The shards' directions and spins are authored once, the same in every round.
    private const int SHARD_SEED = 1987;

    /// <summary>
    /// Adds the supernova under <paramref name="centre"/> (a node centred on the sun) and its screen-wide
    /// pieces under <paramref name="screen"/>; <paramref name="sun"/>, when given, collapses and vanishes in
    /// the burst. Returns the animation, not yet playing.
    /// </summary>
    public static TimelineAnimation Build(Node centre, Node screen, Node? sun = null)
    {
        var root = centre.AddChild(NAME);
        root.Stretch();
        var timeline = root.AddComponent<TimelineAnimation>();

        if (sun is not null)
        {
            var start = sun.Scale.X;
            timeline.Track(v => sun.Scale = new Vector2(v, v)).Key(0f, start).Key(BURST, start * 0.62f, Ease.QuadIn);
            timeline.Show(sun, 0f, BURST + 0.05f);
        }

        var core = Piece(root, "Core", RoundArt.NovaFlash);
        // The white-hot core: it swells as the sun collapses round it and glows on as the remnant.
        Scale(timeline, core).Key(0f, 0.18f).Key(BURST, 0.34f, Ease.QuadIn).Key(BURST + 0.1f, 0.28f).Key(LENGTH, 0.5f);
        Alpha(timeline, core).Key(0f, 0f).Key(BURST * 0.8f, 0.8f).Key(BURST, 1f).Key(2.8f, 1f).Key(LENGTH - 0.4f, 0f);

        var rays = Piece(root, "Rays", RoundArt.NovaRays);
        Scale(timeline, rays).Key(BURST, 0.3f).Key(BURST + 0.8f, 1.8f, Ease.QuadOut).Key(4.2f, 2.4f);
        timeline.Track(v => rays.Node.Rotation = v).Key(BURST, 0f).Key(4.2f, 40f);
        Alpha(timeline, rays).Key(BURST, 0f).Key(BURST + 0.15f, 1f).Key(4.2f, 0f, Ease.QuadIn);

        var ring = Piece(root, "ShockRing", RoundArt.NovaShockRing);
        Scale(timeline, ring).Key(BURST + 0.05f, 0.15f).Key(3.4f, 4.6f, Ease.QuadOut);
        Alpha(timeline, ring).Key(BURST, 0f).Key(BURST + 0.05f, 1f).Key(2.4f, 1f).Key(3.4f, 0f);

        var echo = Piece(root, "SecondRing", RoundArt.NovaShockRing);
        Scale(timeline, echo).Key(BURST + 0.35f, 0.1f).Key(3.9f, 3.3f, Ease.QuadOut);
        Alpha(timeline, echo).Key(BURST + 0.3f, 0f).Key(BURST + 0.35f, 0.75f).Key(3.9f, 0f);

        BuildShards(root, timeline);

        var sparks = root.AddChild("Sparks");
        var sparkField = sparks.AddComponent<ParticleEmitter>(e =>
        {
            e.Sprite = RoundArt.SmallFlareParticle;
            e.Emitting = false;
            e.Radial = true;
            e.Spread = 0f;
            e.ShapeRadius = SunBuilder.DIAMETER * 0.2f;
            e.StartSpeed = new Vector2(280f, 950f);
            e.StartLifetime = new Vector2(0.7f, 1.8f);
            e.StartSize = new Vector2(36f, 84f);
            e.EndSizeFactor = 0.3f;
            e.AngularSpeed = new Vector2(-200f, 200f);
            e.Additive = true;
            e.MaxParticles = SPARKS;
        });
        timeline.Cue(BURST, () => sparkField.Emit(SPARKS));

        var flash = Piece(root, "Flash", RoundArt.NovaFlash);
        Scale(timeline, flash).Key(BURST - 0.05f, 0.25f).Key(BURST + 0.5f, 2.6f, Ease.QuadOut).Key(3.6f, 3.2f);
        Alpha(timeline, flash).Key(BURST - 0.05f, 0f).Key(BURST + 0.05f, 1f).Key(BURST + 0.6f, 1f).Key(3.6f, 0f, Ease.QuadIn);

        var whiteOut = Cover(screen, "SuperNovaWhiteOut", Color.White);
        Alpha(timeline, whiteOut).Key(BURST, 0f).Key(BURST + 0.1f, 0.95f, Ease.QuadOut).Key(BURST + 1f, 0f, Ease.QuadIn);
        timeline.Show(whiteOut.Node, BURST, BURST + 1f);

        var cover = Cover(screen, "SuperNovaCover", Color.Black);
        Alpha(timeline, cover).Key(3.4f, 0f).Key(LENGTH, 1f, Ease.Linear);
        timeline.Show(cover.Node, 3.4f);
        timeline.Duration = LENGTH;
        return timeline;
    }

    private static void BuildShards(Node root, TimelineAnimation timeline)
    {
        var random = new Random(SHARD_SEED);
        for (var i = 0; i < SHARDS; i++)
        {
            var sprite = RoundArt.NovaDebris[i % RoundArt.NovaDebris.Count];
            var node = root.AddChild("Shard" + i);
            node.SizeDelta = sprite.NativeSize * (0.55f + 0.6f * (float)random.NextDouble());
            node.AddComponent<Image>(image =>
            {
                image.Sprite = sprite;
                image.RaycastTarget = false;
            });
            var heading = (i + (float)random.NextDouble() * 0.8f) * MathF.Tau / SHARDS;
            var reach = 650f + 700f * (float)random.NextDouble();
            var end = new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * reach;
            var flight = 1.8f + 0.8f * (float)random.NextDouble();
            var spin = (random.Next(2) == 0 ? -1f : 1f) * (120f + 300f * (float)random.NextDouble());
            var image = node.GetComponent<Image>()!;
            timeline.Track(v => node.AnchoredPosition = new Vector2(v, node.AnchoredPosition.Y)).Key(BURST, 0f).Key(BURST + flight, end.X, Ease.QuadOut);
            timeline.Track(v => node.AnchoredPosition = new Vector2(node.AnchoredPosition.X, v)).Key(BURST, 0f).Key(BURST + flight, end.Y, Ease.QuadOut);
            timeline.Track(v => node.Rotation = v).Key(BURST, 0f).Key(BURST + flight, spin * flight);
            Alpha(timeline, image).Key(BURST, 1f).Key(BURST + flight * 0.6f, 1f).Key(BURST + flight, 0f);
            timeline.Show(node, BURST, BURST + flight);
        }
    }

    private static Image Piece(Node root, string name, Sprite sprite)
    {
        var node = root.AddChild(name);
        node.SizeDelta = sprite.NativeSize;
        return node.AddComponent<Image>(image =>
        {
            image.Sprite = sprite;
            image.Material = new Material("sprite") { Texture = sprite };
            image.RaycastTarget = false;
        });
    }

    private static Image Cover(Node screen, string name, Color color)
    {
        var node = screen.AddChild(name);
        node.Stretch();
        return node.AddComponent<Image>(image =>
        {
            image.Color = color.WithAlpha(0f);
            image.RaycastTarget = false;
        });
    }

    private static TimelineTrack Scale(TimelineAnimation timeline, Image image) =>
        timeline.Track(v => image.Node.Scale = new Vector2(v, v));

    private static TimelineTrack Alpha(TimelineAnimation timeline, Image image) =>
        timeline.Track(v => image.Color = image.Color.WithAlpha(v));
}
