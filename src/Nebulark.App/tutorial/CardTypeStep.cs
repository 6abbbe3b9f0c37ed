using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The first step of a card type's scene (the spaceship, the special cards): the card rises in while the glow
/// behind its type icon flashes up and out again, so the players learn the icon they will see on the card.
/// </summary>
public abstract class CardTypeStep : TutorialStep
{
    /// <summary>The glow behind the card-type icon; transparent while it does not flash.</summary>
    public Image iconGlow = null!;

    /// <summary>The card the step introduces.</summary>
    public Node card = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.GlowFlash(iconGlow, card))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
