namespace Nebulark.App.Tutorial;

/// <summary>"VictoryPoints": a planet card scores its level for the faction of its colour.</summary>
public sealed class VictoryPoints : TutorialScene
{
}
