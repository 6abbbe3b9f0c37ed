namespace Nebulark.App.Tutorial;

/// <summary>"GameBoard": the board, the device on its sun, the planet-card spaces and the two piles' spaces.</summary>
public sealed class GameBoard : TutorialScene
{
}
