/*
 * Covers editing in input fields: typing, caret and selection keys, clipboard, filtering by
 * content type, limits, line types and the events a field reports. InputFieldStage sets up the
 * host, scene and fields and collects those events in Journal; a test then focuses a field, sends
 * text and keys through the stage and compares text, caret and journal. A field takes typed input
 * while it is focused, so ActivateInputField comes before the first Type or key. Caret and
 * selection positions count UTF-16 units from the start of the text.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Ui;

/// <summary>
/// Input fields in a live scene on a headless host. Each field is 600 × 80 with its text stretched over it,
/// left aligned at size 40, so with the fixed measurer every character is 20 units wide.
/// </summary>
internal sealed class InputFieldStage
{
    public const float WIDTH = 600f;
    public const float HEIGHT = 80f;
    /// <summary>
    /// Follows from the font size of 40 set in AddField. PointAt relies on it, so the two have to
    /// change together.
    /// </summary>
    public const float CHAR = 20f;

    private InputFieldStage(HeadlessHost host, Scene scene)
    {
        Host = host;
        Scene = scene;
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    /// <summary>
    /// Shared by all fields of the stage and filled by the listeners from AddField, so it shows the
    /// order of events between fields as well.
    /// </summary>
    public List<string> Journal { get; } = [];

    /// <summary>
    /// Makes one field per action, named Field0, Field1 and so on; an empty action gives a field
    /// with the defaults.
    /// </summary>
    public static InputFieldStage Create(params Action<InputField>[] fields)
    {
        var (host, scene) = SceneFixture.Load(_ => { });
        var stage = new InputFieldStage(host, scene);
        for (var i = 0; i < fields.Length; i++)
        {
            // Centres are 200 apart and fields 80 high, so they do not overlap and a click reaches
            // just one of them.
            stage.AddField($"Field{i}", new Vector2(540f, 1600f - i * 200f), fields[i]);
        }
        // One frame runs before the stage is handed out, so the tests start from a scene that is
        // already laid out.
        host.Step();
        return stage;
    }

    public static (InputFieldStage Stage, InputField Field) One(Action<InputField>? configure = null)
    {
        var stage = Create(configure ?? (static _ => { }));
        return (stage, stage.Field(0));
    }

    /// <summary>
    /// Finds just the fields numbered by Create. One added under another name has to be kept from
    /// AddField's result.
    /// </summary>
    public InputField Field(int index) => Scene.Root.Find<InputField>($"Field{index}")!;

    public InputField AddField(string name, Vector2 centre, Action<InputField> configure, Node? parent = null)
    {
        var node = (parent ?? Scene.Root).AddChild(name);
        // Makes the position count from the parent's (0, 0) corner, so for fields on the root it
        // equals the canvas point.
        node.SetAnchor(Vector2.Zero);
        node.AnchoredPosition = centre;
        node.SizeDelta = new Vector2(WIDTH, HEIGHT);
        // Gives the field something for raycasts to hit; the pointer tests need it.
        node.AddComponent<Image>();
        var text = node.AddChild("Text");
        text.Stretch();
        var placeholder = node.AddChild("Placeholder");
        placeholder.Stretch();
        var field = node.AddComponent<InputField>(f =>
        {
            f.TextComponent = text.AddComponent<Text>(static t =>
            {
                t.Alignment = TextAnchor.MiddleLeft;
                t.FontSize = 40f;
            });
            f.Placeholder = placeholder.AddComponent<Text>(static t => t.Content = "Name");
            // Runs after the text components are wired up and before the listeners below are
            // attached. A value set here is therefore part of the starting state and leaves
            // nothing in the journal.
            configure(f);
        });
        // The value follows a space, so an empty field is noted with that space at the end, as in
        // "Field0 select ".
        field.OnSelect.AddListener(v => Journal.Add($"{name} select {v}"));
        field.OnValueChanged.AddListener(v => Journal.Add($"{name} value {v}"));
        field.OnEndEdit.AddListener(v => Journal.Add($"{name} end {v}"));
        field.OnSubmit.AddListener(v => Journal.Add($"{name} submit {v}"));
        return field;
    }

    /// <summary>The canvas point in front of character <paramref name="index"/> of a field's left-aligned, unscrolled text.</summary>
    public static Vector2 PointAt(InputField field, int index)
    {
        var rect = field.Node.WorldRect;
        // An index past the end of the text is allowed and gives a point in the empty part: index
        // 20 is 400 units in, still inside the 600 wide field.
        return new Vector2(rect.X + index * CHAR, rect.Center.Y);
    }

    /// <summary>Presses <paramref name="key"/> while <paramref name="modifier"/> is held.</summary>
    public void Chord(Key modifier, Key key)
    {
        // Goes straight to the input, so the modifier stays down while the host plays the key. The
        // last Step lets the release take effect, so the next key is not read as part of the
        // chord.
        Host.Input.PressKey(modifier);
        Host.PressKey(key);
        Host.Input.ReleaseKey(modifier);
        Host.Step();
    }

    /// <summary>
    /// Plays the keys one after another, not together; a key with a modifier needs Chord.
    /// </summary>
    public void Keys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Host.PressKey(key);
        }
    }
}

public sealed class InputFieldTests
{
    [Fact]
    public void Typing_edits_at_the_caret_and_reports_each_change()
    {
        var (stage, field) = InputFieldStage.One();
        field.ActivateInputField();
        stage.Host.Type("helo");
        stage.Keys(Key.Left);
        stage.Host.Type("l");
        Assert.Equal("hello", field.Text);
        Assert.Equal(4, field.CaretPosition);
        Assert.Equal("hello", field.TextComponent!.Content);
        // Four letters typed in one call are reported as one change. After Left the caret is at 3,
        // so the "l" goes between "hel" and "o" and leaves it at 4.
        Assert.Equal(["Field0 select ", "Field0 value helo", "Field0 value hello"], stage.Journal);
    }

    /// <summary>
    /// The emoji takes two UTF-16 units but is stepped over and deleted as one: two steps right
    /// from the start of "a😀b" reach 1 and then 3. Backspace at the start and Delete at the end
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData("hello", new[] { Key.Backspace }, "hell", 4)]
    [InlineData("hello", new[] { Key.Home, Key.Delete }, "ello", 0)]
    [InlineData("hello", new[] { Key.Home, Key.Backspace }, "hello", 0)]
    [InlineData("hello", new[] { Key.End, Key.Delete }, "hello", 5)]
    [InlineData("hello", new[] { Key.Left, Key.Left, Key.Backspace }, "helo", 2)]
    [InlineData("hello", new[] { Key.Home, Key.Right, Key.Delete }, "hllo", 1)]
    [InlineData("a😀b", new[] { Key.Left, Key.Backspace }, "ab", 1)]
    [InlineData("a😀b", new[] { Key.Home, Key.Right, Key.Right }, "a😀b", 3)]
    public void Editing_keys(string typed, Key[] keys, string expected, int caret)
    {
        var (stage, field) = InputFieldStage.One();
        field.ActivateInputField();
        stage.Host.Type(typed);
        stage.Keys(keys);
        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretPosition);
    }

    [Fact]
    public void Shift_selects_typing_replaces_and_arrows_collapse_the_selection()
    {
        var (stage, field) = InputFieldStage.One();
        field.ActivateInputField();
        stage.Host.Type("hello world");
        stage.Chord(Key.Shift, Key.Left);
        stage.Chord(Key.Shift, Key.Left);
        // The anchor stays at 11, where selecting began, and the focus end moves. The selection
        // can therefore run backwards, with the focus below the anchor.
        Assert.Equal((11, 9), (field.SelectionAnchor, field.SelectionFocus));
        stage.Host.Type("LD");
        Assert.Equal("hello worLD", field.Text);

        stage.Chord(Key.Shift, Key.Home);
        Assert.Equal((11, 0), (field.SelectionAnchor, field.SelectionFocus));
        stage.Keys(Key.Right);
        // An arrow key without Shift collapses the selection to its edge on that side. Right goes
        // to 11, not one step on from the focus at 0.
        Assert.Equal((11, 11), (field.SelectionAnchor, field.SelectionFocus));

        stage.Chord(Key.Control, Key.A);
        stage.Keys(Key.Backspace);
        Assert.Equal("", field.Text);
    }

    /// <summary>
    /// The words start at 0, 4 and 10 and the text is 14 long. In a password the jumps go to the
    /// very ends, so the caret gives away no word boundaries.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 4, 10)]
    [InlineData(ContentType.Password, 0, 14)]
    public void Control_arrows_jump_by_words_but_not_through_a_password(ContentType type, int afterLeft, int afterRight)
    {
        var (stage, field) = InputFieldStage.One(f => f.ContentType = type);
        field.ActivateInputField();
        stage.Host.Type("red dwarf star");
        // From the end at 14 to 9, just behind "dwarf".
        stage.Keys(Key.Left, Key.Left, Key.Left, Key.Left, Key.Left);
        stage.Chord(Key.Control, Key.Left);
        Assert.Equal(afterLeft, field.CaretPosition);
        stage.Chord(Key.Control, Key.Right);
        Assert.Equal(afterRight, field.CaretPosition);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard()
    {
        var (stage, field) = InputFieldStage.One();
        var clipboard = stage.Host.Input.Clipboard;
        field.ActivateInputField();
        stage.Host.Type("nebula");
        stage.Chord(Key.Shift, Key.Left);
        stage.Chord(Key.Shift, Key.Left);
        stage.Chord(Key.Control, Key.C);
        Assert.Equal("la", clipboard.GetText());
        Assert.Equal("nebula", field.Text);

        // Copying left the selection in place, so the cut takes the same "la".
        stage.Chord(Key.Control, Key.X);
        Assert.Equal("nebu", field.Text);
        stage.Keys(Key.Home);
        stage.Chord(Key.Control, Key.V);
        Assert.Equal("lanebu", field.Text);
        // The caret ends up behind the pasted text, not in front of it.
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void A_password_is_masked_and_never_reaches_the_clipboard()
    {
        var (stage, field) = InputFieldStage.One(static f => f.ContentType = ContentType.Password);
        var clipboard = stage.Host.Input.Clipboard;
        // A known value to start with, so that any copy or cut getting through would show as a
        // change.
        clipboard.SetText("before");
        field.ActivateInputField();
        stage.Host.Type("s3cret");
        Assert.Equal("s3cret", field.Text);
        Assert.Equal("••••••", field.TextComponent!.Content);

        stage.Chord(Key.Control, Key.A);
        stage.Chord(Key.Control, Key.C);
        stage.Chord(Key.Control, Key.X);
        Assert.Equal("before", clipboard.GetText());
        // The cut is refused as a whole: it neither fills the clipboard nor deletes the text.
        Assert.Equal("s3cret", field.Text);

        // Pasting into a password works like typing.
        stage.Chord(Key.Control, Key.V);
        // Everything is still selected from Control+A, so the paste replaces the old value instead
        // of adding to it.
        Assert.Equal("before", field.Text);
        // Six dots again, because "before" happens to be as long as "s3cret".
        Assert.Equal("••••••", field.TextComponent.Content);
    }

    /// <summary>
    /// A minus is kept just at the start, and the Arabic digit in "٣4" is dropped, so digits means
    /// 0 to 9 here. A standard field loses the tab but keeps markup characters as plain text.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, "12a3", "123")]
    [InlineData(ContentType.IntegerNumber, "-5", "-5")]
    [InlineData(ContentType.IntegerNumber, "5-", "5")]
    [InlineData(ContentType.IntegerNumber, "--1", "-1")]
    [InlineData(ContentType.IntegerNumber, "1 000", "1000")]
    [InlineData(ContentType.IntegerNumber, "٣4", "4")]
    [InlineData(ContentType.EmailAddress, "ann bell@example.org ", "annbell@example.org")]
    [InlineData(ContentType.Standard, "a\tb<b>", "ab<b>")]
    public void Typed_text_is_filtered_by_the_content_type(ContentType type, string typed, string expected)
    {
        var (stage, field) = InputFieldStage.One(f => f.ContentType = type);
        field.ActivateInputField();
        // One character per call, so each is judged against the text already there. In "--1" the
        // second minus finds one in front of it and is dropped.
        foreach (var c in typed)
        {
            stage.Host.Type(c.ToString());
        }
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Content);
    }

    [Fact]
    public void An_integer_field_keeps_digits_behind_its_sign()
    {
        var (stage, field) = InputFieldStage.One(static f => f.ContentType = ContentType.IntegerNumber);
        field.ActivateInputField();
        stage.Host.Type("-42");
        stage.Keys(Key.Home);
        stage.Host.Type("7-");
        // With the caret in front of the sign, both the 7 and the second minus are refused, since
        // either would leave the sign in the wrong place or doubled.
        Assert.Equal("-42", field.Text);
        // Once the sign is selected, typing over it may put a digit first.
        stage.Chord(Key.Shift, Key.Right);
        stage.Host.Type("9");
        Assert.Equal("942", field.Text);
    }

    /// <summary>
    /// The limits of int parse, while one past the maximum fails like any other bad text: the
    /// result is false and the value is 0. Spaces around the number are accepted.
    /// </summary>
    [Theory]
    [InlineData("", false, 0)]
    [InlineData("-", false, 0)]
    [InlineData("12", true, 12)]
    [InlineData("-7", true, -7)]
    [InlineData("007", true, 7)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("-2147483648", true, int.MinValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData(" 5 ", true, 5)]
    [InlineData("12a", false, 0)]
    public void Integer_text_parses_without_throwing(string text, bool parses, int expected)
    {
        var (_, field) = InputFieldStage.One();
        // The field keeps its default content type. An integer field would filter "12a" down to
        // "12", and the failing rows could not be tested.
        field.SetTextWithoutNotify(text);
        Assert.Equal(parses, field.TryGetInt(out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Pasted_text_is_filtered_like_typed_text()
    {
        var (stage, field) = InputFieldStage.One(static f => f.ContentType = ContentType.IntegerNumber);
        stage.Host.Input.Clipboard.SetText("-1 2\r\n3x");
        field.ActivateInputField();
        stage.Chord(Key.Control, Key.V);
        // The space, the line break and the "x" are dropped and the rest closes up, with the minus
        // still at the front.
        Assert.Equal("-123", field.Text);
    }

    [Fact]
    public void Line_breaks_are_dropped_from_single_lines_and_kept_once_in_multiple_lines()
    {
        var (stage, single) = InputFieldStage.One();
        // Contains all three kinds of line break: "\r\n", a lone "\r" and a lone "\n".
        stage.Host.Input.Clipboard.SetText("one\r\ntwo\rthree\n");
        single.ActivateInputField();
        stage.Chord(Key.Control, Key.V);
        Assert.Equal("onetwothree", single.Text);

        // A second stage brings its own host and clipboard, which is why the text is set again.
        var (multiStage, multi) = InputFieldStage.One(static f => f.LineType = LineType.MultiLineNewline);
        multiStage.Host.Input.Clipboard.SetText("one\r\ntwo\rthree\n");
        multi.ActivateInputField();
        multiStage.Chord(Key.Control, Key.V);
        // Each kind becomes a single "\n"; "\r\n" must not turn into two.
        Assert.Equal("one\ntwo\nthree\n", multi.Text);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_pasting_and_code()
    {
        var (stage, field) = InputFieldStage.One(static f => f.CharacterLimit = 5);
        field.ActivateInputField();
        stage.Host.Type("abcdefg");
        // Text that is too long is cut to what fits, not refused as a whole.
        Assert.Equal("abcde", field.Text);
        stage.Host.Type("x");
        Assert.Equal("abcde", field.Text);

        // A selection makes room for what replaces it.
        stage.Chord(Key.Shift, Key.Left);
        stage.Chord(Key.Shift, Key.Left);
        stage.Host.Input.Clipboard.SetText("123");
        stage.Chord(Key.Control, Key.V);
        // Removing the two selected characters leaves "abc" and room for two, so "12" goes in and
        // the "3" is lost.
        Assert.Equal("abc12", field.Text);

        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
        // A pair of surrogates is never cut in half.
        field.Text = "abcd😀";
        // One place is left but the emoji needs two units, so it is dropped whole.
        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void Enter_submits_a_single_line_after_ending_its_edit()
    {
        var (stage, field) = InputFieldStage.One();
        field.ActivateInputField();
        stage.Host.Type("ok");
        stage.Keys(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("ok", field.Text);
        // The edit is over before the submit is reported, so a submit listener finds the field
        // already without focus.
        Assert.Equal(["Field0 select ", "Field0 value ok", "Field0 end ok", "Field0 submit ok"], stage.Journal);
    }

    [Fact]
    public void Enter_starts_a_new_line_in_a_multi_line_field()
    {
        var (stage, field) = InputFieldStage.One(static f => f.LineType = LineType.MultiLineNewline);
        field.ActivateInputField();
        stage.Host.Type("one");
        stage.Keys(Key.Enter);
        stage.Host.Type("two");
        Assert.True(field.IsFocused);
        Assert.Equal("one\ntwo", field.Text);
        stage.Keys(Key.Up);
        // Up keeps the column: from position 7, column 3 of "two", to column 3 of "one", which is
        // its end.
        Assert.Equal(3, field.CaretPosition);
        stage.Keys(Key.Home, Key.Down);
        // Home goes to 0, and Down to column 0 of the second line. That is 4, because the line
        // break takes position 3.
        Assert.Equal(4, field.CaretPosition);
        Assert.DoesNotContain(stage.Journal, line => line.Contains("submit"));
    }

    [Fact]
    public void Focus_and_end_of_edit_are_reported_once()
    {
        var (stage, field) = InputFieldStage.One();
        field.ActivateInputField();
        // Activating a field that is already focused must not report a second "select".
        field.ActivateInputField();
        Assert.True(field.IsFocused);
        stage.Keys(Key.Escape);
        Assert.False(field.IsFocused);
        // Escape has already ended the edit, so this call and the frames after it must add
        // nothing.
        field.DeactivateInputField();
        stage.Host.Steps(3);
        Assert.Equal(["Field0 select ", "Field0 end "], stage.Journal);

        field.ActivateInputField();
        // Disabling a focused field ends its edit at once and reports it like any other end.
        field.Enabled = false;
        Assert.False(field.IsFocused);
        Assert.Equal(["Field0 select ", "Field0 end ", "Field0 select ", "Field0 end "], stage.Journal);
    }

    [Fact]
    public void A_read_only_field_moves_and_copies_but_never_changes()
    {
        var (stage, field) = InputFieldStage.One(static f =>
        {
            f.Text = "fixed";
            f.ReadOnly = true;
        });
        field.ActivateInputField();
        stage.Host.Type("x");
        stage.Chord(Key.Control, Key.X);
        stage.Keys(Key.Backspace, Key.Delete);
        stage.Chord(Key.Control, Key.V);
        stage.Chord(Key.Control, Key.C);
        Assert.Equal("fixed", field.Text);
        // Focusing selects the whole value, and none of the refused edits disturbed that
        // selection, so the copy holds all of it.
        Assert.Equal("fixed", stage.Host.Input.Clipboard.GetText());
    }

    [Fact]
    public void Placeholder_shows_only_while_the_field_is_empty_and_not_focused()
    {
        var (stage, field) = InputFieldStage.One();
        Assert.True(field.Placeholder!.Enabled);
        field.ActivateInputField();
        Assert.False(field.Placeholder.Enabled);
        stage.Host.Type("a");
        field.DeactivateInputField();
        // The field has lost its focus but holds "a", so the placeholder stays hidden. Emptying
        // the text from code brings it back without waiting for a frame.
        Assert.False(field.Placeholder.Enabled);
        field.Text = "";
        Assert.True(field.Placeholder.Enabled);
    }

    [Fact]
    public void Setting_the_value_notifies_unless_told_not_to_and_filters_it()
    {
        var (stage, field) = InputFieldStage.One(static f => f.ContentType = ContentType.IntegerNumber);
        field.Text = "4a2";
        field.SetTextWithoutNotify("-9");
        // The value is already "-9" from the silent call, and setting an equal value is not a
        // change, so nothing is reported.
        field.Text = "-9";
        Assert.Equal("-9", field.Text);
        // The one entry carries the filtered value: "4a2" was stored and reported as 42.
        Assert.Equal(["Field0 value 42"], stage.Journal);
    }
}
