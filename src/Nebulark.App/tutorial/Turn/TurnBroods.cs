using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The Broods' own step: a hand rises in and one of its cards is played away to the discard pile on the right.</summary>
public sealed class TurnBroods : TutorialStep
{
    /// <summary>The hand.</summary>
    public Node cardContainer = null!;

    /// <summary>The card swapped out.</summary>
    public Node card = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.GroupIn(cardContainer))
            .Append(StepMotions.Play(card, toRight: true))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
