namespace Nebulark.App.Tutorial;

/// <summary>The fighter hits: it and the planet's top card go to the discard pile.</summary>
public sealed class FighterCards3 : SpecialCardHitStep
{
}
