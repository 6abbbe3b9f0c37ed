using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// Texts of the set-up screens that lie straight on the backdrop: each in a box of its own with the shade
/// under it, so bright stars never cut through the letters. The box is what a screen places, moves and shows.
/// </summary>
public static class SetupTexts
{
    /// <summary>
    /// A box as wide as its line of text in <paramref name="style"/>, the localized text of <paramref name="key"/>
    /// (formatted with <paramref name="arguments"/>) on its shade; the caller gives the box its height.
    /// </summary>
    public static NodeBuilder ShadedLine(this NodeBuilder parent, string name, TextStyle style, string key, out LocalizedText text, object?[]? arguments = null)
    {
        var box = parent.Child(name).Row(0f).FitWidth().OverBackdrop();
        box.Child("Text").Text(style).Localized(key, arguments, style.UpperCase).FitWidth().Out(out text);
        return box;
    }

    /// <summary>
    /// A box as tall as the wrapped text of <paramref name="key"/> in <paramref name="style"/>, on its shade;
    /// the caller gives the box its width.
    /// </summary>
    public static NodeBuilder ShadedParagraph(this NodeBuilder parent, string name, TextStyle style, string key, out LocalizedText text, object?[]? arguments = null)
    {
        var box = parent.Child(name).Column(0f).FitHeight().OverBackdrop();
        box.Child("Text").Text(style).Localized(key, arguments, style.UpperCase).FitHeight().Out(out text);
        return box;
    }
}
