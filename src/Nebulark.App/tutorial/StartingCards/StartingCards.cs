namespace Nebulark.App.Tutorial;

/// <summary>"StartingCards": each faction's card in front of it and one spaceship card in the hand; in later rounds the first reminder.</summary>
public sealed class StartingCards : TutorialScene
{
}
