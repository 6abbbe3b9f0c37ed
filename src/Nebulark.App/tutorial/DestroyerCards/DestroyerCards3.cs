namespace Nebulark.App.Tutorial;

/// <summary>The destroyer hits: it and the whole planet go to the discard pile.</summary>
public sealed class DestroyerCards3 : SpecialCardHitStep
{
}
