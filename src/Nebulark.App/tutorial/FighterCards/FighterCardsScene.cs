using System.Numerics;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "FighterCards": the fighter with its icon, played on a planet, taking the planet's top card.</summary>
public static class FighterCardsScene
{
    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<FighterCards>(scene);
        SpecialCardPictures.TypeStep<FighterCards1>(rules, TutorialArt.FighterCard, TutorialArt.FighterIcon, Styles.Warning);
        var planet = SpecialCardPictures.Planet(rules);
        var fighter = SpecialCardPictures.PlayedCard(planet, "Fighter", TutorialArt.FighterCard);
        SpecialCardPictures.PlayStep<FighterCards2>(rules, planet, [fighter], [-StepMotions.RISE_DISTANCE]);
        SpecialCardPictures.HitStep<FighterCards3>(rules, fighter, [fighter, planet.TopCard], new Vector2(50f, -50f));
        rules.Finish();
    }
}
