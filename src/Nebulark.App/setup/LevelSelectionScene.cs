using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// Builds the "LevelSelection" scene: the headline and its lead, the slide show of the levels with its round
/// buttons at its sides, and the next button. <see cref="LevelSelection"/> makes one slide per level offered
/// from the slide template here.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>A level's graphic on its slide, as a share of its drawn size.</summary>
    public const float LEVEL_SCALE = 0.9f;

    /// <summary>How far the round buttons sit from the sides of the canvas.</summary>
    public const float SLIDE_BUTTON_INSET = 24f;

    /// <summary>Adds the screen's nodes and its controller to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.LEVEL_SELECTION)).Stretch();
        var selection = root.Node.AddComponent<LevelSelection>(s => s.slideTemplate = BuildSlide);
        var panel = root.Child("LevelSelectionPanel").Stretch()
            .Column(Styles.Gap, new Padding(0f, 0f, SetupLayout.HEADLINE_TOP, SetupLayout.BUTTONS_BOTTOM))
            .Fading(out selection.transitionable);
        selection.transitionable.Init(false);

        panel.Child("Headline").Height(TextStyles.Headline.LinesHeight(1)).Text(TextStyles.Headline, "LevelSelection.Headline");
        panel.ShadedLine("Lead", TextStyles.Lead with { Wrap = false }, "LevelSelection.Lead", out _).Height(TextStyles.Lead.LinesHeight(1)).KeepWidth();
        var area = panel.Child("SlideArea").Flexible();
        area.SlideShow("Slides", out selection.slideShow, out _).Stretch();
        // The round buttons ride over the sides of the slides, level with the middle of the graph, which lies above
        // the middle of its slide by half of what the texts below it take.
        var buttonY = (SlideHeight - GraphHeight) / 2f;
        area.SlideButton("PrevSlideButton", selection.slideShow, isNext: false).Anchor(0f, 0.5f).At(SLIDE_BUTTON_INSET, buttonY);
        area.SlideButton("NextSlideButton", selection.slideShow, isNext: true).Anchor(1f, 0.5f).At(-SLIDE_BUTTON_INSET, buttonY);
        panel.PrimaryButton("NextButton", "General.Next", selection.OnNextClick, Styles.Icons.Next).KeepWidth();
    }

    /// <summary>The size level graphics are drawn at when the session has no levels to say it (a load that failed).</summary>
    private const float GRAPHIC_SIZE_WITHOUT_LEVELS = 800f;

    // All level graphics share one style, so the first level says how much room a graph takes.
    private static float GraphHeight => (GameManager.Instance?.unlimitedLevel?.style.size.Y ?? GRAPHIC_SIZE_WITHOUT_LEVELS) * LEVEL_SCALE;

    private static float NameHeight => TextStyles.Title.LinesHeight(1);

    private static float RoundCountHeight => TextStyles.Lead.LinesHeight(1);

    private static float SlideHeight => GraphHeight + Styles.GapSmall + NameHeight + Styles.GapSmall + RoundCountHeight;

    /// <summary>The slide template: the graph's room, the level's name and the round line, in a column in the middle of the slide.</summary>
    private static LevelSlide BuildSlide(Node strip)
    {
        var slide = NodeBuilder.Under(strip, "LevelSlide").Column(Styles.GapSmall, default, TextAnchor.MiddleCenter);
        var graph = slide.Child("Graph").Height(GraphHeight);
        slide.ShadedLine("Name", TextStyles.Title with { Wrap = false }, string.Empty, out var name).Height(NameHeight).KeepWidth();
        slide.ShadedLine("RoundCount", TextStyles.Lead with { Color = Styles.Accent, Wrap = false }, "LevelSelection.RoundCount", out var rounds, [1, string.Empty])
            .Height(RoundCountHeight).KeepWidth();
        return slide.Node.AddComponent<LevelSlide>(s =>
        {
            s.levelScale = LEVEL_SCALE;
            s.graphContainer = graph.Node;
            s.nameText = name;
            s.roundCount = rounds;
        });
    }
}
