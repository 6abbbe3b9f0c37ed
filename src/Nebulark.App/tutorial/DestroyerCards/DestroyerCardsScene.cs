using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "DestroyerCards": the destroyer with its icon, played on a planet, taking the whole planet.</summary>
public static class DestroyerCardsScene
{
    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<DestroyerCards>(scene);
        SpecialCardPictures.AttackSteps<DestroyerCards1, DestroyerCards2, DestroyerCards3>(rules, TutorialArt.DestroyerCard, TutorialArt.DestroyerIcon,
            Styles.Error, static planet => planet.Cards);
        rules.Finish();
    }
}
