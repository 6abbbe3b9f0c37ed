using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Shuffling the draw pile: the face-down pile comes in, its top card is taken off three times and slid back
/// in lower down (to places 1, 3 and 2, counted from the bottom), the cards above the gap shifting up as it
/// slides in; then the shuffled pile is laid away to the right, onto its space.
/// </summary>
public sealed class CardShuffling1 : TutorialStep
{
    /// <summary>Where the top card is held beside the pile before it goes back in.</summary>
    public static readonly Vector2 AsidePosition = new(-288f, -84f);

    /// <summary>Seconds the top card takes to go aside.</summary>
    public const float ASIDE_DURATION = 0.3f;

    /// <summary>Seconds the card takes to slide back into the pile.</summary>
    public const float SLIDE_IN_DURATION = 0.3f;

    /// <summary>Seconds after the slide begins that the cards above the gap start to shift up.</summary>
    public const float SHIFT_DELAY = 0.2f;

    /// <summary>Seconds the cards above the gap take to shift up one place.</summary>
    public const float SHIFT_DURATION = 0.1f;

    /// <summary>Seconds the shuffled pile lies still before it is laid away.</summary>
    public const float HOLD = 0.5f;

    /// <summary>Seconds the pile takes to go to the right.</summary>
    public const float LEAVE_DURATION = 0.7f;

    /// <summary>The places, from the bottom, that the top card goes back in at, one shuffle move each.</summary>
    public static readonly IReadOnlyList<int> ShuffleTargets = [1, 3, 2];

    /// <summary>The pile's cards, bottom to top; their draw order is their order among their siblings.</summary>
    public List<Node> cards = [];

    /// <summary>The pile as a whole, which comes in and goes away.</summary>
    public Node cardPile = null!;

    /// <summary>Where card <paramref name="k"/> of the pile (from the bottom) lies: one <see cref="TutorialStep.CARD_OFFSET"/> per card from the bottom card's place.</summary>
    public static Vector2 GetCardPosition(int k) => new(5f * k - 10f, 10f - 5f * k);

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        // The moves change the pile's order, so they are planned on a copy; the cards themselves start each
        // pass in the order of the list.
        var pile = new List<Node>(cards);
        var pass = Node.Sequence()
            .AppendCallback(RestoreDrawOrder)
            .Append(StepMotions.GroupIn(cardPile));
        for (var i = 0; i < ShuffleTargets.Count; i++)
        {
            AppendShuffleMove(pass, pile, ShuffleTargets[i]);
        }
        return pass
            .AppendInterval(HOLD)
            .Append(cardPile.AnchorsTo(StepMotions.RightEdge, LEAVE_DURATION).SetEase(Ease.QuadInOut))
            .Join(StepMotions.Fader(cardPile).FadeTo(0f, LEAVE_DURATION).SetEase(Ease.Linear))
            .AppendInterval(SEQUENCE_END_INTERVAL);
    }

    private void RestoreDrawOrder()
    {
        for (var i = 0; i < cards.Count; i++)
        {
            cards[i].SetSiblingIndex(i);
        }
    }

    private static void AppendShuffleMove(Sequence pass, List<Node> pile, int target)
    {
        var top = pile.Count - 1;
        var card = pile[top];
        pass.Append(card.MoveTo(AsidePosition, ASIDE_DURATION));
        pass.AppendCallback(() => card.SetSiblingIndex(target));
        var slideIn = pass.Duration;
        pass.Append(card.MoveTo(GetCardPosition(target), SLIDE_IN_DURATION).SetEase(Ease.QuadIn));
        for (var i = target; i <= top - 1; i++)
        {
            pass.Insert(slideIn + SHIFT_DELAY, pile[i].MoveTo(GetCardPosition(i + 1), SHIFT_DURATION).SetEase(Ease.Linear));
        }
        pile.RemoveAt(top);
        pile.Insert(target, card);
    }
}
