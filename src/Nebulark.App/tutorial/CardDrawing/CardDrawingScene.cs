using System.Numerics;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds "CardDrawing": the draw pile at the right edge of the stage and a hand of seven drawn from it in a
/// row; the Sirians' step fans the hand out and draws their one card more. The hand is a mix, as a real one is:
/// planet cards of every colour, a spaceship and special cards.
/// </summary>
public static class CardDrawingScene
{
    /// <summary>Cards a hand of seven is apart in the row.</summary>
    private const float ROW_STEP = 100f;

    /// <summary>Height of the row's middle.</summary>
    private const float ROW_Y = 0f;

    /// <summary>Radius of the Sirians' fan.</summary>
    private const float FAN_RADIUS = 650f;

    /// <summary>The fan's middle card: a little left of the middle, to leave room for the card more at the right.</summary>
    private static readonly Vector2 FanCentre = new(-40f, 60f);

    /// <summary>The hand: a planet card (position among every faction, card number), or a card every table has (its sprite).</summary>
    private static readonly (int Fraction, int Number, Sprite? Fixed)[] Hand =
    [
        (0, 0, TutorialArt.SpaceshipCard), (0, 3, null), (0, 0, TutorialArt.FighterCard), (1, 2, null),
        (2, 5, null), (0, 0, TutorialArt.ShieldCard), (3, 1, null),
    ];

    /// <summary>The Sirians' card more.</summary>
    private static readonly (int Fraction, int Number) ExtraCard = (1, 4);

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<CardDrawing>(scene);
        var group = rules.Stage.Child("CardContainer").Stretch().Fading(out var container);
        container.Init(false);
        // The draw pile lies at the right edge, where drawn cards come from.
        group.CardPicture("DrawPile", TutorialCards.Small, TutorialArt.Pile).At(Node.CANVAS_WIDTH / 2f, ROW_Y);
        var cards = new Node[Hand.Length];
        for (var i = 0; i < Hand.Length; i++)
        {
            group.HandCard("Card" + i, TutorialCards.Small, Hand[i]).At((i - (Hand.Length - 1) / 2f) * ROW_STEP, ROW_Y).Out(out cards[i]);
        }
        var fan = SiriansHand.ArcPositions(Hand.Length + 1, FanCentre, FAN_RADIUS);
        group.ExampleCard("ExtraCard", TutorialCards.Small, ExtraCard.Fraction, ExtraCard.Number).Place(fan[^1], SiriansHand.RotationOf(Hand.Length))
            .Active(false).Out(out Node extraCard);

        var draw = rules.Step<CardDrawing1>();
        draw.Step.cardContainer = container;
        draw.Step.cards = cards;
        draw.Step.text = draw.Text;
        ((CardDrawing)rules.Controller).headline = draw.Headline;

        // The Sirians are the first of the factions; their step is headed by their skill's name.
        var siriansFraction = (GameManager.Instance ?? throw new InvalidOperationException("Rules scenes are built beside the core scene.")).fractions[0];
        var sirians = rules.Step<CardDrawingSirians>(headlineKey: siriansFraction.skillHeadlineLocalizationKey).ForFaction(siriansFraction).Step;
        sirians.cardContainer = container;
        sirians.cards = cards;
        sirians.cardPositions = fan[..Hand.Length];
        sirians.extraCard = extraCard;
        rules.Finish();
    }
}
