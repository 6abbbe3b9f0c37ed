using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The Sirians' skill at the draw: their hand of seven fans out and one card more is drawn. From the second
/// round on, outside help mode, the help button keeps out of the way while it is shown.
/// </summary>
public sealed class CardDrawingSirians : TutorialStep
{
    /// <summary>The hand and the draw pile, taken over from the step before.</summary>
    public Transitionable cardContainer = null!;

    /// <summary>The hand's cards, in the order of the step before.</summary>
    public Node[] cards = [];

    /// <summary>Each card's place in the fan.</summary>
    public Vector2[] cardPositions = [];

    /// <summary>The Sirians' one card more; switched on when the step shows.</summary>
    public Node extraCard = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(SiriansHand.FanOutAndDraw(Node, cards, cardPositions, extraCard))
            .AppendInterval(SEQUENCE_END_INTERVAL);

    /// <inheritdoc/>
    public override Tween Show(bool isForwards)
    {
        extraCard.SetActive(true);
        if (HidesHelpButton)
        {
            Session.helpButton?.Hide(true);
        }
        return base.Show(isForwards);
    }

    /// <inheritdoc/>
    protected override Tween DoShow(bool isForwards)
    {
        cardContainer.Show(true);
        return base.DoShow(isForwards);
    }

    /// <summary>Left backwards the hand stays for the step before; forwards it goes with the panel.</summary>
    protected override Tween DoHide(bool isForwards)
    {
        if (HidesHelpButton)
        {
            Session.helpButton?.Show(true);
        }
        if (isForwards)
        {
            cardContainer.Hide(true);
        }
        return base.DoHide(isForwards);
    }

    private static bool HidesHelpButton => !Session.IsHelpEnabled && Session.Round >= 2;
}
