using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The pictures the special-card scenes share: the card with its type icon, and a planet of the board with
/// the special cards played onto it. Places are on the stage, from its middle.
/// </summary>
public static class SpecialCardPictures
{
    /// <summary>Side of a card-type icon over its card.</summary>
    public const float ICON_SIZE = 200f;

    /// <summary>Side of the glow behind the icon.</summary>
    public const float GLOW_SIZE = 440f;

    /// <summary>Height of the icon's middle.</summary>
    public const float ICON_Y = 360f;

    /// <summary>Height of the introduced card's middle, under its icon.</summary>
    public const float TYPE_CARD_Y = -170f;

    /// <summary>Where the planet's lowest card lies, on its space: left of the middle, so the played cards beside it show.</summary>
    public const float PLANET_X = -60f;

    /// <summary>Height of the planet's lowest card, on its space.</summary>
    public const float PLANET_Y = 220f;

    /// <summary>Where a special card played on the planet comes to lie, and how it is turned.</summary>
    public static readonly Vector2 PlayedCardPosition = new(120f, -190f);

    /// <inheritdoc cref="PlayedCardPosition"/>
    public const float PLAYED_CARD_ROTATION = -12f;

    /// <summary>How far a special card pushes what it strikes: down and to the right, towards the discard pile.</summary>
    public static readonly Vector2 HitNudge = new(50f, -50f);

    /// <summary>The planet's cards from the bottom: (position among the playing factions, card number). Rising levels, mixed colours.</summary>
    private static readonly (int Fraction, int Number)[] PlanetCards = [(1, 1), (0, 2), (1, 4)];

    /// <summary>
    /// A step introducing a special card: its type icon on a glow in the type's colour, the card below it.
    /// </summary>
    public static TutorialStepBuilder<TStep> TypeStep<TStep>(TutorialSceneBuilder rules, Sprite card, Sprite icon, Color colour)
        where TStep : CardTypeStep, new()
    {
        var step = rules.Step<TStep>();
        step.Picture.Child("IconGlow").AnchorCentred(0.5f, 0.5f).At(0f, ICON_Y).Size(GLOW_SIZE, GLOW_SIZE)
            .Decoration(Styles.Sprites.Glow, colour.WithAlpha(0f)).Out(out step.Step.iconGlow);
        step.Picture.Child("Icon").AnchorCentred(0.5f, 0.5f).At(0f, ICON_Y).Size(ICON_SIZE, ICON_SIZE)
            .Decoration(icon, colour, preserveAspect: true);
        step.Picture.CardPicture("Card", TutorialCards.Large, card).At(0f, TYPE_CARD_Y).Out(out step.Step.card);
        return step;
    }

    /// <summary>
    /// The group on the stage that a play step and its hit step share: a planet of three cards on its space,
    /// its caption above it. Add the played cards to <see cref="PlanetGroup.Group"/>.
    /// </summary>
    public static PlanetGroup Planet(TutorialSceneBuilder rules)
    {
        var group = rules.Stage.Child("CardGroup").Stretch().Fading(out var fade);
        fade.Init(false);
        var (pile, caption, cards) = group.PlanetOnSpace(new Vector2(PLANET_X, PLANET_Y), PlanetCards, "Tutorial.Caption.Planet", useSelectedFractions: true);
        return new PlanetGroup(group, fade, pile, caption, cards);
    }

    /// <summary>A special card played onto the planet, at the place played cards lie (or <paramref name="offset"/> from it).</summary>
    public static Node PlayedCard(PlanetGroup planet, string name, Sprite sprite, Vector2 offset = default, float turn = 0f)
    {
        var place = PlayedCardPosition + offset;
        planet.Group.CardPicture(name, TutorialCards.Large, sprite).Place(place, PLAYED_CARD_ROTATION + turn).Out(out Node card);
        return card;
    }

    /// <summary>The step that plays <paramref name="played"/> onto the planet, each from the right, starting <paramref name="offsets"/> off its place.</summary>
    public static void PlayStep<TStep>(TutorialSceneBuilder rules, PlanetGroup planet, Node[] played, float[] offsets)
        where TStep : SpecialCardPlayStep, new()
    {
        var step = rules.Step<TStep>().Step;
        step.cardTransitionable = planet.Transitionable;
        step.planetCardPile = planet.Pile;
        step.planetCardSpaceText = planet.Caption;
        step.cards = played;
        step.cardOffsets = offsets;
    }

    /// <summary>The step in which <paramref name="card"/> strikes and <paramref name="leaving"/> go to the discard pile.</summary>
    public static void HitStep<TStep>(TutorialSceneBuilder rules, Node card, Node[] leaving, Vector2 nudge)
        where TStep : SpecialCardHitStep, new()
    {
        var step = rules.Step<TStep>().Step;
        step.card = card;
        step.cards = leaving;
        step.nudge = nudge;
    }

    /// <summary>
    /// The three steps of an attack's scene: the card with its type icon, the card played on a planet, and its
    /// hit, which sends the card and what <paramref name="takes"/> names from the planet to the discard pile.
    /// </summary>
    public static void AttackSteps<TType, TPlay, THit>(TutorialSceneBuilder rules, Sprite card, Sprite icon, Color colour, Func<PlanetGroup, Node[]> takes)
        where TType : CardTypeStep, new()
        where TPlay : SpecialCardPlayStep, new()
        where THit : SpecialCardHitStep, new()
    {
        TypeStep<TType>(rules, card, icon, colour);
        var planet = Planet(rules);
        var attack = PlayedCard(planet, "Attack", card);
        PlayStep<TPlay>(rules, planet, [attack], [-StepMotions.RISE_DISTANCE]);
        HitStep<THit>(rules, attack, [attack, .. takes(planet)], HitNudge);
    }
}
