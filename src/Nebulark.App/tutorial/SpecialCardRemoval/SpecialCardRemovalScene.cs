using System.Numerics;
using Nebulark.App.Ui;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds "SpecialCardRemoval": the row of the four special cards over a line and "× 4"; then one card of each
/// kind fanned together over "× 1".
/// </summary>
public static class SpecialCardRemovalScene
{
    /// <summary>How many cards of each kind the deck holds; a number, the same in every language.</summary>
    public const string ALL_OF_A_KIND = "× 4";

    /// <summary>How many of each kind leave the game for each faction that does not play.</summary>
    public const string ONE_OF_A_KIND = "× 1";

    // The row: four cards, the outer ones lower and turned further out.
    private const float ROW_CARD_SCALE = 0.45f;
    private const float ROW_SPACING = 236f;
    private const float ROW_Y = 150f;
    private const float ROW_DROP = 16f;
    private const float ROW_TILT = 4f;
    private const float LINE_Y = -110f;
    private const float LINE_WIDTH = 900f;
    private const float MULTIPLIER_Y = -220f;
    private const float MULTIPLIER_WIDTH = 320f;

    // One of each kind: a small fan over the same place, the multiplier where it was.
    private const float FAN_CARD_SCALE = 0.4f;
    private const float FAN_SPREAD = 56f;
    private const float FAN_TILT = 9f;
    private const float FAN_Y = 130f;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<SpecialCardRemoval>(scene);
        BuildAllOfAKind(rules);
        BuildOneOfAKind(rules);
        rules.Finish();
    }

    private static void BuildAllOfAKind(TutorialSceneBuilder rules)
    {
        var first = rules.Step<SpecialCardRemoval1>();
        var kinds = TutorialArt.SpecialCards;
        var cards = new Node[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            var place = i - (kinds.Count - 1) / 2f;
            first.Picture.DeckCard("Card" + i, kinds[i], ROW_CARD_SCALE, new Vector2(place * ROW_SPACING, ROW_Y - MathF.Abs(place) * ROW_DROP), -place * ROW_TILT)
                .Out(out cards[i]);
        }
        first.Step.cards = cards;
        first.Picture.Child("Line").AnchorCentred(0.5f, 0.5f).At(0f, LINE_Y).Size(LINE_WIDTH, TutorialArt.Line.NativeSize.Y)
            .Decoration(TutorialArt.Line, Styles.Accent).Out(out first.Step.line);
        first.Step.multiplier = Multiplier(first.Picture, ALL_OF_A_KIND);
    }

    private static void BuildOneOfAKind(TutorialSceneBuilder rules)
    {
        var second = rules.Step<SpecialCardRemoval2>();
        var fan = second.Picture.Child("Card").AnchorCentred(0.5f, 0.5f).At(0f, FAN_Y).Size(Node.CANVAS_WIDTH, TutorialPictures.CardSize(FAN_CARD_SCALE).Y).Group();
        var kinds = TutorialArt.SpecialCards;
        for (var i = 0; i < kinds.Count; i++)
        {
            var place = i - (kinds.Count - 1) / 2f;
            fan.DeckCard("Kind" + i, kinds[i], FAN_CARD_SCALE, new Vector2(place * FAN_SPREAD, -MathF.Abs(place) * FAN_SPREAD / 4f), -place * FAN_TILT);
        }
        second.Step.card = fan;
        second.Step.multiplier = Multiplier(second.Picture, ONE_OF_A_KIND);
    }

    private static Node Multiplier(NodeBuilder picture, string content)
    {
        picture.Child("Multiplier").AnchorCentred(0.5f, 0.5f).At(0f, MULTIPLIER_Y).Size(MULTIPLIER_WIDTH, TextStyles.Headline.Size * Styles.LineSpacing)
            .Literal(TextStyles.Headline with { Color = Styles.Accent }, content).Group().Out(out Node multiplier);
        return multiplier;
    }
}
