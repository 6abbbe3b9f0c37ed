namespace Nebulark.App.Tutorial;

/// <summary>
/// The Sirians' own step of a turn, on the hand of the step before: the hand fans out to make room, and one card
/// more is drawn into it. The extra card is there only while this step is.
/// </summary>
public sealed class TurnSirians : SiriansHandStep
{
    /// <summary>Once hidden, the extra card leaves the hand again.</summary>
    public override void OnHideComplete(bool isForwards)
    {
        base.OnHideComplete(isForwards);
        extraCard.SetActive(false);
    }
}
