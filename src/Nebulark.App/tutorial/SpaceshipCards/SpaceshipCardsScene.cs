using System.Numerics;
using Nebulark.App.Ui;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds "SpaceshipCards": the spaceship card under its glowing type icon; then, on the stage for the later
/// steps, a planet of three cards on its space with the spaceship card landing on top, which the Cyborgs'
/// step shows with two cards and the last step flies home.
/// </summary>
public static class SpaceshipCardsScene
{
    /// <summary>How far below its place the spaceship card comes in from the right.</summary>
    public const float CARD_FROM_BELOW = -150f;

    // The planet: its space, its caption above it, three cards a planet step apart, the spaceship one more step on.
    private static readonly Vector2 SpaceAt = new(-60f, 110f);
    private const float CAPTION_GAP = 40f;
    private const float CAPTION_WIDTH = 600f;

    // From the bottom: two cards of other colours, then a playing faction's card on top.
    private static readonly (int Fraction, int Level)[] Planet = [(1, 1), (2, 3), (0, 4)];

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<SpaceshipCards>(scene);
        CardTypePicture.Step<SpaceshipCards1>(rules, TutorialArt.SpaceshipCard, TutorialArt.SpaceshipIcon, Styles.Accent);
        var pile = BuildPlanet(rules, out var group, out var caption, out var planetCards, out var cards, out var spaceship);

        var landing = rules.Step<SpaceshipCards2>().Step;
        Share(landing, group, pile, caption, spaceship);
        if (GameManager.Instance?.fractions is { Count: > SpaceshipCards2.CYBORGS } fractions)
        {
            var cyborgs = fractions[SpaceshipCards2.CYBORGS];
            var own = rules.Step<SpaceshipCardsCyborgs>(headlineKey: cyborgs.skillHeadlineLocalizationKey).ForFaction(cyborgs).Step;
            Share(own, group, pile, caption, spaceship);
            own.topPlanetCard = cards[^1].Node;
            own.newTopCard = cards[^2];
            own.planetStep = PlanetCardPlayingScene.PlanetStep;
        }
        var home = rules.Step<SpaceshipCards3>().Step;
        home.card = spaceship;
        home.planetCardPile = planetCards;
        rules.Finish();
    }

    private static Node BuildPlanet(TutorialSceneBuilder rules, out Transitionable group, out Node caption, out Node planetCards, out Card[] cards, out Node spaceship)
    {
        var holder = rules.Stage.Child("Planet").Stretch().Fading(out group);
        var pile = holder.Child("Pile").Stretch().Group();
        var cardScale = PlanetCardPlayingScene.CARD_SCALE;
        pile.Space("PlanetCardSpace", TutorialArt.CardSpace, PlanetCardPlayingScene.SpaceScale, SpaceAt);
        var captionY = SpaceAt.Y + TutorialPictures.CardSize(cardScale).Y / 2f + CAPTION_GAP;
        pile.CaptionAt("PlanetCardSpaceText", PlanetCardPlayingScene.SPACE_CAPTION_KEY, new Vector2(SpaceAt.X, captionY), CAPTION_WIDTH).Out(out caption);
        var planet = pile.Child("PlanetCards").AnchorCentred(0.5f, 0.5f).Size(Node.CANVAS_WIDTH, TutorialSceneBuilder.StageHeight).Group();
        cards = new Card[Planet.Length];
        var step = PlanetCardPlayingScene.PlanetStep;
        for (var i = 0; i < Planet.Length; i++)
        {
            planet.ExampleCard("Card" + i, cardScale, SpaceAt + i * step, Planet[i].Fraction, Planet[i].Level).Out(out cards[i]);
        }
        planetCards = planet;
        pile.DeckCard("SpaceshipCard", TutorialArt.SpaceshipCard, cardScale, SpaceAt + Planet.Length * step).Out(out spaceship);
        group.Init(false);
        return pile;
    }

    private static void Share(SpaceshipCards2 step, Transitionable group, Node pile, Node caption, Node spaceship)
    {
        step.cardTransitionable = group;
        step.cardPile = pile;
        step.planetCardSpaceText = caption;
        step.card = spaceship;
    }
}
