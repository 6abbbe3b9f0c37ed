using System.Numerics;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds "GameEnd": the hand discarded, a planet of the board burning up, then the saved cards: colours nobody
/// plays taken out, the cards sorted by colour, and your count with a line of points per card.
/// </summary>
public static class GameEndScene
{
    // The hand at the supernova: the first five cards of a hand, a spaceship among them, fanned.
    private const int HAND_SIZE = 5;
    private const float HAND_FIRST_ANGLE = 12f;

    /// <summary>The planet still on the board: its space's middle.</summary>
    private static readonly Vector2 PlanetPlace = new(-60f, 110f);

    /// <summary>The planet on the board: (position among every faction, level), from the bottom.</summary>
    private static readonly (int Fraction, int Level)[] Planet = [(2, 1), (0, 3), (1, 5)];

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<GameEnd>(scene);
        var headline = GameEndPanels.Headline(rules);
        var group = GameEndPanels.Cards(rules);
        BuildHand(rules);
        BuildBoard(rules, headline);
        BuildColours(rules, headline, group);
        BuildSorting(rules, headline, group);
        GameEndCounting.Build(rules, headline, group);
        rules.Finish();
    }

    private static void BuildHand(TutorialSceneBuilder rules)
    {
        var step = CountingStep<GameEnd1>(rules);
        var hand = step.Picture.Container("Hand");
        step.Step.cardContainer = hand;
        step.Step.cards = hand.HandCards(HAND_SIZE, HandPictures.Angles(HAND_SIZE, HAND_FIRST_ANGLE, HandPictures.HAND_ANGLE_STEP));
    }

    private static void BuildBoard(TutorialSceneBuilder rules, Transitionable headline)
    {
        var step = CountingStep<GameEnd2>(rules, headline);
        var pile = step.Picture.Child("Pile").Stretch().Group();
        var (_, caption) = pile.PlanetCardSpace(PlanetPlace);
        step.Step.cardContainer = pile;
        step.Step.planetCardSpaceText = caption;
        step.Step.cards = pile.PlanetCards(PlanetPlace, Planet);
    }

    private static void BuildColours(TutorialSceneBuilder rules, Transitionable headline, SavedCards group)
    {
        // Its text names the colours nobody plays; help mode's text is the one that needs no game.
        var step = CountingStep<GameEnd3>(rules, headline, group, textKey: "Tutorial.GameEnd3.TextHelp");
        step.Step.cardContainer = group.Cards;
        step.Step.cards = group.Saved;
    }

    private static void BuildSorting(TutorialSceneBuilder rules, Transitionable headline, SavedCards group)
    {
        var step = CountingStep<GameEnd4>(rules, headline, group);
        step.Step.cardContainer = group.Cards;
        step.Step.removedCards = [.. group.Saved[1..].Select(static c => c.Node)];
        step.Step.finalCards = [.. group.Yours.Select(static c => c.Node)];
    }

    /// <summary>A step of the counting, with its text and the text's help-mode variant ("Tutorial.&lt;Step&gt;.TextHelp").</summary>
    /// <param name="rules">The scene being built.</param>
    /// <param name="headline">The counting's headline, for a step that shows it.</param>
    /// <param name="group">The saved cards, for a step that shows them.</param>
    /// <param name="hasHelpText">Whether the step has a text of its own for help mode.</param>
    /// <param name="textKey">The text's authored key, when it is not "Tutorial.&lt;Step&gt;.Text".</param>
    internal static TutorialStepBuilder<TStep> CountingStep<TStep>(TutorialSceneBuilder rules, Transitionable? headline = null, SavedCards? group = null,
        bool hasHelpText = true, string? textKey = null)
        where TStep : GameEndStep, new()
    {
        var step = rules.Step<TStep>(textKey: textKey);
        step.Step.text = step.Text;
        step.Step.textHelpLocalizationKey = hasHelpText ? $"Tutorial.{typeof(TStep).Name}.TextHelp" : string.Empty;
        step.Step.headline = headline;
        step.Step.cardTransitionable = group?.Transitionable;
        return step;
    }
}
