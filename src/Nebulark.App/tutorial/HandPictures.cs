using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Hands of cards fanned on an arc, as "Turn", "CardDrawing" and "GameEnd" show them.
/// A hand lies on a container as large as the stage, so that cards played or drawn go to and come from the
/// stage's edges.
/// </summary>
internal static class HandPictures
{
    /// <summary>Scale of a card in a hand.</summary>
    public const float HAND_CARD_SCALE = 0.5f;

    /// <summary>Height of the middle of a hand on the stage.</summary>
    public const float HAND_Y = -60f;

    /// <summary>Radius of the arc a hand is fanned on.</summary>
    public const float FAN_RADIUS = 680f;

    /// <summary>Turn of the first card of a hand of seven, in degrees counter-clockwise.</summary>
    public const float HAND_FIRST_ANGLE = 18f;

    /// <summary>Degrees from one card of a hand to the next.</summary>
    public const float HAND_ANGLE_STEP = 6f;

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

    /// <summary>The turns of the cards of a full hand.</summary>
    public static float[] HandAngles => Angles(HandSize, HAND_FIRST_ANGLE, HAND_ANGLE_STEP);

    /// <summary>The turns of the Sirians' hand widened by their card more (<see cref="SiriansHandStep"/>).</summary>
    public static float[] SiriansAngles => Angles(HandSize + 1, SiriansHandStep.FIRST_ANGLE, SiriansHandStep.ANGLE_STEP);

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

    /// <summary>
    /// Adds the Sirians' own step on <paramref name="hand"/> (in <paramref name="group"/>, shared with the step
    /// before): headed by their skill and shown while they play, it widens the fan of <paramref name="cards"/>
    /// and draws their card more, which waits switched off until the step shows.
    /// </summary>
    public static TStep SiriansStep<TStep>(this TutorialSceneBuilder rules, Transitionable group, NodeBuilder hand, Node[] cards, Setup.Fraction sirians)
        where TStep : SiriansHandStep, new()
    {
        var wide = SiriansAngles;
        var places = FanPlaces(wide);
        var own = rules.Step<TStep>(headlineKey: sirians.skillHeadlineLocalizationKey).ForFaction(sirians).Step;
        own.cardTransitionable = group;
        own.cards = cards;
        own.cardPositions = places[..HandSize];
        own.extraCard = hand.ExtraCard(places[^1], wide[^1]);
        own.extraCard.SetActive(false);
        return own;
    }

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
