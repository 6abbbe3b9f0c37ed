using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// An empty planet-card space rises in with its caption, and the first planet card is laid on it. The planet
/// stays for the next step, which lets it grow.
/// </summary>
public sealed class PlanetCardPlaying1 : CardGroupStep
{
    /// <summary>The planet-card space.</summary>
    public Node planetCardSpace = null!;

    /// <summary>The space's caption.</summary>
    public Node planetCardSpaceText = null!;

    /// <summary>The first planet card.</summary>
    public Node card = null!;

    /// <inheritdoc/>
    protected override bool HandsOver(bool isForwards) => isForwards;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(StepMotions.RiseIn(planetCardSpace))
            .Append(StepMotions.CaptionIn(planetCardSpaceText))
            .Append(StepMotions.FromTheRight(card, PlanetCardPlayingScene.CARD_FROM_BELOW))
            .AppendInterval(SEQUENCE_END_INTERVAL);
}
