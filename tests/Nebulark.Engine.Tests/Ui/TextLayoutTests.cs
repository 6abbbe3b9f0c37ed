/*
 * Checks how a text component turns its content into broken lines, styled runs and caret
 * positions. Make builds the component on a node, GetLayout computes the result, and LinesOf or
 * Describe flattens it into a string that a test can compare. The expected numbers follow from
 * fixed character widths and line heights, so they can be worked out by hand. Coordinates are
 * relative to the centred pivot and y grows upwards, so a later line has a smaller top.
 */
using System.Globalization;
using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Ui;

/// <summary>With the fixed measurer at size 20: characters are 10 wide (bold 11), lines 24 tall.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// The default box holds ten regular characters per line at size 20. Its x runs from -50 to 50
    /// and its top is at 100.
    /// </summary>
    private static Text Make(string content, float width = 100f, float height = 200f, bool wrap = true, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var node = new Node("Text") { SizeDelta = new Vector2(width, height) };
        return node.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = 20f;
            t.Wrap = wrap;
            t.Alignment = alignment;
        });
    }

    /// <summary>
    /// Start and End index the plain text, after markup is removed. An empty line appears as an
    /// empty part, so "a\n\nb" gives "a||b".
    /// </summary>
    private static string LinesOf(TextLayout layout) =>
        string.Join("|", layout.Lines.Select(l => layout.PlainText[l.Start..l.End]));

    /// <summary>
    /// "hi there" takes 80, but with " you" it would take 120, so it breaks there. Spaces at a
    /// break belong to no line, while the double space in "one  two" survives because all 80 fit. A
    /// word longer than the box is cut after ten characters.
    /// </summary>
    [Theory]
    [InlineData("hello world", true, "hello|world")]
    [InlineData("hello world", false, "hello world")]
    [InlineData("hi there you", true, "hi there|you")]
    [InlineData("hello   world", true, "hello|world")]
    [InlineData("one  two", true, "one  two")]
    [InlineData("abcdefghijklmnop", true, "abcdefghij|klmnop")]
    [InlineData("aaaa bbbbbbbbbbbbbb", true, "aaaa|bbbbbbbbbb|bbbb")]
    [InlineData("a\nb", true, "a|b")]
    [InlineData("a\n\nb", false, "a||b")]
    [InlineData("a\n", true, "a|")]
    [InlineData("", true, "")]
    [InlineData("<b>aaaaa</b> bbbb", true, "aaaaa|bbbb")] // bold is wider: 55 + 10 + 40 > 100
    public void Lines_break_at_spaces_to_fit_and_at_line_feeds(string content, bool wrap, string expected)
    {
        var layout = Make(content, wrap: wrap).GetLayout();

        Assert.Equal(expected, LinesOf(layout));
    }

    /// <summary>
    /// A tag counts only when it is closed in the right order. In the crossed case "&lt;/b&gt;"
    /// meets an open colour, so it stays text, and the bold tag left unclosed does too; only the
    /// colour takes effect. Six-digit colours get the alpha FF.
    /// </summary>
    [Theory]
    [InlineData("a<b>b</b>c", "a|b/b|c")]
    [InlineData("<color=#FF0000>red</color> x", "red/#FF0000FF| x")]
    [InlineData("<color=#00FF0080><b>g</b>h</color>", "g/b/#00FF0080|h/#00FF0080")]
    [InlineData("<b>open", "<b>open")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<b><color=#112233>x</b></color>", "<b>|x</b>/#112233FF")]
    [InlineData("a</b>", "a</b>")]
    [InlineData("<b>a</b><b>", "a/b|<b>")]
    public void Markup_becomes_styled_runs_and_anything_else_shows_as_typed(string content, string expected)
    {
        var layout = Make(content, width: 1000f).GetLayout();

        Assert.Equal(expected, string.Join("|", layout.Runs.Select(Describe)));
    }

    [Fact]
    public void Markup_shows_as_typed_when_rich_text_is_off()
    {
        var text = Make("<b>x</b>", width: 1000f);
        text.RichText = false;

        Assert.Equal("<b>x</b>", string.Join("|", text.GetLayout().Runs.Select(Describe)));
    }

    [Theory]
    // A 200 × 100 rectangle centred on its pivot: x from -100 to 100, y from -50 to 50; "ab" is 20 wide, 24 tall.
    [InlineData(TextAnchor.UpperLeft, -100f, 50f)]
    [InlineData(TextAnchor.UpperCenter, -10f, 50f)]
    [InlineData(TextAnchor.UpperRight, 80f, 50f)]
    [InlineData(TextAnchor.MiddleLeft, -100f, 12f)]
    [InlineData(TextAnchor.MiddleCenter, -10f, 12f)]
    [InlineData(TextAnchor.MiddleRight, 80f, 12f)]
    [InlineData(TextAnchor.LowerLeft, -100f, -26f)]
    [InlineData(TextAnchor.LowerCenter, -10f, -26f)]
    [InlineData(TextAnchor.LowerRight, 80f, -26f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor alignment, float x, float top)
    {
        // Single also proves that unstyled text on one line gives exactly one run. For the middle
        // row the top is half of 24, for the lower row it is -50 + 24 = -26.
        var run = Make("ab", width: 200f, height: 100f, alignment: alignment).GetLayout().Runs.Single();

        Assert.Equal(x, run.X, 3);
        Assert.Equal(top, run.Y, 3);
        Assert.Equal(20f, run.Width, 3);
    }

    [Fact]
    public void Each_line_is_aligned_by_its_own_width_and_spaced_by_the_line_spacing()
    {
        var text = Make("abcd\nab", width: 200f, height: 100f, alignment: TextAnchor.UpperRight);
        text.LineSpacing = 1.5f;
        var layout = text.GetLayout();

        // Right alignment gives 100 - 40 = 60 for "abcd" and 100 - 20 = 80 for "ab". The second
        // top is 50 - 24 * 1.5 = 14.
        Assert.Equal([(60f, 50f), (80f, 14f)], layout.Lines.Select(l => (l.X, l.Top)));
        // The spacing stretches only the step between lines; the last line adds its plain 24.
        Assert.Equal(36f + 24f, layout.PreferredHeight, 3);
    }

    [Fact]
    public void Preferred_size_is_the_widest_paragraph_and_the_broken_height()
    {
        var layout = Make("hello world\nhi").GetLayout();

        // The width is taken before wrapping: eleven characters make 110, although the box is 100
        // wide. The height counts the three lines after wrapping.
        Assert.Equal(110f, layout.PreferredWidth, 3);
        Assert.Equal(3 * 24f, layout.PreferredHeight, 3);
    }

    [Fact]
    public void Caret_geometry_maps_indices_to_points_and_back()
    {
        // Lines "hello" and "world" in a 100 wide box (x from -50), tops at 100 and 76.
        var layout = Make("hello world").GetLayout();

        Assert.Equal(new Vector2(-50f, 100f), layout.CaretPosition(0));
        Assert.Equal(new Vector2(-20f, 100f), layout.CaretPosition(3));
        Assert.Equal(new Vector2(0f, 100f), layout.CaretPosition(5)); // the break space sits at the end of the first line
        Assert.Equal(new Vector2(-50f, 76f), layout.CaretPosition(6));
        Assert.Equal(new Vector2(0f, 76f), layout.CaretPosition(11));
        // An index past the end falls on the last line.
        Assert.Equal(1, layout.LineOfIndex(99));

        // The point is 21 right of the edge, nearest to two characters, and lies in the second
        // line, which starts at index 6: 6 + 2 = 8.
        Assert.Equal(8, layout.IndexAt(new Vector2(-29f, 70f)));
        // Points above the text use the first line and points below it the last. Right of a line's
        // end the caret stops at that end, so the last case gives 5 and not 6.
        Assert.Equal(2, layout.IndexAt(new Vector2(-26f, 300f)));
        Assert.Equal(11, layout.IndexAt(new Vector2(500f, -500f)));
        Assert.Equal(5, layout.IndexAt(new Vector2(40f, 90f)));
    }

    [Fact]
    public void Caret_x_counts_bold_widths_and_empty_text_has_a_caret()
    {
        // Caret indices count plain characters, so the tags take no index and 2 means after "ab".
        Assert.Equal(-50f + 22f, Make("<b>ab</b>c").GetLayout().CaretX(2), 3);
        var empty = Make("", alignment: TextAnchor.MiddleCenter).GetLayout();
        Assert.Equal(new Vector2(0f, 12f), empty.CaretPosition(0));
        Assert.Equal(0, empty.IndexAt(Vector2.Zero));
    }

    [Fact]
    public void The_layout_is_rebuilt_only_when_something_that_shapes_it_changed()
    {
        var text = Make("hello world");
        var layout = text.GetLayout();
        var firstRun = layout.Runs[0].Text;

        Assert.Same(layout, text.GetLayout());
        text.Color = new Color(1f, 0f, 0f);
        text.Content = new string("hello world".ToCharArray()); // equal text, another string
        // The same string instance shows that the runs were kept: colour does not shape the
        // layout, and content is compared by value.
        Assert.Same(firstRun, text.GetLayout().Runs[0].Text);

        // The counter belongs to this thread, so other tests running in parallel cannot disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            text.GetLayout();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        // At 200 wide the text fits on one line; doubling the font size makes it too wide again,
        // until wrapping is off.
        text.Node.SizeDelta = new Vector2(200f, 200f);
        Assert.Equal("hello world", LinesOf(text.GetLayout()));
        text.FontSize = 40f;
        Assert.Equal("hello|world", LinesOf(text.GetLayout()));
        text.Wrap = false;
        Assert.Equal("hello world", LinesOf(text.GetLayout()));
    }

    private static string Describe(TextRun run)
    {
        var result = run.Text;
        if (run.Bold)
        {
            result += "/b";
        }
        if (run.Color is { } color)
        {
            // Rounding comes before the cast, which would otherwise cut a value just below 128 to
            // 127 and print 7F instead of 80.
            result += "/#" + string.Concat(new[] { color.R, color.G, color.B, color.A }.Select(c => ((int)MathF.Round(c * 255f)).ToString("X2", CultureInfo.InvariantCulture)));
        }
        return result;
    }
}
