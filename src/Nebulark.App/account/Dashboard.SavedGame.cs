using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

public sealed partial class Dashboard
{
    /// <summary>The new-game button with its hint, shown while there is no game to continue. Optional.</summary>
    public Node? newGameGroup;

    /// <summary>"Continue game", the line naming the game, and "New game" beneath, shown while there is a game to continue. Optional.</summary>
    public Node? continueGroup;

    /// <summary>The line under "Continue game" that says which game it is. Optional.</summary>
    public LocalizedText? continueHint;

    /// <summary>The line that says the game cannot be saved. Optional.</summary>
    public ErrorMessage? saveFailure;

    /// <summary>The question before a new game replaces an unfinished one. Optional: without it a new game replaces it at once.</summary>
    public PopUpLayer? newGameQuestion;

    /// <summary>The notice that a saved game could not be read and was set aside. Optional.</summary>
    public PopUpLayer? setAsideNotice;

    /// <summary>The notice's text, with the file the game was set aside as. Optional.</summary>
    public LocalizedText? setAsideText;

    /// <summary>Key of the line under "Continue game" in a game of fixed length: {0} the round, {1} the length, {2} the factions.</summary>
    public string hintFixedLocalizationKey = "SavedGame.Hint.Fixed";

    /// <summary>Key of that line in the unlimited game: {0} the round, {1} the factions.</summary>
    public string hintUnlimitedLocalizationKey = "SavedGame.Hint.Unlimited";

    /// <summary>Key of that line before the factions are chosen.</summary>
    public string hintSetupLocalizationKey = "SavedGame.Hint.Setup";

    /// <summary>Key of that line for a game whose ranking is still to be seen: {0} the factions.</summary>
    public string hintRankingLocalizationKey = "SavedGame.Hint.Ranking";

    /// <summary>Key of the line that says the game cannot be saved: {0} why.</summary>
    public string saveFailedLocalizationKey = "SavedGame.SaveFailed";

    /// <summary>Whether the screen offers to continue a game.</summary>
    public bool IsContinueShown => continueGroup is { ActiveSelf: true };

    /// <summary>"Continue game": the session takes the saved game up again and the players return to their screen.</summary>
    public void OnContinueClick()
    {
        if (IsLeaving || Manager.ContinuableGame is null)
        {
            return;
        }
        newGameQuestion?.Close();
        LeaveFor(Manager.ContinueGame(), isForwards: true);
    }

    /// <summary>The players want the new game after all: the unfinished one goes to the history, and a new one begins.</summary>
    public void OnNewGameQuestionYesClick()
    {
        if (IsLeaving)
        {
            return;
        }
        newGameQuestion?.Close();
        Manager.SetUnfinishedGameAside();
        OnNewGameClick();
    }

    /// <summary>The players have read that the saved game was set aside.</summary>
    public void OnSetAsideOkClick() => setAsideNotice?.Close();

    /// <inheritdoc/>
    public override Node? MainAction => IsContinueShown ? continueGroup!.Find("ContinueButton") : base.MainAction;

    // "Continue game" takes the new-game button's place while there is a game to continue.
    private void ShowSavedGame(GameManager? manager)
    {
        var saved = manager?.ContinuableGame;
        newGameGroup?.SetActive(saved is null);
        continueGroup?.SetActive(saved is not null);
        if (saved is not null && continueHint is not null && manager is not null)
        {
            SetHint(continueHint, saved, manager);
        }
        saveFailure?.Init(false);
        if (manager?.keeper is { } keeper)
        {
            if (keeper.SaveFailure is { } failure)
            {
                saveFailure?.ShowMessage(saveFailedLocalizationKey, [failure]);
            }
            if (keeper.StartProblem is not null && setAsideNotice is not null)
            {
                keeper.StartProblemShown();
                setAsideText?.Set(setAsideText.Key, [keeper.SetAsidePath ?? keeper.FilePath ?? string.Empty]);
                setAsideNotice.Open();
            }
        }
    }

    private void SetHint(LocalizedText hint, SavedGame saved, GameManager manager)
    {
        var game = saved.Game;
        if (game.Factions.Count == 0)
        {
            hint.Set(hintSetupLocalizationKey, null);
            return;
        }
        var names = string.Join(", ", game.Factions.Select(index => manager.fractions.First(f => f.index == index).name));
        if (saved.IsFinished)
        {
            hint.Set(hintRankingLocalizationKey, [names]);
        }
        else if (game.RoundCount > 0)
        {
            hint.Set(hintFixedLocalizationKey, [saved.Round, game.RoundCount, names]);
        }
        else
        {
            hint.Set(hintUnlimitedLocalizationKey, [saved.Round, names]);
        }
    }
}
