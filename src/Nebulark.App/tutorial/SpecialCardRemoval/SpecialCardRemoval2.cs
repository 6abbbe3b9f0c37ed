using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>One card of each kind rises in, and "× 1" says that so many leave the game for each faction that does not play.</summary>
public sealed class SpecialCardRemoval2 : TutorialStep
{
    /// <summary>One card of each kind, fanned together.</summary>
    public Node card = null!;

    /// <summary>How many of each kind leave per missing faction.</summary>
    public Node multiplier = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.RiseIn(card))
            .Append(StepMotions.CaptionIn(multiplier))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
