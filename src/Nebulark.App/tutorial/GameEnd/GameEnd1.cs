using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>Supernova: the cards left in the hand and the spaceships are gathered into a pile and discarded.</summary>
public sealed class GameEnd1 : GameEndStep
{
    /// <summary>The hand, rising in as a whole.</summary>
    public Node cardContainer = null!;

    /// <summary>The hand's cards.</summary>
    public Node[] cards = [];

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.GroupIn(cardContainer))
            .Append(StepMotions.Pile(Node, cards))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
