namespace Nebulark.App.Tutorial;

/// <summary>A fighter played on a planet of the board.</summary>
public sealed class FighterCards2 : SpecialCardPlayStep
{
}
