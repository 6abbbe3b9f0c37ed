using Nebulark.App.Setup;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds a rules scene the way every rules scene looks: the scene's panel, a fixed stage for the card groups
/// that several steps share, one panel per step (headline, text and its own picture on the stage's band), and
/// the back and next buttons at the bottom.
/// <code>
/// public static void Build(Scene scene)
/// {
///     var rules = TutorialSceneBuilder.Create&lt;GameBoard&gt;(scene);
///     var first = rules.Step&lt;GameBoard1&gt;();                  // texts "Tutorial.GameBoard1.Headline" and ".Text"
///     first.Picture.Child("Device") …;                          // laid out on the stage's band
///     first.Step.device = …;
///     rules.Finish();
/// }
/// </code>
/// </summary>
public sealed class TutorialSceneBuilder
{
    /// <summary>Top of a step's headline, below the control buttons in the corners.</summary>
    public const float HEADLINE_TOP = 176f;

    /// <summary>Lines of step text the band under the headline holds.</summary>
    public const int TEXT_LINES = 4;

    /// <summary>Bottom margin of the back and next buttons.</summary>
    public const float BUTTONS_BOTTOM = 72f;

    /// <summary>Height of the thin faction-coloured bands round a faction's step text.</summary>
    public const float FRACTION_BAND_HEIGHT = 6f;

    /// <summary>Side of the emblem on a faction's step.</summary>
    public const float FRACTION_ICON_SIZE = 112f;

    /// <summary>Top of the band of step text.</summary>
    public static readonly float TextTop = HEADLINE_TOP + StepHeadline.LinesHeight(1) + Styles.GapSmall;

    /// <summary>Height of the band of step text.</summary>
    public static readonly float TextHeight = StepText.LinesHeight(TEXT_LINES);

    /// <summary>Top of the stage, where the pictures of the steps are.</summary>
    public static readonly float StageTop = TextTop + TextHeight + Styles.Gap;

    /// <summary>Height of the stage: down to the buttons, less a gap.</summary>
    public static readonly float StageHeight = Node.CANVAS_HEIGHT - BUTTONS_BOTTOM - Styles.ButtonHeight - Styles.Gap - StageTop;

    /// <summary>Width of the back and of the next button, side by side within the margins.</summary>
    public static readonly float ButtonWidth = (Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin - Styles.Gap) / 2f;

    private static readonly float ContentWidth = Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin;

    private readonly TutorialScene controller;
    private readonly NodeBuilder steps;

    private TutorialSceneBuilder(TutorialScene controller, NodeBuilder root, NodeBuilder panel, NodeBuilder stage, NodeBuilder steps)
    {
        this.controller = controller;
        Root = root;
        Panel = panel;
        Stage = stage;
        this.steps = steps;
    }

    /// <summary>The look of a step's headline: a title, so that the longest of them keeps within the margins in every language.</summary>
    public static TextStyle StepHeadline => TextStyles.Title;

    /// <summary>The look of a step's text: body text, centred under the headline.</summary>
    public static TextStyle StepText => TextStyles.Body with { Alignment = TextAnchor.UpperCenter };

    /// <summary>The scene's root.</summary>
    public NodeBuilder Root { get; }

    /// <summary>The scene's whole panel, which fades in and out.</summary>
    public NodeBuilder Panel { get; }

    /// <summary>
    /// The stage's band, under every step panel: for the card groups that several steps show in turn (a step
    /// hands its group over to the next). A step's own picture lies on the same band above it.
    /// </summary>
    public NodeBuilder Stage { get; }

    /// <summary>The scene's controller.</summary>
    public TutorialScene Controller => controller;

    /// <summary>Starts a rules scene of <typeparamref name="TScene"/>, named by its class, in <paramref name="scene"/>.</summary>
    public static TutorialSceneBuilder Create<TScene>(Scene scene) where TScene : TutorialScene, new()
    {
        scene.Root.AddComponent<Canvas>();
        var root = new NodeBuilder(scene.Root);
        var controller = scene.Root.AddComponent<TScene>();
        var panel = root.Child(typeof(TScene).Name + "Panel").Stretch().Fading(out controller.transitionable);
        controller.panelGroup = controller.transitionable.Group;
        var stage = panel.Child("Stage").TopBand(StageTop, StageHeight);
        var stepHolder = panel.Child("Steps").Stretch();
        return new TutorialSceneBuilder(controller, root, panel, stage, stepHolder);
    }

    /// <summary>
    /// Adds a step of <typeparamref name="TStep"/>, named by its class unless <paramref name="name"/> says otherwise,
    /// with the headline and text of its keys ("Tutorial.&lt;StepClass&gt;.Headline" and ".Text" by default).
    /// </summary>
    public TutorialStepBuilder<TStep> Step<TStep>(string? name = null, string? headlineKey = null, string? textKey = null, object?[]? textArguments = null)
        where TStep : TutorialStep, new()
    {
        var stepName = name ?? typeof(TStep).Name;
        var keyPrefix = "Tutorial." + typeof(TStep).Name;
        var panel = steps.Child(stepName).Stretch().Fading(out var fade);
        var (headline, text) = Texts(panel, headlineKey ?? keyPrefix + ".Headline", textKey ?? keyPrefix + ".Text", textArguments);
        var picture = Picture(panel);
        var step = panel.Node.AddComponent<TStep>(s => s.transitionable = fade);
        controller.steps.Add(step);
        return new TutorialStepBuilder<TStep>(step, panel, picture, headline, text);
    }

    /// <summary>
    /// Adds the back and next buttons and hides the panel until the scene starts. Call it once the steps are
    /// there; <paramref name="back"/> false leaves the back button out (a scene nobody pages back in).
    /// </summary>
    public TutorialSceneBuilder Finish(bool back = true)
    {
        var buttons = Buttons(Panel);
        if (back)
        {
            buttons.SecondaryButton("BackButton", "General.Back", controller.OnBackClick, Styles.Icons.Back)
                .Anchor(0f, 0.5f).Size(ButtonWidth, Styles.ButtonHeight).Fading(out var backFade);
            controller.backButton = backFade;
        }
        NextButton(buttons, controller.OnNextClick).Fading(out var nextFade);
        controller.nextButton = nextFade;
        controller.transitionable.Init(false);
        return this;
    }

    /// <summary>
    /// Puts a headline and a text on <paramref name="panel"/> where every rules step has them; for a panel that
    /// looks like a rules step without being one (the special-card lesson over the round).
    /// </summary>
    public static (LocalizedText Headline, LocalizedText Text) Texts(NodeBuilder panel, string headlineKey, string textKey, object?[]? textArguments = null)
    {
        panel.Child("Headline").TopBand(HEADLINE_TOP, StepHeadline.LinesHeight(1), Styles.ScreenMargin, Styles.ScreenMargin)
            .Text(StepHeadline, headlineKey).Out(out LocalizedText headline);
        panel.Child("Text").TopBand(TextTop, TextHeight, Styles.ScreenMargin, Styles.ScreenMargin)
            .Text(StepText, textKey, textArguments).Out(out LocalizedText text);
        return (headline, text);
    }

    /// <summary>A panel's picture: the stage's band, as wide as the canvas.</summary>
    public static NodeBuilder Picture(NodeBuilder panel) => panel.Child("Picture").TopBand(StageTop, StageHeight);

    /// <summary>The row at the bottom of <paramref name="panel"/> that holds back and next.</summary>
    public static NodeBuilder Buttons(NodeBuilder panel) =>
        panel.Child("Buttons").Anchor(0.5f, 0f).At(0f, BUTTONS_BOTTOM).Size(ContentWidth, Styles.ButtonHeight);

    /// <summary>The next button at the right of a <see cref="Buttons"/> row.</summary>
    public static NodeBuilder NextButton(NodeBuilder buttons, Action onClick) =>
        buttons.PrimaryButton("NextButton", "General.Next", onClick, Styles.Icons.Next).Anchor(1f, 0.5f).Size(ButtonWidth, Styles.ButtonHeight);
}

/// <summary>A step being built: its controller, its panel, its picture on the stage's band and its two texts.</summary>
/// <typeparam name="TStep">The step's class.</typeparam>
public sealed class TutorialStepBuilder<TStep> where TStep : TutorialStep
{
    internal TutorialStepBuilder(TStep step, NodeBuilder panel, NodeBuilder picture, LocalizedText headline, LocalizedText text)
    {
        Step = step;
        Panel = panel;
        Picture = picture;
        Headline = headline;
        Text = text;
    }

    /// <summary>The step's controller.</summary>
    public TStep Step { get; }

    /// <summary>The step's panel.</summary>
    public NodeBuilder Panel { get; }

    /// <summary>The step's own picture: a band as wide as the canvas, on the stage.</summary>
    public NodeBuilder Picture { get; }

    /// <summary>The step's headline.</summary>
    public LocalizedText Headline { get; }

    /// <summary>The step's text.</summary>
    public LocalizedText Text { get; }

    /// <summary>
    /// Makes the step one of <paramref name="fraction"/>'s: shown only while that faction plays, its emblem over
    /// the text, bands in its colour round the text, and the faction's emphasised name in the text's placeholder.
    /// </summary>
    public TutorialStepBuilder<TStep> ForFaction(Fraction fraction)
    {
        var bandTop = TutorialSceneBuilder.TextTop - Styles.GapSmall;
        Panel.Child("FractionBandTop").TopBand(bandTop, TutorialSceneBuilder.FRACTION_BAND_HEIGHT, Styles.ScreenMargin, Styles.ScreenMargin)
            .Decoration(null, fraction.color).Out(out Image borderTop);
        Panel.Child("FractionBandBottom")
            .TopBand(TutorialSceneBuilder.TextTop + TutorialSceneBuilder.TextHeight, TutorialSceneBuilder.FRACTION_BAND_HEIGHT, Styles.ScreenMargin, Styles.ScreenMargin)
            .Decoration(null, fraction.color).Out(out Image borderBottom);
        Panel.Child("FractionIcon").Anchor(0.5f, 1f).At(0f, -(TutorialSceneBuilder.HEADLINE_TOP - TutorialSceneBuilder.FRACTION_ICON_SIZE))
            .Size(TutorialSceneBuilder.FRACTION_ICON_SIZE, TutorialSceneBuilder.FRACTION_ICON_SIZE)
            .Decoration(fraction.icon, fraction.color, preserveAspect: true).Out(out Image icon);
        var text = Text;
        Panel.With<FractionTutorialStep>(f =>
        {
            f.fraction = fraction;
            f.fractionIcon = icon;
            f.borderTop = borderTop;
            f.borderBottom = borderBottom;
            f.text = text;
        });
        return this;
    }
}
