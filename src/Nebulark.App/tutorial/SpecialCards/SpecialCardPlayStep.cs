using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// A special card played onto what lies on the board: the planet rises in, its caption comes in, then each
/// played card comes in from the right. The group stays on the stage for the next step, which acts the card's
/// effect out on it; back towards the card's own step the group goes.
/// </summary>
public abstract class SpecialCardPlayStep : CardGroupStep
{
    /// <summary>The planet on its space, rising in as a whole.</summary>
    public Node planetCardPile = null!;

    /// <summary>The planet's caption.</summary>
    public Node planetCardSpaceText = null!;

    /// <summary>The played cards, in the order they are played.</summary>
    public Node[] cards = [];

    /// <summary>How far below (negative) or above its place each played card starts, in the order of <see cref="cards"/>.</summary>
    public float[] cardOffsets = [];

    /// <inheritdoc/>
    protected override bool HandsOver(bool isForwards) => isForwards;

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence()
            .Append(StepMotions.GroupIn(planetCardPile))
            .Append(StepMotions.CaptionIn(planetCardSpaceText));
        for (var i = 0; i < cards.Length; i++)
        {
            pass.Append(StepMotions.FromTheRight(cards[i], cardOffsets[i]));
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }
}
