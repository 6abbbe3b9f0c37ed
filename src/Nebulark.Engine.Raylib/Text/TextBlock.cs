using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Raylib.Text;

/// <summary>
/// A text component laid out for drawing: the characters without markup, the style of each, and lines
/// broken at spaces (or inside a word longer than the line) with their start positions in the node's
/// rectangle. Kept per text component and rebuilt only when the text, its style or its rectangle changes.
/// </summary>
internal sealed class TextBlock
{
    private char[] chars = new char[64];
    private bool[] bolds = new bool[64];
    private int[] colors = new int[64];
    private float[] advances = new float[64];
    private readonly List<Line> lines = [];

    /// <summary>One laid-out line: characters [Start, End) drawn from X on the baseline Y (node space).</summary>
    public readonly record struct Line(int Start, int End, float X, float Baseline);

    // Inputs of the last layout.
    private string? content;
    private Font? font;
    private float size;
    private bool bold;
    private TextAnchor alignment;
    private bool wrap;
    private float lineSpacing;
    private bool richText;
    private Rect rect;

    /// <summary>The colours named by markup; a character's colour index -1 means the text's own colour.</summary>
    public List<Color> Palette { get; } = [];

    /// <summary>Number of characters after markup is removed.</summary>
    public int Length { get; private set; }

    /// <summary>The laid-out lines.</summary>
    public IReadOnlyList<Line> Lines => lines;

    /// <summary>The character at an index.</summary>
    public char CharAt(int index) => chars[index];

    /// <summary>Whether the character at an index is bold.</summary>
    public bool IsBold(int index) => bolds[index];

    /// <summary>The palette index of the character's colour, -1 for the text's own.</summary>
    public int ColorIndex(int index) => colors[index];

    /// <summary>The advance of the character at an index, canvas units of the node.</summary>
    public float AdvanceAt(int index) => advances[index];

    /// <summary>Lays <paramref name="text"/> out in <paramref name="area"/> unless nothing changed since the last call.</summary>
    public void Update(Ui.Text text, Rect area, FontLibrary fonts)
    {
        if (ReferenceEquals(content, text.Content) && Equals(font, text.Font) && size == text.FontSize && bold == text.Bold
            && alignment == text.Alignment && wrap == text.Wrap && lineSpacing == text.LineSpacing && richText == text.RichText
            && rect == area)
        {
            return;
        }
        content = text.Content;
        font = text.Font;
        size = text.FontSize;
        bold = text.Bold;
        alignment = text.Alignment;
        wrap = text.Wrap;
        lineSpacing = text.LineSpacing;
        richText = text.RichText;
        rect = area;
        Parse(text.Content, text.Bold, text.RichText);
        Measure(fonts, text.Font, text.FontSize);
        BreakLines(fonts, text);
    }

    private void Parse(string source, bool allBold, bool markup)
    {
        Palette.Clear();
        Length = 0;
        Ensure(source.Length);
        var boldDepth = 0;
        var colorStack = new Stack<int>();
        for (var i = 0; i < source.Length; i++)
        {
            if (markup && source[i] == '<' && TryTag(source, i, out var tagLength, out var tag, out var tagColor))
            {
                switch (tag)
                {
                    case "b":
                        boldDepth++;
                        break;
                    case "/b":
                        boldDepth = Math.Max(0, boldDepth - 1);
                        break;
                    case "color":
                        Palette.Add(tagColor);
                        colorStack.Push(Palette.Count - 1);
                        break;
                    case "/color":
                        if (colorStack.Count > 0)
                        {
                            colorStack.Pop();
                        }
                        break;
                }
                i += tagLength - 1;
                continue;
            }
            var c = source[i];
            if (char.IsHighSurrogate(c) && i + 1 < source.Length && char.IsLowSurrogate(source[i + 1]))
            {
                // Nothing outside the glyph set is drawn: a pair shows as one stand-in, as it is measured.
                c = (char)GlyphSet.FALLBACK;
                i++;
            }
            chars[Length] = c;
            bolds[Length] = allBold || boldDepth > 0;
            colors[Length] = colorStack.Count > 0 ? colorStack.Peek() : -1;
            Length++;
        }
    }

    private static bool TryTag(string source, int at, out int length, out string tag, out Color color)
    {
        length = 0;
        tag = "";
        color = default;
        var close = source.IndexOf('>', at);
        if (close < 0)
        {
            return false;
        }
        var inner = source.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        if (inner is "b" or "/b" or "/color")
        {
            tag = inner.ToString();
            return true;
        }
        if (inner.StartsWith("color=") && Color.TryParseHex(inner[6..].Trim('"').ToString(), out color))
        {
            tag = "color";
            return true;
        }
        return false;
    }

    private void Measure(FontLibrary fonts, Font textFont, float fontSize)
    {
        var regular = fonts.Face(textFont, false);
        var heavy = fonts.Face(textFont, true);
        for (var i = 0; i < Length; i++)
        {
            var face = bolds[i] ? heavy : regular;
            var c = chars[i];
            advances[i] = c is '\n' or '\r' ? 0f
                : face is null ? fontSize * (bolds[i] ? 0.55f : 0.5f)
                : face.Advance(c) * fontSize;
        }
    }

    private void BreakLines(FontLibrary fonts, Ui.Text text)
    {
        lines.Clear();
        var maxWidth = text.Wrap ? MathF.Max(0f, rect.Width) : float.PositiveInfinity;
        var starts = new List<(int Start, int End, float Width)>();
        var lineStart = 0;
        while (lineStart <= Length)
        {
            var width = 0f;
            var lastSpace = -1;
            var end = lineStart;
            var hardBreak = false;
            while (end < Length)
            {
                var c = chars[end];
                if (c == '\n')
                {
                    hardBreak = true;
                    break;
                }
                if (c == ' ')
                {
                    lastSpace = end;
                }
                if (width + advances[end] > maxWidth && end > lineStart && c != ' ')
                {
                    break;
                }
                width += advances[end];
                end++;
            }
            if (end < Length && !hardBreak)
            {
                // Break at the last space of the line; a single long word breaks where it overflows.
                if (lastSpace > lineStart)
                {
                    end = lastSpace;
                }
                starts.Add((lineStart, end, WidthOf(lineStart, end)));
                lineStart = end;
                while (lineStart < Length && chars[lineStart] == ' ')
                {
                    lineStart++;
                }
                continue;
            }
            starts.Add((lineStart, end, WidthOf(lineStart, end)));
            if (!hardBreak)
            {
                break;
            }
            lineStart = end + 1;
        }

        var lineHeight = fonts.LineHeight(text.Font, text.FontSize) * text.LineSpacing;
        var ascent = (fonts.Face(text.Font, false)?.Ascent ?? 0.8f) * text.FontSize;
        var blockHeight = starts.Count * lineHeight;
        var (column, row) = Split(text.Alignment);
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        for (var i = 0; i < starts.Count; i++)
        {
            var (start, end, width) = starts[i];
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            lines.Add(new Line(start, end, x, top - ascent - i * lineHeight));
        }
    }

    private float WidthOf(int start, int end)
    {
        while (end > start && chars[end - 1] == ' ')
        {
            end--;
        }
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += advances[i];
        }
        return width;
    }

    private static (int Column, int Row) Split(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0, 0),
        TextAnchor.UpperCenter => (1, 0),
        TextAnchor.UpperRight => (2, 0),
        TextAnchor.MiddleLeft => (0, 1),
        TextAnchor.MiddleCenter => (1, 1),
        TextAnchor.MiddleRight => (2, 1),
        TextAnchor.LowerLeft => (0, 2),
        TextAnchor.LowerCenter => (1, 2),
        _ => (2, 2),
    };

    private void Ensure(int length)
    {
        if (chars.Length >= length)
        {
            return;
        }
        var capacity = Math.Max(length, chars.Length * 2);
        Array.Resize(ref chars, capacity);
        Array.Resize(ref bolds, capacity);
        Array.Resize(ref colors, capacity);
        Array.Resize(ref advances, capacity);
    }
}
