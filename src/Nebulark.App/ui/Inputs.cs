using Nebulark.App.Account;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// Text inputs in the app's look and the message line of a form. An input is the input background with an
/// optional icon, the typed text, a localized placeholder, the focus frame while it is edited and the error
/// frame while its value is refused.
/// </summary>
public static class Inputs
{
    /// <summary>Height of a caption line above an input.</summary>
    public const float CAPTION_HEIGHT = 52f;

    /// <summary>Gap between a caption and its input.</summary>
    public const float CAPTION_GAP = 8f;

    /// <summary>Inner left and right padding of an input's text.</summary>
    public const float TEXT_INSET = 32f;

    /// <summary>How far the icon of a display field sits from its right edge.</summary>
    private const float DISPLAY_ICON_INSET = 20f;

    /// <summary>Height of a captioned input.</summary>
    public static float CaptionedHeight => CAPTION_HEIGHT + CAPTION_GAP + Styles.InputHeight;

    /// <summary>
    /// An input of a form, <see cref="Styles.InputHeight"/> high: <paramref name="contentType"/> says what it takes
    /// (a password shows dots), <paramref name="characterLimit"/> how much (0: no limit). A number to be read
    /// from afar takes <see cref="TextStyles.Number"/> as <paramref name="valueStyle"/>, centred.
    /// </summary>
    public static NodeBuilder Input(this NodeBuilder parent, string name, string placeholderKey, ContentType contentType, Sprite? icon = null, int characterLimit = 0,
        TextStyle? valueStyle = null)
    {
        var style = valueStyle ?? TextStyles.Input;
        var node = parent.Child(name).Height(Styles.InputHeight).Image(Styles.Sprites.Input, Color.White);
        var textLeft = TEXT_INSET;
        if (icon is not null)
        {
            node.Child("Icon").Anchor(0f, 0.5f).At(Styles.Gap, 0f).Size(Styles.IconSize, Styles.IconSize).Decoration(icon, Styles.TextMuted, preserveAspect: true);
            textLeft = Styles.Gap + Styles.IconSize + Styles.GapSmall;
        }
        node.Child("Text").Stretch(textLeft, 0f, TEXT_INSET, 0f).Text(style).Out(out Text text);
        node.Child("Placeholder").Stretch(textLeft, 0f, TEXT_INSET, 0f).Text(style with { Color = TextStyles.Placeholder.Color }, placeholderKey).Out(out Text placeholder);
        return Editable(node, text, placeholder, contentType, LineType.SingleLine, characterLimit, refusable: true);
    }

    /// <summary>
    /// A cell of a table that is edited in place: its number (or text) in <paramref name="style"/> on the table
    /// itself, the focus frame while it is edited and the error frame while its value is refused. It takes the
    /// pointer over its whole rectangle; the caller places and sizes it.
    /// </summary>
    public static NodeBuilder CellInput(this NodeBuilder parent, string name, TextStyle style, int characterLimit = 0)
    {
        var node = parent.Child(name).HitArea();
        node.Child("Text").Stretch(Styles.GapSmall, 0f, Styles.GapSmall, 0f).Text(style).Out(out Text text);
        return Editable(node, text, null, ContentType.Standard, LineType.SingleLine, characterLimit, refusable: true);
    }

    /// <summary>
    /// A text input of several lines, <paramref name="lines"/> of <see cref="TextStyles.Input"/> high: Enter starts a
    /// new line, the text wraps at the box and stays inside it; <paramref name="characterLimit"/> keeps it short.
    /// </summary>
    public static NodeBuilder TextArea(this NodeBuilder parent, string name, string placeholderKey, int lines, int characterLimit)
    {
        var style = TextStyles.Input with { Alignment = TextAnchor.UpperLeft, Wrap = true, LineSpacing = Styles.LineSpacing };
        var node = parent.Child(name).Height(style.LinesHeight(lines) + 2f * TEXT_INSET).Image(Styles.Sprites.Input, Color.White).Mask();
        node.Child("Text").Stretch(TEXT_INSET, TEXT_INSET, TEXT_INSET, TEXT_INSET).Text(style).Out(out Text text);
        node.Child("Placeholder").Stretch(TEXT_INSET, TEXT_INSET, TEXT_INSET, TEXT_INSET).Text(style with { Color = TextStyles.Placeholder.Color }, placeholderKey)
            .Out(out Text placeholder);
        return Editable(node, text, placeholder, ContentType.Standard, LineType.MultiLineNewline, characterLimit, refusable: false);
    }

    /// <summary>
    /// Makes <paramref name="node"/> a text input showing <paramref name="text"/>: the focus frame over it while it is
    /// edited and, for a value that can be refused, the error frame over that and the <see cref="ValidatedInputField"/>.
    /// </summary>
    private static NodeBuilder Editable(NodeBuilder node, Text text, Text? placeholder, ContentType contentType, LineType lineType, int characterLimit, bool refusable)
    {
        var focus = node.Child("Focus").Stretch().Decoration(Styles.Sprites.InputFocus, Color.White).Active(false);
        Transitionable? errorBorder = null;
        if (refusable)
        {
            node.Child("ErrorBorder").Stretch().Decoration(Styles.Sprites.InputError, Color.White).Fading(out var border);
            border.Init(false);
            errorBorder = border;
        }
        node.With(out InputField input, f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.ContentType = contentType;
            f.LineType = lineType;
            f.CharacterLimit = characterLimit;
            f.CaretColor = Styles.Accent;
            f.SelectionColor = Styles.AccentSoft;
        });
        node.With<FocusFrame>(f =>
        {
            f.control = input;
            f.frame = focus.Node;
        });
        return errorBorder is null ? node : node.With<ValidatedInputField>(v =>
        {
            v.inputField = input;
            v.errorBorder = errorBorder;
        });
    }

    /// <summary>An <see cref="Input"/> under its caption, the two as one piece of a column: captions name the field, placeholders hint at its value.</summary>
    public static NodeBuilder CaptionedInput(this NodeBuilder parent, string name, string captionKey, string placeholderKey, ContentType contentType,
        Sprite? icon = null, int characterLimit = 0)
    {
        var row = parent.Child(name + "Row").Height(CaptionedHeight).Column(CAPTION_GAP);
        row.Caption(name + "Label", captionKey);
        return row.Input(name, placeholderKey, contentType, icon, characterLimit);
    }

    /// <summary>
    /// The message line of a form, room for <paramref name="lines"/> lines of <see cref="TextStyles.Message"/>,
    /// hidden until a value is refused. Its room stays while it is hidden, so nothing below it moves.
    /// </summary>
    public static NodeBuilder MessageLine(this NodeBuilder parent, string name, int lines, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var style = TextStyles.Message with { Alignment = alignment };
        var room = parent.Child(name + "Room").Height(style.LinesHeight(lines));
        var line = room.Child(name).Stretch();
        line.Child("Text").Stretch().Text(style).Out(out Text text);
        line.With(out ErrorMessage message, m => m.text = text);
        message.Init(false);
        return line;
    }

    /// <summary>
    /// A captioned input used for display only, with an icon at its right: pressing it calls
    /// <paramref name="onClick"/>, which opens the panel that changes the value.
    /// </summary>
    public static NodeBuilder DisplayField(this NodeBuilder parent, string name, string captionKey, string placeholderKey, Sprite icon, Action onClick,
        ContentType contentType = ContentType.Standard)
    {
        var row = parent.Child(name).Height(CaptionedHeight).Column(CAPTION_GAP);
        row.Caption("Label", captionKey);
        // The touch area; its "Face" holds the look and pulses on a click.
        var box = row.Child("Input").Height(Styles.InputHeight).HitArea();
        var face = box.Child("Face").Stretch().Decoration(Styles.Sprites.Input, Color.White);
        var iconRoom = Styles.IconSize + Styles.Gap;
        face.Child("Text").Stretch(TEXT_INSET, 0f, TEXT_INSET + iconRoom, 0f).Text(TextStyles.Input).Out(out Text text);
        Text? placeholder = null;
        if (placeholderKey.Length > 0)
        {
            face.Child("Placeholder").Stretch(TEXT_INSET, 0f, TEXT_INSET + iconRoom, 0f).Text(TextStyles.Placeholder, placeholderKey).Out(out Text hint);
            placeholder = hint;
        }
        face.Child("Icon").Anchor(1f, 0.5f).At(-DISPLAY_ICON_INSET, 0f).Size(Styles.IconSize, Styles.IconSize)
            .Decoration(icon, Styles.TextMuted, preserveAspect: true).Out(out Image iconImage);
        face.Child("Value").With<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.ContentType = contentType;
            f.ReadOnly = true;
            f.Interactable = false;
        });
        box.With(out Engine.Ui.Button click, b => b.OnClick.AddListener(onClick))
            .With<Button>(b =>
            {
                b.graphic = iconImage;
                b.graphicColorPressed = Styles.Accent;
            })
            .With<ButtonClickEffect>(e => e.content = face.Node);
        var focus = box.Child("Focus").Stretch().Decoration(Styles.Sprites.InputFocus, Color.White).Active(false);
        box.With<FocusFrame>(f =>
        {
            f.control = click;
            f.frame = focus.Node;
        });
        return row;
    }

    /// <summary>
    /// A captioned, editable single-line input inside a scroll view: drags on it scroll the view, a click
    /// starts the edit, and the focus frame shows while it is being edited.
    /// </summary>
    public static NodeBuilder EditableField(this NodeBuilder parent, string name, string captionKey, int characterLimit)
    {
        var row = parent.Child(name).Height(CaptionedHeight).Column(CAPTION_GAP);
        row.Caption("Label", captionKey);
        var box = row.Child("Input").Height(Styles.InputHeight).Image(Styles.Sprites.Input, Color.White);
        box.Child("Text").Stretch(TEXT_INSET, 0f, TEXT_INSET, 0f).Text(TextStyles.Input).Out(out Text text);
        var focus = box.Child("Focus").Stretch().Decoration(Styles.Sprites.InputFocus, Color.White).Active(false);
        box.With(out InputField field, f =>
            {
                f.TextComponent = text;
                f.CharacterLimit = characterLimit;
                f.CaretColor = Styles.Accent;
                f.SelectionColor = Styles.AccentSoft;
            })
            .With<ScrollViewInputField>()
            .With<FocusFrame>(f =>
            {
                f.control = field;
                f.frame = focus.Node;
            });
        return row;
    }
}
