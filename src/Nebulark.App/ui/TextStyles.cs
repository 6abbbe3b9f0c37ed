using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// The named looks of the app's texts, by role. A screen picks the role ("a panel's title", "a caption")
/// and never sets a face or a size itself; where a role needs another alignment, <c>with</c> says so.
/// </summary>
public static class TextStyles
{
    /// <summary>A screen's one headline.</summary>
    public static readonly TextStyle Headline = new(Styles.Display, Styles.HeadlineSize, Styles.TextPrimary, Bold: true, Wrap: false);

    /// <summary>The title of a panel or pop-up.</summary>
    public static readonly TextStyle Title = new(Styles.Display, Styles.TitleSize, Styles.TextPrimary, Bold: true);

    /// <summary>The line or two under a title that says what the panel is for.</summary>
    public static readonly TextStyle Lead = new(Styles.Text, Styles.BodySize, Styles.TextSecondary, LineSpacing: Styles.LineSpacing);

    /// <summary>Running text: messages, explanations, legal texts.</summary>
    public static readonly TextStyle Body = new(Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.UpperLeft, LineSpacing: Styles.LineSpacing);

    /// <summary>A field's label, a hint, a small note.</summary>
    public static readonly TextStyle Caption = new(Styles.Text, Styles.CaptionSize, Styles.TextSecondary, TextAnchor.MiddleLeft, Wrap: false);

    /// <summary>The message line of a form: what was refused and why.</summary>
    public static readonly TextStyle Message = new(Styles.Text, Styles.CaptionSize, Styles.Error, LineSpacing: Styles.LineSpacing);

    /// <summary>The label of a primary or secondary button.</summary>
    public static readonly TextStyle ButtonLabel = new(Styles.Display, Styles.ButtonSize, Styles.TextOnAccent, Bold: true, Wrap: false, UpperCase: true);

    /// <summary>The label of a quiet, text-only button.</summary>
    public static readonly TextStyle Quiet = new(Styles.Text, Styles.BodySize, Styles.TextSecondary, Wrap: false);

    /// <summary>What is typed into an input.</summary>
    public static readonly TextStyle Input = new(Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.MiddleLeft, Wrap: false);

    /// <summary>The hint an empty input shows.</summary>
    public static readonly TextStyle Placeholder = Input with { Color = Styles.TextMuted };

    /// <summary>A number the players read from across the table: a score, a total, a place.</summary>
    public static readonly TextStyle Number = new(Styles.Display, Styles.TitleSize, Styles.TextPrimary, Bold: true, Wrap: false);

    /// <summary>A value picked on a wheel.</summary>
    public static readonly TextStyle Picker = new(Styles.Text, Styles.TitleSize, Styles.TextPrimary, Bold: true, Wrap: false);
}
