using System.Numerics;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The motions the rules steps share. Each returns one piece, a sequence of its own, for the step's sequence
/// to <c>Append</c>, <c>Join</c> or <c>Insert</c>:
/// <code>
/// var pass = Node.Sequence()
///     .Append(StepMotions.GroupIn(cardContainer))
///     .Append(StepMotions.CaptionIn(planetCardSpaceText))
///     .Append(StepMotions.FromTheRight(card, -150f))
///     .AppendInterval(SEQUENCE_END_INTERVAL);
/// </code>
/// In-motions are from-tweens that end on the authored layout (so a piece shows its opening picture the moment
/// it is built); out-motions end away from it. Fades are linear, moves, turns and scales take the default ease.
/// A node that fades gets a panel group if it has none.
/// </summary>
public static class StepMotions
{
    /// <summary>Seconds of a card's or a group's move.</summary>
    public const float MOVE_DURATION = 0.5f;

    /// <summary>How far below its place a rising card or group starts.</summary>
    public const float RISE_DISTANCE = 150f;

    /// <summary>Seconds a caption takes to fade in.</summary>
    public const float CAPTION_DURATION = 0.25f;

    /// <summary>Degrees short of its rotation a dealt card starts at.</summary>
    public const float DEAL_TURN = 10f;

    /// <summary>Seconds of the glow's flash behind a card-type icon.</summary>
    public const float GLOW_DURATION = 0.7f;

    /// <summary>Legs of the glow's flash: up and down again, so it ends transparent.</summary>
    public const int GLOW_ALTERNATIONS = 2;

    /// <summary>Seconds a nudge waits before it moves, moves, and waits after.</summary>
    public const float NUDGE_HOLD_BEFORE = 0.5f;

    /// <inheritdoc cref="NUDGE_HOLD_BEFORE"/>
    public const float NUDGE_DURATION = 0.25f;

    /// <inheritdoc cref="NUDGE_HOLD_BEFORE"/>
    public const float NUDGE_HOLD_AFTER = 0.25f;

    /// <summary>Where the middle of a gathered pile lies.</summary>
    public static readonly Vector2 PilePosition = new(0f, -43.6165f);

    /// <summary>Both anchors on the middle of the left edge: where cards leave to the left.</summary>
    public static readonly Vector2 LeftEdge = new(0f, 0.5f);

    /// <summary>Both anchors on the middle of the right edge: where cards leave to the right, and come in from.</summary>
    public static readonly Vector2 RightEdge = TweenUtility.RightEdge;

    /// <summary>The panel group that fades <paramref name="node"/>; added when it has none.</summary>
    public static CanvasGroup Fader(Node node) => node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>();

    /// <summary>Fades in from transparent while moving up from <see cref="RISE_DISTANCE"/> below.</summary>
    public static Sequence RiseIn(Node node) =>
        node.Sequence()
            .Append(FadeIn(node, MOVE_DURATION))
            .Join(node.MoveYTo(-RISE_DISTANCE, MOVE_DURATION).From(relative: true));

    /// <summary>A whole group (container or pile) rising in.</summary>
    public static Sequence GroupIn(Node group) => RiseIn(group);

    /// <summary>A caption fading in.</summary>
    public static Sequence CaptionIn(Node caption) => caption.Sequence().Append(FadeIn(caption, CAPTION_DURATION));

    /// <summary>Card i rises in at i × <paramref name="step"/> seconds, turning from <see cref="DEAL_TURN"/> degrees short of its rotation.</summary>
    public static Sequence DealIn(Node owner, IReadOnlyList<Node> cards, float step)
    {
        var deal = owner.Sequence();
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            deal.Insert(i * step, RiseIn(card));
            deal.Insert(i * step, card.RotateTo(card.Rotation - DEAL_TURN, MOVE_DURATION).From());
        }
        return deal;
    }

    /// <summary>A card coming in from the right, ending <paramref name="offsetY"/> lower or higher than it starts (<see cref="TweenUtility.AppendCardTween"/>).</summary>
    public static Sequence FromTheRight(Node card, float offsetY) => TweenUtility.AppendCardTween(card.Sequence(), card, offsetY);

    /// <summary>A card drawn from the pile at the right: anchors, horizontal place and rotation come from there while it fades in.</summary>
    public static Sequence DrawIn(Node card) =>
        card.Sequence()
            .Append(card.AnchorsTo(RightEdge, MOVE_DURATION).From())
            .Join(card.MoveXTo(0f, MOVE_DURATION).From())
            .Join(card.RotateTo(0f, MOVE_DURATION).From())
            .Join(FadeIn(card, MOVE_DURATION));

    /// <summary>Cards drawn one after another.</summary>
    public static Sequence DrawIn(Node owner, IReadOnlyList<Node> cards)
    {
        var draw = owner.Sequence();
        for (var i = 0; i < cards.Count; i++)
        {
            draw.Append(DrawIn(cards[i]));
        }
        return draw;
    }

    /// <summary>The glow behind a card-type icon flashes up and out again while the card rises in.</summary>
    public static Sequence GlowFlash(Image iconGlow, Node card) =>
        card.Sequence()
            .Append(iconGlow.TweenTo(static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), 1f, GLOW_DURATION)
                .SetEase(Ease.Flash(GLOW_ALTERNATIONS)))
            .Join(RiseIn(card));

    /// <summary>A card fading out while its anchors go to the middle of the right edge.</summary>
    public static Sequence LeaveRight(Node card) => Leave(card, RightEdge);

    /// <summary>A card fading out while its anchors go to the middle of the left edge.</summary>
    public static Sequence LeaveLeft(Node card) => Leave(card, LeftEdge);

    /// <summary>
    /// A card played: it moves <see cref="TutorialStep.PLAYED_CARD_OFFSET"/> along its own rotation, then goes to the
    /// middle of the right (or left) edge, straightening up and fading out.
    /// </summary>
    public static Sequence Play(Node card, bool toRight)
    {
        var along = Vector2.Transform(TutorialStep.PLAYED_CARD_OFFSET, Matrix3x2.CreateRotation(card.Rotation * (MathF.PI / 180f)));
        return card.Sequence()
            .Append(card.MoveTo(along, MOVE_DURATION).SetRelative())
            .Append(card.AnchorsTo(toRight ? RightEdge : LeftEdge, MOVE_DURATION))
            .Join(card.MoveXTo(0f, MOVE_DURATION).SetEase(Ease.Linear))
            .Join(card.RotateTo(0f, MOVE_DURATION))
            .Join(FadeOut(card, MOVE_DURATION));
    }

    /// <summary>
    /// All cards at once gather into a straight pile, each one <see cref="TutorialStep.CARD_OFFSET"/> from the one
    /// below, round <see cref="PilePosition"/>; then the pile goes out at the right edge.
    /// </summary>
    public static Sequence Pile(Node owner, IReadOnlyList<Node> cards)
    {
        var pile = owner.Sequence();
        var count = cards.Count;
        var first = PilePosition - (count - 1) / 2f * TutorialStep.CARD_OFFSET;
        for (var i = 0; i < count; i++)
        {
            var card = cards[i];
            pile.Insert(0f, card.MoveTo(first + i * TutorialStep.CARD_OFFSET, MOVE_DURATION));
            pile.Insert(0f, card.RotateTo(0f, MOVE_DURATION));
        }
        var gathered = pile.Duration;
        for (var i = 0; i < count; i++)
        {
            pile.Insert(gathered, Leave(cards[i], RightEdge));
        }
        return pile;
    }

    /// <summary>A short push <paramref name="by"/> so far (a card nudging the pile it lands on), with a hold before and after it.</summary>
    public static Sequence Nudge(Node node, Vector2 by) =>
        node.Sequence()
            .AppendInterval(NUDGE_HOLD_BEFORE)
            .Append(node.MoveTo(by, NUDGE_DURATION).SetRelative())
            .AppendInterval(NUDGE_HOLD_AFTER);

    private static Sequence Leave(Node card, Vector2 edge) =>
        card.Sequence()
            .Append(FadeOut(card, MOVE_DURATION))
            .Join(card.AnchorsTo(edge, MOVE_DURATION));

    private static Tween FadeIn(Node node, float duration) => Fader(node).FadeTo(0f, duration).SetEase(Ease.Linear).From();

    private static Tween FadeOut(Node node, float duration) => Fader(node).FadeTo(0f, duration).SetEase(Ease.Linear);
}
