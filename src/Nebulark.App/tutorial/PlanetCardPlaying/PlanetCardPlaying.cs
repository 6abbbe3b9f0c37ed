namespace Nebulark.App.Tutorial;

/// <summary>"PlanetCardPlaying": a planet begins on an empty space and grows with higher levels in any colour.</summary>
public sealed class PlanetCardPlaying : TutorialScene
{
}
