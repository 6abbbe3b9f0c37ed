namespace Nebulark.App.Setup;

/// <summary>
/// The question whether to play with the rules tutorial: asked when a new game starts and again after
/// the reminder of each later round. It introduces the settings button in the middle of the screen, where
/// the tutorial can be switched later, and tucks it into its corner once answered.
/// </summary>
public sealed class Tutorial : Screen
{
    /// <summary>How far the text moves up in round 2, whose headline differs.</summary>
    public const float ROUND_2_TEXT_RISE = 40f;

    /// <summary>The screen's panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The question.</summary>
    public LocalizedText headline = null!;

    /// <summary>What the tutorial does.</summary>
    public LocalizedText text = null!;

    /// <summary>The box that holds <see cref="text"/> with its shade and moves with it; the text alone when not set.</summary>
    public Node? textBox;

    /// <summary>The headline of round 2, after the first round played with the tutorial.</summary>
    public string headlineRound2LocalizationKey = "TutorialQuestion.HeadlineRound2";

    /// <summary>The text of round 1: what the tutorial will show.</summary>
    public string textRound1LocalizationKey = "TutorialQuestion.TextRound1";

    /// <summary>The text of round 2.</summary>
    public string textRound2LocalizationKey = "TutorialQuestion.TextRound2";

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        var manager = Manager;
        if (manager.Round == 2)
        {
            headline.Key = headlineRound2LocalizationKey;
            text.Key = textRound2LocalizationKey;
            (textBox ?? text.Node).AnchoredPosition += new System.Numerics.Vector2(0f, ROUND_2_TEXT_RISE);
        }
        else if (manager.Round == 1)
        {
            text.Key = textRound1LocalizationKey;
        }
        manager.controls?.Show(false);
        manager.settingsButton?.Show(false);
    }

    /// <summary>Yes.</summary>
    public void OnYesClick() => OnClick(true);

    /// <summary>No.</summary>
    public void OnNoClick() => OnClick(false);

    /// <summary>
    /// Stores the answer as the tutorial switch and goes on: to the factions in round 1, else to the level's
    /// progress, or straight to the start player in a game without a fixed length.
    /// </summary>
    public void OnClick(bool isTutorialEnabled)
    {
        if (IsLeaving)
        {
            return;
        }
        var manager = Manager;
        manager.IsTutorialEnabled = isTutorialEnabled;
        Leave(NextSceneName(manager));
        manager.settingsButton?.Collapse();
    }

    /// <summary>The scene an answer leads to in the session's round.</summary>
    public static string NextSceneName(GameManager manager) =>
        manager.Round == 1 ? SceneNames.FRACTION_SELECTION
        : (manager.SelectedLevel?.RoundCount ?? 0) <= 0 ? SceneNames.GAME_START
        : SceneNames.LEVEL_PROGRESS;

    /// <inheritdoc/>
    protected override void OnSwitchRefused()
    {
        // The question stays, so the settings button comes back to the middle where it was introduced.
        Manager.settingsButton?.Show(false);
        base.OnSwitchRefused();
    }
}
