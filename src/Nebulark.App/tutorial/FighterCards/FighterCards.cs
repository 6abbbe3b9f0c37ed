namespace Nebulark.App.Tutorial;

/// <summary>"FighterCards": the fighter, first of the special cards; back from it leads to the lesson's start over the round.</summary>
public sealed class FighterCards : SpecialCardTutorialScene
{
}
