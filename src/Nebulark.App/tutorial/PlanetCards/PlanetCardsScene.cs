using System.Numerics;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "PlanetCards": the five planet cards of one playing faction, three above and two below, each with its level.</summary>
public static class PlanetCardsScene
{
    /// <summary>Key of a card's level caption; its placeholder takes the level.</summary>
    public const string LEVEL_KEY = "Tutorial.Caption.Level";

    private const int PLANET_CARDS = 5;
    private const int TOP_ROW = 3;
    private const float CARD_SCALE = 0.5f;
    private const float COLUMN_SPACING = 300f;
    private const float TOP_ROW_Y = 370f;
    private const float BOTTOM_ROW_Y = -168f;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<PlanetCards>(scene);
        var first = rules.Step<PlanetCards1>();
        var step = first.Step;
        step.cards = new Node[PLANET_CARDS];
        step.arrows = new Node[PLANET_CARDS];
        step.levelTexts = new LocalizedText[PLANET_CARDS];
        for (var i = 0; i < PLANET_CARDS; i++)
        {
            var onTop = i < TOP_ROW;
            var inRow = onTop ? i - (TOP_ROW - 1) / 2f : i - TOP_ROW - (PLANET_CARDS - TOP_ROW - 1) / 2f;
            (step.cards[i], step.arrows[i], step.levelTexts[i]) = first.Picture.CardWithCaption(i, inRow * COLUMN_SPACING,
                onTop ? TOP_ROW_Y : BOTTOM_ROW_Y, CARD_SCALE, COLUMN_SPACING, LEVEL_KEY, 1, fractionIndex: 0, cardIndex: i + 1, playing: false);
        }
        rules.Finish();
    }
}
