using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// The texts of a screen by role, each in its <see cref="TextStyles"/> look and looked up by key. In a
/// column they take its width; titles, leads and body texts are as tall as their wrapped lines, captions one
/// line. They ignore the pointer.
/// </summary>
public static class Texts
{
    /// <summary>A screen's headline.</summary>
    public static NodeBuilder Headline(this NodeBuilder parent, string name, string key) =>
        parent.Child(name).Height(TextStyles.Headline.LinesHeight(1)).Text(TextStyles.Headline, key);

    /// <summary>The title of a panel or pop-up, centred unless <paramref name="alignment"/> says otherwise.</summary>
    public static NodeBuilder Title(this NodeBuilder parent, string name, string key, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        parent.Child(name).Text(TextStyles.Title with { Alignment = alignment }, key).FitHeight();

    /// <summary>The line or two under a title that says what the panel is for.</summary>
    public static NodeBuilder Lead(this NodeBuilder parent, string name, string key, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        parent.Child(name).Text(TextStyles.Lead with { Alignment = alignment }, key).FitHeight();

    /// <summary>Running text, formatted with <paramref name="arguments"/>.</summary>
    public static NodeBuilder Body(this NodeBuilder parent, string name, string key, object?[]? arguments = null, TextAnchor alignment = TextAnchor.UpperLeft) =>
        parent.Child(name).Text(TextStyles.Body with { Alignment = alignment }, key, arguments).FitHeight();

    /// <summary>How far the shade behind text on the backdrop reaches beyond the text, across and along.</summary>
    private const float SHADE_OUTSET_X = 48f;
    private const float SHADE_OUTSET_Y = 28f;

    /// <summary>
    /// Lays a soft dark shade behind the children of <paramref name="holder"/>: text drawn straight on the
    /// backdrop stays readable over its brightest stars and nebulae. Call it on the node that holds the text,
    /// not on the text itself (a node's children are drawn over it).
    /// </summary>
    public static NodeBuilder OverBackdrop(this NodeBuilder holder)
    {
        var shade = holder.Child("Shade").Stretch(-SHADE_OUTSET_X, -SHADE_OUTSET_Y, -SHADE_OUTSET_X, -SHADE_OUTSET_Y)
            .Decoration(Styles.Sprites.Shade, Color.White).IgnoreLayout();
        shade.Node.SetAsFirstSibling();
        return holder;
    }

    /// <summary>One line of caption: a field's label, a hint.</summary>
    public static NodeBuilder Caption(this NodeBuilder parent, string name, string key, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        parent.Child(name).Height(Inputs.CAPTION_HEIGHT).Text(TextStyles.Caption with { Alignment = alignment }, key);
}
