using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The Sirians' own step on the hand of the step before (their turn and their card drawing): the hand fans out
/// to make room, card i turning to 24 − 8i degrees, and their one card more is drawn into it. The hand is handed
/// back when the players page back.
/// </summary>
public abstract class SiriansHandStep : CardGroupStep
{
    /// <summary>Turn of the first card of the widened fan, in degrees counter-clockwise.</summary>
    public const float FIRST_ANGLE = 24f;

    /// <summary>Degrees from one card of the widened fan to the next.</summary>
    public const float ANGLE_STEP = 8f;

    /// <summary>Seconds the hand takes to fan out.</summary>
    public const float FAN_DURATION = 0.5f;

    /// <summary>The hand's cards, left to right.</summary>
    public Node[] cards = [];

    /// <summary>Where each card of the hand lies in the widened fan.</summary>
    public Vector2[] cardPositions = [];

    /// <summary>The card drawn on top of the card limit.</summary>
    public Node extraCard = null!;

    /// <summary>The turn of card <paramref name="i"/> of the widened fan.</summary>
    public static float AngleOf(int i) => FIRST_ANGLE - ANGLE_STEP * i;

    /// <inheritdoc/>
    protected override bool HandsOver(bool isForwards) => !isForwards;

    /// <summary>The extra card joins the hand as the step shows.</summary>
    public override Tween Show(bool isForwards)
    {
        extraCard.SetActive(true);
        return base.Show(isForwards);
    }

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence();
        for (var i = 0; i < cards.Length; i++)
        {
            pass.Insert(0f, cards[i].MoveTo(cardPositions[i], FAN_DURATION));
            pass.Insert(0f, cards[i].RotateTo(AngleOf(i), FAN_DURATION));
        }
        return pass.Append(StepMotions.DrawIn(extraCard)).AppendInterval(SEQUENCE_END_INTERVAL);
    }
}
