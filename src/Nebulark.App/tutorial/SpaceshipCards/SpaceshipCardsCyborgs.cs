using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The Cyborgs' own step: the same planet rises in with only two cards, a Cyborgs card on top, and the
/// spaceship lands where the third card lay. The spaceship step hands over to it; it hands the planet on to
/// the flight home.
/// </summary>
public sealed class SpaceshipCardsCyborgs : SpaceshipCards2
{
    /// <summary>The top card of the planet of three, left out here.</summary>
    public Node topPlanetCard = null!;

    /// <summary>The card that is on top of the planet of two; it shows the Cyborgs' card of its level here.</summary>
    public Card newTopCard = null!;

    /// <summary>From one card of the planet to the one laid on it.</summary>
    public Vector2 planetStep;

    private bool isSmaller;

    /// <summary>Builds the landing one planet step up and to the left of where the spaceship lands on three cards.</summary>
    public override void Init()
    {
        var landing = card.AnchoredPosition;
        card.AnchoredPosition = landing - planetStep;
        base.Init();
        card.AnchoredPosition = landing;
    }

    /// <inheritdoc/>
    protected override bool HandsOver(bool isForwards) => isForwards;

    /// <inheritdoc/>
    public override void FastForward()
    {
        MakeSmaller(true);
        base.FastForward();
    }

    /// <inheritdoc/>
    public override Tween Show(bool isForwards)
    {
        if (isForwards)
        {
            MakeSmaller(true);
        }
        return base.Show(isForwards);
    }

    /// <summary>Once hidden on the way back, the planet has its three cards again for the spaceship step.</summary>
    public override void OnHideComplete(bool isForwards)
    {
        base.OnHideComplete(isForwards);
        if (!isForwards)
        {
            MakeSmaller(false);
        }
    }

    // The sequence moves the card's height and fade, not its horizontal place: that moves here.
    private void MakeSmaller(bool smaller)
    {
        if (smaller == isSmaller)
        {
            return;
        }
        isSmaller = smaller;
        topPlanetCard.SetActive(!smaller);
        var shift = smaller ? -planetStep.X : planetStep.X;
        card.AnchoredPosition = card.AnchoredPosition with { X = card.AnchoredPosition.X + shift };
        newTopCard.ShowAs(smaller ? Session.fractions[CYBORGS] : null);
    }
}
