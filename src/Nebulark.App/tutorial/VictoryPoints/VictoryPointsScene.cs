using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "VictoryPoints": a row of three planet cards of the playing factions, each with "+level for faction".</summary>
public static class VictoryPointsScene
{
    /// <summary>Key of a card's points caption: {0} the level, {1} the faction.</summary>
    public const string POINTS_KEY = "Tutorial.Caption.Points";

    // The cards' levels, left to right; their factions are the playing ones in turn.
    private static readonly int[] Levels = [4, 2, 5];

    private const float CARD_SCALE = 0.55f;
    private const float COLUMN_SPACING = 340f;
    private const float CARD_Y = 150f;
    private const int CAPTION_LINES = 2;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<VictoryPoints>(scene);
        var first = rules.Step<VictoryPointsStep>();
        var step = first.Step;
        step.cards = new Card[Levels.Length];
        step.arrows = new Node[Levels.Length];
        step.pointTexts = new LocalizedText[Levels.Length];
        for (var i = 0; i < Levels.Length; i++)
        {
            var x = (i - (Levels.Length - 1) / 2f) * COLUMN_SPACING;
            (var card, step.arrows[i], step.pointTexts[i]) = first.Picture.CardWithCaption(i, x, CARD_Y, CARD_SCALE, COLUMN_SPACING,
                POINTS_KEY, CAPTION_LINES, fractionIndex: i, cardIndex: Levels[i], playing: true);
            step.cards[i] = card.GetComponent<Card>()!;
        }
        rules.Finish();
    }
}
