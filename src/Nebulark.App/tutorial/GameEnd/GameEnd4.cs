using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Sort by colour: the saved cards of the other colours go across the table, and the cards of your colour come
/// to you from the others and stack up. When every faction plays outside help mode, the step before is not
/// shown, so this one brings the card group in first.
/// </summary>
public sealed class GameEnd4 : GameEndStep
{
    /// <summary>How far up the cards handed over move as they go.</summary>
    public const float REMOVED_RISE = 150f;

    /// <summary>Both anchors on the middle: where the cards of your colour gather.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The cards of the group, rising in as a whole.</summary>
    public Node cardContainer = null!;

    /// <summary>The saved cards of the other colours.</summary>
    public Node[] removedCards = [];

    /// <summary>The cards of your colour, the first one already in your stack.</summary>
    public Node[] finalCards = [];

    private bool BringsGroupIn => !Session.IsHelpEnabled && EveryFactionPlays;

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence();
        if (BringsGroupIn)
        {
            pass.Append(StepMotions.GroupIn(cardContainer));
        }
        var handing = pass.Duration;
        for (var i = 0; i < removedCards.Length; i++)
        {
            var card = removedCards[i];
            pass.Insert(handing, StepMotions.Fader(card).FadeTo(0f, StepMotions.MOVE_DURATION).SetEase(Ease.Linear));
            pass.Insert(handing, card.AnchorsTo(StepMotions.RightEdge, StepMotions.MOVE_DURATION));
            pass.Insert(handing, card.MoveYTo(REMOVED_RISE, StepMotions.MOVE_DURATION).SetRelative());
        }
        var arriving = pass.Duration;
        var top = finalCards.Length > 0 ? finalCards[0].AnchoredPosition.Y : 0f;
        for (var i = 0; i < finalCards.Length; i++)
        {
            var card = finalCards[i];
            pass.Insert(arriving, StepMotions.Fader(card).FadeTo(1f, StepMotions.MOVE_DURATION).SetEase(Ease.Linear));
            pass.Insert(arriving, card.AnchorsTo(Centre, StepMotions.MOVE_DURATION));
            pass.Insert(arriving, card.MoveYTo(top + i * GameEnd3.CARD_OFFSET_Y, StepMotions.MOVE_DURATION));
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }

    /// <summary>Forwards the count goes on with the headline; backwards the headline goes.</summary>
    protected override bool HidesHeadline(bool isForwards) => !isForwards;

    /// <summary>Forwards the count goes on with the cards; backwards they go when this step brought them in.</summary>
    protected override bool HidesCardGroup(bool isForwards) => !isForwards && BringsGroupIn;
}
