using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The beam has done its work: after a moment it leaves to the right, to the discard pile.</summary>
public sealed class TractorBeamCards3 : TutorialStep
{
    /// <summary>Seconds the beam lies on the faction card before it goes.</summary>
    public const float HOLD = 0.5f;

    /// <summary>The tractor-beam card.</summary>
    public Node card = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .AppendInterval(HOLD)
            .Append(StepMotions.LeaveRight(card))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
