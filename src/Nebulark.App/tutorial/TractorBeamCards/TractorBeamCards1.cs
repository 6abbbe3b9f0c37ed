namespace Nebulark.App.Tutorial;

/// <summary>The tractor-beam card, with the glow of its type icon.</summary>
public sealed class TractorBeamCards1 : CardTypeStep
{
}
