using System.Numerics;
using Nebulark.App.Round;
using Nebulark.App.Ui;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.Bench;

/// <summary>
/// The live round's busiest moment as one scene: the backdrop and board, every planet, the sun in a state
/// with every emitter on, the supernova's pieces held in mid-burst, and through <see cref="Extras"/> two storm
/// areas flashing and the storm's pop-up open on both sides of the table (<see cref="RoundPieces"/>).
/// </summary>
public static class BusiestMoment
{
    /// <summary>The scene's name.</summary>
    public const string NAME = "BusiestMoment";

    /// <summary>The sun state with both flares on and the largest glow.</summary>
    public const int SUN_STATE = 2;

    /// <summary>Where the supernova is held: rays, both rings, shards and sparks are all out.</summary>
    public const float SUPERNOVA_TIME = 2.3f;

    /// <summary>More of the round to build over the space: the screen root and the node centred on the sun. The storms and the pop-up come first.</summary>
    public static readonly List<Action<Node, Node>> Extras = [RoundPieces.Build];

    /// <summary>Registers the scene with <paramref name="scenes"/>.</summary>
    public static void Register(SceneManager scenes) =>
        scenes.Register(NAME, scene => Build(scene, SpaceContentLoader.Load(SpaceContentLoader.DefaultPath)));

    private static void Build(Scene scene, SpaceContent content)
    {
        var root = scene.Root;
        var backdrop = root.AddChild("Backdrop");
        backdrop.Stretch();
        backdrop.AddComponent<Image>(i => i.Sprite = Styles.Sprites.Backdrop);
        var space = root.AddChild("Space");
        space.SizeDelta = new Vector2(Node.CANVAS_WIDTH, Node.CANVAS_WIDTH);
        space.AddChild("Board").Stretch().AddComponent<Image>(i => i.Sprite = RoundArt.Board);
        PlanetRingBuilder.Build(space, content.PlanetRing);
        var sun = SunBuilder.Build(space, content.SunStates);
        // The supernova without the sun, so both are on screen at once.
        var superNova = SupernovaBuilder.Build(space, root);
        root.AddChild("Hold").AddComponent<Holder>(h =>
        {
            h.sun = sun;
            h.superNova = superNova;
        });
        for (var i = 0; i < Extras.Count; i++)
        {
            Extras[i](root, space);
        }
    }

    /// <summary>Keeps the sun in its busiest state and the supernova's pieces out, while the sun spins and the particles play.</summary>
    private sealed class Holder : Component
    {
        public Sun? sun;
        public TimelineAnimation? superNova;

        protected override void Update()
        {
            if (sun is { StateIndex: not SUN_STATE } && sun.HasStarted)
            {
                sun.SetState(SUN_STATE, 0f);
            }
            if (superNova is { HasStarted: true } nova && nova.Time != SUPERNOVA_TIME)
            {
                nova.Sample(SUPERNOVA_TIME);
                // The burst's sparks come from a cue; held, they stream at a rate that keeps as many in flight.
                if (nova.Node.Find<ParticleEmitter>("Sparks") is { } sparks)
                {
                    sparks.RateOverTime = SupernovaBuilder.SPARKS / sparks.StartLifetime.Y;
                    sparks.Emitting = true;
                }
            }
        }
    }
}
