namespace Nebulark.App.Tutorial;

/// <summary>"DestroyerCards": the destroyer.</summary>
public sealed class DestroyerCards : SpecialCardTutorialScene
{
}
