using Nebulark.App.Account;
using Nebulark.Engine.Input;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// One score of the results table, corrected in place: selected by a click or the keyboard, it takes what is
/// typed and reports a new score when the edit ends (Enter, Tab or a click elsewhere). Esc, an empty entry or
/// one that is no number keep the score it had; the last also shows the cell's error frame.
/// </summary>
public sealed class ScoreCell : Component
{
    /// <summary>The cell's input with its error frame.</summary>
    public ValidatedInputField input = null!;

    /// <summary>Shows and counts the score in the cell's text.</summary>
    public NumberCounter counter = null!;

    /// <summary>The look of an ordinary score.</summary>
    public TextStyle plainStyle = TextStyles.Number;

    /// <summary>The look of a round's best score, in its faction's colour.</summary>
    public TextStyle bestStyle = TextStyles.Number;

    private int score;
    private Tween? highlight;

    /// <summary>Raised with the cell and its new score when an edit changed the score.</summary>
    public event Action<ScoreCell, int>? Corrected;

    /// <summary>Raised when an edit was refused because what was typed is no number.</summary>
    public event Action<ScoreCell>? Refused;

    /// <summary>Raised when an edit begins.</summary>
    public event Action<ScoreCell>? EditBegun;

    /// <summary>The round of the cell, from 0.</summary>
    public int RoundIndex { get; private set; }

    /// <summary>The faction's position among the playing factions.</summary>
    public int Position { get; private set; }

    /// <summary>The score the cell holds.</summary>
    public int Score => score;

    /// <summary>Whether the cell is being edited.</summary>
    public bool IsEditing => input.inputField.IsFocused;

    /// <summary>Places the cell in the table.</summary>
    public void Init(int roundIndex, int position)
    {
        RoundIndex = roundIndex;
        Position = position;
    }

    /// <summary>Holds and shows <paramref name="value"/> at once.</summary>
    public void Show(int value)
    {
        score = value;
        input.inputField.SetTextWithoutNotify(ScoreTexts.Of(value));
        counter.Show(value);
    }

    /// <summary>Holds <paramref name="value"/> and counts up to it from 0 after <paramref name="delay"/>.</summary>
    public void CountUp(int value, float delay, float duration)
    {
        Show(value);
        counter.CountTo(0, value, delay, duration);
    }

    /// <summary>The ordinary look, at once.</summary>
    public void ShowPlain()
    {
        highlight?.Kill();
        plainStyle.ApplyTo(counter.text);
    }

    /// <summary>The best score's look in <paramref name="color"/>, at once.</summary>
    public void ShowBest(Color color)
    {
        highlight?.Kill();
        bestStyle.ApplyTo(counter.text);
        counter.text.Color = color;
    }

    /// <summary>The ordinary look now; after <paramref name="delay"/> the colour turns to <paramref name="color"/>, then the best score's face follows.</summary>
    public void ShowBestLater(Color color, float delay, float duration)
    {
        ShowPlain();
        var text = counter.text;
        highlight = text.TweenTo(static t => t.Color, static (t, c) => t.Color = c, color, duration).SetEase(Ease.Linear).SetDelay(delay)
            .OnComplete(() => ShowBest(color));
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        input.inputField.OnSelect.AddListener(OnSelect);
        input.inputField.OnEndEdit.AddListener(OnEndEdit);
    }

    private void OnSelect(string value)
    {
        // Editing shows the score itself, not a count on its way there.
        counter.Show(score);
        input.HideError();
        EditBegun?.Invoke(this);
    }

    private void OnEndEdit(string value)
    {
        var typed = input.inputField.Text;
        var cancelled = Host.Input.WasKeyPressed(Key.Escape);
        var corrected = 0;
        var reading = cancelled ? ScoreReading.Empty : ScoreParser.Read(typed, out corrected);
        // The cell shows its score again in every case; a new one is written by whoever takes the correction.
        input.inputField.SetTextWithoutNotify(ScoreTexts.Of(score));
        counter.Show(score);
        if (reading == ScoreReading.Unreadable)
        {
            input.ShowError();
            Refused?.Invoke(this);
        }
        else if (reading == ScoreReading.Number && corrected != score)
        {
            Corrected?.Invoke(this, corrected);
        }
    }
}
