using Nebulark.Engine.Ui;

namespace Nebulark.App.Core;

/// <summary>
/// One topic entry of the help overlay's table of contents: pressed, its background shows and its text takes the
/// pressed colour; each time the table shows again, every entry is back to its default look.
/// </summary>
public sealed class HelpContentButton : Component
{
    /// <summary>The background, invisible until the entry is pressed.</summary>
    public Image background = null!;

    /// <summary>The entry's text.</summary>
    public Text text = null!;

    /// <summary>The text's colour once pressed.</summary>
    public Color textColorPressed = Styles.Accent;

    /// <summary>The rules scene the entry opens.</summary>
    public string sceneName = string.Empty;

    private Color textColorDefault;

    /// <inheritdoc/>
    protected override void Awake() => textColorDefault = text.Color;

    /// <inheritdoc/>
    protected override void OnEnable() => ResetLook();

    /// <summary>Bound to the entry's button: the pressed look.</summary>
    public void OnClick()
    {
        Utility.SetAlpha(background, 1f);
        text.Color = textColorPressed;
    }

    /// <summary>Back to the look the entry had when it was made.</summary>
    public void ResetLook()
    {
        Utility.SetAlpha(background, 0f);
        text.Color = textColorDefault;
    }
}
