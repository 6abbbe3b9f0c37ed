namespace Nebulark.App.Tutorial;

/// <summary>The spaceship card rises in while the glow behind its type icon flashes.</summary>
public sealed class SpaceshipCards1 : CardTypeStep
{
}
