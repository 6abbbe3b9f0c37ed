using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// Fills the ring round the sun with planets when first shown: the pictures in random order, each used
/// once, the first one's inner edge at a random start distance, each next one a random gap further out,
/// until the next inner edge would lie beyond <see cref="maxDistance"/> or the pictures run out.
/// </summary>
/// <remarks>
/// The planet layer is an ordinary layer of the node tree centred on the sun, drawn behind it; it needs
/// no camera of its own.
/// </remarks>
public sealed class PlanetManager : Component
{
    // Configured by the builder; never written by code.

    /// <summary>The layer the planets are created in, centred on the sun; the manager's own node when not set.</summary>
    public Node? canvas;

    /// <summary>Makes one planet under the given layer (the planet template).</summary>
    public Func<Node, Planet>? planetTemplate;

    /// <summary>The planet pictures; shuffled in place when the ring is filled.</summary>
    public Sprite[] planetSprites = [];

    /// <summary>Slowest orbit, degrees per second.</summary>
    public float minSpeed;

    /// <summary>Fastest orbit, degrees per second.</summary>
    public float maxSpeed;

    /// <summary>Nearest inner edge of the first orbit, canvas units.</summary>
    public float minStartDistance;

    /// <summary>Farthest inner edge of the first orbit, canvas units.</summary>
    public float maxStartDistance;

    /// <summary>No orbit starts beyond this distance.</summary>
    public float maxDistance;

    /// <summary>Smallest gap between neighbouring planets.</summary>
    public float minSpacing;

    /// <summary>Largest gap between neighbouring planets.</summary>
    public float maxSpacing;

    private readonly List<Planet> planets = [];

    /// <summary>The planets of the ring, innermost first.</summary>
    public IReadOnlyList<Planet> Planets => planets;

    /// <summary>Takes the ring's tuning from authored content.</summary>
    public void Configure(PlanetRing ring)
    {
        minSpeed = ring.MinSpeed;
        maxSpeed = ring.MaxSpeed;
        minStartDistance = ring.MinStartDistance;
        maxStartDistance = ring.MaxStartDistance;
        maxDistance = ring.MaxDistance;
        minSpacing = ring.MinSpacing;
        maxSpacing = ring.MaxSpacing;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var layer = canvas ?? Node;
        var template = planetTemplate ?? DefaultPlanet;
        Utility.Shuffle(planetSprites);
        var distance = RandomSource.Range(minStartDistance, maxStartDistance);
        for (var i = 0; distance <= maxDistance && i < planetSprites.Length; i++)
        {
            var sprite = planetSprites[i];
            var size = MathF.Max(sprite.NativeSize.X, sprite.NativeSize.Y);
            var planet = template(layer);
            var speed = RandomSource.Range(minSpeed, maxSpeed) * (MathF.PI / 180f);
            // The orbit runs through the planet's centre, so its inner edge lies on the distance reached.
            planet.Init(sprite, speed, distance + size * 0.5f);
            planets.Add(planet);
            distance += size + RandomSource.Range(minSpacing, maxSpacing);
        }
    }

    private static Planet DefaultPlanet(Node layer)
    {
        var node = layer.AddChild("Planet");
        node.AddComponent<Image>(i => i.RaycastTarget = false);
        return node.AddComponent<Planet>();
    }
}
