namespace Nebulark.App.Tutorial;

/// <summary>The destroyer card, with the glow of its type icon.</summary>
public sealed class DestroyerCards1 : CardTypeStep
{
}
