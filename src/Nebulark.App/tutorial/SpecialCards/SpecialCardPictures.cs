using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The pictures the special-card scenes share: a planet of the board, as "SpaceshipCards" shows it, with the
/// special cards played onto it. Places are on the stage, from its middle.
/// </summary>
public static class SpecialCardPictures
{
    /// <summary>Where the planet's space lies.</summary>
    public static readonly Vector2 SpaceAt = new(-60f, 110f);

    /// <summary>Turn of a special card played onto the planet, so that it reads as laid across it.</summary>
    public const float PLAYED_CARD_ROTATION = -8f;

    /// <summary>How far a special card pushes what it strikes: down and to the right, towards the discard pile.</summary>
    public static readonly Vector2 HitNudge = new(50f, -50f);

    /// <summary>The planet's cards from the bottom: (position among the playing factions, level). Rising levels, mixed colours.</summary>
    private static readonly (int Fraction, int Level)[] PlanetCards = [(1, 1), (0, 2), (1, 4)];

    /// <summary>
    /// The three steps of an attack's scene: the card with its type icon, the card played on a planet, and its
    /// hit, which sends the card and what <paramref name="takes"/> names from the planet to the discard pile.
    /// </summary>
    public static void AttackSteps<TType, TPlay, THit>(TutorialSceneBuilder rules, Sprite card, Sprite icon, Color colour, Func<PlanetGroup, Node[]> takes)
        where TType : CardTypeStep, new()
        where TPlay : SpecialCardPlayStep, new()
        where THit : SpecialCardHitStep, new()
    {
        CardTypePicture.Step<TType>(rules, card, icon, colour);
        var planet = Planet(rules);
        var attack = PlayedCard(planet, "Attack", card, 0);
        PlayStep<TPlay>(rules, planet, [attack], [-StepMotions.RISE_DISTANCE]);
        HitStep<THit>(rules, attack, [attack, .. takes(planet)]);
    }

    /// <summary>
    /// The group on the stage that a play step and its hit step share: a planet of three cards on its space,
    /// its caption above it. Add the played cards with <see cref="PlayedCard"/>.
    /// </summary>
    public static PlanetGroup Planet(TutorialSceneBuilder rules)
    {
        var group = rules.Stage.Child("Planet").Stretch().Fading(out var fade);
        fade.Init(false);
        var pile = group.Child("Pile").Stretch().Group();
        var (_, caption) = pile.PlanetCardSpace(SpaceAt);
        var cards = pile.PlanetCards(SpaceAt, PlanetCards, playing: true);
        return new PlanetGroup(group, fade, pile, caption, cards);
    }

    /// <summary>Planet steps from one played card to a card played onto it: far enough for the one below to stay recognisable.</summary>
    public const int LAYER_STEPS = 2;

    /// <summary>
    /// A special card played onto the planet: one planet step beyond its top card and turned across it, or, for
    /// a card played onto that one (<paramref name="layer"/> 1), <see cref="LAYER_STEPS"/> steps further and
    /// turned the other way.
    /// </summary>
    public static Node PlayedCard(PlanetGroup planet, string name, Sprite sprite, int layer)
    {
        var at = SpaceAt + (planet.Cards.Length + layer * LAYER_STEPS) * TutorialPictures.PlanetStep;
        var turn = layer % 2 == 0 ? PLAYED_CARD_ROTATION : -PLAYED_CARD_ROTATION;
        planet.Group.DeckCard(name, sprite, TutorialPictures.PLANET_CARD_SCALE, at, turn).Out(out Node card);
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
    public static void HitStep<TStep>(TutorialSceneBuilder rules, Node card, Node[] leaving)
        where TStep : SpecialCardHitStep, new()
    {
        var step = rules.Step<TStep>().Step;
        step.card = card;
        step.cards = leaving;
        step.nudge = HitNudge;
    }
}
