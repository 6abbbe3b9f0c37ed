using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The draw pile and the discard pile rise in; the draw pile's last card is drawn away towards the player.</summary>
public sealed class Turn4 : TutorialStep
{
    /// <summary>How far down the last card moves as it is drawn.</summary>
    public const float DRAW_DROP = 150f;

    /// <summary>Both piles on their spaces, with their captions.</summary>
    public Node cardContainer = null!;

    /// <summary>The draw pile's caption.</summary>
    public Node drawPileText = null!;

    /// <summary>The draw pile's last card.</summary>
    public Node card = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.GroupIn(cardContainer))
            .Append(StepMotions.CaptionIn(drawPileText))
            .Append(StepMotions.Fader(card).FadeTo(0f, StepMotions.MOVE_DURATION).SetEase(Ease.Linear))
            .Join(card.AnchorsTo(StepMotions.LeftEdge, StepMotions.MOVE_DURATION))
            .Join(card.MoveYTo(-DRAW_DROP, StepMotions.MOVE_DURATION).SetRelative())
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
