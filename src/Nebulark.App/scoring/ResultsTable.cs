using Nebulark.App.Account;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// The table of the results screen: a panel with the header of emblems, the scrolling area of round rows and
/// the totals line under a hint, and the templates the screen makes its rows, cells, emblems and totals from.
/// Every row is a label column and one equal column per faction.
/// </summary>
public static class ResultsTable
{
    /// <summary>Height of one round row: a cell is a tap target.</summary>
    public const float ROW_HEIGHT = 96f;

    private const float PADDING = 32f;
    private const float LABEL_WIDTH = 200f;
    private const float HEADER_HEIGHT = 112f;
    private const float EMBLEM_SIZE = 88f;
    private const float TOTAL_HEIGHT = 120f;
    private const float TOTAL_INSET = 8f;
    private const float BEST_SIZE = 64f;

    private static readonly TextStyle LabelStyle = TextStyles.Caption;
    private static readonly TextStyle PlainStyle = TextStyles.Number with { Size = Styles.BodySize + 4f, Bold = false };
    private static readonly TextStyle BestStyle = TextStyles.Number with { Size = BEST_SIZE };
    private static readonly float HintHeight = Inputs.CAPTION_HEIGHT;

    /// <summary>The panel's height besides the rows: padding, header, totals, hint and the gaps between them.</summary>
    public static readonly float Chrome = 2f * PADDING + HEADER_HEIGHT + TOTAL_HEIGHT + HintHeight + 3f * Styles.GapSmall;

    /// <summary>Adds the table's panel to <paramref name="area"/> and hands its parts to <paramref name="screen"/>.</summary>
    public static void Build(NodeBuilder area, Results screen)
    {
        var panel = area.Panel("Table").TopBand(0f, 0f).Column(Styles.GapSmall, Padding.All(PADDING)).FitHeight();

        var header = panel.Child("Header").Height(HEADER_HEIGHT).Row(0f);
        header.Child("Corner").Width(LABEL_WIDTH);
        header.Child("Emblems").Flexible().Row(0f).Out(out screen.fractionIconGroup);

        panel.ScrollArea("Rows", out screen.scroller, out var rows, showsTopWhenShown: false).Height(0f).Out(out screen.scrollView);
        rows.Column(0f).FitHeight();

        var totals = panel.Child("Totals").Height(TOTAL_HEIGHT).Row(0f);
        totals.Child("Label").Width(LABEL_WIDTH).Text(LabelStyle with { Color = Styles.TextPrimary, Bold = true }, "Results.Total");
        totals.Child("Scores").Flexible().Row(0f).Out(out screen.totalScoreGroup);

        panel.Child("Hint").Height(HintHeight).Text(TextStyles.Caption with { Color = Styles.TextMuted, Alignment = TextAnchor.MiddleCenter }, "Results.CorrectHint");
    }

    /// <summary>One header emblem in its column.</summary>
    public static Image Emblem(Node group)
    {
        var column = NodeBuilder.Under(group, "EmblemColumn").Flexible();
        column.Child("Emblem").AnchorCentred(0.5f, 0.5f).Size(EMBLEM_SIZE, EMBLEM_SIZE).Decoration(null, Color.White, preserveAspect: true).Out(out Image emblem);
        return emblem;
    }

    /// <summary>One round row: its label and the group of its cells.</summary>
    public static ScoreRow Row(Node rows)
    {
        var row = NodeBuilder.Under(rows, "Row").Height(ROW_HEIGHT).Row(0f);
        row.Child("Label").Width(LABEL_WIDTH).Text(LabelStyle, "Results.Row", [0]).Out(out LocalizedText label);
        row.Child("Scores").Flexible().Row(0f).Out(out Node scores);
        row.With(out ScoreRow scoreRow, r =>
        {
            r.text = label;
            r.scoreGroup = scores;
        });
        return scoreRow;
    }

    /// <summary>One score cell, corrected in place.</summary>
    public static ScoreCell Cell(Node scores)
    {
        var cell = new NodeBuilder(scores).CellInput("Cell", PlainStyle, ScoreInputField.CHARACTER_LIMIT).Flexible()
            .With<ScrollViewInputField>().Out(out ValidatedInputField input);
        var text = input.inputField.TextComponent!;
        var counter = text.Node.AddComponent<NumberCounter>(c => c.text = text);
        cell.With(out ScoreCell scoreCell, c =>
        {
            c.input = input;
            c.counter = counter;
            c.plainStyle = PlainStyle;
            c.bestStyle = BestStyle;
        });
        return scoreCell;
    }

    /// <summary>One faction's total on its plate.</summary>
    public static TotalScore Total(Node group)
    {
        var holder = NodeBuilder.Under(group, "TotalColumn").Flexible();
        var plate = holder.Child("Plate").Stretch(TOTAL_INSET, TOTAL_INSET, TOTAL_INSET, TOTAL_INSET).Decoration(Styles.Sprites.ButtonFill, Styles.SurfaceRaised).Out(out Image background);
        plate.Child("Text").Stretch().Literal(TextStyles.Number, ScoreTexts.Of(0)).Out(out Text text).With(out NumberCounter counter, c => c.text = text);
        holder.With(out TotalScore total, t =>
        {
            t.background = background;
            t.counter = counter;
        });
        return total;
    }
}
