namespace Nebulark.App.Tutorial;

/// <summary>"Goal": fly planets home before the supernova.</summary>
public sealed class Goal : TutorialScene
{
}
