using Nebulark.App.Account;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// Builds the "ScoreInput" scene: the headline with the round, a panel with one score field per playing
/// faction in rows, the message line, the back and confirm buttons and the zero-score warning. The fields
/// are made by the screen from the templates given here; <see cref="ScoreInput"/> holds the behaviour.
/// </summary>
public static class ScoreInputScene
{
    /// <summary>Fields per row.</summary>
    public const int MAX_COLUMN_COUNT = 2;

    // The screen is a column below the corner buttons of the control bar, down to the buttons at the bottom.
    private const float CONTENT_TOP = 224f;
    private const float CONTENT_BOTTOM = 72f;

    private const float EMBLEM_SIZE = 160f;
    private const float WARNING_Y = 0f;
    private const int MESSAGE_LINES = 2;

    private static readonly float PanelWidth = Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin;
    private static readonly float FieldWidth = (PanelWidth - 2f * Styles.PanelPadding - (MAX_COLUMN_COUNT - 1) * Styles.Gap) / MAX_COLUMN_COUNT;
    private static readonly TextStyle NameStyle = TextStyles.Title with { Size = Styles.ButtonSize, Wrap = false };
    private static readonly float NameHeight = NameStyle.LinesHeight(1);
    private static readonly float FieldHeight = EMBLEM_SIZE + NameHeight + Styles.InputHeight + 2f * Styles.GapSmall;

    /// <summary>Adds the score input's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.SCORE_INPUT)).Stretch();
        var screen = root.Node.AddComponent<ScoreInput>(s =>
        {
            s.maxColumnCount = MAX_COLUMN_COUNT;
            s.rowTemplate = Row;
            s.fieldTemplate = Field;
        });
        var main = root.Child("Panel").Stretch().Group(alpha: 0f, interactable: false).Fading(out screen.transitionable);

        var column = main.Child("Column").Stretch()
            .Column(Styles.Gap, new Padding(Styles.ScreenMargin, Styles.ScreenMargin, CONTENT_TOP, CONTENT_BOTTOM));
        column.Headline("Headline", "ScoreInput.Headline");
        // On the backdrop: the lead and the message line lie on a shade, so that no star cuts through them.
        column.Child("RoundLine").Column(0f).FitHeight().OverBackdrop().Lead("Round", "ScoreInput.Lead").Out(out screen.roundText);
        var content = column.Panel("Content").Column(Styles.Gap, Padding.All(Styles.PanelPadding)).FitHeight().Out(out screen.content);
        content.Child("Fields").Column(Styles.Gap).FitHeight().Out(out screen.scoreInputGroup);
        column.MessageLine("ErrorMessage", MESSAGE_LINES).OverBackdrop().Out(out screen.errorMessage);
        column.Child("Room").Flexible();

        var buttons = column.Child("Buttons").Height(Styles.ButtonHeight).Row(Styles.Gap);
        buttons.SecondaryButton("BackButton", "General.Back", screen.OnBackClick, Styles.Icons.Back).Flexible().Out(out screen.backButton);
        buttons.PrimaryButton("NextButton", "ScoreInput.Confirm", screen.OnNextClick, Styles.Icons.Check).Flexible();

        BuildWarning(main, screen);
    }

    private static void BuildWarning(NodeBuilder main, ScoreInput screen)
    {
        var popUp = main.PopUpOverlay("Warning", WARNING_Y, out screen.warning);
        popUp.Title("WarningTitle", "ScoreInput.Warning.Title");
        popUp.Lead("WarningText", screen.warningSingularLocalizationKey).Out(out screen.warningText);
        // Correcting is the main action: a second Enter must not wave a forgotten score through.
        popUp.PrimaryButton("WarningNoButton", "ScoreInput.Warning.No", screen.OnWarningNoClick, Styles.Icons.Edit).KeepWidth();
        popUp.SecondaryButton("WarningYesButton", "ScoreInput.Warning.Yes", screen.OnWarningYesClick).KeepWidth();
    }

    /// <summary>One row of fields, the fields centred in it.</summary>
    private static Node Row(Node group) =>
        NodeBuilder.Under(group, "Row").Height(FieldHeight).Row(Styles.Gap, alignment: TextAnchor.MiddleCenter).Node;

    /// <summary>One score field: the emblem and name of its faction over the input.</summary>
    private static ScoreInputField Field(Node row)
    {
        var field = NodeBuilder.Under(row, "ScoreField").Width(FieldWidth).Column(Styles.GapSmall).Group(alpha: 0f);
        field.Child("Emblem").Size(EMBLEM_SIZE, EMBLEM_SIZE).KeepWidth().Decoration(null, Color.White, preserveAspect: true).Out(out Image icon);
        field.Child("Name").Height(NameHeight).Literal(NameStyle, string.Empty).Out(out Text name);
        field.Input("Score", "ScoreInput.Placeholder", ContentType.Standard, characterLimit: ScoreInputField.CHARACTER_LIMIT,
            valueStyle: TextStyles.Number with { Alignment = TextAnchor.MiddleCenter }).Out(out ValidatedInputField input);
        var group = field.Node.GetComponent<CanvasGroup>()!;
        field.With(out ScoreInputField scoreField, f =>
        {
            f.panelGroup = group;
            f.fractionIcon = icon;
            f.fractionName = name;
            f.inputField = input;
        });
        return scoreField;
    }
}
