using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>Planet cards of rising levels, in several colours, are laid one on another onto the planet of the step before.</summary>
public sealed class PlanetCardPlaying2 : TutorialStep
{
    /// <summary>The cards laid on the planet, lowest level first.</summary>
    public Node[] cards = [];

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence();
        for (var i = 0; i < cards.Length; i++)
        {
            pass.Append(StepMotions.FromTheRight(cards[i], PlanetCardPlayingScene.CARD_FROM_BELOW));
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }
}
