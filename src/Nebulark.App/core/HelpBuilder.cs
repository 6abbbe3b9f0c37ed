using Nebulark.Engine.Ui;

namespace Nebulark.App.Core;

/// <summary>
/// Builds the help overlay of the core scene: its scrim in the core scene's layer, and in a layer of its own
/// above the topics the table of contents and the back and close buttons.
/// </summary>
public static class HelpBuilder
{
    // The back and close buttons sit where the collapsed control buttons wait, at their size.
    private const float CORNER_BUTTON_SIZE = CoreScene.CONTROL_BUTTON_SIZE * ControlButton.SCALE_COLLAPSED;

    // The table hangs below the corner buttons and ends a margin above the bottom of the canvas.
    private static readonly float TableTop = -ControlButton.PositionTopLeft.Y + CORNER_BUTTON_SIZE / 2f + Styles.Gap;

    /// <summary>Adds the overlay to <paramref name="root"/>, hidden, with an entry for each of <paramref name="topics"/>.</summary>
    public static Help Build(NodeBuilder root, IReadOnlyList<string> topics)
    {
        root.Child("HelpScrim").Stretch().Image(null, Styles.Scrim).Fading(out var scrim);
        scrim.Init(false);

        var overlay = root.Child("Help").Stretch().With<Canvas>(c => c.SortOrder = Help.SORT_ORDER).Fading(out var fade);
        overlay.With(out Help help, h =>
        {
            h.transitionable = fade;
            h.scrim = scrim;
        });
        var content = overlay.Child("HelpContent").Stretch().Group();
        help.content = content.Node.GetComponent<CanvasGroup>()!;

        var table = content.PopUp("TableOfContents").Stretch(Styles.ScreenMargin, Styles.ScreenMargin, Styles.ScreenMargin, TableTop)
            .Column(Styles.Gap, Padding.All(Styles.PanelPadding)).Fading(out help.tableOfContents);
        table.Title("Title", "Help.Title");
        table.ScrollArea("Topics", out help.tableOfContentsView, out var list).Flexible();
        list.Column(0f).FitHeight();
        for (var i = 0; i < topics.Count; i++)
        {
            var sceneName = topics[i];
            HelpContentButton entry = null!;
            list.ListRow(sceneName + "Topic", HelpTopics.CaptionKey(sceneName), () =>
            {
                entry.OnClick();
                help.OnContentClick(sceneName);
            }).With(out entry, e =>
            {
                e.sceneName = sceneName;
                e.textColorPressed = Styles.Accent;
            });
            entry.background = entry.Node.Find("Background")!.GetComponent<Image>()!;
            entry.text = entry.Node.Find("Label")!.GetComponent<Text>()!;
            help.entries.Add(entry);
        }

        content.RoundButton("BackButton", Styles.Icons.Back, CORNER_BUTTON_SIZE, help.OnBackClick).Anchor(0f, 1f).Pivot(0.5f, 0.5f)
            .At(ControlButton.PositionTopLeft.X, ControlButton.PositionTopLeft.Y).Fading(out help.backButtonTransitionable)
            .Out(out help.backButton);
        content.RoundButton("CloseButton", Styles.Icons.Close, CORNER_BUTTON_SIZE, help.OnCloseClick).Anchor(1f, 1f).Pivot(0.5f, 0.5f)
            .At(ControlButton.PositionTopRight.X, ControlButton.PositionTopRight.Y).Out(out help.closeButton);
        fade.Init(false);
        return help;
    }
}
