using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.Engine.Ui;

/// <summary>
/// A text input: it takes the focus when pressed, edits its value with the keyboard and the clipboard
/// while focused, and shows the value (or its mask) in <see cref="TextComponent"/>, with a blinking caret
/// and selection highlights made of child images. Enter ends a single-line edit and submits, Escape ends
/// it, Tab moves to the next field of the scene (Shift+Tab to the previous one).
/// </summary>
/// <remarks>
/// A disabled field ignores the pointer, so a scroll view around it still receives the drag; a behaviour
/// can enable it and call <see cref="ActivateInputField"/> on a click.
/// </remarks>
public sealed partial class InputField : Selectable, ISelectHandler, IBeginDragHandler, IDragHandler
{
    private readonly TextEditBuffer buffer = new();
    private readonly List<InputField> tabCandidates = [];
    private Text? textComponent;
    private Text? placeholder;
    private bool pointerSelecting;
    private int focusFrame = -1;

    /// <summary>The value.</summary>
    /// <remarks>Setting it filters it as typed text is and raises <see cref="OnValueChanged"/> when it changed.</remarks>
    public string Text
    {
        get => buffer.Text;
        set => SetText(value, notify: true);
    }

    /// <summary>The text element that shows the value, or its mask for a password.</summary>
    /// <remarks>A field that starts without one makes a stretched child "Text".</remarks>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            ConfigureTextComponent();
            RefreshShownText();
        }
    }

    /// <summary>The text shown instead of the value while it is empty and the field not focused.</summary>
    public Text? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            RefreshShownText();
        }
    }

    /// <summary>What the field accepts; the current value is filtered again when it changes.</summary>
    public ContentType ContentType
    {
        get => buffer.ContentType;
        set
        {
            buffer.ContentType = value;
            RefreshShownText();
        }
    }

    /// <summary>One line or several.</summary>
    public LineType LineType
    {
        get => buffer.LineType;
        set
        {
            buffer.LineType = value;
            ConfigureTextComponent();
            RefreshShownText();
        }
    }

    /// <summary>The most UTF-16 characters the value may hold; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => buffer.CharacterLimit;
        set
        {
            buffer.CharacterLimit = value;
            RefreshShownText();
        }
    }

    /// <summary>Whether typing, deleting and pasting are refused; the caret still moves and copying works.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Whether the field is being edited.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The caret position (a UTF-16 index); setting it collapses the selection there.</summary>
    public int CaretPosition
    {
        get => buffer.CaretPosition;
        set
        {
            buffer.MoveTo(value, extend: false);
            OnCaretMoved();
        }
    }

    /// <summary>Where the selection started.</summary>
    public int SelectionAnchor
    {
        get => buffer.SelectionAnchor;
        set
        {
            buffer.Select(value, buffer.SelectionFocus);
            OnCaretMoved();
        }
    }

    /// <summary>The moving end of the selection, where the caret stands.</summary>
    public int SelectionFocus
    {
        get => buffer.SelectionFocus;
        set
        {
            buffer.Select(buffer.SelectionAnchor, value);
            OnCaretMoved();
        }
    }

    /// <summary>Raised with the value when the field gains the focus.</summary>
    /// <remarks>Hides the selectable's hook of the same name, which the field answers through <see cref="ISelectHandler"/>.</remarks>
    public new UiEvent<string> OnSelect { get; } = new();

    /// <summary>Raised with the value whenever it changes by editing or through <see cref="Text"/>.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the value once when an edit ends: focus lost, Enter, Escape, Tab, or disabled.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the value after Enter ended a single-line edit.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Reads the value as a decimal integer (optional sign, blanks around it); false instead of throwing.</summary>
    public bool TryGetInt(out int value) => TextEditBuffer.TryParseInt(buffer.Text, out value);

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the focus and selects its whole value, as Tab does.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }
        RequestFocus();
        if (IsFocused)
        {
            buffer.SelectAll();
            OnCaretMoved();
        }
    }

    /// <summary>Ends the edit and gives the focus up.</summary>
    public void DeactivateInputField()
    {
        ReleaseFocus();
        EndEdit();
    }

    void ISelectHandler.OnSelect()
    {
        base.OnSelect();
        BeginEdit();
    }

    /// <inheritdoc/>
    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData data)
    {
        pointerSelecting = false;
        if (!IsInteractable() || textComponent is null)
        {
            return;
        }
        var extend = IsFocused && Host.Input.IsKeyDown(Key.Shift);
        base.OnPointerDown(data); // selects the field, which starts the edit
        if (!IsFocused && IsSelected)
        {
            BeginEdit();
        }
        if (!IsFocused)
        {
            return;
        }
        buffer.MoveTo(IndexAtCanvasPoint(data.Position), extend);
        pointerSelecting = true;
        data.Used = true;
        OnCaretMoved();
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData data) => OnDrag(data);

    /// <inheritdoc/>
    public void OnDrag(PointerEventData data)
    {
        if (!pointerSelecting || !IsFocused)
        {
            return;
        }
        buffer.MoveTo(IndexAtCanvasPoint(data.Position), extend: true);
        data.Used = true;
        OnCaretMoved();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (textComponent is null)
        {
            var child = Node.AddChild("Text");
            child.Stretch(left: 16f, right: 16f);
            TextComponent = child.AddComponent<Text>(static t => t.Alignment = TextAnchor.MiddleLeft);
            if (IsFocused)
            {
                BeginVisuals(); // activated in the frame it was built, before it had a text to show
            }
        }
        RefreshShownText();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        pointerSelecting = false;
        DeactivateInputField();
        base.OnDisable();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }
        if (focusFrame == Clock.FrameCount)
        {
            // The keys of the frame that brought the focus here (the Tab that moved it) belong to the old field.
            BlinkCaret();
            return;
        }
        var input = Host.Input;
        if (input.WasKeyPressed(Key.Tab))
        {
            MoveFocus(input.IsKeyDown(Key.Shift) ? -1 : 1);
            return;
        }

        var result = buffer.HandleInput(input, ReadOnly);
        if (buffer.IsMultiLine && (input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.Down)))
        {
            MoveVertically(input.WasKeyPressed(Key.Up) ? -1 : 1, input.IsKeyDown(Key.Shift));
            result |= TextEditResult.CaretMoved;
        }
        if ((result & TextEditResult.TextChanged) != 0)
        {
            RefreshShownText();
            OnValueChanged.Invoke(buffer.Text);
        }
        if ((result & (TextEditResult.TextChanged | TextEditResult.CaretMoved)) != 0)
        {
            OnCaretMoved();
        }
        if ((result & TextEditResult.Submitted) != 0)
        {
            DeactivateInputField();
            OnSubmit.Invoke(buffer.Text);
            return;
        }
        if ((result & TextEditResult.Cancelled) != 0)
        {
            DeactivateInputField();
            return;
        }
        BlinkCaret();
    }

    private void SetText(string value, bool notify)
    {
        if (!buffer.SetText(value))
        {
            return;
        }
        RefreshShownText();
        OnCaretMoved();
        if (notify)
        {
            OnValueChanged.Invoke(buffer.Text);
        }
    }

    private void BeginEdit()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }
        IsFocused = true;
        focusFrame = Host.InFrame ? Clock.FrameCount : -1;
        BeginVisuals();
        RefreshShownText();
        OnSelect.Invoke(buffer.Text);
    }

    private void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        pointerSelecting = false;
        EndVisuals();
        RefreshShownText();
        OnEndEdit.Invoke(buffer.Text);
    }

    /// <summary>Moves the focus <paramref name="step"/> fields along the scene's tree order, wrapping around.</summary>
    private void MoveFocus(int step)
    {
        tabCandidates.Clear();
        Node.Scene?.Root.GetComponentsInChildren(tabCandidates);
        var own = tabCandidates.IndexOf(this);
        var count = tabCandidates.Count;
        InputField? next = null;
        for (var offset = 1; offset < count; offset++)
        {
            var candidate = tabCandidates[(((own + step * offset) % count) + count) % count];
            if (candidate != this && candidate.IsInteractable() && !candidate.ReadOnly)
            {
                next = candidate;
                break;
            }
        }
        tabCandidates.Clear();
        if (next is null)
        {
            return;
        }
        DeactivateInputField();
        next.ActivateInputField();
    }

    private void RequestFocus()
    {
        // Selecting ends the edit of whichever control held the focus, then starts this one's.
        Select();
        if (!IsFocused && IsSelected)
        {
            BeginEdit(); // selected already, by a press, before the edit could start
        }
    }

    private void ReleaseFocus()
    {
        if (IsSelected)
        {
            Host.Events.SetSelected(null);
        }
    }

    private void RefreshShownText()
    {
        var empty = buffer.Text.Length == 0;
        if (textComponent is not null)
        {
            textComponent.Content = buffer.DisplayText;
        }
        if (placeholder is not null)
        {
            placeholder.Enabled = empty && !IsFocused;
        }
    }

    private void ConfigureTextComponent()
    {
        if (textComponent is null)
        {
            return;
        }
        // Typed markup shows as typed, and a single line scrolls sideways instead of wrapping.
        textComponent.RichText = false;
        textComponent.Wrap = buffer.IsMultiLine;
    }
}
