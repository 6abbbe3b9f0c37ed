using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// Builds the "Tutorial" scene: a glowing help mark, the question and what the tutorial does above the
/// middle of the canvas, where the settings button is introduced, a hint beneath it, and the two answers
/// at the bottom. <see cref="Tutorial"/> picks the texts of the round.
/// </summary>
public static class TutorialQuestionScene
{
    /// <summary>Room above the help mark: the help button's corner stays free.</summary>
    public const float TOP = 176f;

    /// <summary>Side of the help mark's glow; the mark is half of it.</summary>
    public const float MARK_GLOW_SIZE = 240f;

    // The settings button is introduced centred below the middle of the canvas; the question ends above it, the hint starts below it.
    private static readonly float SettingsTopFromBottom = Node.CANVAS_HEIGHT / 2f + ControlButton.PositionCentred.Y + CoreScene.CONTROL_BUTTON_SIZE / 2f;
    private static readonly float SettingsBottomFromTop = Node.CANVAS_HEIGHT / 2f - ControlButton.PositionCentred.Y + CoreScene.CONTROL_BUTTON_SIZE / 2f;

    private static readonly TextStyle HintStyle = TextStyles.Caption with { Alignment = TextAnchor.UpperCenter, Wrap = true, LineSpacing = Styles.LineSpacing };

    /// <summary>Adds the screen's nodes and its controller to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.TUTORIAL)).Stretch();
        var tutorial = root.Node.AddComponent<Tutorial>();
        var panel = root.Child("TutorialPanel").Stretch().Fading(out tutorial.transitionable);
        tutorial.transitionable.Init(false);

        var question = panel.Child("Question")
            .Stretch(Styles.ScreenMargin, SettingsTopFromBottom + Styles.Gap, Styles.ScreenMargin, TOP)
            .Column(Styles.Gap);
        var mark = question.Child("Mark").Size(MARK_GLOW_SIZE, MARK_GLOW_SIZE).KeepWidth();
        mark.Child("Glow").Stretch().Decoration(Styles.Sprites.Glow, Styles.Accent).With<Glow>();
        var half = MARK_GLOW_SIZE / 4f;
        mark.Child("Icon").Stretch(half, half, half, half).Decoration(Styles.Icons.Help, Styles.TextPrimary);
        question.Child("Headline").Height(TextStyles.Headline.LinesHeight(1)).Text(TextStyles.Headline, "TutorialQuestion.Headline")
            .Out(out tutorial.headline);
        // The text's box sits in a holder of its own, so that it can rise a little in round 2 although the column
        // places the holder; its place leaves room for that rise below the headline.
        question.Child("TextHolder").Flexible()
            .ShadedParagraph("TextBox", TextStyles.Lead with { Alignment = TextAnchor.UpperCenter }, "TutorialQuestion.Text", out tutorial.text)
            .TopBand(Tutorial.ROUND_2_TEXT_RISE, 0f).Out(out tutorial.textBox);

        panel.ShadedParagraph("SettingsHint", HintStyle, "TutorialQuestion.SettingsHint", out _)
            .TopBand(SettingsBottomFromTop + Styles.GapSmall, 0f, Styles.ScreenMargin, Styles.ScreenMargin);

        var answers = panel.Child("Answers").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f)
            .Size(-2f * Styles.ScreenMargin, Styles.ButtonHeight).At(0f, SetupLayout.BUTTONS_BOTTOM)
            .Row(Styles.Gap);
        answers.SecondaryButton("NoButton", "TutorialQuestion.No", tutorial.OnNoClick).Flexible();
        answers.PrimaryButton("YesButton", "TutorialQuestion.Yes", tutorial.OnYesClick, Styles.Icons.Check).Flexible();
    }
}
