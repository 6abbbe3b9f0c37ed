using System.Numerics;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

/// <summary>
/// A text block laid out for drawing and editing: markup read, lines broken to the width, aligned in the
/// rectangle, cut into styled runs; with the preferred size and caret geometry. <see cref="Text.GetLayout(ITextMeasurer)"/>
/// keeps one per text and rebuilds it only when something that shapes it changes.
/// </summary>
/// <remarks>
/// Markup (when rich text is on): <c>&lt;b&gt;…&lt;/b&gt;</c> and <c>&lt;color=#RRGGBB&gt;</c> or
/// <c>&lt;color=#RRGGBBAA&gt;</c> … <c>&lt;/color&gt;</c>, nested properly. Any other tag, a malformed one,
/// or one without its partner shows as typed. Character indices count the shown characters
/// (<see cref="PlainText"/>), which equal the content when there is no markup.
/// </remarks>
public sealed class TextLayout
{
    private readonly List<TextRun> runs = [];
    private readonly List<TextLine> lines = [];
    private readonly List<Tag> tags = [];
    private readonly List<int> openTags = [];
    private readonly List<Style> styles = [];
    private readonly List<Color> colorStack = [];
    private char[] chars = [];
    private int[] charStyles = [];
    private int length;

    // What the layout was built from.
    private string builtContent = "";
    private Font builtFont = Font.Default;
    private float builtSize = float.NaN;
    private bool builtBold;
    private TextAnchor builtAlignment;
    private bool builtWrap;
    private float builtSpacing;
    private bool builtRich;
    private Rect builtRect;
    private ITextMeasurer? builtMeasurer;

    /// <summary>The shown characters: the content without its markup.</summary>
    public string PlainText { get; private set; } = "";

    /// <summary>The styled pieces of every line, in reading order.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>The lines, top to bottom; an empty text has one empty line.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The font's line height at the text's size.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Distance from one line's top to the next one's (line height × line spacing).</summary>
    public float LineAdvance { get; private set; }

    /// <summary>The width of the widest paragraph, unbroken.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>The height of all lines as broken at the current width.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The font size the layout was built at.</summary>
    public float FontSize => builtSize;

    /// <summary>Lays <paramref name="text"/> out in <paramref name="rect"/> (the node's own space) unless nothing changed since the last call.</summary>
    public void Update(Text text, Rect rect, ITextMeasurer measurer)
    {
        if (builtMeasurer == measurer && builtFont == text.Font && builtSize == text.FontSize && builtBold == text.Bold
            && builtAlignment == text.Alignment && builtWrap == text.Wrap && builtSpacing == text.LineSpacing
            && builtRich == text.RichText && builtRect == rect
            && (ReferenceEquals(builtContent, text.Content) || string.Equals(builtContent, text.Content, StringComparison.Ordinal)))
        {
            return;
        }
        builtContent = text.Content;
        builtFont = text.Font;
        builtSize = text.FontSize;
        builtBold = text.Bold;
        builtAlignment = text.Alignment;
        builtWrap = text.Wrap;
        builtSpacing = text.LineSpacing;
        builtRich = text.RichText;
        builtRect = rect;
        builtMeasurer = measurer;
        Build();
    }

    /// <summary>Index of the line that holds the caret at <paramref name="index"/>.</summary>
    public int LineOfIndex(int index)
    {
        index = Math.Clamp(index, 0, length);
        var result = 0;
        for (var i = 1; i < lines.Count; i++)
        {
            if (lines[i].Start <= index)
            {
                result = i;
            }
        }
        return result;
    }

    /// <summary>The x of a caret before the character at <paramref name="index"/> (after the last one at the text's length).</summary>
    public float CaretX(int index)
    {
        var line = lines[LineOfIndex(index)];
        var end = Math.Clamp(index, line.Start, line.End);
        return line.X + Measure(line.Start, end);
    }

    /// <summary>Where a caret at <paramref name="index"/> stands: its x and the top of its line; it is <see cref="LineHeight"/> tall.</summary>
    public Vector2 CaretPosition(int index)
    {
        var line = lines[LineOfIndex(index)];
        return new Vector2(CaretX(index), line.Top);
    }

    /// <summary>The caret index nearest to <paramref name="localPoint"/> (the node's own space): its line by height, then the nearest gap between characters.</summary>
    public int IndexAt(Vector2 localPoint)
    {
        var lineIndex = 0;
        if (lines.Count > 1 && LineAdvance > 0f)
        {
            lineIndex = Math.Clamp((int)MathF.Floor((lines[0].Top - localPoint.Y) / LineAdvance), 0, lines.Count - 1);
        }
        var line = lines[lineIndex];
        var best = line.Start;
        var bestDistance = MathF.Abs(localPoint.X - line.X);
        for (var i = line.Start + 1; i <= line.End; i++)
        {
            var distance = MathF.Abs(localPoint.X - (line.X + Measure(line.Start, i)));
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The advance width of the shown characters from <paramref name="start"/> to <paramref name="end"/>, in their styles.</summary>
    public float Measure(int start, int end)
    {
        start = Math.Clamp(start, 0, length);
        end = Math.Clamp(end, start, length);
        var width = 0f;
        var segment = start;
        while (segment < end)
        {
            var style = charStyles[segment];
            var stop = segment + 1;
            while (stop < end && charStyles[stop] == style)
            {
                stop++;
            }
            width += builtMeasurer!.Measure(chars.AsSpan(segment, stop - segment), builtFont, builtSize, styles[style].Bold);
            segment = stop;
        }
        return width;
    }

    private void Build()
    {
        ReadMarkup();
        BreakLines();
        PlaceLines();
        CutRuns();
    }

    private void ReadMarkup()
    {
        var content = builtContent;
        EnsureCapacity(content.Length);
        styles.Clear();
        colorStack.Clear();
        tags.Clear();
        styles.Add(new Style(builtBold, null));
        if (builtRich)
        {
            FindTags(content);
        }
        length = 0;
        var style = 0;
        var boldDepth = 0;
        var tagIndex = 0;
        for (var i = 0; i < content.Length; i++)
        {
            if (tagIndex < tags.Count && tags[tagIndex].Position == i)
            {
                var tag = tags[tagIndex++];
                if (tag.Paired)
                {
                    switch (tag.Kind)
                    {
                        case TagKind.BoldOpen: boldDepth++; break;
                        case TagKind.BoldClose: boldDepth--; break;
                        case TagKind.ColorOpen: colorStack.Add(tag.Color); break;
                        default: colorStack.RemoveAt(colorStack.Count - 1); break;
                    }
                    style = StyleIndex(new Style(builtBold || boldDepth > 0, colorStack.Count > 0 ? colorStack[^1] : null));
                    i += tag.Length - 1;
                    continue;
                }
            }
            chars[length] = content[i];
            charStyles[length] = style;
            length++;
        }
        PlainText = length == content.Length ? content : new string(chars, 0, length);
    }

    private void FindTags(string content)
    {
        for (var i = content.IndexOf('<'); i >= 0 && i < content.Length; i = content.IndexOf('<', i + 1))
        {
            var rest = content.AsSpan(i);
            if (rest.StartsWith("<b>"))
            {
                tags.Add(new Tag(i, 3, TagKind.BoldOpen, default));
            }
            else if (rest.StartsWith("</b>"))
            {
                tags.Add(new Tag(i, 4, TagKind.BoldClose, default));
            }
            else if (rest.StartsWith("</color>"))
            {
                tags.Add(new Tag(i, 8, TagKind.ColorClose, default));
            }
            else if (rest.StartsWith("<color=#"))
            {
                var close = rest.IndexOf('>');
                if (close > 0 && TryParseHex(rest[8..close], out var color))
                {
                    tags.Add(new Tag(i, close + 1, TagKind.ColorOpen, color));
                }
            }
        }
        // A tag counts only with its partner, properly nested; the rest shows as typed.
        openTags.Clear();
        for (var t = 0; t < tags.Count; t++)
        {
            var kind = tags[t].Kind;
            if (kind is TagKind.BoldOpen or TagKind.ColorOpen)
            {
                openTags.Add(t);
                continue;
            }
            var opening = kind == TagKind.BoldClose ? TagKind.BoldOpen : TagKind.ColorOpen;
            if (openTags.Count > 0 && tags[openTags[^1]].Kind == opening)
            {
                var open = openTags[^1];
                openTags.RemoveAt(openTags.Count - 1);
                tags[open] = tags[open] with { Paired = true };
                tags[t] = tags[t] with { Paired = true };
            }
        }
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length != 6 && hex.Length != 8)
        {
            return false;
        }
        for (var i = 0; i < hex.Length; i++)
        {
            if (!char.IsAsciiHexDigit(hex[i]))
            {
                return false;
            }
        }
        var value = uint.Parse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        if (hex.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    private int StyleIndex(Style style)
    {
        for (var i = 0; i < styles.Count; i++)
        {
            if (styles[i] == style)
            {
                return i;
            }
        }
        styles.Add(style);
        return styles.Count - 1;
    }

    private void BreakLines()
    {
        lines.Clear();
        PreferredWidth = 0f;
        var wrapWidth = builtWrap ? builtRect.Width : float.PositiveInfinity;
        var start = 0;
        while (true)
        {
            var end = start;
            while (end < length && chars[end] != '\n')
            {
                end++;
            }
            PreferredWidth = MathF.Max(PreferredWidth, Measure(start, end));
            BreakParagraph(start, end, wrapWidth);
            if (end >= length)
            {
                break;
            }
            start = end + 1;
        }
    }

    private void BreakParagraph(int start, int end, float wrapWidth)
    {
        var next = end < length ? end + 1 : end;
        if (start == end || Measure(start, end) <= wrapWidth + 0.001f)
        {
            lines.Add(new TextLine(start, end, next, 0f, 0f, 0f));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var fitEnd = -1;
            var scan = lineStart;
            while (scan < end)
            {
                // The next word, with the spaces before it.
                var wordEnd = scan;
                while (wordEnd < end && chars[wordEnd] == ' ')
                {
                    wordEnd++;
                }
                while (wordEnd < end && chars[wordEnd] != ' ')
                {
                    wordEnd++;
                }
                if (Measure(lineStart, wordEnd) > wrapWidth + 0.001f)
                {
                    break;
                }
                fitEnd = wordEnd;
                scan = wordEnd;
            }
            if (fitEnd == end)
            {
                lines.Add(new TextLine(lineStart, end, next, 0f, 0f, 0f));
                return;
            }
            int lineEnd;
            int following;
            if (fitEnd <= lineStart)
            {
                // Not even the first word fits: break it between characters, at least one per line.
                lineEnd = lineStart + 1;
                while (lineEnd < end && chars[lineEnd] != ' ' && Measure(lineStart, lineEnd + 1) <= wrapWidth + 0.001f)
                {
                    lineEnd++;
                }
                following = lineEnd;
            }
            else
            {
                lineEnd = fitEnd;
                following = fitEnd;
            }
            while (following < end && chars[following] == ' ')
            {
                following++;
            }
            if (following >= end)
            {
                lines.Add(new TextLine(lineStart, lineEnd, next, 0f, 0f, 0f));
                return;
            }
            lines.Add(new TextLine(lineStart, lineEnd, following, 0f, 0f, 0f));
            lineStart = following;
        }
    }

    private void PlaceLines()
    {
        LineHeight = builtMeasurer!.LineHeight(builtFont, builtSize);
        LineAdvance = LineHeight * builtSpacing;
        PreferredHeight = lines.Count == 0 ? 0f : (lines.Count - 1) * LineAdvance + LineHeight;
        var (alignX, alignY) = LayoutGroup.Factors(builtAlignment);
        var top = builtRect.YMax - (builtRect.Height - PreferredHeight) * alignY;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = Measure(line.Start, line.End);
            var x = builtRect.X + (builtRect.Width - width) * alignX;
            lines[i] = line with { X = x, Top = top - i * LineAdvance, Width = width };
        }
    }

    private void CutRuns()
    {
        runs.Clear();
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = line.X;
            var segment = line.Start;
            while (segment < line.End)
            {
                var style = charStyles[segment];
                var stop = segment + 1;
                while (stop < line.End && charStyles[stop] == style)
                {
                    stop++;
                }
                var width = Measure(segment, stop);
                var piece = segment == 0 && stop == PlainText.Length ? PlainText : new string(chars, segment, stop - segment);
                runs.Add(new TextRun(piece, segment, x, line.Top, width, styles[style].Bold, styles[style].Color, l));
                x += width;
                segment = stop;
            }
        }
    }

    private void EnsureCapacity(int count)
    {
        if (chars.Length < count)
        {
            chars = new char[Math.Max(count, chars.Length * 2)];
            charStyles = new int[chars.Length];
        }
    }

    private enum TagKind
    {
        BoldOpen,
        BoldClose,
        ColorOpen,
        ColorClose,
    }

    private readonly record struct Tag(int Position, int Length, TagKind Kind, Color Color, bool Paired = false);

    private readonly record struct Style(bool Bold, Color? Color);
}
