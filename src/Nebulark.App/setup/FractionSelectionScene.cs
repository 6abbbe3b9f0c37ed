using System.Numerics;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// Builds "FractionSelection": the welcome with every faction's card dealt onto the table, and the choice with
/// a tab and a slide per faction, on the rules scenes' frame (texts at the top, back and next at the bottom).
/// </summary>
public static class FractionSelectionScene
{
    /// <summary>Key of the switch's label while its faction stays out.</summary>
    public const string SELECTION_OFF_KEY = "FractionSelection.SelectionOff";

    /// <summary>Key of the switch's label while its faction plays.</summary>
    public const string SELECTION_ON_KEY = "FractionSelection.SelectionOn";

    /// <summary>Key of the line that stands in for next while fewer than two factions are in.</summary>
    public const string NOT_ENOUGH_KEY = "FractionSelection.NotEnough";

    // The welcome's cards: the own cards at half their size, fanned round the middle of the stage, the outer
    // ones lower and turned further out.
    private const float CARD_SCALE = 0.5f;
    private const float CARD_SPREAD = 236f;
    private const float CARD_DROP = 28f;
    private const float CARD_TILT = 7f;

    // The choice: the row of tabs at the top of the stage, the slides below it.
    private const float TAB_ROW_HEIGHT = 176f;
    private static readonly float SlidesHeight = TutorialSceneBuilder.StageHeight - TAB_ROW_HEIGHT - Styles.GapSmall;
    private static readonly float TabSpan = Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin - FractionSelectionPanels.TAB_SIZE;

    private static readonly Vector2 CardSize = new(480f * CARD_SCALE, 672f * CARD_SCALE);

    /// <summary>Adds the scene to <paramref name="scene"/>: one tab, slide and welcome card per faction of the session.</summary>
    public static void Build(Scene scene)
    {
        var fractions = GameManager.Instance?.fractions ?? [];
        var rules = TutorialSceneBuilder.Create<FractionSelection>(scene);
        BuildWelcome(rules, fractions.Count);
        BuildChoice(rules, fractions);
        rules.Finish();
    }

    private static void BuildWelcome(TutorialSceneBuilder rules, int count)
    {
        var welcome = rules.Step<FractionSelection1>();
        var cards = new Image[count];
        var cardRow = welcome.Picture.Child("Cards").Stretch();
        for (var i = 0; i < count; i++)
        {
            // Places from the middle: −1.5, −0.5, 0.5, 1.5 for four cards.
            var place = i - (count - 1) / 2f;
            cardRow.Child("Card" + i).AnchorCentred(0.5f, 0.5f).At(place * CARD_SPREAD, -MathF.Abs(place) * CARD_DROP)
                .Size(CardSize.X, CardSize.Y).Rotate(-place * CARD_TILT)
                .Decoration(null, Color.White, preserveAspect: true).Group().Out(out Image card);
            cards[i] = card;
        }
        welcome.Step.cards = cards;
    }

    private static void BuildChoice(TutorialSceneBuilder rules, IReadOnlyList<Fraction> fractions)
    {
        var choice = rules.Step<FractionSelection2>();
        var step = choice.Step;
        var tabs = choice.Picture.Child("Tabs").TopBand(0f, TAB_ROW_HEIGHT)
            .Child("FractionToggles").AnchorCentred(0.5f, 0.5f).Size(TabSpan, FractionSelectionPanels.TAB_SIZE)
            .With(out step.fractionToggleGroup);
        choice.Picture.SlideShow("FractionSlides", out step.slideShow, out var strip)
            .TopBand(TAB_ROW_HEIGHT + Styles.GapSmall, SlidesHeight);
        step.fractionToggles = new FractionToggle[fractions.Count];
        step.fractionSlides = new FractionSlide[fractions.Count];
        for (var i = 0; i < fractions.Count; i++)
        {
            step.fractionToggles[i] = FractionSelectionPanels.Tab(tabs, "FractionToggle" + i);
            step.fractionSlides[i] = FractionSelectionPanels.Slide(strip, "FractionSlide" + i, fractions[i], SELECTION_OFF_KEY);
        }
        // Where next will be, a line says what it waits for.
        choice.Panel.Child("NotEnoughHint").Anchor(1f, 0f).At(-Styles.ScreenMargin, TutorialSceneBuilder.BUTTONS_BOTTOM)
            .Size(TutorialSceneBuilder.ButtonWidth, Styles.ButtonHeight)
            .Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter, Wrap = true }, NOT_ENOUGH_KEY)
            .Fading(out var hint);
        step.notEnoughHint = hint;
    }
}
