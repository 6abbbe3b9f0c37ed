using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

public static partial class DashboardScene
{
    // A notice pop-up sits a little below the middle, like the other pop-ups of the app.
    private const float QUESTION_Y = -120f;
    private const int SAVE_FAILURE_LINES = 2;

    /// <summary>
    /// The way back into an unfinished game, in the new-game button's place while there is one: "Continue game" as
    /// the big main action with a line that says which game it is, and "New game" beneath it.
    /// </summary>
    private static void BuildContinue(NodeBuilder column, Dashboard dashboard)
    {
        var group = column.Child("Continue").Column(Styles.GapSmall).FitHeight().Out(out dashboard.continueGroup);
        group.PrimaryButton("ContinueButton", "SavedGame.Continue", dashboard.OnContinueClick, Styles.Icons.Play,
                TextStyles.ButtonLabel with { Size = NEW_GAME_LABEL_SIZE })
            .Size(NEW_GAME_WIDTH, NEW_GAME_HEIGHT).KeepWidth();
        var line = group.Child("ContinueHint").Height(HINT_HEIGHT).KeepWidth().Row(0f).FitWidth().OverBackdrop();
        line.Child("Text").Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter }, "SavedGame.Hint.Setup").FitWidth().Out(out LocalizedText hint);
        dashboard.continueHint = hint;
        group.SecondaryButton("StartNewButton", "Dashboard.NewGame", dashboard.OnNewGameClick, Styles.Icons.Plus)
            .Width(NEW_GAME_WIDTH).KeepWidth();
        group.MessageLine("SaveFailure", SAVE_FAILURE_LINES).OverBackdrop().Out(out ErrorMessage failure);
        dashboard.saveFailure = failure;
        group.Active(false);
    }

    /// <summary>The question before a new game replaces an unfinished one, and the notice of a saved game that could not be read.</summary>
    private static void BuildSavedGamePopUps(NodeBuilder main, Dashboard dashboard)
    {
        var question = main.PopUpOverlay("NewGameQuestion", QUESTION_Y, out dashboard.newGameQuestion);
        question.Title("QuestionTitle", "SavedGame.Question.Title");
        question.Lead("QuestionText", "SavedGame.Question.Text");
        // Playing on is the main action: giving a game up takes a deliberate choice.
        question.PrimaryButton("QuestionContinueButton", "SavedGame.Continue", dashboard.OnContinueClick, Styles.Icons.Play).KeepWidth();
        question.SecondaryButton("QuestionNewGameButton", "SavedGame.Question.NewGame", dashboard.OnNewGameQuestionYesClick, Styles.Icons.Plus).KeepWidth();

        var notice = main.PopUpOverlay("SetAsideNotice", QUESTION_Y, out dashboard.setAsideNotice);
        notice.Child("Icon").Size(Styles.IconSize * 2f, Styles.IconSize * 2f).KeepWidth().Decoration(Styles.Icons.Info, Styles.Warning, preserveAspect: true);
        notice.Title("NoticeTitle", "SavedGame.SetAside.Title");
        notice.Body("NoticeText", "SavedGame.SetAside.Text", [string.Empty], TextAnchor.UpperCenter).Out(out LocalizedText text);
        dashboard.setAsideText = text;
        notice.PrimaryButton("NoticeOkButton", "SavedGame.SetAside.Ok", dashboard.OnSetAsideOkClick).KeepWidth();
    }
}
