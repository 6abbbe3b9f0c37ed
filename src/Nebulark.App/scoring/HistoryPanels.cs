using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Scoring;

/// <summary>
/// The parts of the history screen: the panel of the factions' figures with its row template, and the card of
/// one game in the list. Every figure row is the faction at the left and three equal number columns.
/// </summary>
public static class HistoryPanels
{
    /// <summary>Factions a game may have: the slots of a card and the columns of a game's table.</summary>
    public const int MAX_FACTIONS = 4;

    private const float FIGURES_PADDING = 32f;
    private const float FIGURE_ROW_HEIGHT = 72f;
    private const float FIGURE_EMBLEM = 56f;
    private const float NUMBER_COLUMN = 176f;

    private const float CARD_PADDING = 32f;
    private const float CARD_HEIGHT = 272f;
    private const float DATE_HEIGHT = 56f;
    private const float SLOTS_HEIGHT = 96f;
    private const float SLOT_EMBLEM = 64f;
    private const float SLOT_GAP = 12f;
    private const float TOTAL_HEIGHT = 56f;

    private static readonly TextStyle HeadStyle = TextStyles.Caption with { Color = Styles.TextMuted, Alignment = TextAnchor.MiddleCenter };
    private static readonly TextStyle NoteStyle = TextStyles.Caption with
    {
        Color = Styles.TextMuted,
        Alignment = TextAnchor.MiddleCenter,
        Wrap = true,
        LineSpacing = Styles.LineSpacing,
    };
    private static readonly TextStyle NameStyle = TextStyles.Caption with { Bold = true };
    private static readonly TextStyle FigureStyle = TextStyles.Number with { Size = Styles.BodySize };
    private static readonly TextStyle DateStyle = TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Bold = true, Wrap = false };
    private static readonly TextStyle LengthStyle = TextStyles.Caption;
    private static readonly TextStyle PlaceStyle = TextStyles.Number with { Size = Styles.CaptionSize, Alignment = TextAnchor.MiddleLeft };
    private static readonly TextStyle TotalStyle = TextStyles.Number with { Size = Styles.BodySize + 8f, Alignment = TextAnchor.MiddleLeft };

    /// <summary>The panel of the figures: the column heads, the rows the screen makes, and what counts.</summary>
    public static void Figures(NodeBuilder column, out Node panel, out Node rows)
    {
        var figures = column.Panel("Figures").Column(0f, Padding.All(FIGURES_PADDING)).FitHeight().Out(out panel);
        var head = figures.Child("Head").Height(Inputs.CAPTION_HEIGHT).Row(0f);
        head.Child("Title").Flexible().Text(TextStyles.Caption with { Color = Styles.TextPrimary, Bold = true }, "History.FiguresTitle");
        string[] heads = ["History.Played", "History.Won", "History.Average"];
        foreach (var key in heads)
        {
            head.Child(key.Replace("History.", "", StringComparison.Ordinal)).Width(NUMBER_COLUMN).Text(HeadStyle, key);
        }
        figures.Child("Rows").Column(0f).FitHeight().Out(out rows);
        figures.Child("Note").Text(NoteStyle, "History.FiguresNote").FitHeight();
    }

    /// <summary>One faction's row of the figures.</summary>
    public static FigureRow FigureRow(Node rows)
    {
        var row = NodeBuilder.Under(rows, "FigureRow").Height(FIGURE_ROW_HEIGHT).Row(Styles.GapSmall);
        Emblem(row.Child("Emblem").Width(FIGURE_EMBLEM), FIGURE_EMBLEM, out var emblem);
        row.Child("Name").Flexible().Literal(NameStyle, string.Empty).Out(out Text name);
        row.Child("Played").Width(NUMBER_COLUMN).Literal(FigureStyle, string.Empty).Out(out Text played);
        row.Child("Won").Width(NUMBER_COLUMN).Literal(FigureStyle, string.Empty).Out(out Text won);
        row.Child("Average").Width(NUMBER_COLUMN).Literal(FigureStyle, string.Empty).Out(out Text average);
        row.With(out FigureRow figureRow, r =>
        {
            r.emblem = emblem;
            r.fractionName = name;
            r.played = played;
            r.won = won;
            r.average = average;
        });
        return figureRow;
    }

    /// <summary>One game's card in the list.</summary>
    public static HistoryEntry Entry(Node list)
    {
        HistoryEntry? made = null;
        var card = new NodeBuilder(list).CardButton("Entry", () => made?.OnEntryClick(), out var face).Height(CARD_HEIGHT).Out(out EngineButton button);
        var lines = face.Child("Lines").Stretch().Column(0f, Padding.All(CARD_PADDING));
        lines.Child("Date").Height(DATE_HEIGHT).Literal(DateStyle, string.Empty).Out(out Text date);
        lines.Child("Length").Height(Inputs.CAPTION_HEIGHT).Literal(LengthStyle, string.Empty).Out(out Text length);
        lines.Space(Styles.GapSmall);
        var slotsRow = lines.Child("Slots").Height(SLOTS_HEIGHT).Row(Styles.GapSmall);

        var slots = new Node[MAX_FACTIONS];
        var emblems = new Image[MAX_FACTIONS];
        var places = new Text[MAX_FACTIONS];
        var totals = new Text[MAX_FACTIONS];
        for (var i = 0; i < MAX_FACTIONS; i++)
        {
            // The total over its place beside the emblem: four factions with three-digit totals still fit a card.
            var slot = slotsRow.Child("Slot" + i).Flexible().Row(SLOT_GAP).Out(out slots[i]);
            Emblem(slot.Child("Emblem").Width(SLOT_EMBLEM), SLOT_EMBLEM, out emblems[i]);
            var numbers = slot.Child("Numbers").Flexible().Column(0f);
            numbers.Child("Total").Height(TOTAL_HEIGHT).Literal(TotalStyle, string.Empty).Out(out totals[i]);
            numbers.Child("Place").Height(SLOTS_HEIGHT - TOTAL_HEIGHT).Literal(PlaceStyle, string.Empty).Out(out places[i]);
        }
        made = card.Node.AddComponent<HistoryEntry>(e =>
        {
            e.button = button;
            e.date = date;
            e.length = length;
            e.slots = slots;
            e.emblems = emblems;
            e.places = places;
            e.totals = totals;
        });
        return made;
    }

    /// <summary>A faction's emblem, <paramref name="size"/> across, in the middle of <paramref name="holder"/>; the screen gives it its picture and colour.</summary>
    public static NodeBuilder Emblem(NodeBuilder holder, float size, out Image emblem)
    {
        holder.Child("Image").AnchorCentred(0.5f, 0.5f).Size(size, size).Decoration(null, Color.White, preserveAspect: true).Out(out emblem);
        return holder;
    }
}
