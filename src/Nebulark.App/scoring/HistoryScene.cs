using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Scoring;

/// <summary>
/// Builds the "History" scene: the headline, the panel of each faction's figures, the list of games with the
/// page it shows (or the notice of an empty history in their place), the pager with the back button between
/// its arrows, and the pop-ups of one game's table and of an export. Rows and cards are made by the screen from
/// the templates of <see cref="HistoryPanels"/>; <see cref="History"/> holds the behaviour.
/// </summary>
public static class HistoryScene
{
    // The screen is a column below the corner buttons of the control bar, down to the pager at the bottom.
    private const float CONTENT_TOP = 224f;
    private const float CONTENT_BOTTOM = 72f;
    private const float LIST_TITLE_HEIGHT = 72f;

    private static readonly TextStyle SetAsideStyle = TextStyles.Caption with { Color = Styles.Warning, Wrap = true, Alignment = TextAnchor.MiddleCenter };

    /// <summary>Adds the history screen's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.HISTORY)).Stretch();
        var screen = root.Node.AddComponent<History>(h =>
        {
            h.figureRowTemplate = HistoryPanels.FigureRow;
            h.entryTemplate = HistoryPanels.Entry;
        });
        var main = root.Child("Panel").Stretch().Group(alpha: 0f, interactable: false).Fading(out screen.transitionable);

        var column = main.Child("Column").Stretch()
            .Column(Styles.Gap, new Padding(Styles.ScreenMargin, Styles.ScreenMargin, CONTENT_TOP, CONTENT_BOTTOM));
        column.Headline("Headline", "History.Headline");
        column.Child("SetAside").Column(0f).FitHeight().OverBackdrop().Active(false).Out(out screen.setAsideNote)
            .Child("Text", t => t.Text(SetAsideStyle, "History.SetAside", [string.Empty]).FitHeight());
        HistoryPanels.Figures(column, out screen.figures, out screen.figureRows);

        var games = column.Child("Games").Flexible().Column(Styles.GapSmall).Out(out screen.games);
        var title = games.Child("ListTitle").Height(LIST_TITLE_HEIGHT).Row(Styles.Gap).OverBackdrop();
        title.Child("Title").Flexible().Text(TextStyles.Title with { Size = Styles.ButtonSize, Alignment = TextAnchor.MiddleLeft, Wrap = false }, "History.GamesTitle");
        title.Child("Page").FitWidth().Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleRight }, "History.Page", [0, 0, 0]).Out(out screen.pageText);
        games.ScrollArea("List", out screen.scrollView, out var cards).Flexible();
        // Room round the cards for the focus ring, which the viewport would clip.
        cards.Column(Styles.GapSmall, Padding.All(Buttons.FOCUS_OUTSET)).FitHeight();

        var empty = column.Child("Empty").Flexible().Out(out screen.emptyNotice).Active(false);
        empty.Panel("EmptyPanel").TopBand(0f, 0f).Column(Styles.Gap, Padding.All(Styles.PanelPadding)).FitHeight()
            .Notice(Styles.Icons.History, Styles.Accent, "History.Empty.Title", "History.Empty.Text");

        var pager = column.Child("Pager").Height(Styles.ButtonHeight).Row(Styles.Gap);
        pager.IconButton("PreviousPageButton", Styles.Icons.Back, screen.OnPreviousPageClick, ring: true).Out(out screen.previousPageButton);
        pager.SecondaryButton("BackButton", "General.Back", screen.OnBackClick).Flexible().Out(out screen.backButton);
        pager.IconButton("NextPageButton", Styles.Icons.Next, screen.OnNextPageClick, ring: true).Out(out screen.nextPageButton);

        screen.gameSheet = GameSheetPanel.Build(main, screen.OnExportClick);
        screen.exportNotice = ExportNoticePanel.Build(main);
    }
}
