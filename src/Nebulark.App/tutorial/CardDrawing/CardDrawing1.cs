using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Drawing up to the card limit: seven cards drawn from the pile one after another into the hand. The hand stays
/// for the Sirians' step when it follows.
/// </summary>
public sealed class CardDrawing1 : TutorialStep
{
    /// <summary>The hand and the draw pile, which the Sirians' step goes on with.</summary>
    public Transitionable cardContainer = null!;

    /// <summary>The cards drawn, in order.</summary>
    public Node[] cards = [];

    /// <summary>The step's text.</summary>
    public LocalizedText text = null!;

    /// <summary>The text of the first round, which also says where the card limit is shown.</summary>
    public string textRound1LocalizationKey = "Tutorial.CardDrawing1.TextRound1";

    /// <summary>The first round gets its own text; then the draw is built.</summary>
    public override void Init()
    {
        if (Session.Round == 1)
        {
            text.Key = textRound1LocalizationKey;
        }
        base.Init();
    }

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.DrawIn(Node, cards))
            .AppendInterval(SEQUENCE_END_INTERVAL);

    /// <inheritdoc/>
    protected override Tween DoShow(bool isForwards)
    {
        cardContainer.Show(true);
        return base.DoShow(isForwards);
    }

    /// <summary>Left forwards towards the Sirians' step the hand stays for it; otherwise it goes with the panel.</summary>
    protected override Tween DoHide(bool isForwards)
    {
        if (!isForwards || !SiriansFollow)
        {
            cardContainer.Hide(true);
        }
        return base.DoHide(isForwards);
    }

    // The Sirians' step is there when they play, and in help mode.
    private static bool SiriansFollow => Session.IsHelpEnabled || Session.SelectedFractions.Contains(Session.fractions[0]);
}
