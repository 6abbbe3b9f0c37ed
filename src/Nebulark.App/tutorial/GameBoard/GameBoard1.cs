using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The device, large, rises in over the board it is about to lie on.</summary>
public sealed class GameBoard1 : TutorialStep
{
    /// <summary>The device showing the live round.</summary>
    public Node device = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.RiseIn(device))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
