using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Scoring;

/// <summary>
/// One kept game in the history's list, a card that opens its whole table: when it was started, its length and
/// how far it went, and for every playing faction its emblem, its place and its total. The list keeps a page of
/// these and fills them again as the pages turn.
/// </summary>
public sealed class HistoryEntry : Component
{
    /// <summary>The card; its click opens the game.</summary>
    public EngineButton button = null!;

    /// <summary>When the game was started.</summary>
    public Text date = null!;

    /// <summary>Its length, the rounds played, and whether it is unfinished.</summary>
    public Text length = null!;

    /// <summary>One slot per faction a game may have; the slots of factions not playing are switched off.</summary>
    public Node[] slots = [];

    /// <summary>The emblems of the slots.</summary>
    public Image[] emblems = [];

    /// <summary>The places of the slots ("1."), the winners' in their colour.</summary>
    public Text[] places = [];

    /// <summary>The totals of the slots.</summary>
    public Text[] totals = [];

    /// <summary>The game shown; null for a card not in use.</summary>
    public FinalTable? Table { get; private set; }

    /// <summary>Raised when the card is clicked, with this card.</summary>
    public event Action<HistoryEntry>? Opened;

    /// <summary>Shows <paramref name="table"/>.</summary>
    public void Init(FinalTable table)
    {
        Table = table;
        var game = table.Game;
        date.Content = GameTexts.Date(game);
        length.Content = GameTexts.Summary(game);
        length.Color = game.IsFinished ? Styles.TextSecondary : Styles.Warning;
        for (var slot = 0; slot < slots.Length; slot++)
        {
            var shown = slot < table.Fractions.Count;
            slots[slot].SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var fraction = table.Fractions[slot];
            emblems[slot].Sprite = fraction.icon;
            emblems[slot].Color = fraction.color;
            var first = table.Places[slot] == 1;
            places[slot].Content = ScoreTexts.Of(table.Places[slot]) + ".";
            places[slot].Color = first ? fraction.color : Styles.TextSecondary;
            totals[slot].Content = ScoreTexts.Of(table.Totals[slot]);
        }
    }

    /// <summary>The card was clicked.</summary>
    public void OnEntryClick()
    {
        if (Table is not null)
        {
            Opened?.Invoke(this);
        }
    }
}
