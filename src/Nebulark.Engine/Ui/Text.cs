using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Ui;

/// <summary>
/// A block of text in the node's rectangle: font, size, colour, alignment, wrapping, line spacing and,
/// when <see cref="RichText"/> is set, <c>&lt;b&gt;</c> and <c>&lt;color=#RRGGBBAA&gt;</c> spans.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";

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

    /// <inheritdoc/>
    public override void Draw(ICanvasRenderer renderer, in DrawItem item) => renderer.DrawText(this, item);
}
