namespace Nebulark.App.Tutorial;

/// <summary>"PlanetCards": one faction's five planet cards and their levels.</summary>
public sealed class PlanetCards : TutorialScene
{
}
