using System.Numerics;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "StartingCards": a row of the playing factions' own cards, and below it the spaceship card that goes into each hand.</summary>
public static class StartingCardsScene
{
    private const int MOST_FACTIONS = 4;
    private const float FACTION_CARD_SCALE = 0.45f;
    private const float FACTION_CARD_SPACING = 236f;
    private const float FACTION_ROW_Y = 250f;
    private const float SPACESHIP_SCALE = 0.55f;
    private const float SPACESHIP_Y = -220f;
    private const float SPACESHIP_TILT = -6f;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<StartingCards>(scene);
        var first = rules.Step<StartingCards1>();
        var step = first.Step;
        step.text = first.Text;
        step.cardSpacing = FACTION_CARD_SPACING;
        step.cards = new Card[MOST_FACTIONS];
        for (var i = 0; i < MOST_FACTIONS; i++)
        {
            first.Picture.ExampleCard("FractionCard" + i, FACTION_CARD_SCALE, new Vector2(0f, FACTION_ROW_Y), fractionIndex: i, cardIndex: 0, playing: true)
                .Out(out step.cards[i]);
        }
        first.Picture.DeckCard("SpaceshipCard", TutorialArt.SpaceshipCard, SPACESHIP_SCALE, new Vector2(0f, SPACESHIP_Y), SPACESHIP_TILT)
            .Out(out step.card);
        rules.Finish();
    }
}
