namespace Nebulark.App.Tutorial;

/// <summary>"SpecialCardRemoval": the four kinds of special cards, and which of them leave the game with fewer than four factions.</summary>
public sealed class SpecialCardRemoval : TutorialScene
{
}
