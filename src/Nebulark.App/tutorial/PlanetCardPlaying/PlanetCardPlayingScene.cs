using System.Numerics;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds "PlanetCardPlaying": one planet on the stage for both steps: the space with its caption above it,
/// the first card on it, then three more of rising levels, each a little further down and to the right, so
/// that every level stays readable.
/// </summary>
public static class PlanetCardPlayingScene
{
    /// <summary>How far below its place a card laid on the planet comes in from the right.</summary>
    public const float CARD_FROM_BELOW = -150f;

    /// <summary>Key of the space's caption.</summary>
    public const string SPACE_CAPTION_KEY = TutorialPictures.PLANET_SPACE_CAPTION_KEY;

    /// <summary>From one card of a planet to the one laid on it: far enough for the level of the one below to show.</summary>
    public static readonly Vector2 PlanetStep = TutorialPictures.PlanetStep;

    /// <summary>The scale of the cards on a planet, and of the space they lie on.</summary>
    public const float CARD_SCALE = TutorialPictures.PLANET_CARD_SCALE;

    /// <summary>The space drawn as large as a card at <see cref="CARD_SCALE"/>.</summary>
    public static readonly float SpaceScale = TutorialPictures.PlanetSpaceScale;

    private static readonly Vector2 SpaceAt = new(-60f, 110f);

    // The planet from the bottom: level 1 in one colour, then 2, 4 and 5, the top one in a playing colour.
    private static readonly (int Fraction, int Level)[] Planet = [(1, 1), (0, 2), (2, 4), (0, 5)];

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<PlanetCardPlaying>(scene);
        var group = rules.Stage.Child("Planet").Stretch().Fading(out var planetGroup);
        var (space, caption) = group.PlanetCardSpace(SpaceAt);
        var cards = group.PlanetCards(SpaceAt, Planet);
        planetGroup.Init(false);

        var first = rules.Step<PlanetCardPlaying1>().Step;
        first.cardTransitionable = planetGroup;
        first.planetCardSpace = space;
        first.planetCardSpaceText = caption;
        first.card = cards[0];
        rules.Step<PlanetCardPlaying2>().Step.cards = cards[1..];
        rules.Finish();
    }
}
