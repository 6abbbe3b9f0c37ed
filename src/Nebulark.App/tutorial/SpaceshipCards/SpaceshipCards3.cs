using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The spaceship lifts the planet off its space: both nudge, then leave to the left, down towards the player.</summary>
public sealed class SpaceshipCards3 : TutorialStep
{
    /// <summary>The nudge of spaceship and planet as they lift off.</summary>
    public static readonly Vector2 Nudge = new(-50f, -50f);

    /// <summary>How far down spaceship and planet move while they leave.</summary>
    public const float LEAVE_DROP = 150f;

    /// <summary>The spaceship card.</summary>
    public Node card = null!;

    /// <summary>The planet's cards.</summary>
    public Node planetCardPile = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.Nudge(card, Nudge))
            .Join(StepMotions.Nudge(planetCardPile, Nudge))
            .Append(StepMotions.LeaveLeft(card))
            .Join(card.MoveYTo(-LEAVE_DROP, StepMotions.MOVE_DURATION).SetRelative())
            .Join(StepMotions.LeaveLeft(planetCardPile))
            .Join(planetCardPile.MoveYTo(-LEAVE_DROP, StepMotions.MOVE_DURATION).SetRelative())
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
