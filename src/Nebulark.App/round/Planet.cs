using System.Numerics;
using Nebulark.App.Core;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// One planet orbiting the sun in the direction of play: clockwise on screen when play runs clockwise,
/// counter-clockwise otherwise, on scaled time, so it stops while the game is paused and turns back at
/// once when the direction changes.
/// </summary>
public sealed class Planet : Component
{
    // Configured by the builder.

    /// <summary>The planet's layout node; its own node when not set.</summary>
    public Node? layoutNode;

    /// <summary>The planet's picture.</summary>
    public Image? image;

    // Set by Init.

    /// <summary>Orbit speed, radians per second.</summary>
    public float speed;

    /// <summary>Where on its orbit the planet is, radians (0 = right of the sun, counter-clockwise).</summary>
    public float angle;

    /// <summary>Distance of the planet's centre from the sun's, canvas units.</summary>
    public float orbitRadius;

    /// <summary>Shows <paramref name="sprite"/> at its natural size on an orbit of <paramref name="radius"/> at a random angle.</summary>
    public void Init(Sprite sprite, float speed, float radius)
    {
        layoutNode ??= Node;
        image ??= Node.GetComponent<Image>();
        if (image is not null)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
        this.speed = speed;
        orbitRadius = radius;
        angle = RandomSource.Range(0f, MathF.Tau);
        Place();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // With y up, a falling angle runs clockwise on screen.
        var clockwise = GameManager.Instance?.IsClockwise ?? false;
        angle += (clockwise ? -speed : speed) * Clock.SmoothDeltaTime;
        Place();
    }

    private void Place() => (layoutNode ?? Node).AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * orbitRadius;
}
