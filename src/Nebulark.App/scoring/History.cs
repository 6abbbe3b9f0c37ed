using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Scoring;

/// <summary>
/// "History": every kept game, newest first, a page of <see cref="PAGE_SIZE"/> at a time, and each faction's
/// games played, games won and average points over the finished ones. A game opens its whole table, from which
/// it can be exported. Left and Right turn the pages, Home and End go to the first and last; Esc goes back to the
/// dashboard. The cards of a page are made once and filled again as the pages turn, so a long history costs no
/// more to show than a short one.
/// </summary>
public sealed class History : Screen
{
    /// <summary>Games on one page of the list.</summary>
    public const int PAGE_SIZE = 10;

    /// <summary>The screen's panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>Says where a damaged history file was set aside; shown only in the run that found it.</summary>
    public Node setAsideNote = null!;

    /// <summary>The panel of each faction's figures; hidden while there is no game.</summary>
    public Node figures = null!;

    /// <summary>The column the figure rows are made in.</summary>
    public Node figureRows = null!;

    /// <summary>Makes one faction's figure row in the column it is given.</summary>
    public Func<Node, FigureRow> figureRowTemplate = null!;

    /// <summary>The list of games with its title; hidden while there is no game.</summary>
    public Node games = null!;

    /// <summary>What shows in place of the list while there is no game.</summary>
    public Node emptyNotice = null!;

    /// <summary>The scroll view of the page's cards.</summary>
    public ScrollView scrollView = null!;

    /// <summary>Makes one game card in the content it is given.</summary>
    public Func<Node, HistoryEntry> entryTemplate = null!;

    /// <summary>Which games the page shows: "1–10 of 24".</summary>
    public LocalizedText pageText = null!;

    /// <summary>To the newer games.</summary>
    public EngineButton previousPageButton = null!;

    /// <summary>To the older games.</summary>
    public EngineButton nextPageButton = null!;

    /// <summary>Back to the dashboard.</summary>
    public Node backButton = null!;

    /// <summary>The pop-up with one game's whole table.</summary>
    public GameSheet gameSheet = null!;

    /// <summary>Exports a game and says where its files went.</summary>
    public ExportNotice exportNotice = null!;

    private readonly List<HistoryEntry> entries = [];
    private IReadOnlyList<GameRecord> kept = [];
    private IReadOnlyList<FactionFigures> figuresShown = [];
    private int page;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>The kept games, newest first.</summary>
    public IReadOnlyList<GameRecord> NewestFirst { get; private set; } = [];

    /// <summary>The figures shown, in the order of the faction list.</summary>
    public IReadOnlyList<FactionFigures> Figures => figuresShown;

    /// <summary>The page shown, from 0.</summary>
    public int Page => page;

    /// <summary>How many pages the games take; 0 without a game.</summary>
    public int PageCount => (NewestFirst.Count + PAGE_SIZE - 1) / PAGE_SIZE;

    /// <summary>The cards of the page shown, newest first.</summary>
    public IReadOnlyList<HistoryEntry> Entries => entries.FindAll(static e => e.Node.ActiveSelf);

    /// <summary>The newest game of the page, or back when there is none.</summary>
    public override Node? MainAction => entries.Count > 0 && entries[0].Node.ActiveSelf ? entries[0].button.Node : backButton;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        var manager = Manager;
        kept = manager.History.Games;
        var newest = new GameRecord[kept.Count];
        for (var k = 0; k < newest.Length; k++)
        {
            newest[k] = kept[kept.Count - 1 - k];
        }
        NewestFirst = newest;

        if (manager.History.SetAsidePath is { } aside)
        {
            setAsideNote.SetActive(true);
            setAsideNote.GetComponentInChildren<LocalizedText>()!.Set("History.SetAside", [aside]);
        }

        var hasGames = newest.Length > 0;
        figures.SetActive(hasGames);
        games.SetActive(hasGames);
        emptyNotice.SetActive(!hasGames);
        // Without a game there are no pages to turn: the back button takes the whole row.
        previousPageButton.Node.SetActive(hasGames);
        nextPageButton.Node.SetActive(hasGames);
        if (!hasGames)
        {
            return;
        }
        figuresShown = FactionFigures.Of(newest, manager.fractions);
        for (var f = 0; f < figuresShown.Count; f++)
        {
            figureRowTemplate(figureRows).Init(figuresShown[f]);
        }
        var cards = Math.Min(PAGE_SIZE, newest.Length);
        for (var k = 0; k < cards; k++)
        {
            var entry = entryTemplate(scrollView.Content!);
            entry.Opened += OnEntryOpened;
            entries.Add(entry);
        }
        ShowPage(0);
    }

    /// <summary>Shows page <paramref name="index"/> (from 0), held within the pages there are, from its top.</summary>
    public void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, Math.Max(0, PageCount - 1));
        var first = page * PAGE_SIZE;
        var fractions = Manager.fractions;
        for (var k = 0; k < entries.Count; k++)
        {
            var at = first + k;
            var used = at < NewestFirst.Count;
            entries[k].Node.SetActive(used);
            if (used)
            {
                entries[k].Init(new FinalTable(NewestFirst[at], fractions));
            }
        }
        pageText.Set(pageText.Key, [first + 1, Math.Min(first + PAGE_SIZE, NewestFirst.Count), NewestFirst.Count]);
        previousPageButton.Interactable = page > 0;
        nextPageButton.Interactable = page < PageCount - 1;
        scrollView.StopMovement();
        scrollView.VerticalNormalizedPosition = 1f;
    }

    /// <summary>To the newer games.</summary>
    public void OnPreviousPageClick() => TurnTo(page - 1);

    /// <summary>To the older games.</summary>
    public void OnNextPageClick() => TurnTo(page + 1);

    /// <summary>Exports the game the sheet shows.</summary>
    public void OnExportClick()
    {
        if (gameSheet.Table is { } table)
        {
            exportNotice.Export(table.Game, gameSheet.exportButton);
        }
    }

    /// <inheritdoc/>
    public override void OnBack() => Leave(SceneNames.DASHBOARD, isForwards: false);

    /// <summary>Back to the dashboard.</summary>
    public void OnBackClick() => OnBack();

    /// <summary>Left and Right turn the pages, Home and End go to the first and the last.</summary>
    public override bool OnKey(Key key)
    {
        if (PageCount == 0)
        {
            return false;
        }
        switch (key)
        {
            case Key.Left:
                TurnTo(page - 1);
                return true;
            case Key.Right:
                TurnTo(page + 1);
                return true;
            case Key.Home:
                TurnTo(0);
                return true;
            case Key.End:
                TurnTo(PageCount - 1);
                return true;
            default:
                return false;
        }
    }

    private void TurnTo(int index)
    {
        var target = Math.Clamp(index, 0, PageCount - 1);
        if (target == page || IsLeaving)
        {
            return;
        }
        ShowPage(target);
        var router = KeyRouter.Of(Host);
        if (router.IsFocusVisible)
        {
            router.ShowFocus(entries[0].button.Node);
        }
    }

    private void OnEntryOpened(HistoryEntry entry)
    {
        if (!IsLeaving && entry.Table is { } table)
        {
            gameSheet.Show(table);
        }
    }
}
