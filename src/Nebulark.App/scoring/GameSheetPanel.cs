/*
 * Lays out the pop-up once, with no game in it, and hands its parts to a GameSheet component that
 * fills them later. Build works from top to bottom, collecting each text, image and button through
 * out parameters, and attaches the component last, when all of them exist. Round rows are not made
 * here: Row is passed on as the template, and GameSheet.Show calls it when a game has more rounds
 * than there are rows. Header, rounds and totals share LABEL_WIDTH and the same number of flexible
 * columns, which keeps the scores under their emblems.
 */
using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Scoring;

/// <summary>
/// Builds the pop-up of <see cref="GameSheet"/>: when and how long, the table (header of emblems, the scrolling
/// rounds, the totals on their plates), who came first, and the close and export buttons. Every row of the table
/// is a label column and one equal column per faction, as on the results screen.
/// </summary>
public static class GameSheetPanel
{
    private const float SHEET_Y = 0f;
    /// <summary>
    /// Used by the header's empty corner, the totals' label and each round's label; changing it in
    /// one place alone would shift those columns against the others.
    /// </summary>
    private const float LABEL_WIDTH = 200f;
    private const float HEADER_HEIGHT = 104f;
    private const float EMBLEM_SIZE = 80f;
    private const float ROW_HEIGHT = 80f;
    /// <summary>
    /// Sets the height limit: 7 rows of 80 make 560, so 5 rounds take 400 and do not scroll, while
    /// 9 stop at 560 and do.
    /// </summary>
    private const int ROWS_SHOWN = 7;
    private const float TOTAL_HEIGHT = 112f;
    private const float TOTAL_INSET = 8f;
    private const float BEST_SIZE = 56f;

    private static readonly TextStyle DateStyle = TextStyles.Title with { Size = Styles.ButtonSize, Wrap = false };
    private static readonly TextStyle LengthStyle = TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter };
    private static readonly TextStyle PlainStyle = TextStyles.Number with { Size = Styles.BodySize, Bold = false };
    private static readonly TextStyle BestStyle = TextStyles.Number with { Size = BEST_SIZE };
    /// <summary>
    /// Wraps, unlike the date, because a shared first place names every leading faction and the
    /// line can outgrow the width; its node fits its height to the text.
    /// </summary>
    private static readonly TextStyle FirstPlaceStyle = TextStyles.Lead with { Bold = true, Wrap = true };

    /// <summary>Adds the pop-up over everything else of <paramref name="panel"/>; its export button calls <paramref name="onExport"/>.</summary>
    public static GameSheet Build(NodeBuilder panel, Action onExport)
    {
        var popUp = panel.PopUpOverlay("GameSheet", SHEET_Y, out var layer);
        // Literal texts start empty here and get their content from GameSheet.Show, while texts
        // given a key, such as the totals' label, come from the localization.
        popUp.Child("Date").Height(DateStyle.LinesHeight(1)).Literal(DateStyle, string.Empty).Out(out Text date);
        popUp.Child("Length").Height(Inputs.CAPTION_HEIGHT).Literal(LengthStyle, string.Empty).Out(out Text length);

        var table = popUp.Child("Table").Column(0f).FitHeight();
        var header = table.Child("Header").Height(HEADER_HEIGHT).Row(0f);
        header.Child("Corner").Width(LABEL_WIDTH);
        // Columns are made for the largest game. GameSheet.Show walks this array and indexes
        // plates and totals with the same i, so the three need equal lengths; columns past the
        // playing factions are switched off there.
        var emblems = new Image[HistoryPanels.MAX_FACTIONS];
        for (var i = 0; i < emblems.Length; i++)
        {
            HistoryPanels.Emblem(header.Child("EmblemColumn" + i).Flexible(), EMBLEM_SIZE, out emblems[i]);
        }
        // One row high just to begin with: GameSheet.Show sets the height from the number of
        // rounds each time it opens.
        table.ScrollArea("Rounds", out var scroller, out var rows).Height(ROW_HEIGHT).Out(out Node rowsArea);
        rows.Column(0f).FitHeight();

        var totalsRow = table.Child("Totals").Height(TOTAL_HEIGHT).Row(0f);
        totalsRow.Child("Label").Width(LABEL_WIDTH).Text(TextStyles.Caption with { Color = Styles.TextPrimary, Bold = true }, "Results.Total");
        var plates = new Image[HistoryPanels.MAX_FACTIONS];
        var totals = new Text[HistoryPanels.MAX_FACTIONS];
        for (var i = 0; i < plates.Length; i++)
        {
            // The plate sits in a column node of its own because GameSheet.Show switches off the
            // plate's parent; without that column, hiding one faction would hide the whole totals
            // row. The inset of 8 on each side leaves a plate 96 high in the row of 112.
            var plate = totalsRow.Child("TotalColumn" + i).Flexible().Child("Plate").Stretch(TOTAL_INSET, TOTAL_INSET, TOTAL_INSET, TOTAL_INSET)
                .Decoration(Styles.Sprites.ButtonFill, Styles.SurfaceRaised).Out(out plates[i]);
            plate.Child("Text").Stretch().Literal(TextStyles.Number, string.Empty).Out(out totals[i]);
        }
        popUp.Child("FirstPlace").Literal(FirstPlaceStyle, string.Empty).FitHeight().Out(out Text firstPlace);

        // Declared before the buttons because the close handler captures the variable, not its
        // value: it is null while the button is built and holds the component by the time of a
        // click.
        GameSheet? sheet = null;
        // One above the other: side by side, the longer labels of some languages would crowd the icon.
        popUp.PrimaryButton("ExportButton", "Export.Button", onExport, Styles.Icons.Export).KeepWidth().Out(out EngineButton export);
        popUp.SecondaryButton("CloseButton", "History.Game.Close", () => sheet?.OnCloseClick()).KeepWidth();

        // Values are assigned by field, so a new field of GameSheet that Show relies on has to be
        // set here as well.
        sheet = popUp.Node.Parent!.AddComponent<GameSheet>(s =>
        {
            s.layer = layer;
            s.date = date;
            s.length = length;
            s.emblems = emblems;
            s.rowsArea = rowsArea;
            s.scroller = scroller;
            // Passed as a method, not called: each call adds one more row to the content node it
            // is given.
            s.rowTemplate = Row;
            s.rowHeight = ROW_HEIGHT;
            s.maxRowsHeight = ROWS_SHOWN * ROW_HEIGHT;
            s.plates = plates;
            s.totals = totals;
            s.firstPlace = firstPlace;
            s.exportButton = export;
        });
        return sheet;
    }

    /// <summary>One round of the table.</summary>
    private static SheetRow Row(Node rows)
    {
        var row = NodeBuilder.Under(rows, "Round").Height(ROW_HEIGHT).Row(0f);
        // The 0 fills the label's number until the row is given its round; GameSheet.Show calls
        // Init on the row with the table and the round's index.
        row.Child("Label").Width(LABEL_WIDTH).Text(TextStyles.Caption, "Results.Row", [0]).Out(out LocalizedText label);
        var cells = new Text[HistoryPanels.MAX_FACTIONS];
        for (var i = 0; i < cells.Length; i++)
        {
            row.Child("Cell" + i).Flexible().Literal(PlainStyle, string.Empty).Out(out cells[i]);
        }
        // Both styles go along with the cells, so the row can switch a cell between plain and best
        // when it is filled again for another game.
        return row.Node.AddComponent<SheetRow>(r =>
        {
            r.label = label;
            r.cells = cells;
            r.plainStyle = PlainStyle;
            r.bestStyle = BestStyle;
        });
    }
}
