using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>The spaceship card rises in while the glow behind its type icon flashes.</summary>
public sealed class SpaceshipCards1 : TutorialStep
{
    /// <summary>The glow behind the spaceship icon; it rests transparent.</summary>
    public Image iconGlow = null!;

    /// <summary>The spaceship card.</summary>
    public Node card = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.GlowFlash(iconGlow, card))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
