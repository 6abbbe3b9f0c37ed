using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The four special cards are dealt in, "× 4" says how many of each there are, and a line grows under the row.</summary>
public sealed class SpecialCardRemoval1 : TutorialStep
{
    /// <summary>Seconds between one card's deal and the next.</summary>
    public const float DEAL_STEP = 0.25f;

    /// <summary>Seconds the line takes to grow to its width.</summary>
    public const float LINE_DURATION = 0.3f;

    /// <summary>The special cards, one of each kind.</summary>
    public Node[] cards = [];

    /// <summary>How many of each kind the deck holds.</summary>
    public Node multiplier = null!;

    /// <summary>The line under the row of cards.</summary>
    public Node line = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.DealIn(Node, cards, DEAL_STEP))
            .Append(StepMotions.CaptionIn(multiplier))
            .Append(line.SizeTo(line.SizeDelta with { X = 0f }, LINE_DURATION).From())
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
