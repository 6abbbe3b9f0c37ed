using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The board burns up: a planet on its space comes in, then its cards go to the discard pile. The counting's
/// headline comes in with this step and stays for the steps after it.
/// </summary>
public sealed class GameEnd2 : GameEndStep
{
    /// <summary>The planet on its space, rising in as a whole.</summary>
    public Node cardContainer = null!;

    /// <summary>The space's caption.</summary>
    public Node planetCardSpaceText = null!;

    /// <summary>The planet's cards, which burn up.</summary>
    public Node[] cards = [];

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence()
            .Append(StepMotions.GroupIn(cardContainer))
            .Append(StepMotions.CaptionIn(planetCardSpaceText));
        var burning = pass.Duration;
        for (var i = 0; i < cards.Length; i++)
        {
            pass.Insert(burning, StepMotions.LeaveRight(cards[i]));
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }

    /// <summary>Seen already: the headline is left to the step that is shown.</summary>
    public override void FastForward()
    {
        base.FastForward();
        headline?.Init(false);
    }

    /// <summary>
    /// The headline stays for the next step, except when every faction plays outside help mode (the next step
    /// brings it in again); back towards the supernova it goes, as that step has a headline of its own.
    /// </summary>
    protected override bool HidesHeadline(bool isForwards) => !isForwards || (!Session.IsHelpEnabled && EveryFactionPlays);
}
