namespace Nebulark.App.Tutorial;

/// <summary>An attack on a planet, and the shield played on the attack at once.</summary>
public sealed class ShieldCards3 : SpecialCardPlayStep
{
}
