namespace Nebulark.App.Tutorial;

/// <summary>
/// "CardDrawing": drawing up to the card limit, the last rules scene before the game length (first round) or
/// before the question whether to keep the tutorial (later rounds). Its headline says which.
/// </summary>
public sealed class CardDrawing : TutorialScene
{
    /// <summary>The first step's headline; in later rounds it names the round.</summary>
    public LocalizedText headline = null!;

    /// <summary>The headline in help mode.</summary>
    public string headlineHelpLocalizationKey = "Tutorial.CardDrawing1.HeadlineHelp";

    /// <summary>The headline of the first round.</summary>
    public string headlineRound1LocalizationKey = "Tutorial.CardDrawing1.HeadlineRound1";

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        base.OnOpen();
        if (Manager.IsHelpEnabled)
        {
            headline.Key = headlineHelpLocalizationKey;
        }
        else if (Manager.Round == 1)
        {
            headline.Key = headlineRound1LocalizationKey;
        }
        else
        {
            headline.Arguments = [Manager.Round];
        }
    }

    /// <summary>Towards the question whether to keep the tutorial, the settings button goes first: the question has its own.</summary>
    protected override void Next()
    {
        if (GetNextSceneName() == SceneNames.TUTORIAL)
        {
            Manager.settingsButton?.Hide();
        }
        base.Next();
    }
}
