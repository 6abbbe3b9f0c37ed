namespace Nebulark.App.Tutorial;

/// <summary>A destroyer played on a planet of the board.</summary>
public sealed class DestroyerCards2 : SpecialCardPlayStep
{
}
