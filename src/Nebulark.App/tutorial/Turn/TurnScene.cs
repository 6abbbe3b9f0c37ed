/*
 * Builds the steps of the turn lesson, in which some factions get a step of their own right after
 * the rule their skill changes. Build works through the lesson from top to bottom: each helper
 * adds a step, draws its picture, and hands the step the nodes it will animate. The Mechs' and
 * Broods' steps are left out when their faction isn't in the game manager's list, while the
 * general steps are built regardless. BuildDraw differs from the other helpers in that its hand
 * hangs on the stage, so two steps can share it. Finish comes last, once every step has been
 * added.
 */
using System.Numerics;
using Nebulark.App.Setup;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds "Turn". Each faction's skill follows the rule it bends: play up to three cards, then the Mechs;
/// clear your hand, then the Broods; draw up to your card limit, then the Sirians on the same hand; an empty
/// draw pile; quick turns and the pause button.
/// </summary>
public static class TurnScene
{
    private const string BROODS = "Broods";
    private const string MECHS = "Mechs";
    private const string SPACE_CAPTION_KEY = PlanetCardPlayingScene.SPACE_CAPTION_KEY;
    private const string DRAW_PILE_KEY = "Tutorial.Caption.DrawPile";
    private const string DISCARD_PILE_KEY = "Tutorial.Caption.DiscardPile";

    // The hands: seven cards 6° apart; the Broods' five; cards 1, 3 and 5 played; the last three drawn.
    private const float HAND_FIRST_ANGLE = HandPictures.HAND_FIRST_ANGLE;
    private const float HAND_ANGLE_STEP = HandPictures.HAND_ANGLE_STEP;
    private const int BROODS_HAND = 5;
    /// <summary>
    /// Zero-based, so 2 is the middle one of the five cards.
    /// </summary>
    private const int BROODS_SWAPPED = 2;
    /// <summary>
    /// Zero-based places in the hand, so the second, fourth and sixth cards go, in this order; each
    /// must stay below the hand's size.
    /// </summary>
    private static readonly int[] Played = [1, 3, 5];
    private const int DRAWN = 3;

    // The piles side by side, each on its space with its caption under it; the discard pile's cards lie askew.
    private const float PILE_X = 220f;
    private const float PILE_Y = 90f;
    private const float CAPTION_GAP = 36f;
    private const float CAPTION_WIDTH = 420f;
    /// <summary>
    /// The number of tilts also sets how many discarded cards are drawn.
    /// </summary>
    private static readonly float[] DiscardTilts = [-9f, 6f, -2f];

    // Quick turns: the sun, high on the stage, above where the pause button comes in.
    private const float SUN_SIZE = 320f;
    private const float SUN_Y = 250f;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // Without a game manager the list is empty, and the scene is built with no faction steps.
        var fractions = GameManager.Instance?.fractions ?? [];
        var rules = TutorialSceneBuilder.Create<Turn>(scene);
        BuildPlay(rules);
        if (Named(fractions, MECHS) is { } mechs)
        {
            BuildMechs(rules, mechs);
        }
        BuildClearHand(rules);
        if (Named(fractions, BROODS) is { } broods)
        {
            BuildBroods(rules, broods);
        }
        // The Sirians are found by position, not by name, because Turn3 uses the same constant to
        // decide whether to hand its cards over.
        BuildDraw(rules, fractions.Count > Turn3.SIRIANS ? fractions[Turn3.SIRIANS] : null);
        BuildEmptyDrawPile(rules);
        BuildQuickTurns(rules);
        rules.Finish();
    }

    private static float[] HandAngles => HandPictures.HandAngles;

    private static void BuildPlay(TutorialSceneBuilder rules)
    {
        var play = rules.Step<Turn1>();
        var hand = play.Picture.Container("Hand");
        var cards = hand.HandCards(HandPictures.HandSize, HandAngles);
        play.Step.cardContainer = hand;
        play.Step.playedCards = [.. Played.Select(i => cards[i])];
    }

    private static void BuildMechs(TutorialSceneBuilder rules, Fraction mechs)
    {
        var own = rules.Step<TurnMechs>(headlineKey: mechs.skillHeadlineLocalizationKey).ForFaction(mechs);
        var planet = own.Picture.Container("Planet");
        var cardScale = PlanetCardPlayingScene.CARD_SCALE;
        var at = new Vector2(0f, PILE_Y);
        planet.Space("PlanetCardSpace", TutorialArt.CardSpace, PlanetCardPlayingScene.SpaceScale, at);
        planet.ExampleCard("Card", cardScale, at, fractionIndex: 1, cardIndex: 2).Out(out own.Step.card);
        // Y grows upwards, so this caption stands above the card: half the card's height plus the
        // gap over its middle.
        var captionY = at.Y + TutorialPictures.CardSize(cardScale).Y / 2f + CAPTION_GAP;
        planet.CaptionAt("PlanetCardSpaceText", SPACE_CAPTION_KEY, new Vector2(0f, captionY), CAPTION_WIDTH).Out(out own.Step.planetCardSpaceText);
        own.Step.cardContainer = planet;
    }

    private static void BuildClearHand(TutorialSceneBuilder rules)
    {
        var clear = rules.Step<Turn2>();
        var hand = clear.Picture.Container("Hand");
        clear.Step.cards = hand.HandCards(HandPictures.HandSize, HandAngles);
        clear.Step.cardContainer = hand;
    }

    private static void BuildBroods(TutorialSceneBuilder rules, Fraction broods)
    {
        var own = rules.Step<TurnBroods>(headlineKey: broods.skillHeadlineLocalizationKey).ForFaction(broods);
        var hand = own.Picture.Container("Hand");
        // The first angle shrinks with the hand, to 5/7 for five cards out of seven. The float
        // comes first in the product; dividing the two counts first would give 0.
        var cards = hand.HandCards(BROODS_HAND, HandPictures.Angles(BROODS_HAND, HAND_FIRST_ANGLE * BROODS_HAND / HandPictures.HandSize, HAND_ANGLE_STEP));
        own.Step.cardContainer = hand;
        own.Step.card = cards[BROODS_SWAPPED];
    }

    private static void BuildDraw(TutorialSceneBuilder rules, Fraction? sirians)
    {
        // One hand for both steps: the Sirians' step fans it out further and draws one card more.
        var group = rules.Stage.Child("DrawnHand").Stretch().Fading(out var handGroup);
        // Hung on the stage's group and not on a step's picture, so the hand can stay in view from
        // one step to the next.
        var hand = group.Container("Hand");
        var cards = hand.HandCards(HandPictures.HandSize, HandAngles);
        var draw = rules.Step<Turn3>().Step;
        draw.cardTransitionable = handGroup;
        draw.cardContainer = hand;
        // The last three nodes of the hand, places 4 to 6 of seven; a hand of fewer than three
        // would throw here.
        draw.cards = cards[^DRAWN..];
        if (sirians is not null)
        {
            // Gets the same group, the same container and all the cards, not just the drawn ones,
            // since the whole hand fans out again.
            rules.SiriansStep<TurnSirians>(handGroup, hand, cards, sirians);
        }
        handGroup.Init(false);
    }

    private static void BuildEmptyDrawPile(TutorialSceneBuilder rules)
    {
        var empty = rules.Step<Turn4>();
        var piles = empty.Picture.Container("Piles");
        var spaceScale = PlanetCardPlayingScene.SpaceScale;
        var cardScale = HandPictures.HAND_CARD_SCALE;
        // Below the spaces this time: 90 less half the scaled space height less 36, which comes to
        // 54 - 112 × spaceScale. Both captions share it and so line up.
        var captionY = PILE_Y - TutorialArt.SpaceSize.Y * spaceScale / 2f - CAPTION_GAP;
        var drawAt = new Vector2(-PILE_X, PILE_Y);
        piles.Space("DrawPileSpace", TutorialArt.DrawPileSpace, spaceScale, drawAt);
        piles.DeckCard("LastCard", TutorialArt.CardBack, cardScale, drawAt).Out(out empty.Step.card);
        piles.CaptionAt("DrawPileText", DRAW_PILE_KEY, new Vector2(-PILE_X, captionY), CAPTION_WIDTH).Out(out empty.Step.drawPileText);
        var discardAt = new Vector2(PILE_X, PILE_Y);
        piles.Space("DiscardPileSpace", TutorialArt.DiscardPileSpace, spaceScale, discardAt);
        for (var i = 0; i < DiscardTilts.Length; i++)
        {
            // The index picks the faction, the card and the tilt together: the first is faction 0,
            // card 1, at -9°.
            piles.ExampleCard("Discarded" + i, cardScale, discardAt, fractionIndex: i, cardIndex: i + 1, rotation: DiscardTilts[i]);
        }
        // Not handed to the step, so this caption comes in with the container, while the draw
        // pile's has its own entrance.
        piles.CaptionAt("DiscardPileText", DISCARD_PILE_KEY, new Vector2(PILE_X, captionY), CAPTION_WIDTH);
        empty.Step.cardContainer = piles;
    }

    private static void BuildQuickTurns(TutorialSceneBuilder rules)
    {
        var quick = rules.Step<Turn5>(textKey: "Tutorial.Turn5.Text1");
        // Must be set before the step's Init, which rewrites this text depending on help mode.
        quick.Step.text = quick.Text;
        quick.Picture.Child("Sun").AnchorCentred(0.5f, 0.5f).At(0f, SUN_Y).Size(SUN_SIZE, SUN_SIZE).Decoration(Styles.Space.Sun, Color.White);
    }

    /// <summary>
    /// Matches the exact name, case included, and gives null when no faction has it, which makes
    /// Build skip that step.
    /// </summary>
    private static Fraction? Named(IReadOnlyList<Fraction> fractions, string name) =>
        fractions.FirstOrDefault(f => string.Equals(f.name, name, StringComparison.Ordinal));
}
