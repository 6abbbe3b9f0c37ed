using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// The surfaces things stand on: content panels, pop-ups, the scrim of an overlay, and the head of a
/// notice. A surface catches the pointer, so nothing beneath it reacts to a touch on it.
/// </summary>
public static class Surfaces
{
    /// <summary>Size of the icon at the top of a notice.</summary>
    public const float NOTICE_ICON = 144f;

    /// <summary>A content panel with cut corners.</summary>
    public static NodeBuilder Panel(this NodeBuilder parent, string name) =>
        parent.Child(name).Image(Styles.Sprites.Panel, Color.White);

    /// <summary>A pop-up panel with its brighter frame; put it over an <see cref="Overlay"/>.</summary>
    public static NodeBuilder PopUp(this NodeBuilder parent, string name) =>
        parent.Child(name).Image(Styles.Sprites.PopUpPanel, Color.White);

    /// <summary>
    /// A full-screen layer that darkens what lies beneath and takes every touch meant for it, with its fade;
    /// it starts hidden.
    /// </summary>
    public static NodeBuilder Overlay(this NodeBuilder parent, string name, out Transitionable fade)
    {
        var overlay = parent.Child(name).Stretch().Image(null, Styles.Scrim).Fading(out fade);
        fade.Init(false);
        return overlay;
    }

    /// <summary>
    /// A pop-up over its own <see cref="Overlay"/>, as a key layer: the returned pop-up is a column with the
    /// panel's padding, as tall as what it holds and centred <paramref name="y"/> from the middle of the canvas.
    /// </summary>
    public static NodeBuilder PopUpOverlay(this NodeBuilder parent, string name, float y, out PopUpLayer layer, bool closesOnBack = true)
    {
        var overlay = parent.Overlay(name, out var fade);
        overlay.With(out layer, l =>
        {
            l.overlay = fade;
            l.closesOnBack = closesOnBack;
        });
        return overlay.OverlayPanel(name + "Panel", y);
    }

    /// <summary>
    /// The pop-up panel of an <see cref="Overlay"/>: a column with the panel's padding, as wide as a screen's
    /// content, as tall as what it holds and centred <paramref name="y"/> from the middle of the canvas. An
    /// overlay with a controller of its own (settings, pause) puts its panel on the scrim with this.
    /// </summary>
    public static NodeBuilder OverlayPanel(this NodeBuilder overlay, string name, float y) =>
        overlay.PopUp(name).AnchorCentred(0.5f, 0.5f).At(0f, y).Width(Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin)
            .Column(Styles.Gap, Padding.All(Styles.PanelPadding)).FitHeight();

    /// <summary>
    /// A scrolling area: the returned node <paramref name="name"/> is the clipped viewport, which takes the
    /// drags, the wheel and the scroll position; <paramref name="content"/> hangs from its top across its
    /// width, for the caller to fill and fit (a column, or a long text). It shows its top each time it is shown,
    /// unless <paramref name="showsTopWhenShown"/> is false (a form that keeps its place while a sub-panel covers it).
    /// </summary>
    public static NodeBuilder ScrollArea(this NodeBuilder parent, string name, out ScrollView view, out NodeBuilder content, bool showsTopWhenShown = true)
    {
        var viewport = parent.Child(name).HitArea().Mask();
        var inner = viewport.Child("Content").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(0f, 0f);
        viewport.With(out view, s =>
        {
            s.Content = inner.Node;
            s.Vertical = true;
            s.Horizontal = false;
            s.MovementType = MovementType.Elastic;
        });
        content = inner;
        return showsTopWhenShown ? viewport.With<ScrollViewReset>() : viewport;
    }

    /// <summary>The head of a notice in a column: an icon in <paramref name="iconColor"/>, a title and a wrapped message.</summary>
    public static NodeBuilder Notice(this NodeBuilder column, Sprite icon, Color iconColor, string titleKey, string messageKey) =>
        column.Notice(icon, iconColor, titleKey, messageKey, out _, out _, out _);

    /// <summary>The head of a notice whose icon, title and message its controller changes: they are handed out.</summary>
    public static NodeBuilder Notice(this NodeBuilder column, Sprite icon, Color iconColor, string titleKey, string messageKey,
        out Image iconImage, out LocalizedText title, out LocalizedText message)
    {
        column.Child("Icon").Size(NOTICE_ICON, NOTICE_ICON).KeepWidth().Decoration(icon, iconColor, preserveAspect: true).Out(out iconImage);
        column.Title("Headline", titleKey).Out(out title);
        column.Lead("Message", messageKey).Out(out message);
        return column;
    }
}
