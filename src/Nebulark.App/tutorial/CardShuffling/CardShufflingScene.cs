using System.Numerics;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "CardShuffling": a face-down pile of five cards in the middle of the stage.</summary>
public static class CardShufflingScene
{
    /// <summary>Cards in the pile.</summary>
    public const int CARD_COUNT = 5;

    /// <summary>
    /// The pile is drawn larger than its cards' own size, so the shuffle moves read from across the table while
    /// the moves keep their distances in the pile's own units.
    /// </summary>
    public const float PILE_SCALE = 1.25f;

    /// <summary>Scale of a card of the pile in the pile's own units: small enough that a card taken aside clears the pile.</summary>
    private const float CARD_SCALE = 0.55f;

    private static readonly Vector2 CardSize = TutorialPictures.CardSize(CARD_SCALE);

    /// <summary>Where the draw pile's space lies: at the right of the stage, clear of the pile being shuffled.</summary>
    private const float SPACE_X = 400f;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<CardShuffling>(scene);
        var step = rules.Step<CardShuffling1>();
        ((CardShuffling)rules.Controller).text = step.Text;
        // The pile's space at the right, where the shuffled pile is laid; under it.
        step.Picture.Child("DrawPileSpace").AnchorCentred(0.5f, 0.5f).At(SPACE_X, 0f).Size(CardSize.X, CardSize.Y)
            .Decoration(TutorialArt.DrawPileSpace, Color.White, preserveAspect: true);
        step.Picture.Child("DrawPileCaption").AnchorCentred(0.5f, 0.5f).At(SPACE_X, -(CardSize.Y / 2f + Styles.Gap))
            .Size(CardSize.X + 2f * Styles.Gap, TextStyles.Caption.LinesHeight(1))
            .Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter, Wrap = false }, "Tutorial.Caption.DrawPile");
        var pile = step.Picture.Child("CardPile").AnchorCentred(0.5f, 0.5f).Size(0f, 0f).Scale(PILE_SCALE).Group();
        for (var k = 0; k < CARD_COUNT; k++)
        {
            var place = CardShuffling1.GetCardPosition(k);
            pile.DeckCard("Card" + k, TutorialArt.CardBack, CARD_SCALE, place).Out(out Node card);
            step.Step.cards.Add(card);
        }
        step.Step.cardPile = pile;
        rules.Finish();
    }
}
