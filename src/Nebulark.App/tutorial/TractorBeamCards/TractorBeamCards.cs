namespace Nebulark.App.Tutorial;

/// <summary>"TractorBeamCards": the tractor beam, last of the special cards; outside help mode next hands back to the round.</summary>
public sealed class TractorBeamCards : SpecialCardTutorialScene
{
}
