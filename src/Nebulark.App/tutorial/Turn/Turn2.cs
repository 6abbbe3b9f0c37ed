using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>A hand rises in, gathers into a pile and goes to the discard pile on the right.</summary>
public sealed class Turn2 : TutorialStep
{
    /// <summary>The hand.</summary>
    public Node cardContainer = null!;

    /// <summary>The hand's cards, left to right.</summary>
    public Node[] cards = [];

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.GroupIn(cardContainer))
            .Append(StepMotions.Pile(Node, cards))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
