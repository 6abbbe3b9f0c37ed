using System.Numerics;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "DestroyerCards": the destroyer with its icon, played on a planet, taking the whole planet.</summary>
public static class DestroyerCardsScene
{
    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<DestroyerCards>(scene);
        SpecialCardPictures.TypeStep<DestroyerCards1>(rules, TutorialArt.DestroyerCard, TutorialArt.DestroyerIcon, Styles.Error);
        var planet = SpecialCardPictures.Planet(rules);
        var destroyer = SpecialCardPictures.PlayedCard(planet, "Destroyer", TutorialArt.DestroyerCard);
        SpecialCardPictures.PlayStep<DestroyerCards2>(rules, planet, [destroyer], [-StepMotions.RISE_DISTANCE]);
        SpecialCardPictures.HitStep<DestroyerCards3>(rules, destroyer, [destroyer, .. planet.Cards], new Vector2(50f, -50f));
        rules.Finish();
    }
}
