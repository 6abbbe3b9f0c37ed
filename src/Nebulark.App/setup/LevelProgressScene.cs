using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// Builds the "LevelProgress" scene: the level's name, the round line and, between them and the next
/// button, the room the level's graph is drawn in. <see cref="LevelProgress"/> fills them for the round.
/// </summary>
public static class LevelProgressScene
{
    /// <summary>Adds the screen's nodes and its controller to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.LEVEL_PROGRESS)).Stretch();
        var progress = root.Node.AddComponent<LevelProgress>();
        var panel = root.Child("LevelProgressPanel").Stretch()
            .Column(Styles.Gap, new Padding(Styles.ScreenMargin, Styles.ScreenMargin, SetupLayout.HEADLINE_TOP, SetupLayout.BUTTONS_BOTTOM))
            .Fading(out progress.transitionable);
        progress.transitionable.Init(false);

        panel.Child("Headline").Height(TextStyles.Headline.LinesHeight(1)).Text(TextStyles.Headline)
            .Localized(string.Empty).Out(out progress.headline);
        panel.ShadedLine("Text", TextStyles.Title with { Color = Styles.Accent, Wrap = false }, "LevelProgress.Text", out progress.text)
            .Height(TextStyles.Title.LinesHeight(1)).KeepWidth();
        panel.Child("Graph").Flexible().Out(out progress.graphContainer);
        panel.PrimaryButton("NextButton", "General.Next", progress.OnNextClick, Styles.Icons.Next).KeepWidth();
    }
}
