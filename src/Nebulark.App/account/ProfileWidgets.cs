using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;
using PressedLook = Nebulark.App.Ui.Button;
using UiButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Account;

/// <summary>
/// The pieces the profile panel and its sub-panels are made of, in the app's look: panels, titles,
/// buttons, labelled input rows, display rows that open a sub-panel, and wheels' chevron buttons.
/// </summary>
internal static class ProfileWidgets
{
    /// <summary>Height of a field's caption above its input.</summary>
    public const float LABEL_HEIGHT = 52f;

    /// <summary>Gap between a caption and its input.</summary>
    public const float LABEL_GAP = 8f;

    /// <summary>Height of a labelled input row.</summary>
    public static float FieldRowHeight => LABEL_HEIGHT + LABEL_GAP + Styles.InputHeight;

    /// <summary>Space at the bottom of a panel for its row of buttons.</summary>
    public const float BUTTON_AREA = 56f + 120f + 32f;

    /// <summary>Space at the top of a panel for its title.</summary>
    public const float TITLE_AREA = 56f + 80f + 24f;

    /// <summary>Inner left padding of an input's text.</summary>
    public const float INPUT_TEXT_INSET = 32f;

    /// <summary>
    /// A sub-panel of the profile: a content panel over the profile's area (the dashboard keeps that area
    /// below its header), with its fade behaviour, and a title at its top.
    /// </summary>
    public static NodeBuilder SubPanel(Node parent, string name, string titleKey, out Transitionable transitionable)
    {
        var panel = NodeBuilder.Under(parent, name)
            .Stretch(Styles.ScreenMargin, Styles.ScreenMargin, Styles.ScreenMargin, 0f)
            .Image(Styles.Sprites.Panel, Color.White)
            .Fading(out transitionable);
        Title(panel, titleKey);
        return panel;
    }

    /// <summary>The panel title, upper left, in the display face.</summary>
    public static NodeBuilder Title(NodeBuilder panel, string key) =>
        panel.Child("Title")
            .Row(Styles.PanelPadding, 80f, Styles.PanelPadding, Styles.PanelPadding)
            .Text("", Styles.Display, Styles.TitleSize, Styles.TextPrimary, TextAnchor.MiddleLeft, t =>
            {
                t.Bold = true;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(l => l.key = key);

    /// <summary>A caption: a field's label in the text face, secondary colour.</summary>
    public static NodeBuilder Caption(NodeBuilder parent, string name, string key, out LocalizedText text)
    {
        var caption = parent.Child(name)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextSecondary, TextAnchor.MiddleLeft, t =>
            {
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .With(out LocalizedText localized, l => l.key = key);
        text = localized;
        return caption;
    }

    /// <summary>The primary action: an accent-filled button with a dark upper-case label.</summary>
    public static NodeBuilder PrimaryButton(NodeBuilder parent, string name, string key, Action onClick, out LocalizedText label)
    {
        var button = parent.Child(name).Image(Styles.Sprites.ButtonFill, Styles.Accent).Out(out Image fill);
        var text = Label(button, key, Styles.TextOnAccent, out label);
        button.With<UiButton>(b => b.OnClick.AddListener(onClick))
            .With<ButtonFilled>(b =>
            {
                b.fill = fill;
                b.graphic = text;
            })
            .With<ButtonClickEffect>();
        return button;
    }

    /// <summary>A secondary action: an accent outline whose fill shows while pressed.</summary>
    public static NodeBuilder SecondaryButton(NodeBuilder parent, string name, string key, Action onClick, out LocalizedText label)
    {
        var button = parent.Child(name).HitArea();
        var fill = button.Child("Fill").Stretch().Image(Styles.Sprites.ButtonFill, Styles.Accent, i => i.RaycastTarget = false).Active(false);
        var border = button.Child("Border").Stretch().Image(Styles.Sprites.ButtonOutline, Styles.Accent, i => i.RaycastTarget = false);
        var text = Label(button, key, Styles.Accent, out label);
        button.With<UiButton>(b => b.OnClick.AddListener(onClick))
            .With<PressedLook>(b =>
            {
                b.border = border;
                b.fill = fill;
                b.graphic = text;
            })
            .With<ButtonClickEffect>();
        return button;
    }

    /// <summary>An icon button: a 72 icon in a 120 touch area; the icon turns accent while pressed.</summary>
    public static NodeBuilder IconButton(NodeBuilder parent, string name, Sprite icon, Action onClick)
    {
        var button = parent.Child(name).Size(Styles.IconButtonSize, Styles.IconButtonSize).HitArea();
        button.Child("Icon").AnchorCentred(0.5f, 0.5f).Size(Styles.IconSize, Styles.IconSize)
            .Image(icon, Styles.TextPrimary, i => i.RaycastTarget = false).Out(out Image image);
        button.With<UiButton>(b => b.OnClick.AddListener(onClick))
            .With<PressedLook>(b =>
            {
                b.graphic = image;
                b.graphicColorPressed = Styles.Accent;
            })
            .With<ButtonClickEffect>();
        return button;
    }

    /// <summary>
    /// A labelled, editable single-line input inside a scroll view: drags on it scroll the form, a click
    /// starts the edit, and the focus frame shows while it is being edited.
    /// </summary>
    public static InputField EditableField(NodeBuilder parent, string name, string labelKey, int characterLimit)
    {
        var row = parent.Child(name).Size(0f, FieldRowHeight);
        Caption(row, "Label", labelKey, out _).Row(0f, LABEL_HEIGHT);
        var box = row.Child("Input").Row(LABEL_HEIGHT + LABEL_GAP, Styles.InputHeight).Image(Styles.Sprites.Input, Color.White);
        var text = InputText(box, 0f);
        var focus = box.Child("Focus").Stretch().Image(Styles.Sprites.InputFocus, Color.White, i => i.RaycastTarget = false).Out(out Image frame);
        frame.Enabled = false;
        box.With(out InputField field, f =>
            {
                f.TextComponent = text;
                f.CharacterLimit = characterLimit;
            })
            .With<ScrollViewInputField>()
            .With<ProfileFieldFrame>(f =>
            {
                f.field = field;
                f.frame = frame;
            });
        return field;
    }

    /// <summary>
    /// A labelled input used for display only, with an icon at its right: pressing it calls
    /// <paramref name="onClick"/>, which opens the panel that changes the value.
    /// </summary>
    public static InputField DisplayField(NodeBuilder parent, string name, string labelKey, string placeholderKey, Sprite icon, Action onClick,
        ContentType contentType = ContentType.Standard)
    {
        var row = parent.Child(name).Size(0f, FieldRowHeight);
        Caption(row, "Label", labelKey, out _).Row(0f, LABEL_HEIGHT);
        var box = row.Child("Input").Row(LABEL_HEIGHT + LABEL_GAP, Styles.InputHeight).Image(Styles.Sprites.Input, Color.White);
        var text = InputText(box, Styles.IconSize + 24f);
        Text? placeholder = null;
        if (placeholderKey.Length > 0)
        {
            placeholder = box.Child("Placeholder").Stretch(INPUT_TEXT_INSET, 0f, Styles.IconSize + 24f, 0f)
                .Text("", Styles.Text, Styles.BodySize, Styles.TextMuted, TextAnchor.MiddleLeft, t =>
                {
                    t.Wrap = false;
                    t.RaycastTarget = false;
                })
                .With<LocalizedText>(l => l.key = placeholderKey)
                .Node.GetComponent<Text>();
        }
        box.Child("Icon").Anchor(1f, 0.5f).At(-20f, 0f).Size(Styles.IconSize, Styles.IconSize)
            .Image(icon, Styles.TextMuted, i => i.RaycastTarget = false).Out(out Image iconImage);
        box.Child("Value")
            .With(out InputField field, f =>
            {
                f.TextComponent = text;
                f.Placeholder = placeholder;
                f.ContentType = contentType;
                f.ReadOnly = true;
                f.Interactable = false;
            });
        box.With<UiButton>(b => b.OnClick.AddListener(onClick))
            .With<PressedLook>(b =>
            {
                b.graphic = iconImage;
                b.graphicColorPressed = Styles.Accent;
            })
            .With<ButtonClickEffect>();
        return field;
    }

    /// <summary>A thin separator line across the bottom of <paramref name="parent"/>.</summary>
    public static NodeBuilder Separator(NodeBuilder parent) =>
        parent.Child("Border").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).Size(0f, 2f)
            .Image(null, Styles.Line, i => i.RaycastTarget = false);

    private static Text Label(NodeBuilder button, string key, Color color, out LocalizedText label)
    {
        button.Child("Label").Stretch(24f, 0f, 24f, 0f)
            .Text("", Styles.Display, Styles.ButtonSize, color, TextAnchor.MiddleCenter, t =>
            {
                t.Bold = true;
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .With(out LocalizedText localized, l =>
            {
                l.key = key;
                l.convertToUpperCase = true;
            })
            .Out(out Text text);
        label = localized;
        return text;
    }

    private static Text InputText(NodeBuilder box, float rightInset)
    {
        box.Child("Text").Stretch(INPUT_TEXT_INSET, 0f, INPUT_TEXT_INSET + rightInset, 0f)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.MiddleLeft, t =>
            {
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .Out(out Text text);
        return text;
    }
}
