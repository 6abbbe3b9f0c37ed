using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The Sirians' hand, shared by their turn and card-drawing steps: the hand of seven fans out, card i turning to
/// 24 − 8i degrees, and the Sirians' one card more draws in beside it.
/// </summary>
public static class SiriansHand
{
    /// <summary>Degrees the first card of the fan is turned.</summary>
    public const float FIRST_CARD_ROTATION = 24f;

    /// <summary>Degrees each further card is turned less.</summary>
    public const float ROTATION_STEP = 8f;

    /// <summary>The turn of card <paramref name="i"/> of the fan.</summary>
    public static float RotationOf(int i) => FIRST_CARD_ROTATION - ROTATION_STEP * i;

    /// <summary>
    /// The hand fanning out, every card at once to its place in <paramref name="cardPositions"/> and its turn, then
    /// <paramref name="extraCard"/> drawn in.
    /// </summary>
    public static Sequence FanOutAndDraw(Node owner, IReadOnlyList<Node> cards, IReadOnlyList<Vector2> cardPositions, Node extraCard)
    {
        var fan = owner.Sequence();
        for (var i = 0; i < cards.Count; i++)
        {
            fan.Insert(0f, cards[i].MoveTo(cardPositions[i], StepMotions.MOVE_DURATION));
            fan.Insert(0f, cards[i].RotateTo(RotationOf(i), StepMotions.MOVE_DURATION));
        }
        return fan.Append(StepMotions.DrawIn(extraCard));
    }

    /// <summary>
    /// Places on an arc for a fan of <paramref name="count"/> cards turned by <see cref="RotationOf"/>: the card
    /// turned 0° at <paramref name="centre"/>, the others round the arc of <paramref name="radius"/> below it.
    /// </summary>
    public static Vector2[] ArcPositions(int count, Vector2 centre, float radius)
    {
        var positions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = RotationOf(i) * (MathF.PI / 180f);
            positions[i] = centre + new Vector2(-MathF.Sin(angle) * radius, (MathF.Cos(angle) - 1f) * radius);
        }
        return positions;
    }
}
