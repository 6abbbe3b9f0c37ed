namespace Nebulark.App.Tutorial;

/// <summary>The shield card, with the glow of its type icon.</summary>
public sealed class ShieldCards1 : CardTypeStep
{
}
