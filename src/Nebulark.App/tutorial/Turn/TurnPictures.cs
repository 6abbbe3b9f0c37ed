using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The pictures of "Turn": hands of cards fanned on an arc, the piles on their spaces, a planet of one card.
/// A hand lies on a container as large as the stage, so that cards played or drawn go to and come from the
/// stage's edges.
/// </summary>
internal static class TurnPictures
{
    /// <summary>Scale of a card in a hand.</summary>
    public const float HAND_CARD_SCALE = 0.5f;

    /// <summary>Height of the middle of a hand on the stage.</summary>
    public const float HAND_Y = -60f;

    /// <summary>Radius of the arc a hand is fanned on.</summary>
    public const float FAN_RADIUS = 680f;

    // A hand as a player holds it: planet cards of several colours, a spaceship, special cards.
    private static readonly HandCard[] Hand =
    [
        new(0, 2, null), new(1, 5, null), new(0, 0, TutorialArt.FighterCard), new(2, 1, null),
        new(0, 0, TutorialArt.SpaceshipCard), new(0, 3, null), new(0, 0, TutorialArt.ShieldCard),
    ];

    /// <summary>The card a Sirian draws on top of the card limit.</summary>
    private static readonly HandCard Extra = new(1, 4, null);

    /// <summary>Cards in a full hand.</summary>
    public static int HandSize => Hand.Length;

    /// <summary>The places of cards turned to <paramref name="angles"/> on the arc, the fan centred on the stage.</summary>
    public static Vector2[] FanPlaces(IReadOnlyList<float> angles)
    {
        var places = new Vector2[angles.Count];
        var middle = 0f;
        for (var i = 0; i < angles.Count; i++)
        {
            var radians = angles[i] * MathF.PI / 180f;
            places[i] = new Vector2(-FAN_RADIUS * MathF.Sin(radians), FAN_RADIUS * (MathF.Cos(radians) - 1f) + HAND_Y);
            middle += places[i].X / angles.Count;
        }
        for (var i = 0; i < places.Length; i++)
        {
            places[i].X -= middle;
        }
        return places;
    }

    /// <summary>The turns of <paramref name="count"/> cards from <paramref name="first"/> degrees, <paramref name="step"/> apart.</summary>
    public static float[] Angles(int count, float first, float step)
    {
        var angles = new float[count];
        for (var i = 0; i < count; i++)
        {
            angles[i] = first - step * i;
        }
        return angles;
    }

    /// <summary>A container as large as the stage, for a hand or a pile that moves as a whole.</summary>
    public static NodeBuilder Container(this NodeBuilder parent, string name) =>
        parent.Child(name).AnchorCentred(0.5f, 0.5f).Size(Node.CANVAS_WIDTH, TutorialSceneBuilder.StageHeight).Group();

    /// <summary>The first <paramref name="count"/> cards of the hand, fanned to <paramref name="angles"/>.</summary>
    public static Node[] HandCards(this NodeBuilder hand, int count, IReadOnlyList<float> angles)
    {
        var places = FanPlaces(angles);
        var cards = new Node[count];
        for (var i = 0; i < count; i++)
        {
            cards[i] = hand.HandCardAt("Card" + i, Hand[i], places[i], angles[i]);
        }
        return cards;
    }

    /// <summary>The card drawn on top of the card limit, at <paramref name="at"/>, turned to <paramref name="angle"/>.</summary>
    public static Node ExtraCard(this NodeBuilder hand, Vector2 at, float angle) => hand.HandCardAt("ExtraCard", Extra, at, angle);

    private static Node HandCardAt(this NodeBuilder hand, string name, HandCard card, Vector2 at, float angle)
    {
        var built = card.Deck is { } sprite
            ? hand.DeckCard(name, sprite, HAND_CARD_SCALE, at, angle)
            : hand.ExampleCard(name, HAND_CARD_SCALE, at, card.Fraction, card.Level, rotation: angle);
        return built;
    }

    /// <summary>One card of a hand: a deck card when it has a picture of its own, else a planet card of a faction.</summary>
    private readonly record struct HandCard(int Fraction, int Level, Sprite? Deck);
}
