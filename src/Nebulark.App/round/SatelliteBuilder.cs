using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>Builds the satellite (the satellite template): the picture, its blinking lights and its catch ring.</summary>
public static class SatelliteBuilder
{
    /// <summary>Node name of a satellite.</summary>
    public const string NAME = "Satellite";

    /// <summary>How far the touch area reaches beyond the picture on each side: a moving target is hard to hit.</summary>
    public const float TOUCH_MARGIN = 48f;

    /// <summary>The lights' places on the picture, from its centre: the four outer corners of the panels and the dish.</summary>
    public static readonly Vector2[] LightPositions = [new(-116f, 32f), new(-116f, -32f), new(128f, 32f), new(128f, -32f), new(0f, -66f)];

    /// <summary>Side of one light.</summary>
    public const float LIGHT_SIZE = 28f;

    /// <summary>Colour of the lights.</summary>
    public static readonly Color LightColor = Color.FromHex("#FF7A6A");

    /// <summary>Adds a satellite under <paramref name="area"/>, flying at <paramref name="speed"/> canvas units per second, and returns it.</summary>
    public static Satellite Build(Node area, float speed)
    {
        var size = RoundArt.Satellite.NativeSize;
        var root = NodeBuilder.Under(area, NAME).Size(size.X, size.Y).Group(1f);
        root.Child("Touch").Stretch(-TOUCH_MARGIN, -TOUCH_MARGIN, -TOUCH_MARGIN, -TOUCH_MARGIN).HitArea();
        root.Child("Image").Stretch().Image(RoundArt.Satellite, Color.White, i => i.PreserveAspect = true).Out(out Image image);
        var lights = new Image[LightPositions.Length];
        for (var i = 0; i < lights.Length; i++)
        {
            root.Child("Light" + i).AnchorCentred(0.5f, 0.5f).At(LightPositions[i].X, LightPositions[i].Y).Size(LIGHT_SIZE, LIGHT_SIZE)
                .Decoration(RoundArt.SatelliteLight, LightColor).Out(out lights[i]);
        }
        return root.Node.AddComponent<Satellite>(s =>
        {
            s.panelGroup = root.Node.GetComponent<CanvasGroup>()!;
            s.image = image;
            s.sprites = [.. RoundArt.FactionSatellites];
            s.lights = lights;
            s.speed = speed;
            s.finderTemplate = CatchRing;
        });
    }

    private static CanvasGroup CatchRing(Node satellite)
    {
        var ring = NodeBuilder.Under(satellite, "CatchRing").AnchorCentred(0.5f, 0.5f).Size(0f, 0f).Group(0f, interactable: false)
            .Decoration(RoundArt.CatchRing, Styles.Accent);
        return ring.Node.GetComponent<CanvasGroup>()!;
    }
}
