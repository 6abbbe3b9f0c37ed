using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// A special card's effect, on the group the step before laid out: the card nudges what it lands on, then it
/// and what it takes leave to the right, towards the discard pile.
/// </summary>
public abstract class SpecialCardHitStep : TutorialStep
{
    /// <summary>The special card that strikes.</summary>
    public Node card = null!;

    /// <summary>How far the card pushes.</summary>
    public Vector2 nudge = new(50f, -50f);

    /// <summary>The cards that go to the discard pile, the special card among them.</summary>
    public Node[] cards = [];

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence().Append(StepMotions.Nudge(card, nudge));
        var leaving = pass.Duration;
        for (var i = 0; i < cards.Length; i++)
        {
            pass.Insert(leaving, StepMotions.LeaveRight(cards[i]));
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }
}
