using System.Numerics;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds "CardDrawing": the draw pile at the right edge of the stage and a hand of seven drawn from it, the
/// hand of a turn; the Sirians' step fans it out further and draws their one card more.
/// </summary>
public static class CardDrawingScene
{
    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<CardDrawing>(scene);
        var group = rules.Stage.Child("DrawnHand").Stretch().Fading(out var handGroup);
        // The draw pile lies at the right edge, where the drawn cards come from.
        group.DeckCard("DrawPile", TutorialArt.Pile, HandPictures.HAND_CARD_SCALE, new Vector2(Node.CANVAS_WIDTH / 2f, HandPictures.HAND_Y));
        var hand = group.Container("Hand");
        var cards = hand.HandCards(HandPictures.HandSize, HandPictures.HandAngles);

        var draw = rules.Step<CardDrawing1>();
        draw.Step.cardTransitionable = handGroup;
        draw.Step.cards = cards;
        draw.Step.text = draw.Text;
        ((CardDrawing)rules.Controller).headline = draw.Headline;
        if (GameManager.Instance?.fractions is { Count: > CardDrawing1.SIRIANS } fractions)
        {
            rules.SiriansStep<CardDrawingSirians>(handGroup, hand, cards, fractions[CardDrawing1.SIRIANS]);
        }
        handGroup.Init(false);
        rules.Finish();
    }
}
