namespace Nebulark.App.Tutorial;

/// <summary>"SpaceshipCards": a spaceship flies one of your planets home.</summary>
public sealed class SpaceshipCards : TutorialScene
{
}
