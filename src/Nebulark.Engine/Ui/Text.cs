using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Ui;

/// <summary>
/// A block of text in the node's rectangle: font, size, colour, alignment, wrapping, line spacing and,
/// when <see cref="RichText"/> is set, <c>&lt;b&gt;</c> and <c>&lt;color=#RRGGBBAA&gt;</c> spans.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private TextLayout? layout;

    /// <summary>The text shown.</summary>
    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>The typeface.</summary>
    public Font Font { get; set; } = Font.Default;

    /// <summary>Size in canvas units (the height of one em).</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Whether the whole text is bold.</summary>
    public bool Bold { get; set; }

    /// <summary>Where the block sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Whether long lines break at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line spacing as a factor of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Whether the markup spans are read; otherwise they show as typed.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>
    /// The text laid out in its node's rectangle with <paramref name="measurer"/>. The same object is returned
    /// every time and rebuilt only when the content, font, size, style, alignment, wrapping, spacing or the
    /// rectangle changed, so steady frames allocate nothing.
    /// </summary>
    public TextLayout GetLayout(ITextMeasurer measurer)
    {
        layout ??= new TextLayout();
        layout.Update(this, Node?.LocalRect ?? default, measurer);
        return layout;
    }

    /// <summary>The layout measured with the host's measurer (the fixed headless rule while detached).</summary>
    public TextLayout GetLayout() => GetLayout(Node?.Host?.TextMeasurer ?? FixedTextMeasurer.Instance);

    /// <summary>The width of the widest paragraph, unbroken.</summary>
    public float PreferredWidth => GetLayout().PreferredWidth;

    /// <summary>The height the text needs at its node's width.</summary>
    public float PreferredHeight => GetLayout().PreferredHeight;

    /// <inheritdoc/>
    public override void Draw(ICanvasRenderer renderer, in DrawItem item) => renderer.DrawText(this, item);
}
