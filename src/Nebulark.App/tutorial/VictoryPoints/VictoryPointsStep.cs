using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>Planet cards of the playing factions rise in one by one, each followed by the points it scores and for whom.</summary>
public sealed class VictoryPointsStep : TutorialStep
{
    /// <summary>The planet cards.</summary>
    public Card[] cards = [];

    /// <summary>The arrow under each card.</summary>
    public Node[] arrows = [];

    /// <summary>The points under each arrow: the card's level and its faction.</summary>
    public LocalizedText[] pointTexts = [];

    /// <summary>Names each card's points and faction, then builds the animation.</summary>
    public override void Init()
    {
        for (var j = 0; j < pointTexts.Length; j++)
        {
            pointTexts[j].Arguments = [cards[j].cardIndex, cards[j].Fraction.EmphasizedName];
        }
        base.Init();
    }

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence();
        for (var i = 0; i < cards.Length; i++)
        {
            pass.Append(StepMotions.RiseIn(cards[i].Node))
                .Append(StepMotions.CaptionIn(arrows[i]))
                .Join(StepMotions.CaptionIn(pointTexts[i].Node));
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }
}
