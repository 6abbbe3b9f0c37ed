using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// A hand short of its card limit rises in and the missing cards are drawn in one after another. The Sirians'
/// step goes on with the same hand, so it is handed over to it when they play.
/// </summary>
public sealed class Turn3 : CardGroupStep
{
    /// <summary>Position of the Sirians in every faction's list.</summary>
    public const int SIRIANS = 0;

    /// <summary>The hand, as it rises in.</summary>
    public Node cardContainer = null!;

    /// <summary>The cards drawn, in the order they come.</summary>
    public Node[] cards = [];

    /// <inheritdoc/>
    protected override bool HandsOver(bool isForwards) => isForwards && Plays(SIRIANS);

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.GroupIn(cardContainer))
            .Append(StepMotions.DrawIn(Node, cards))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
