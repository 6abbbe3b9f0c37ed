using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The playing factions' own cards rise in one after another, then the spaceship card each player takes. The
/// text says it for the first round, for a later round (gather the cards first) or, in help mode, for any round.
/// </summary>
public sealed class StartingCards1 : TutorialStep
{
    /// <summary>Room between the middles of two faction cards.</summary>
    public float cardSpacing;

    /// <summary>One faction card per faction that can play, in the order of the playing factions; the unused ones are left out.</summary>
    public Card[] cards = [];

    /// <summary>The spaceship card.</summary>
    public Node card = null!;

    /// <summary>The step's text.</summary>
    public LocalizedText text = null!;

    /// <summary>The text of the first round.</summary>
    public string textRound1LocalizationKey = "Tutorial.StartingCards1.TextRound1";

    /// <summary>The text of help mode.</summary>
    public string textHelpLocalizationKey = "Tutorial.StartingCards1.TextHelp";

    /// <summary>Picks the text, lays out one card per playing faction, then builds the animation.</summary>
    public override void Init()
    {
        if (Session.IsHelpEnabled)
        {
            text.Key = textHelpLocalizationKey;
        }
        else if (Session.Round == 1)
        {
            text.Key = textRound1LocalizationKey;
        }
        var shown = Math.Clamp(FactionCount, 1, cards.Length);
        for (var i = 0; i < cards.Length; i++)
        {
            var node = cards[i].Node;
            node.SetActive(i < shown);
            node.AnchoredPosition = node.AnchoredPosition with { X = (i - (shown - 1) / 2f) * cardSpacing };
        }
        base.Init();
    }

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence();
        for (var i = 0; i < cards.Length; i++)
        {
            if (cards[i].Node.ActiveSelf)
            {
                pass.Append(StepMotions.RiseIn(cards[i].Node));
            }
        }
        return pass.Append(StepMotions.RiseIn(card)).AppendInterval(SEQUENCE_END_INTERVAL);
    }

    // Before the factions are chosen (help from the dashboard) the example cards show every faction.
    private static int FactionCount => Session.SelectedFractions.Count > 0 ? Session.SelectedFractions.Count : Session.fractions.Count;
}
