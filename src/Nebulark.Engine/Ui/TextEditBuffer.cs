using System.Globalization;
using System.Text;
using Nebulark.Engine.Input;

namespace Nebulark.Engine.Ui;

/// <summary>
/// The editing model behind an input field: the text, a caret with a selection anchor, and the edits the
/// keyboard and the clipboard make, filtered by the content type, the line type and the character limit.
/// It knows nothing of nodes or drawing, so every rule can be checked on its own.
/// </summary>
/// <remarks>
/// Positions are UTF-16 indices between characters, 0 to <c>Text.Length</c>; the caret never stops inside
/// a surrogate pair. The selection runs from <see cref="SelectionAnchor"/> (where it started) to
/// <see cref="SelectionFocus"/> (the caret), in either order.
/// </remarks>
public sealed class TextEditBuffer
{
    /// <summary>The character a password shows for each of its characters.</summary>
    public const char MASK_CHARACTER = '•';

    private readonly StringBuilder scratch = new();
    private string text = "";
    private string? displayText;
    private ContentType contentType;
    private int characterLimit;

    /// <summary>The value, as typed (a password's real characters).</summary>
    public string Text => text;

    /// <summary>What the buffer accepts; changing it filters the current text again.</summary>
    public ContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            displayText = null;
            SetText(text);
        }
    }

    /// <summary>One line or several; changing it filters the current text again.</summary>
    public LineType LineType
    {
        get;
        set
        {
            field = value;
            SetText(text);
        }
    }

    /// <summary>The most UTF-16 characters the text may hold; 0 means no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text);
        }
    }

    /// <summary>Where the selection started; equal to <see cref="SelectionFocus"/> when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    /// <summary>The moving end of the selection, which is also the caret.</summary>
    public int SelectionFocus { get; private set; }

    /// <summary>The caret position.</summary>
    public int CaretPosition => SelectionFocus;

    /// <summary>Whether a non-empty range is selected.</summary>
    public bool HasSelection => SelectionAnchor != SelectionFocus;

    /// <summary>The lower end of the selection.</summary>
    public int SelectionStart => Math.Min(SelectionAnchor, SelectionFocus);

    /// <summary>The upper end of the selection.</summary>
    public int SelectionEnd => Math.Max(SelectionAnchor, SelectionFocus);

    /// <summary>Whether Enter starts a new line.</summary>
    public bool IsMultiLine => LineType == LineType.MultiLineNewline;

    /// <summary>The text as it is shown: one mask character per character for a password, else the text itself.</summary>
    /// <remarks>The mask has exactly one character per UTF-16 character, so caret positions are the same in both.</remarks>
    public string DisplayText => displayText ??= contentType == ContentType.Password ? new string(MASK_CHARACTER, text.Length) : text;

    /// <summary>
    /// Replaces the text with <paramref name="value"/> filtered as typed text is (limit, line breaks, content
    /// type), and keeps the caret and anchor inside it. Returns whether the text changed.
    /// </summary>
    public bool SetText(string? value)
    {
        var filtered = Filter(value ?? "");
        var changed = filtered != text;
        if (changed)
        {
            text = filtered;
            displayText = null;
        }
        SelectionAnchor = Snap(SelectionAnchor);
        SelectionFocus = Snap(SelectionFocus);
        return changed;
    }

    /// <summary>Selects from <paramref name="anchor"/> to <paramref name="focus"/>, both clamped into the text.</summary>
    public void Select(int anchor, int focus)
    {
        SelectionAnchor = Snap(anchor);
        SelectionFocus = Snap(focus);
    }

    /// <summary>Moves the caret to <paramref name="position"/>; with <paramref name="extend"/> the anchor stays, selecting.</summary>
    public void MoveTo(int position, bool extend)
    {
        SelectionFocus = Snap(position);
        if (!extend)
        {
            SelectionAnchor = SelectionFocus;
        }
    }

    /// <summary>Selects the whole text, caret at the end.</summary>
    public void SelectAll() => Select(0, text.Length);

    /// <summary>One character to the left; without <paramref name="extend"/> a selection collapses to its start instead.</summary>
    public void MoveLeft(bool extend, bool byWord = false)
    {
        if (HasSelection && !extend)
        {
            MoveTo(SelectionStart, false);
            return;
        }
        MoveTo(byWord ? PreviousWordStart(SelectionFocus) : PreviousPosition(SelectionFocus), extend);
    }

    /// <summary>One character to the right; without <paramref name="extend"/> a selection collapses to its end instead.</summary>
    public void MoveRight(bool extend, bool byWord = false)
    {
        if (HasSelection && !extend)
        {
            MoveTo(SelectionEnd, false);
            return;
        }
        MoveTo(byWord ? NextWordEnd(SelectionFocus) : NextPosition(SelectionFocus), extend);
    }

    /// <summary>To the start of the caret's line (of the whole text with <paramref name="wholeText"/>).</summary>
    public void MoveHome(bool extend, bool wholeText = false) =>
        MoveTo(wholeText ? 0 : LineStart(SelectionFocus), extend);

    /// <summary>To the end of the caret's line (of the whole text with <paramref name="wholeText"/>).</summary>
    public void MoveEnd(bool extend, bool wholeText = false) =>
        MoveTo(wholeText ? text.Length : LineEnd(SelectionFocus), extend);

    /// <summary>The index where the line holding <paramref name="position"/> starts.</summary>
    public int LineStart(int position)
    {
        position = Math.Clamp(position, 0, text.Length);
        return position == 0 ? 0 : text.LastIndexOf('\n', position - 1) + 1;
    }

    /// <summary>The index where the line holding <paramref name="position"/> ends (before its line break).</summary>
    public int LineEnd(int position)
    {
        position = Math.Clamp(position, 0, text.Length);
        var end = text.IndexOf('\n', position);
        return end < 0 ? text.Length : end;
    }

    /// <summary>
    /// Types <paramref name="typed"/> over the selection. Characters the field refuses are skipped; once the
    /// limit is reached the rest is dropped. When no character is accepted nothing changes, not even the
    /// selection. Returns whether the text changed.
    /// </summary>
    public bool Insert(ReadOnlySpan<char> typed)
    {
        if (typed.IsEmpty)
        {
            return false;
        }
        var start = SelectionStart;
        var end = SelectionEnd;
        scratch.Clear();
        scratch.Append(text, 0, start);
        scratch.Append(text, end, text.Length - end);
        var caret = start;
        var accepted = AppendFiltered(scratch, ref caret, typed);
        if (accepted == 0)
        {
            return false;
        }
        Commit(scratch.ToString(), caret);
        return true;
    }

    /// <summary>Deletes the selection, or the character before the caret. Returns whether the text changed.</summary>
    public bool Backspace()
    {
        if (HasSelection)
        {
            return DeleteSelection();
        }
        if (SelectionFocus == 0)
        {
            return false;
        }
        var from = PreviousPosition(SelectionFocus);
        Commit(text.Remove(from, SelectionFocus - from), from);
        return true;
    }

    /// <summary>Deletes the selection, or the character after the caret. Returns whether the text changed.</summary>
    public bool Delete()
    {
        if (HasSelection)
        {
            return DeleteSelection();
        }
        if (SelectionFocus == text.Length)
        {
            return false;
        }
        var to = NextPosition(SelectionFocus);
        Commit(text.Remove(SelectionFocus, to - SelectionFocus), SelectionFocus);
        return true;
    }

    /// <summary>The selected text for the clipboard; null when nothing is selected or the text is a password.</summary>
    public string? CopySelection() =>
        HasSelection && contentType != ContentType.Password ? text.Substring(SelectionStart, SelectionEnd - SelectionStart) : null;

    /// <summary>
    /// Removes the selection and returns it for the clipboard; a password or an empty selection is left
    /// alone and returns null, since a cut that cannot reach the clipboard would only lose the text.
    /// </summary>
    public string? CutSelection()
    {
        var copied = CopySelection();
        if (copied is not null)
        {
            DeleteSelection();
        }
        return copied;
    }

    /// <summary>
    /// Applies one frame of keyboard input: typed text first, then the editing keys and shortcuts.
    /// A read-only buffer still moves, selects and copies. Allocates only when something is typed or pasted.
    /// </summary>
    public TextEditResult HandleInput(InputState input, bool readOnly = false)
    {
        var oldText = text;
        var oldAnchor = SelectionAnchor;
        var oldFocus = SelectionFocus;
        var result = TextEditResult.None;

        if (input.HasTypedText && !readOnly)
        {
            Insert(input.TypedText);
        }

        var shift = input.IsKeyDown(Key.Shift);
        var control = input.IsKeyDown(Key.Control);
        if (input.WasKeyPressed(Key.Left))
        {
            MoveLeft(shift, control);
        }
        if (input.WasKeyPressed(Key.Right))
        {
            MoveRight(shift, control);
        }
        if (input.WasKeyPressed(Key.Home))
        {
            MoveHome(shift, control);
        }
        if (input.WasKeyPressed(Key.End))
        {
            MoveEnd(shift, control);
        }
        if (!readOnly && input.WasKeyPressed(Key.Backspace))
        {
            Backspace();
        }
        if (!readOnly && input.WasKeyPressed(Key.Delete))
        {
            Delete();
        }
        if (control)
        {
            if (input.WasKeyPressed(Key.A))
            {
                SelectAll();
            }
            if (input.WasKeyPressed(Key.C) && CopySelection() is { } copied)
            {
                input.Clipboard.SetText(copied);
            }
            if (!readOnly && input.WasKeyPressed(Key.X) && CutSelection() is { } cut)
            {
                input.Clipboard.SetText(cut);
            }
            if (!readOnly && input.WasKeyPressed(Key.V))
            {
                Insert(input.Clipboard.GetText());
            }
        }
        if (input.WasKeyPressed(Key.Enter))
        {
            if (!IsMultiLine)
            {
                result |= TextEditResult.Submitted;
            }
            else if (!readOnly)
            {
                Insert("\n");
            }
        }
        if (input.WasKeyPressed(Key.Escape))
        {
            result |= TextEditResult.Cancelled;
        }

        if (!ReferenceEquals(oldText, text))
        {
            result |= TextEditResult.TextChanged;
        }
        if (oldAnchor != SelectionAnchor || oldFocus != SelectionFocus)
        {
            result |= TextEditResult.CaretMoved;
        }
        return result;
    }

    /// <summary>
    /// Reads <paramref name="value"/> as a decimal integer: optional sign, digits, blanks around it.
    /// False for empty text, a lone sign, other characters, or a value outside the 32-bit range; never throws.
    /// </summary>
    public static bool TryParseInt(string? value, out int result) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out result);

    private bool DeleteSelection()
    {
        var start = SelectionStart;
        Commit(text.Remove(start, SelectionEnd - start), start);
        return true;
    }

    private void Commit(string newText, int caret)
    {
        text = newText;
        displayText = null;
        SelectionFocus = SelectionAnchor = Snap(caret);
    }

    private string Filter(string value)
    {
        scratch.Clear();
        var caret = 0;
        AppendFiltered(scratch, ref caret, value);
        return scratch.Length == value.Length && scratch.Equals(value.AsSpan()) ? value : scratch.ToString();
    }

    /// <summary>
    /// Inserts the acceptable characters of <paramref name="typed"/> into <paramref name="target"/> at
    /// <paramref name="caret"/>, advancing it; returns how many UTF-16 characters went in.
    /// </summary>
    private int AppendFiltered(StringBuilder target, ref int caret, ReadOnlySpan<char> typed)
    {
        var accepted = 0;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            var width = 1;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= typed.Length || !char.IsLowSurrogate(typed[i + 1]))
                {
                    continue; // a broken pair shows as garbage; drop it
                }
                width = 2;
            }
            else if (char.IsLowSurrogate(c))
            {
                continue;
            }
            else if (c == '\r')
            {
                // Windows line ends arrive as "\r\n": one break, not two.
                if (i + 1 < typed.Length && typed[i + 1] == '\n')
                {
                    continue;
                }
                c = '\n';
            }

            if (!Accepts(target, caret, c, width))
            {
                i += width - 1;
                continue;
            }
            if (characterLimit > 0 && target.Length + width > characterLimit)
            {
                break;
            }
            target.Insert(caret, c);
            if (width == 2)
            {
                target.Insert(caret + 1, typed[i + 1]);
            }
            caret += width;
            accepted += width;
            i += width - 1;
        }
        return accepted;
    }

    private bool Accepts(StringBuilder target, int caret, char c, int width)
    {
        if (c == '\n')
        {
            return IsMultiLine && contentType == ContentType.Standard;
        }
        if (width == 1 && char.IsControl(c))
        {
            return false;
        }
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                var signed = target.Length > 0 && target[0] == '-';
                if (c == '-')
                {
                    return caret == 0 && !signed;
                }
                // Nothing may stand before the sign.
                return c is >= '0' and <= '9' && !(signed && caret == 0);
            case ContentType.EmailAddress:
                return width == 2 || !char.IsWhiteSpace(c);
            default:
                return true;
        }
    }

    private int Snap(int position)
    {
        position = Math.Clamp(position, 0, text.Length);
        if (position > 0 && position < text.Length && char.IsSurrogatePair(text[position - 1], text[position]))
        {
            position--;
        }
        return position;
    }

    private int PreviousPosition(int position)
    {
        if (position <= 0)
        {
            return 0;
        }
        return position >= 2 && char.IsSurrogatePair(text[position - 2], text[position - 1]) ? position - 2 : position - 1;
    }

    private int NextPosition(int position)
    {
        if (position >= text.Length)
        {
            return text.Length;
        }
        return position + 1 < text.Length && char.IsSurrogatePair(text[position], text[position + 1]) ? position + 2 : position + 1;
    }

    private int PreviousWordStart(int position)
    {
        // A password's words would tell where its spaces are.
        if (contentType == ContentType.Password)
        {
            return 0;
        }
        while (position > 0 && char.IsWhiteSpace(text[position - 1]))
        {
            position--;
        }
        while (position > 0 && !char.IsWhiteSpace(text[position - 1]))
        {
            position--;
        }
        return position;
    }

    private int NextWordEnd(int position)
    {
        if (contentType == ContentType.Password)
        {
            return text.Length;
        }
        while (position < text.Length && !char.IsWhiteSpace(text[position]))
        {
            position++;
        }
        while (position < text.Length && char.IsWhiteSpace(text[position]))
        {
            position++;
        }
        return position;
    }
}
