using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>A faction's planet cards rise in one by one, each followed by the arrow to its level.</summary>
public sealed class PlanetCards1 : TutorialStep
{
    /// <summary>The planet cards, level 1 first.</summary>
    public Node[] cards = [];

    /// <summary>The arrow under each card.</summary>
    public Node[] arrows = [];

    /// <summary>The level caption under each arrow; caption i names level i + 1.</summary>
    public LocalizedText[] levelTexts = [];

    /// <summary>Numbers the captions, then builds the animation.</summary>
    public override void Init()
    {
        for (var i = 0; i < levelTexts.Length; i++)
        {
            levelTexts[i].Arguments = [i + 1];
        }
        base.Init();
    }

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence();
        for (var i = 0; i < cards.Length; i++)
        {
            pass.Append(StepMotions.RiseIn(cards[i]))
                .Append(StepMotions.CaptionIn(arrows[i]))
                .Join(StepMotions.CaptionIn(levelTexts[i].Node));
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }
}
