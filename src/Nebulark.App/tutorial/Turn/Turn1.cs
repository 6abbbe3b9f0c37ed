using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>A hand rises in and three of its cards are played to the left, one after another.</summary>
public sealed class Turn1 : TutorialStep
{
    /// <summary>The hand.</summary>
    public Node cardContainer = null!;

    /// <summary>The cards played, in the order they go.</summary>
    public Node[] playedCards = [];

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence().Append(StepMotions.GroupIn(cardContainer));
        for (var i = 0; i < playedCards.Length; i++)
        {
            pass.Append(StepMotions.Play(playedCards[i], toRight: false));
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }
}
