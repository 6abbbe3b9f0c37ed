using System.Numerics;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

/// <summary>
/// Where characters of an unwrapped text block sit in its rectangle: caret points, the index nearest to a
/// point, and line ranges. Lines break only at '\n'; positions are in the text node's own space.
/// </summary>
/// <remarks>Measures spans of the shown string, so it allocates nothing.</remarks>
internal readonly struct TextEditGeometry
{
    private readonly Text text;
    private readonly string shown;
    private readonly Rect rect;
    private readonly ITextMeasurer measurer;

    public TextEditGeometry(Text text, string shown, Rect rect, ITextMeasurer measurer)
    {
        this.text = text;
        this.shown = shown;
        this.rect = rect;
        this.measurer = measurer;
        LineHeight = measurer.LineHeight(text.Font, text.FontSize) * text.LineSpacing;
        var lines = 1;
        for (var i = 0; i < shown.Length; i++)
        {
            if (shown[i] == '\n')
            {
                lines++;
            }
        }
        LineCount = lines;
    }

    /// <summary>The distance between two lines, which is also the caret's height.</summary>
    public float LineHeight { get; }

    /// <summary>The number of lines.</summary>
    public int LineCount { get; }

    /// <summary>The line that holds <paramref name="index"/>.</summary>
    public int LineOf(int index)
    {
        index = Math.Clamp(index, 0, shown.Length);
        var line = 0;
        for (var i = 0; i < index; i++)
        {
            if (shown[i] == '\n')
            {
                line++;
            }
        }
        return line;
    }

    /// <summary>The first index of <paramref name="line"/> and the index of its end (before its line break).</summary>
    public void LineRange(int line, out int start, out int end)
    {
        start = 0;
        for (var current = 0; current < line; current++)
        {
            var next = shown.IndexOf('\n', start);
            if (next < 0)
            {
                break;
            }
            start = next + 1;
        }
        end = shown.IndexOf('\n', start);
        if (end < 0)
        {
            end = shown.Length;
        }
    }

    /// <summary>The lower end of the caret standing before <paramref name="index"/>.</summary>
    public Vector2 CaretBottom(int index)
    {
        index = Math.Clamp(index, 0, shown.Length);
        var line = LineOf(index);
        LineRange(line, out var start, out var end);
        var x = LineLeft(start, end) + Measure(start, index);
        return new Vector2(x, LineBottom(line));
    }

    /// <summary>The left and right edge of <paramref name="line"/>'s characters from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public (float Left, float Right) Span(int line, int from, int to)
    {
        LineRange(line, out var start, out var end);
        from = Math.Clamp(from, start, end);
        to = Math.Clamp(to, start, end);
        var left = LineLeft(start, end);
        return (left + Measure(start, from), left + Measure(start, to));
    }

    /// <summary>The rectangle the lines cover, one caret width wider than the longest line.</summary>
    public Rect ContentBounds(float caretWidth)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        var start = 0;
        while (true)
        {
            var end = shown.IndexOf('\n', start);
            var lineEnd = end < 0 ? shown.Length : end;
            var lineLeft = LineLeft(start, lineEnd);
            left = MathF.Min(left, lineLeft);
            right = MathF.Max(right, lineLeft + Measure(start, lineEnd) + caretWidth);
            if (end < 0)
            {
                break;
            }
            start = end + 1;
        }
        var bottom = LineBottom(LineCount - 1);
        return new Rect(left, bottom, right - left, BlockTop() - bottom);
    }

    /// <summary>The bottom of <paramref name="line"/>.</summary>
    public float LineBottom(int line) => BlockTop() - (line + 1) * LineHeight;

    /// <summary>The index whose caret lies nearest to <paramref name="local"/>.</summary>
    public int IndexAt(Vector2 local)
    {
        var line = (int)MathF.Floor((BlockTop() - local.Y) / LineHeight);
        line = Math.Clamp(line, 0, LineCount - 1);
        LineRange(line, out var start, out var end);
        var left = LineLeft(start, end);
        var best = start;
        var bestDistance = float.MaxValue;
        for (var i = start; i <= end; i++)
        {
            if (i > start && i < shown.Length && char.IsLowSurrogate(shown[i]))
            {
                continue;
            }
            var distance = MathF.Abs(left + Measure(start, i) - local.X);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
            else
            {
                break; // carets only move further away from here on
            }
        }
        return best;
    }

    private float Measure(int from, int to) =>
        to <= from ? 0f : measurer.Measure(shown.AsSpan(from, to - from), text.Font, text.FontSize, text.Bold);

    private float LineLeft(int start, int end)
    {
        var width = Measure(start, end);
        return text.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.X + (rect.Width - width) * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - width,
            _ => rect.X,
        };
    }

    private float BlockTop()
    {
        var height = LineCount * LineHeight;
        return text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + height,
            _ => rect.Center.Y + height * 0.5f,
        };
    }
}
