using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "Goal": the spaceship, large, in the middle of the stage.</summary>
public static class GoalScene
{
    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<Goal>(scene);
        var first = rules.Step<Goal1>();
        first.Picture.Child("Spaceship").AnchorCentred(0.5f, 0.5f).Size(TutorialArt.Spaceship.NativeSize.X, TutorialArt.Spaceship.NativeSize.Y)
            .Decoration(TutorialArt.Spaceship, Color.White).Out(out first.Step.spaceship);
        rules.Finish();
    }
}
