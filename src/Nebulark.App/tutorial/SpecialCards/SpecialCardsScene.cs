using System.Numerics;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds "SpecialCards": a panel framed like a rules step (headline, text, picture, next) with the four
/// special cards fanned on the table and the caption that they are now in play.
/// </summary>
public static class SpecialCardsScene
{
    // The fan: the outer cards lower and turned further out.
    private const float CARD_SPREAD = 200f;
    private const float CARD_DROP = 24f;
    private const float CARD_TILT = 6f;
    private const float CARDS_Y = 60f;

    /// <summary>Height of the caption's middle, under the fan.</summary>
    private const float CAPTION_Y = -360f;

    private const float CARD_SCALE = 0.625f;

    private static IReadOnlyList<Sprite> Cards => TutorialArt.SpecialCards;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        scene.Root.AddComponent<Canvas>();
        var root = new NodeBuilder(scene.Root);
        var lesson = scene.Root.AddComponent<SpecialCards>();
        var panel = root.Child("SpecialCardsPanel").Stretch().Fading(out lesson.transitionable);
        TutorialSceneBuilder.Texts(panel, "Tutorial.SpecialCards.Headline", "Tutorial.SpecialCards.Text");
        var picture = TutorialSceneBuilder.Picture(panel);
        lesson.cards = new Node[Cards.Count];
        for (var i = 0; i < Cards.Count; i++)
        {
            // Places from the middle: −1.5, −0.5, 0.5, 1.5.
            var place = i - (Cards.Count - 1) / 2f;
            var at = new Vector2(place * CARD_SPREAD, CARDS_Y - MathF.Abs(place) * CARD_DROP);
            picture.DeckCard("Card" + i, Cards[i], CARD_SCALE, at, -place * CARD_TILT).Out(out lesson.cards[i]);
        }
        picture.Child("Multiplier").AnchorCentred(0.5f, 0.5f).At(0f, CAPTION_Y)
            .Size(Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin, TextStyles.Title.LinesHeight(1))
            .Text(TextStyles.Title with { Color = Styles.Accent }, "Tutorial.SpecialCards.Caption").Group().Out(out lesson.multiplier);
        TutorialSceneBuilder.NextButton(TutorialSceneBuilder.Buttons(panel), lesson.OnNextClick);
        lesson.transitionable.Init(false);
    }
}
