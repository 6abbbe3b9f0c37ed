namespace Nebulark.App.Tutorial;

/// <summary>
/// "CardShuffling": the draw pile shuffled, before the first round (with everything that goes into it) and
/// before every later one. Reached again backwards, the pause button that the turn lesson brought in goes.
/// </summary>
public sealed class CardShuffling : TutorialScene
{
    /// <summary>The step's text.</summary>
    public LocalizedText text = null!;

    /// <summary>The text in help mode and in the first round, when everything is shuffled for the first time.</summary>
    public string textRound1LocalizationKey = "Tutorial.CardShuffling1.TextRound1";

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        base.OnOpen();
        if (Manager.IsHelpEnabled || Manager.Round == 1)
        {
            text.Key = textRound1LocalizationKey;
        }
    }

    /// <summary>Back, outside help mode, takes the pause button away first: the scene before it never shows it.</summary>
    protected override void Back()
    {
        if (!Manager.IsHelpEnabled)
        {
            Manager.pauseButton?.Hide();
        }
        base.Back();
    }
}
