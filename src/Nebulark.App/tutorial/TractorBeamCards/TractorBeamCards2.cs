using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>Another player's faction card rises in, and the tractor beam is played onto it.</summary>
public sealed class TractorBeamCards2 : TutorialStep
{
    /// <summary>How far below its place the tractor beam starts.</summary>
    public const float CARD_OFFSET_Y = -150f;

    /// <summary>The faction card of the player who is robbed.</summary>
    public Node fractionCard = null!;

    /// <summary>The tractor-beam card.</summary>
    public Node card = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.RiseIn(fractionCard))
            .Append(StepMotions.FromTheRight(card, CARD_OFFSET_Y))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
