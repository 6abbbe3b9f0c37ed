namespace Nebulark.App.Tutorial;

/// <summary>The shield blocks: it and the attack go to the discard pile, the planet stays.</summary>
public sealed class ShieldCards4 : SpecialCardHitStep
{
}
