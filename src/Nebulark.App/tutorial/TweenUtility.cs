using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>Tween pieces that several rules steps put into their sequences.</summary>
public static class TweenUtility
{
    /// <summary>Seconds a card takes to come in.</summary>
    public const float CARD_TWEEN_DURATION = 0.5f;

    /// <summary>Where a card that comes in from the right starts: both anchors on the middle of the right edge.</summary>
    public static readonly Vector2 RightEdge = new(1f, 0.5f);

    /// <summary>
    /// Appends to <paramref name="sequence"/> a card that comes in from the right: it fades in from transparent
    /// (linear) while its anchors come from the middle of the right edge and its height from
    /// <paramref name="offsetY"/> off its own, all over <see cref="CARD_TWEEN_DURATION"/>, ending on its authored layout.
    /// </summary>
    public static Sequence AppendCardTween(Sequence sequence, Node card, float offsetY)
    {
        sequence.Append(StepMotions.Fader(card).FadeTo(0f, CARD_TWEEN_DURATION).SetEase(Ease.Linear).From());
        sequence.Join(card.AnchorsTo(RightEdge, CARD_TWEEN_DURATION).From());
        sequence.Join(card.MoveYTo(offsetY, CARD_TWEEN_DURATION).From(relative: true));
        return sequence;
    }
}
