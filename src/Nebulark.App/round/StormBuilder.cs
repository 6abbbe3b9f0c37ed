using System.Numerics;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// Builds the six storm areas of the board for the solar storm event: each area's flashing fill and framed
/// marker, turned to its sector, in one group over the board; and each area's spark emitters, in a layer of
/// their own over the planets.
/// </summary>
public static class StormBuilder
{
    /// <summary>The number of storm areas: the six sectors of the board's orbit ring.</summary>
    public const int AREAS = AppConfig.STORM_AREAS;

    /// <summary>Degrees between two neighbouring sectors.</summary>
    public const float SECTOR = 360f / AREAS;

    /// <summary>Distances from the sun of each area's two emitters, along the middle of its sector.</summary>
    public static readonly float[] EmitterRadii = [300f, 440f];

    /// <summary>Radius of the disc each emitter throws its sparks from.</summary>
    public const float EMITTER_RADIUS = 70f;

    /// <summary>Colour of the sparks.</summary>
    public static readonly Color SparkColor = Color.FromHex("#FFD27A");

    /// <summary>
    /// Adds the markers under <paramref name="board"/> (the board's square, centred on the sun) and the emitters
    /// under <paramref name="sparks"/> (the same square, higher up), both for <paramref name="storms"/>; returns the
    /// marker group. Sector 0 is the top one; the others follow clockwise.
    /// </summary>
    public static CanvasGroup Build(NodeBuilder board, NodeBuilder sparks, SolarStormEvent storms)
    {
        var group = board.Child("Storms").Stretch().Group(0f, interactable: false).Active(false);
        var areas = new SolarStormEvent.SolarStorm[AREAS];
        for (var k = 0; k < AREAS; k++)
        {
            // Node rotation counts counter-clockwise; the sectors follow each other clockwise on screen.
            var area = group.Child("Storm" + k).Stretch().Rotate(-SECTOR * k).Active(false);
            area.Child("Fill").Stretch().Decoration(RoundArt.StormFill, storms.indicatorColor1).Out(out Image fill);
            area.Child("Frame").Stretch().Decoration(RoundArt.StormArea, Color.White);
            area.With<SolarStormIndicator>(i =>
            {
                i.fill = fill;
                i.storms = storms;
            });
            var heading = (90f - SECTOR * k) * (MathF.PI / 180f);
            var emitters = new ParticleEmitter[EmitterRadii.Length];
            for (var e = 0; e < emitters.Length; e++)
            {
                var at = new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * EmitterRadii[e];
                emitters[e] = Emitter(sparks.Child($"Sparks{k}.{e}").AnchorCentred(0.5f, 0.5f).At(at.X, at.Y).Size(2f * EMITTER_RADIUS, 2f * EMITTER_RADIUS));
            }
            areas[k] = new SolarStormEvent.SolarStorm { indicator = area.Node, particleSystems = emitters };
        }
        storms.solarStorms = areas;
        var markers = group.Node.GetComponent<CanvasGroup>()!;
        storms.indicatorGroup = markers;
        return markers;
    }

    private static ParticleEmitter Emitter(NodeBuilder node) =>
        node.Node.AddComponent<ParticleEmitter>(e =>
        {
            e.Sprite = RoundArt.StormSpark;
            e.Color = SparkColor;
            e.Emitting = false;
            // The sparks fly on while the storm's pop-up holds the round.
            e.IsIndependentUpdate = true;
            e.ShapeRadius = EMITTER_RADIUS;
            e.RateOverTime = 16f;
            e.StartSpeed = new Vector2(20f, 90f);
            e.StartLifetime = new Vector2(0.5f, 1.3f);
            e.StartSize = new Vector2(24f, 60f);
            e.EndSizeFactor = 0.3f;
            e.AngularSpeed = new Vector2(-180f, 180f);
            e.FadeIn = 0.1f;
            e.Additive = true;
            e.MaxParticles = 32;
        });
}
