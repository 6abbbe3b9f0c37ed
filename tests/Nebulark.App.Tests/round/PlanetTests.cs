/*
 * Checks how PlanetManager lays out a ring of planets and how they move. The layout tests go
 * through BuildRing, which hands the manager its pictures, and then measure gaps between the edges
 * of neighbouring planets, since radii and pictures are drawn at random. The movement test loads
 * the ring as a scene under CoreFixture, because direction and pause come from the core's manager.
 */
using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Round;
using Nebulark.App.Tests.Core;
using Nebulark.App.Tests.Ui;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Round;

public class PlanetTests
{
    /// <summary>
    /// Speeds are in degrees per second, while a planet's own speed is in radians. Start and
    /// maximum distance apply to a planet's inner edge, and spacing runs from edge to edge.
    /// </summary>
    private static readonly PlanetRing Ring = new(MinSpeed: 4f, MaxSpeed: 8f, MinStartDistance: 200f, MaxStartDistance: 220f,
        MaxDistance: 700f, MinSpacing: 10f, MaxSpacing: 30f);

    private static (UiFixture Ui, PlanetManager Manager) BuildRing(Sprite[] sprites, PlanetRing ring)
    {
        var ui = new UiFixture(root =>
        {
            var manager = PlanetRingBuilder.Build(root, ring);
            // The pictures are assigned inside the build callback, so the ring can be filled by
            // the time the fixture is returned.
            manager.planetSprites = sprites;
        });
        return (ui, ui.Find<PlanetManager>(PlanetRingBuilder.LAYER));
    }

    [Fact]
    public void The_ring_fills_outwards_with_random_gaps_until_the_next_orbit_would_start_too_far_out()
    {
        var (_, manager) = BuildRing([.. RoundArt.Planets], Ring);
        var planets = manager.Planets;
        Assert.InRange(planets.Count, 2, RoundArt.Planets.Count - 1); // more pictures than fit: some stay unused

        var used = new HashSet<Sprite>();
        // Nothing precedes the first planet; NaN lies in no range, so using it by mistake would
        // fail the test.
        var previousOuterEdge = float.NaN;
        for (var i = 0; i < planets.Count; i++)
        {
            var planet = planets[i];
            var sprite = planet.image!.Sprite!;
            Assert.True(used.Add(sprite), "a picture was used twice");
            var size = MathF.Max(sprite.NativeSize.X, sprite.NativeSize.Y);
            // The larger side counts as the diameter: a 60 × 40 picture on an orbit of 240 reaches
            // from 210 to 270.
            var inner = planet.orbitRadius - size * 0.5f;
            if (i == 0)
            {
                Assert.InRange(inner, Ring.MinStartDistance, Ring.MaxStartDistance);
            }
            else
            {
                Assert.InRange(inner - previousOuterEdge, Ring.MinSpacing - 0.01f, Ring.MaxSpacing + 0.01f);
            }
            Assert.True(inner <= Ring.MaxDistance);
            Assert.InRange(planet.speed, Ring.MinSpeed * MathF.PI / 180f, Ring.MaxSpeed * MathF.PI / 180f);
            Assert.InRange(planet.angle, 0f, MathF.Tau);
            Assert.Equal(sprite.NativeSize, planet.Node.SizeDelta);
            Assert.Equal(planet.orbitRadius, planet.Node.AnchoredPosition.Length(), 0.01f);
            // The ring stops when this edge plus a gap of at most 30 passes 700, so the last edge
            // must lie beyond 670.
            previousOuterEdge = inner + size;
        }
        // The next inner edge lies at least the smallest gap beyond the last planet; the ring stopped there only
        // because that was beyond the limit.
        Assert.True(previousOuterEdge + Ring.MaxSpacing > Ring.MaxDistance);
    }

    [Fact]
    public void With_few_pictures_the_ring_ends_when_they_run_out()
    {
        // The limit is moved far out so that the pictures, not the distance, end the ring.
        var wide = Ring with { MaxDistance = 5000f };
        var (_, manager) = BuildRing([.. RoundArt.Planets.Take(3)], wide);
        Assert.Equal(3, manager.Planets.Count);
    }

    [Fact]
    public void Planets_orbit_in_the_direction_of_play_stop_while_paused_and_turn_back_at_once()
    {
        var core = new CoreFixture();
        core.Host.Scenes.Register("Space", scene => PlanetRingBuilder.Build(scene.Root, Ring));
        var load = core.Host.Scenes.LoadSceneAsync("Space");
        core.Host.Step();
        var planet = load.Scene!.Root.Find<PlanetManager>(PlanetRingBuilder.LAYER)!.Planets[0];
        core.Manager.IsClockwise = true;
        // Half a second passes first, so that the change of direction is not part of the second
        // measured below.
        core.Host.Advance(0.5f);

        // Clockwise on screen (y up): the angle falls.
        var angle = planet.angle;
        var position = planet.Node.AnchoredPosition;
        core.Host.Advance(1f);
        Assert.Equal(-planet.speed, planet.angle - angle, 0.05f);
        Assert.True(Cross(position, planet.Node.AnchoredPosition) < 0f);

        // A pole shift reverses every planet at once.
        core.Manager.IsClockwise = false;
        angle = planet.angle;
        // A single frame has to be enough: the angle must rise at once, with no slowing down
        // first.
        core.Host.Step();
        Assert.True(planet.angle > angle);

        // The pause stops them.
        core.Manager.Pause();
        // The first two seconds let the pause take full hold; the next two must not move the
        // planet.
        core.Host.Advance(2f);
        angle = planet.angle;
        core.Host.Advance(2f);
        Assert.Equal(angle, planet.angle, 0.0001f);
    }

    /// <summary>
    /// The sign gives the sense of rotation with y up: (1, 0) to (0, 1) yields 1,
    /// counter-clockwise, so a negative value means clockwise.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
