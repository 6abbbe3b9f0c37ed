using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// How a text looks: face, size, colour, weight, alignment, wrapping, line spacing and capitals. Screens
/// take their texts' looks from <see cref="TextStyles"/> by role; <c>with</c> makes a variant of one.
/// </summary>
/// <param name="Font">The face.</param>
/// <param name="Size">The size in canvas units.</param>
/// <param name="Color">The colour.</param>
/// <param name="Alignment">Where the text sits in its rectangle.</param>
/// <param name="Bold">The bold weight of the face.</param>
/// <param name="Wrap">Whether long lines break at the rectangle's width.</param>
/// <param name="LineSpacing">Factor on the face's line height.</param>
/// <param name="UpperCase">Shown in capitals (by the active language's rules).</param>
public sealed record TextStyle(
    Font Font,
    float Size,
    Color Color,
    TextAnchor Alignment = TextAnchor.MiddleCenter,
    bool Bold = false,
    bool Wrap = true,
    float LineSpacing = 1f,
    bool UpperCase = false)
{
    /// <summary>Height of one line of both shipped faces, as a share of the size, before the line spacing applies.</summary>
    public const float LINE_HEIGHT_EM = 1.36f;

    /// <summary>The height <paramref name="lines"/> lines of this style take.</summary>
    public float LinesHeight(int lines) => lines * Size * LineSpacing * LINE_HEIGHT_EM;

    /// <summary>Gives <paramref name="text"/> this look; the text keeps its content.</summary>
    public void ApplyTo(Text text)
    {
        text.Font = Font;
        text.FontSize = Size;
        text.Color = Color;
        text.Alignment = Alignment;
        text.Bold = Bold;
        text.Wrap = Wrap;
        text.LineSpacing = LineSpacing;
    }
}
