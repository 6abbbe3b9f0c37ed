using Nebulark.App.Tutorial;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// The welcome before the choice: every faction's own card is dealt onto the table, one a second. Shown only
/// with help or the tutorial on.
/// </summary>
public sealed class FractionSelection1 : TutorialStep
{
    /// <summary>Seconds between one card and the next.</summary>
    public const float CARD_STEP = 1f;

    /// <summary>The cards dealt in, one per faction in the factions' order.</summary>
    public Image[] cards = [];

    /// <inheritdoc/>
    public override bool IsSkipped => !Session.IsHelpEnabled && !Session.IsTutorialEnabled;

    /// <summary>Puts each faction's own card on the table, then builds the deal.</summary>
    public override void Init()
    {
        var fractions = Session.fractions;
        for (var i = 0; i < cards.Length && fractions.Count > 0; i++)
        {
            cards[i].Sprite = Utility.ElementAtWrapped(fractions, i).fractionCard;
        }
        base.Init();
    }

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var nodes = new Node[cards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            nodes[i] = cards[i].Node;
        }
        return Node.Sequence()
            .Append(StepMotions.DealIn(Node, nodes, CARD_STEP))
            .AppendInterval(SEQUENCE_END_INTERVAL);
    }
}
