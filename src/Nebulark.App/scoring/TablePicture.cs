using System.Numerics;
using Nebulark.App.Setup;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// The exported picture of a game, in the app's look and at one pixel per canvas unit: the logo, when the game
/// was played and how long, the crest of its winner (the first faction in first place) with the winner's emblem
/// and name, and the final table on a panel — every round, each round's best in the faction's colour, the totals
/// with the leaders' plates — over the backdrop. The picture grows with the rounds.
/// </summary>
public static class TablePicture
{
    /// <summary>The picture's width: the canvas width.</summary>
    public const int WIDTH = (int)Node.CANVAS_WIDTH;

    private const float LOGO_TOP = 56f;
    private const float LOGO_SCALE = 0.42f;
    private const float DATE_TOP = 250f;
    private const float LENGTH_TOP = 312f;
    private const float CREST_TOP = 384f;
    private const float EMBLEM_SHARE = 0.8f;
    private const float NAME_TOP = 756f;
    private const float FIRST_PLACE_TOP = 868f;
    private const float TABLE_TOP = 964f;
    private const float PADDING = 32f;
    private const float LABEL_WIDTH = 200f;
    private const float HEADER_HEIGHT = 112f;
    private const float EMBLEM_SIZE = 88f;
    private const float ROW_HEIGHT = 96f;
    private const float TOTAL_HEIGHT = 120f;
    private const float TOTAL_INSET = 8f;
    private const float RULE = 2f;
    private const float CELL_SIZE = 48f;
    private const float BEST_SIZE = 64f;
    private const float FOOTER_GAP = 40f;
    private const float FOOTER_HEIGHT = 56f;
    private const float BOTTOM = 48f;

    private static readonly float TableWidth = WIDTH - 2f * Styles.ScreenMargin;
    private static readonly float LineHeight = TextStyles.Lead.LinesHeight(1);

    /// <summary>The height of the table's panel for <paramref name="rounds"/> rounds.</summary>
    public static float TableHeight(int rounds) => 2f * PADDING + HEADER_HEIGHT + rounds * ROW_HEIGHT + TOTAL_HEIGHT;

    /// <summary>The picture of <paramref name="table"/>, with its texts in the active language.</summary>
    public static Picture Of(FinalTable table)
    {
        var game = table.Game;
        var height = TABLE_TOP + TableHeight(game.Rounds.Count) + FOOTER_GAP + FOOTER_HEIGHT + BOTTOM;
        var picture = new Picture(WIDTH, (int)MathF.Ceiling(height), Styles.SpaceDeep);
        // The backdrop stretches with the rounds; its sparkles are placed here, where no line of text ever runs.
        picture.Image(ScoringArt.ExportBackdrop, new Rect(0f, 0f, WIDTH, picture.Height), Color.White);
        var footerTop = TABLE_TOP + TableHeight(game.Rounds.Count) + FOOTER_GAP;
        foreach (var (x, y, radius) in Sparkles(footerTop))
        {
            picture.Image(Styles.Sprites.Spark, new Rect(x - radius, y - radius, 2f * radius, 2f * radius), Color.White.WithAlpha(0.9f));
        }

        var logo = Styles.Sprites.Logo.NativeSize * LOGO_SCALE;
        picture.Image(Styles.Sprites.Logo, new Rect((WIDTH - logo.X) / 2f, LOGO_TOP, logo.X, logo.Y), Color.White);
        Line(picture, GameTexts.Date(game), DATE_TOP, TextStyles.Lead with { Color = Styles.TextPrimary });
        Line(picture, GameTexts.Summary(game), LENGTH_TOP,
            TextStyles.Lead with { Color = game.IsFinished ? Styles.TextSecondary : Styles.Warning });

        DrawFirstPlace(picture, table);
        DrawTable(picture, table, TABLE_TOP);

        Line(picture, LocalizationManager.Text("Export.Footer"), footerTop, TextStyles.Caption with { Color = Styles.TextMuted, Alignment = TextAnchor.MiddleCenter });
        return picture;
    }

    /// <summary>
    /// The sparkles over the backdrop, centre and radius: beside the logo and the date, at the crest's foot, in the
    /// right margin by the first place's line, and beside the footer — clear of the centred texts and the table.
    /// </summary>
    private static (float X, float Y, float Radius)[] Sparkles(float footerTop) =>
    [
        (150f, 190f, 30f),
        (930f, 132f, 22f),
        (100f, 690f, 26f),
        (1030f, 830f, 20f),
        (176f, footerTop + FOOTER_HEIGHT / 2f, 18f),
        (952f, footerTop + FOOTER_HEIGHT + BOTTOM / 2f, 14f),
    ];

    private static void DrawFirstPlace(Picture picture, FinalTable table)
    {
        var first = table.Leaders[0];
        var winner = table.Fractions[first];
        var crest = ScoringArt.VictoryHeaders[Math.Clamp(winner.index, 0, ScoringArt.VictoryHeaders.Count - 1)];
        var crestLeft = (WIDTH - crest.NativeSize.X) / 2f;
        picture.Image(crest, new Rect(crestLeft, CREST_TOP, crest.NativeSize.X, crest.NativeSize.Y), Color.White);
        var emblem = 2f * ScoringArt.HEADER_MEDALLION_RADIUS * EMBLEM_SHARE;
        var centre = ScoringArt.HeaderMedallionCentre + new Vector2(crestLeft, CREST_TOP);
        picture.Image(winner.icon, new Rect(centre.X - emblem / 2f, centre.Y - emblem / 2f, emblem, emblem), winner.color, preserveAspect: true);

        var names = new List<string>();
        foreach (var position in table.Leaders)
        {
            names.Add(Utility.ToUpperCustom(table.Fractions[position].name));
        }
        Line(picture, string.Join(GameTexts.SEPARATOR, names), NAME_TOP, TextStyles.Headline with { Color = winner.color });
        Line(picture, GameTexts.FirstPlace(table) + GameTexts.SEPARATOR + GameTexts.Points(table.Totals[first]), FIRST_PLACE_TOP, TextStyles.Lead);
    }

    private static void DrawTable(Picture picture, FinalTable table, float top)
    {
        var game = table.Game;
        var left = Styles.ScreenMargin;
        picture.Image(Styles.Sprites.Panel, new Rect(left, top, TableWidth, TableHeight(game.Rounds.Count)), Color.White);
        var columnsLeft = left + PADDING + LABEL_WIDTH;
        var column = (TableWidth - 2f * PADDING - LABEL_WIDTH) / table.Fractions.Count;
        var y = top + PADDING;
        for (var i = 0; i < table.Fractions.Count; i++)
        {
            var fraction = table.Fractions[i];
            var x = columnsLeft + i * column + (column - EMBLEM_SIZE) / 2f;
            picture.Image(fraction.icon, new Rect(x, y + (HEADER_HEIGHT - EMBLEM_SIZE) / 2f, EMBLEM_SIZE, EMBLEM_SIZE), fraction.color, preserveAspect: true);
        }
        y += HEADER_HEIGHT;

        var label = TextStyles.Caption;
        for (var r = 0; r < game.Rounds.Count; r++)
        {
            Rule(picture, left + PADDING, y, TableWidth - 2f * PADDING);
            Cell(picture, LocalizationManager.Text("Results.Row", [r + 1]), new Rect(left + PADDING, y, LABEL_WIDTH, ROW_HEIGHT), label);
            for (var i = 0; i < table.Fractions.Count; i++)
            {
                var best = table.IsBest(r, i);
                var style = TextStyles.Number with
                {
                    Size = best ? BEST_SIZE : CELL_SIZE,
                    Bold = best,
                    Color = best ? table.Fractions[i].color : Styles.TextPrimary,
                };
                Cell(picture, ScoreTexts.Of(game.Rounds[r][i]), new Rect(columnsLeft + i * column, y, column, ROW_HEIGHT), style);
            }
            y += ROW_HEIGHT;
        }

        Rule(picture, left + PADDING, y, TableWidth - 2f * PADDING);
        Cell(picture, LocalizationManager.Text("Results.Total"), new Rect(left + PADDING, y, LABEL_WIDTH, TOTAL_HEIGHT), label with { Color = Styles.TextPrimary, Bold = true });
        for (var i = 0; i < table.Fractions.Count; i++)
        {
            var leads = table.Places[i] == 1;
            var plate = new Rect(columnsLeft + i * column + TOTAL_INSET, y + TOTAL_INSET, column - 2f * TOTAL_INSET, TOTAL_HEIGHT - 2f * TOTAL_INSET);
            picture.Image(Styles.Sprites.ButtonFill, plate, leads ? table.Fractions[i].color : Styles.SurfaceRaised);
            Cell(picture, ScoreTexts.Of(table.Totals[i]), plate, TextStyles.Number with { Color = leads ? Styles.TextOnAccent : Styles.TextPrimary });
        }
    }

    private static void Line(Picture picture, string text, float top, TextStyle style) =>
        Cell(picture, text, new Rect(Styles.ScreenMargin, top, WIDTH - 2f * Styles.ScreenMargin, style.LinesHeight(1)), style with { Alignment = TextAnchor.MiddleCenter });

    private static void Cell(Picture picture, string text, Rect area, TextStyle style) =>
        picture.Text(style.UpperCase ? Utility.ToUpperCustom(text) : text, area, style.Font, style.Size, style.Bold, style.Color, style.Alignment);

    private static void Rule(Picture picture, float x, float y, float width) =>
        picture.Polygon([new(x, y - RULE / 2f), new(x + width, y - RULE / 2f), new(x + width, y + RULE / 2f), new(x, y + RULE / 2f)], Styles.Line.WithAlpha(0.6f));
}
