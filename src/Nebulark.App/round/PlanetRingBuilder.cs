using Nebulark.Engine.Nodes;

namespace Nebulark.App.Round;

/// <summary>Builds the planet layer under a parent, centred on it (on the sun), with its ring of every planet picture.</summary>
public static class PlanetRingBuilder
{
    /// <summary>The planet layer's node name.</summary>
    public const string LAYER = "Planets";

    /// <summary>Adds the planet layer under <paramref name="parent"/> and returns its manager; the planets appear when it is first shown.</summary>
    public static PlanetManager Build(Node parent, PlanetRing ring)
    {
        var layer = parent.AddChild(LAYER);
        layer.Stretch();
        return layer.AddComponent<PlanetManager>(m =>
        {
            m.canvas = layer;
            m.planetSprites = [.. RoundArt.Planets];
            m.Configure(ring);
        });
    }
}
