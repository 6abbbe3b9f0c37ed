namespace Nebulark.App.Tutorial;

/// <summary>"ShieldCards": the shield, the answer to every attack.</summary>
public sealed class ShieldCards : SpecialCardTutorialScene
{
}
