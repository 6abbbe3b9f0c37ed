using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Scoring;

/// <summary>
/// The whole table of one kept game over the history: when and how long it was played, every round's scores
/// with each round's best marked, the totals with the leaders' plates, who came first, and the export of the
/// game as a table and a picture. Rows are made from the template as a longer game needs them and kept.
/// </summary>
public sealed class GameSheet : Component
{
    /// <summary>The pop-up.</summary>
    public PopUpLayer layer = null!;

    /// <summary>When the game was started.</summary>
    public Text date = null!;

    /// <summary>Its length and how far it went.</summary>
    public Text length = null!;

    /// <summary>One header emblem per faction a game may have.</summary>
    public Image[] emblems = [];

    /// <summary>The scrolling area of the rounds; as tall as its rows, up to <see cref="maxRowsHeight"/>.</summary>
    public Node rowsArea = null!;

    /// <summary>The scroll view in <see cref="rowsArea"/>.</summary>
    public ScrollView scroller = null!;

    /// <summary>Makes one round row in the content it is given.</summary>
    public Func<Node, SheetRow> rowTemplate = null!;

    /// <summary>Height of one round row.</summary>
    public float rowHeight;

    /// <summary>The tallest the rounds' area grows before it scrolls.</summary>
    public float maxRowsHeight;

    /// <summary>The plates of the totals, lit in the colour of the factions in first place.</summary>
    public Image[] plates = [];

    /// <summary>The totals.</summary>
    public Text[] totals = [];

    /// <summary>Who came first, and with how many points.</summary>
    public Text firstPlace = null!;

    /// <summary>Saves the game as files.</summary>
    public EngineButton exportButton = null!;

    private readonly List<SheetRow> rows = [];

    /// <summary>The game shown; null before the first.</summary>
    public FinalTable? Table { get; private set; }

    /// <summary>The round rows in use, oldest first.</summary>
    public IReadOnlyList<SheetRow> Rows => rows.GetRange(0, Table?.Game.Rounds.Count ?? 0);

    /// <summary>Shows <paramref name="table"/> and opens the pop-up.</summary>
    public void Show(FinalTable table)
    {
        Table = table;
        var game = table.Game;
        date.Content = GameTexts.Date(game);
        length.Content = GameTexts.Summary(game);
        length.Color = game.IsFinished ? Styles.TextSecondary : Styles.Warning;
        var playing = table.Fractions.Count;
        for (var i = 0; i < emblems.Length; i++)
        {
            var shown = i < playing;
            emblems[i].Node.Parent!.SetActive(shown);
            plates[i].Node.Parent!.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var fraction = table.Fractions[i];
            emblems[i].Sprite = fraction.icon;
            emblems[i].Color = fraction.color;
            var leads = table.Places[i] == 1;
            plates[i].Color = leads ? fraction.color : Styles.SurfaceRaised;
            totals[i].Color = leads ? Styles.TextOnAccent : Styles.TextPrimary;
            totals[i].Content = ScoreTexts.Of(table.Totals[i]);
        }

        var content = scroller.Content!;
        while (rows.Count < game.Rounds.Count)
        {
            rows.Add(rowTemplate(content));
        }
        for (var r = 0; r < rows.Count; r++)
        {
            var used = r < game.Rounds.Count;
            rows[r].Node.SetActive(used);
            if (used)
            {
                rows[r].Init(table, r);
            }
        }
        rowsArea.SizeDelta = new(rowsArea.SizeDelta.X, MathF.Min(game.Rounds.Count * rowHeight, maxRowsHeight));
        scroller.VerticalNormalizedPosition = 1f;

        var first = table.Leaders[0];
        firstPlace.Content = FirstPlaceLine(table);
        firstPlace.Color = table.Fractions[first].color;
        layer.Open();
    }

    /// <summary>"Winner · SIRIANS · 47 points", a shared first place naming every faction in it.</summary>
    public static string FirstPlaceLine(FinalTable table)
    {
        var line = GameTexts.FirstPlace(table);
        foreach (var position in table.Leaders)
        {
            line += GameTexts.SEPARATOR + Utility.ToUpperCustom(table.Fractions[position].name);
        }
        return line + GameTexts.SEPARATOR + GameTexts.Points(table.Totals[table.Leaders[0]]);
    }

    /// <summary>Closes the pop-up.</summary>
    public void OnCloseClick() => layer.Close();
}
