using Nebulark.App.Account;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// "ScoreInput": after each round the players type one score per playing faction. Confirming appends the
/// round's scores to the factions, sends them when a player is logged in and goes on to "Results"; a faction
/// left at 0 is asked about first. With the tutorial on, back returns to the counting lesson "GameEnd".
/// </summary>
public sealed class ScoreInput : Screen
{
    /// <summary>Seconds between the fade-ins of one field and the next.</summary>
    public const float FIELD_DELAY = 0.25f;

    /// <summary>The screen's panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The input area; switched off when the players confirm despite the warning.</summary>
    public Node content = null!;

    /// <summary>The zero-score warning with its yes and no buttons.</summary>
    public PopUpLayer warning = null!;

    /// <summary>The warning's text.</summary>
    public LocalizedText warningText = null!;

    /// <summary>The line under the headline that names the round.</summary>
    public LocalizedText roundText = null!;

    /// <summary>How many score fields one row holds.</summary>
    public int maxColumnCount = 2;

    /// <summary>Parent of the rows of fields.</summary>
    public Node scoreInputGroup = null!;

    /// <summary>Makes one row of fields under the node it is given.</summary>
    public Func<Node, Node> rowTemplate = null!;

    /// <summary>Makes one score field under the row it is given.</summary>
    public Func<Node, ScoreInputField> fieldTemplate = null!;

    /// <summary>Back to the counting lesson; shown only with the tutorial on.</summary>
    public Node backButton = null!;

    /// <summary>The line that says a field's text was no number.</summary>
    public ErrorMessage errorMessage = null!;

    /// <summary>Warning text when exactly one faction has 0.</summary>
    public string warningSingularLocalizationKey = "ScoreInput.Warning.Singular";

    /// <summary>Warning text when two or more factions have 0.</summary>
    public string warningPluralLocalizationKey = "ScoreInput.Warning.Plural";

    /// <summary>Message when a field's text was no number.</summary>
    public string unreadableLocalizationKey = "ScoreInput.Unreadable";

    private ScoreInputField[] scoreInputFields = [];
    private bool isStored;

    /// <summary>The fields, one per playing faction in selection order.</summary>
    public IReadOnlyList<ScoreInputField> ScoreInputFields => scoreInputFields;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>The first field has the caret when the screen opens.</summary>
    public override Node? FirstFocus => scoreInputFields.Length > 0 ? scoreInputFields[0].inputField.Node : MainAction;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        var manager = Manager;
        var fractions = manager.SelectedFractions;
        scoreInputFields = new ScoreInputField[fractions.Count];
        Node? row = null;
        var columns = Math.Max(1, maxColumnCount);
        for (var i = 0; i < fractions.Count; i++)
        {
            if (row is null || row.Children.Count >= columns)
            {
                row = rowTemplate(scoreInputGroup);
            }
            var field = fieldTemplate(row);
            field.Init(fractions[i]);
            field.FadeIn(i * FIELD_DELAY);
            field.ScoreRead += OnScoreRead;
            scoreInputFields[i] = field;
        }
        roundText.Arguments = [manager.Round];
        backButton.SetActive(manager.IsTutorialEnabled);
        errorMessage.Init(false);
        manager.controls?.Show(false);
    }

    /// <summary>Confirms the scores, or asks first when a faction has 0.</summary>
    public void OnNextClick()
    {
        if (IsLeaving)
        {
            return;
        }
        // Enter in a field reaches here before the field has ended its edit: read what is typed first.
        foreach (var field in scoreInputFields)
        {
            field.EndEdit();
        }
        var zeros = 0;
        foreach (var field in scoreInputFields)
        {
            if (field.Score == 0 && ++zeros > 1)
            {
                break;
            }
        }
        if (zeros == 0)
        {
            Next();
            return;
        }
        warningText.Key = zeros == 1 ? warningSingularLocalizationKey : warningPluralLocalizationKey;
        warning.Open();
    }

    /// <summary>The players confirm the zero scores.</summary>
    public void OnWarningYesClick()
    {
        if (IsLeaving)
        {
            return;
        }
        content.SetActive(false);
        Next();
    }

    /// <summary>The players go back to correct the scores.</summary>
    public void OnWarningNoClick() => warning.Close();

    /// <summary>Back to the counting lesson, with nothing stored.</summary>
    public void OnBackClick()
    {
        if (backButton.ActiveSelf)
        {
            Leave(SceneNames.GAME_END, isForwards: false);
        }
    }

    /// <inheritdoc/>
    public override void OnBack() => OnBackClick();

    /// <summary>Appends the round's scores to the factions once, sends them, and goes on to the results.</summary>
    public void Next()
    {
        var manager = Manager;
        if (!isStored)
        {
            isStored = true;
            var fractions = manager.SelectedFractions;
            var latest = new (int FractionIndex, int Score)[scoreInputFields.Length];
            for (var i = 0; i < scoreInputFields.Length; i++)
            {
                fractions[i].Scores.Add(scoreInputFields[i].Score);
                latest[i] = (fractions[i].index, scoreInputFields[i].Score);
            }
            manager.SaveScore(latest);
        }
        Leave(SceneNames.RESULTS);
    }

    /// <inheritdoc/>
    protected override void OnSwitchRefused()
    {
        content.SetActive(true);
        warning.Close();
        base.OnSwitchRefused();
    }

    private void OnScoreRead(ScoreInputField field)
    {
        var unreadable = false;
        foreach (var each in scoreInputFields)
        {
            unreadable |= each.Reading == ScoreReading.Unreadable;
        }
        if (unreadable)
        {
            errorMessage.ShowMessage(unreadableLocalizationKey, null);
        }
        else
        {
            errorMessage.HideMessage();
        }
    }
}
