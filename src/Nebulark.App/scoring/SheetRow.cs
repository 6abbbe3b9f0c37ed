using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>One round of a kept game's table: its label and a cell per faction, each round's best in the faction's colour.</summary>
public sealed class SheetRow : Component
{
    /// <summary>"Round 3".</summary>
    public LocalizedText label = null!;

    /// <summary>One cell per faction a game may have; cells of factions not playing are switched off.</summary>
    public Text[] cells = [];

    /// <summary>The look of a plain score.</summary>
    public TextStyle plainStyle = TextStyles.Number;

    /// <summary>The look of a round's best score, drawn in the faction's colour.</summary>
    public TextStyle bestStyle = TextStyles.Number;

    /// <summary>Shows round index <paramref name="round"/> (from 0) of <paramref name="table"/>.</summary>
    public void Init(FinalTable table, int round)
    {
        label.Set(label.Key, [round + 1]);
        var scores = table.Game.Rounds[round];
        for (var i = 0; i < cells.Length; i++)
        {
            var shown = i < scores.Count;
            cells[i].Node.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var best = table.IsBest(round, i);
            (best ? bestStyle : plainStyle).ApplyTo(cells[i]);
            if (best)
            {
                cells[i].Color = table.Fractions[i].color;
            }
            cells[i].Content = ScoreTexts.Of(scores[i]);
        }
    }
}
