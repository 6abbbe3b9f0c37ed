using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The discard pile's space appears beside the board.</summary>
public sealed class GameBoard4 : TutorialStep
{
    /// <summary>The discard pile's space.</summary>
    public CardSpace discardPileSpace = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(discardPileSpace.AppearIn())
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
