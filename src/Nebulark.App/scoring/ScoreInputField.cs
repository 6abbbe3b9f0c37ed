using Nebulark.App.Account;
using Nebulark.App.Setup;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// One faction's score field on the score input: its emblem and name over an input that reads what is typed
/// when the edit ends. A number, a sum or a difference becomes the score and is written back as its value;
/// anything else counts as 0 and shows the field's error frame.
/// </summary>
public sealed class ScoreInputField : Component
{
    /// <summary>Seconds a field takes to fade in.</summary>
    public const float FADE_DURATION = 0.25f;

    /// <summary>Most characters a score may be typed with; room for a long sum, not for a pasted page.</summary>
    public const int CHARACTER_LIMIT = 40;

    /// <summary>The field's group, faded in when the screen opens.</summary>
    public CanvasGroup panelGroup = null!;

    /// <summary>The faction's emblem, in its colour.</summary>
    public Image fractionIcon = null!;

    /// <summary>The faction's name, in its colour.</summary>
    public Text fractionName = null!;

    /// <summary>The input with its error frame.</summary>
    public ValidatedInputField inputField = null!;

    private int score;
    private ScoreReading reading = ScoreReading.Empty;

    /// <summary>Raised when an edit has ended and the score has been read.</summary>
    public event Action<ScoreInputField>? ScoreRead;

    /// <summary>The score read when the last edit ended; 0 until then.</summary>
    public int Score => score;

    /// <summary>What the last edit turned out to be; <see cref="ScoreReading.Empty"/> until the first.</summary>
    public ScoreReading Reading => reading;

    /// <summary>The faction the field is for.</summary>
    public Fraction? Fraction { get; private set; }

    /// <summary>Shows <paramref name="fraction"/> in the field.</summary>
    public void Init(Fraction fraction)
    {
        Fraction = fraction;
        fractionIcon.Sprite = fraction.icon;
        fractionIcon.Color = fraction.color;
        fractionName.Content = fraction.name;
        fractionName.Color = fraction.color;
    }

    /// <summary>Fades the field in from nothing after <paramref name="delay"/> seconds, on the game's clock.</summary>
    public void FadeIn(float delay)
    {
        panelGroup.Alpha = 0f;
        panelGroup.FadeTo(1f, FADE_DURATION).SetEase(Ease.Linear).SetDelay(delay);
    }

    /// <summary>Ends an edit under way, so that what was typed is read now.</summary>
    public void EndEdit()
    {
        if (inputField.inputField.IsFocused)
        {
            inputField.inputField.DeactivateInputField();
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        inputField.inputField.OnSelect.AddListener(OnSelect);
        inputField.inputField.OnEndEdit.AddListener(OnEndEdit);
    }

    /// <summary>The field gained the focus: a score of 0 gives way to what is typed.</summary>
    public void OnSelect(string value)
    {
        if (score == 0)
        {
            inputField.inputField.SetTextWithoutNotify(string.Empty);
        }
    }

    /// <summary>The edit ended: the text is read and written back as the score it gave.</summary>
    public void OnEndEdit(string value)
    {
        reading = ScoreParser.Read(inputField.inputField.Text, out score);
        inputField.inputField.SetTextWithoutNotify(ScoreTexts.Of(score));
        if (reading == ScoreReading.Unreadable)
        {
            inputField.ShowError();
        }
        else
        {
            inputField.HideError();
        }
        ScoreRead?.Invoke(this);
    }
}
