using Nebulark.Engine.Audio;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// Builds the "Results" scene: the headline with the round, the table (header of emblems, the scrolling round
/// rows, the totals line), the message line, the exits and the new-game warning. Rows, cells, emblems and
/// totals are made by the screen from the templates of <see cref="ResultsTable"/>; <see cref="Results"/>
/// holds the behaviour.
/// </summary>
public static class ResultsScene
{
    // The screen is a column below the corner buttons of the control bar, down to the exits at the bottom.
    private const float CONTENT_TOP = 224f;
    private const float CONTENT_BOTTOM = 72f;
    private const int MESSAGE_LINES = 1;
    private const float WARNING_Y = 0f;

    // Everything of the column but the table area, and the gaps between its five children.
    private static readonly float ColumnChrome = TextStyles.Headline.LinesHeight(1) + TextStyles.Lead.LinesHeight(1)
        + TextStyles.Message.LinesHeight(MESSAGE_LINES) + Styles.ButtonHeight + 4f * Styles.Gap;

    /// <summary>The height of the table area on the canvas.</summary>
    public static readonly float TableAreaHeight = Node.CANVAS_HEIGHT - CONTENT_TOP - CONTENT_BOTTOM - ColumnChrome;

    /// <summary>Adds the results screen's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.RESULTS)).Stretch().With(out AudioSource audio);
        var screen = root.Node.AddComponent<Results>(r =>
        {
            r.audioSource = audio;
            r.rowHeight = ResultsTable.ROW_HEIGHT;
            r.maxScrollViewHeight = TableAreaHeight - ResultsTable.Chrome;
            r.emblemTemplate = ResultsTable.Emblem;
            r.rowTemplate = ResultsTable.Row;
            r.cellTemplate = ResultsTable.Cell;
            r.totalTemplate = ResultsTable.Total;
        });
        var main = root.Child("Panel").Stretch().Group(alpha: 0f, interactable: false).Fading(out screen.transitionable);

        var column = main.Child("Column").Stretch()
            .Column(Styles.Gap, new Padding(Styles.ScreenMargin, Styles.ScreenMargin, CONTENT_TOP, CONTENT_BOTTOM));
        column.Headline("Headline", "Results.Headline");
        // On the backdrop: the lead and the message line lie on a shade, so that no star cuts through them.
        column.Child("RoundLine").Column(0f).FitHeight().OverBackdrop().Lead("Round", screen.roundUnlimitedLocalizationKey).Out(out screen.roundText);
        var area = column.Child("TableArea").Flexible().Out(out screen.content);
        ResultsTable.Build(area, screen);
        column.MessageLine("ErrorMessage", MESSAGE_LINES).OverBackdrop().Out(out screen.errorMessage);

        var exits = column.Child("Exits").Height(Styles.ButtonHeight).Row(Styles.Gap);
        exits.SecondaryButton("NewGameButton", "Results.NewGame", screen.OnNewGameClick).Flexible().Active(false).Out(out screen.newGameButton);
        exits.PrimaryButton("NewRoundButton", "Results.NewRound", screen.OnNewRoundClick, Styles.Icons.Play).Flexible().Active(false)
            .Out(out screen.newRoundButton).Out(out screen.newRoundButtonText);
        exits.PrimaryButton("NextButton", "Results.Next", screen.OnNextClick, Styles.Icons.Trophy).Flexible().Active(false).Out(out screen.nextButton);

        var warning = main.PopUpOverlay("NewGameWarning", WARNING_Y, out screen.newGameWarning);
        warning.Title("WarningTitle", "Results.Warning.Title");
        warning.Lead("WarningText", "Results.Warning.Text");
        // Playing on is the main action: ending a game takes a deliberate choice.
        warning.PrimaryButton("WarningNoButton", "Results.Warning.No", screen.OnNewGameNoClick, Styles.Icons.Play).KeepWidth();
        warning.SecondaryButton("WarningYesButton", "Results.Warning.Yes", screen.OnNewGameYesClick, Styles.Icons.Trophy).KeepWidth();
    }
}
