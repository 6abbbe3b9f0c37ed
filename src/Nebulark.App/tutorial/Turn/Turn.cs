namespace Nebulark.App.Tutorial;

/// <summary>"Turn": what you do on your turn, each faction's skill beside the rule it bends, and the pause button.</summary>
public sealed class Turn : TutorialScene
{
}
