using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "FighterCards": the fighter with its icon, played on a planet, taking the planet's top card.</summary>
public static class FighterCardsScene
{
    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<FighterCards>(scene);
        SpecialCardPictures.AttackSteps<FighterCards1, FighterCards2, FighterCards3>(rules, TutorialArt.FighterCard, TutorialArt.FighterIcon,
            Styles.Warning, static planet => [planet.TopCard]);
        rules.Finish();
    }
}
