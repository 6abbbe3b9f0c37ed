using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// A planet of three cards, your colour on top, rises in with its space; the spaceship card lands on it. The
/// planet stays for the flight home, unless the Cyborgs play: their own step brings it in again, smaller.
/// </summary>
public class SpaceshipCards2 : CardGroupStep
{
    /// <summary>Position of the Cyborgs in every faction's list.</summary>
    public const int CYBORGS = 1;

    /// <summary>The planet on its space with its caption and the spaceship card: the pile group that rises in.</summary>
    public Node cardPile = null!;

    /// <summary>The space's caption.</summary>
    public Node planetCardSpaceText = null!;

    /// <summary>The spaceship card.</summary>
    public Node card = null!;

    /// <summary>
    /// Builds the animation and shows its final picture at once: the Cyborgs' step moves the same planet and
    /// card, and reads their places when it builds its own.
    /// </summary>
    public override void Init()
    {
        base.Init();
        sequence?.Goto(sequenceDuration);
    }

    /// <inheritdoc/>
    protected override bool HandsOver(bool isForwards) => isForwards && !Plays(CYBORGS);

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.GroupIn(cardPile))
            .Append(StepMotions.CaptionIn(planetCardSpaceText))
            .Append(StepMotions.FromTheRight(card, SpaceshipCardsScene.CARD_FROM_BELOW))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
