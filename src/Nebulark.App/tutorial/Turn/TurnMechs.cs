using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The Mechs' own step: a planet of a single card rises in on its space, and that card leaves for the discard pile.</summary>
public sealed class TurnMechs : TutorialStep
{
    /// <summary>The space with its one card and caption.</summary>
    public Node cardContainer = null!;

    /// <summary>The space's caption.</summary>
    public Node planetCardSpaceText = null!;

    /// <summary>The planet's only card.</summary>
    public Node card = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.GroupIn(cardContainer))
            .Append(StepMotions.CaptionIn(planetCardSpaceText))
            .Append(StepMotions.LeaveRight(card))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
