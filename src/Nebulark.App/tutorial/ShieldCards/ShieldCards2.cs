using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>What a shield stops: the fighter, the destroyer and the tractor beam dealt onto the table.</summary>
public sealed class ShieldCards2 : TutorialStep
{
    /// <summary>Seconds between one card and the next.</summary>
    public const float CARD_STEP = 0.25f;

    /// <summary>The three attack cards, dealt in this order.</summary>
    public Node[] cards = [];

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.DealIn(Node, cards, CARD_STEP))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
