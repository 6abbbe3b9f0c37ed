/*
 * Checks what an input field draws while it is edited: its caret, its selection highlights and the
 * scroll offset of its text. A test takes a stage and field from InputFieldStage, activates the
 * field, sends typing and keys through the host, then reads world rectangles, enabled flags or the
 * text node's anchored position. Expected positions are counted from the field's own rectangle, in
 * characters of InputFieldStage.CHAR width and lines of LINE height.
 */
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Ui;

public sealed class InputFieldVisualsTests
{
    private const float LINE = 48f; // 1.2 × size 40

    [Fact]
    public void The_caret_blinks_on_real_time_and_typing_turns_it_on()
    {
        var (stage, field) = InputFieldStage.One();
        // With game time frozen, a caret driven by scaled time would never toggle.
        stage.Host.Clock.TimeScale = 0f;
        field.ActivateInputField();
        stage.Host.Step();
        var caret = field.Caret!;
        Assert.True(caret.Enabled);
        stage.Host.Advance(0.5f);
        Assert.False(caret.Enabled);
        stage.Host.Advance(0.5f);
        Assert.True(caret.Enabled);
        // This brings the total to 1.6 s, past the toggle at 1.5 s, so the caret is dark and
        // typing has something to turn back on.
        stage.Host.Advance(0.6f);
        Assert.False(caret.Enabled);
        stage.Host.Type("a");
        Assert.True(caret.Enabled);

        field.DeactivateInputField();
        stage.Host.Advance(1f);
        Assert.False(caret.Enabled);
    }

    [Fact]
    public void The_caret_stands_before_the_character_at_its_position()
    {
        var (stage, field) = InputFieldStage.One();
        field.ActivateInputField();
        stage.Host.Type("abcd");
        // Left moves the caret from position 4 to 3, so it stands three character widths from the
        // field's left edge, before the "d".
        stage.Keys(Key.Left);
        var caret = field.Caret!.Node.WorldRect;
        var box = field.Node.WorldRect;
        Assert.Equal(box.X + 3 * InputFieldStage.CHAR, caret.X, 3);
        Assert.Equal(InputField.CARET_WIDTH, caret.Width, 3);
        Assert.Equal(LINE, caret.Height, 3);
        Assert.Equal(box.Center.Y, caret.Center.Y, 3);
    }

    [Fact]
    public void A_selection_is_highlighted_behind_the_text_and_hides_the_caret()
    {
        var (stage, field) = InputFieldStage.One(static f => f.LineType = LineType.MultiLineNewline);
        field.ActivateInputField();
        stage.Host.Type("abc");
        stage.Keys(Key.Enter);
        stage.Host.Type("de");
        // The text "abc", line break, "de" has six characters and the caret stands at 6. Anchor 1
        // therefore selects "bc" with its break on the first line and "de" on the second, one
        // highlight for each line.
        field.SelectionAnchor = 1;
        stage.Host.Step();

        // Filtering by Enabled counts just the highlights on show, since the collection may also
        // hold disabled images.
        var highlights = field.SelectionHighlights.Where(static image => image.Enabled).ToList();
        Assert.Equal(2, highlights.Count);
        Assert.False(field.Caret!.Enabled);
        var textNode = field.TextComponent!.Node;
        Assert.All(highlights, highlight => Assert.True(highlight.Node.SiblingIndex < textNode.SiblingIndex));

        var box = field.Node.WorldRect;
        var first = highlights[0].Node.WorldRect;
        var second = highlights[1].Node.WorldRect;
        Assert.Equal(box.X + InputFieldStage.CHAR, first.X, 3);
        Assert.True(first.XMax > box.X + 3 * InputFieldStage.CHAR); // "bc" and the line break
        Assert.Equal(box.X, second.X, 3);
        Assert.Equal(2 * InputFieldStage.CHAR, second.Width, 3);
        // World Y grows upwards, so the second line lies one line height below the first.
        Assert.Equal(first.Y - LINE, second.Y, 3);

        stage.Keys(Key.Right);
        Assert.DoesNotContain(field.SelectionHighlights, static image => image.Enabled);
    }

    [Fact]
    public void A_long_line_scrolls_to_keep_the_caret_in_view_and_returns_when_the_edit_ends()
    {
        var (stage, field) = InputFieldStage.One();
        var textNode = field.TextComponent!.Node;
        // Taken before any typing, as the unscrolled position that the later checks compare with.
        var home = textNode.AnchoredPosition;
        var box = field.Node.WorldRect;
        field.ActivateInputField();
        stage.Host.Type(new string('x', 40)); // 800 units in a 600 unit field

        var caret = field.Caret!.Node.WorldRect;
        Assert.InRange(caret.XMax, box.X, box.XMax + 0.01f);
        // The caret's right edge, not its left, meets the field's edge, so the text has shifted by
        // the 200 units of overflow plus the caret width.
        Assert.Equal(box.XMax, caret.XMax, 3);

        stage.Keys(Key.Home);
        Assert.Equal(box.X, field.Caret.Node.WorldRect.X, 3);
        Assert.Equal(home, textNode.AnchoredPosition);

        // Scrolls the text away from home again; otherwise the check after deactivation would pass
        // without anything being undone.
        stage.Keys(Key.End);
        field.DeactivateInputField();
        Assert.Equal(home, textNode.AnchoredPosition);
    }

    [Fact]
    public void A_multi_line_field_wraps_and_scrolls_down_to_the_caret_line()
    {
        var (stage, field) = InputFieldStage.One(static f => f.LineType = LineType.MultiLineNewline);
        var box = field.Node.WorldRect;
        field.ActivateInputField();
        // At 20 units a character a 600 unit line holds 30 characters. Wrapping at words gives
        // "the sun burns down toward a", "supernova while the planets" and "turn": three lines,
        // although the 60 characters would fill exactly two.
        stage.Host.Type("the sun burns down toward a supernova while the planets turn");
        var layout = field.TextComponent!.GetLayout(stage.Host.TextMeasurer);
        Assert.Equal(3, layout.Lines.Count);
        var caret = field.Caret!.Node.WorldRect;
        Assert.InRange(caret.Y, box.Y - 0.01f, box.YMax);
        Assert.InRange(caret.YMax, box.Y, box.YMax + 0.01f);

        stage.Keys(Key.Up);
        caret = field.Caret.Node.WorldRect;
        Assert.Equal(1, layout.LineOfIndex(field.CaretPosition));
        Assert.InRange(caret.YMax, box.Y, box.YMax + 0.01f);
    }

    [Fact]
    public void Deleting_scrolled_text_takes_the_scroll_back()
    {
        var (stage, field) = InputFieldStage.One();
        var textNode = field.TextComponent!.Node;
        var home = textNode.AnchoredPosition;
        field.ActivateInputField();
        stage.Host.Type(new string('x', 40));
        stage.Chord(Key.Control, Key.A);
        stage.Keys(Key.Backspace);
        Assert.Equal(home, textNode.AnchoredPosition);
    }

    [Fact]
    public void A_field_without_a_text_element_makes_one()
    {
        // Only the stage is wanted here; the field under test is built by hand on a bare node.
        var (stage, _) = InputFieldStage.One();
        var node = stage.Scene.Root.AddChild("Bare");
        var field = node.AddComponent<InputField>();
        stage.Host.Step();
        Assert.NotNull(field.TextComponent);
        field.ActivateInputField();
        stage.Host.Type("hi");
        Assert.Equal("hi", field.TextComponent.Content);
    }

    [Fact]
    public void Steady_frames_of_a_focused_field_allocate_nothing()
    {
        var stage = InputFieldStage.Create(_ => { }, _ => { });
        var field = stage.Field(0);
        field.ActivateInputField();
        stage.Host.Type("steady");
        // Selecting and then collapsing the selection runs the highlight code once before
        // measuring, and the two seconds that follow take the caret through several blinks.
        stage.Chord(Key.Shift, Key.Left);
        stage.Keys(Key.Right);
        stage.Host.Advance(2f);
        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Host.Advance(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured frames were those of a focused field, not of one that had gone
        // idle.
        Assert.True(field.IsFocused);
    }
}
