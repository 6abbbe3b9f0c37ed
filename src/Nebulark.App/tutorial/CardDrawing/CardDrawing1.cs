using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Drawing up to the card limit: seven cards drawn from the pile one after another into the hand. The hand stays
/// for the Sirians' step when it follows.
/// </summary>
public sealed class CardDrawing1 : CardGroupStep
{
    /// <summary>Position of the Sirians in every faction's list.</summary>
    public const int SIRIANS = 0;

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
    protected override bool HandsOver(bool isForwards) => isForwards && Plays(SIRIANS);

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.DrawIn(Node, cards))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
