namespace Nebulark.App.Tutorial;

/// <summary>The fighter card, with the glow of its type icon.</summary>
public sealed class FighterCards1 : CardTypeStep
{
}
