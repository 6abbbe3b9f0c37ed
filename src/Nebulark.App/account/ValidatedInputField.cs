using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;
using TextElement = Nebulark.Engine.Ui.Text;

namespace Nebulark.App.Account;

/// <summary>A text input with an error frame around it that fades in when the value is refused.</summary>
public sealed class ValidatedInputField : Component
{
    /// <summary>The input; forms read its text directly.</summary>
    public InputField? inputField;

    /// <summary>The frame around the input, shown while the value is refused.</summary>
    public Transitionable? errorBorder;

    /// <summary>The accent frame shown while the input is being edited; none for a plain field.</summary>
    public Node? focusFrame;

    /// <summary>The typed text; empty text when no input is wired.</summary>
    public string Text
    {
        get => inputField?.Text ?? string.Empty;
        set
        {
            if (inputField is not null)
            {
                inputField.Text = value ?? string.Empty;
            }
        }
    }

    /// <summary>Empties the input and hides the error frame at once.</summary>
    public void DoReset()
    {
        Text = string.Empty;
        errorBorder?.Init(false);
    }

    /// <summary>Fades the error frame in.</summary>
    public void ShowError() => errorBorder?.Show(false);

    /// <summary>Fades the error frame out.</summary>
    public void HideError() => errorBorder?.Hide(false);

    /// <summary>Hides the error frame at once.</summary>
    public void ResetError() => errorBorder?.Init(false);

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (inputField is null || focusFrame is null)
        {
            return;
        }
        var frame = focusFrame;
        frame.SetActive(inputField.IsFocused);
        inputField.OnSelect.AddListener(_ => frame.SetActive(true));
        inputField.OnEndEdit.AddListener(_ => frame.SetActive(false));
    }

    /// <summary>
    /// Makes <paramref name="node"/> (already placed by the caller) an input in the app's look: the input
    /// background with an icon, the typed text, a localized placeholder, the focus frame and the error frame.
    /// </summary>
    public static ValidatedInputField Build(Node node, string placeholderKey, ContentType contentType, Sprite? icon = null)
    {
        var textLeft = Styles.Gap;
        node.AddComponent<Image>(i =>
        {
            i.Sprite = Styles.Sprites.Input;
            i.Type = ImageType.Sliced;
        });
        if (icon is not null)
        {
            var iconNode = node.AddChild("Icon");
            iconNode.AnchorMin = iconNode.AnchorMax = iconNode.Pivot = new System.Numerics.Vector2(0f, 0.5f);
            iconNode.AnchoredPosition = new System.Numerics.Vector2(Styles.Gap, 0f);
            iconNode.SizeDelta = new System.Numerics.Vector2(Styles.IconSize, Styles.IconSize);
            iconNode.AddComponent<Image>(i =>
            {
                i.Sprite = icon;
                i.Color = Styles.TextMuted;
                i.RaycastTarget = false;
            });
            textLeft = Styles.Gap + Styles.IconSize + Styles.GapSmall;
        }
        var text = AddLine(node, "Text", textLeft, Styles.TextPrimary);
        var placeholder = AddLine(node, "Placeholder", textLeft, Styles.TextMuted);
        placeholder.Node.AddComponent<LocalizedText>(l => l.key = placeholderKey);

        var focus = node.AddChild("Focus").Stretch();
        focus.AddComponent<Image>(i =>
        {
            i.Sprite = Styles.Sprites.InputFocus;
            i.Type = ImageType.Sliced;
            i.RaycastTarget = false;
        });
        var error = node.AddChild("ErrorBorder").Stretch();
        error.AddComponent<Image>(i =>
        {
            i.Sprite = Styles.Sprites.InputError;
            i.Type = ImageType.Sliced;
            i.RaycastTarget = false;
        });
        var errorBorder = error.AddComponent<Transitionable>();
        errorBorder.Init(false);

        var input = node.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.ContentType = contentType;
            f.LineType = LineType.SingleLine;
            f.CaretColor = Styles.Accent;
            f.SelectionColor = Styles.AccentSoft;
        });
        return node.AddComponent<ValidatedInputField>(v =>
        {
            v.inputField = input;
            v.errorBorder = errorBorder;
            v.focusFrame = focus;
        });
    }

    private static TextElement AddLine(Node node, string name, float left, Color color)
    {
        var line = node.AddChild(name).Stretch(left, 0f, Styles.Gap, 0f);
        return line.AddComponent<TextElement>(t =>
        {
            t.Font = Styles.Text;
            t.FontSize = Styles.BodySize;
            t.Color = color;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Wrap = false;
            t.RaycastTarget = false;
        });
    }
}
