using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

/// <summary>Base of everything that draws into its node's rectangle with a colour (images, texts).</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint colour, opacity included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches pointer hits.</summary>
    public bool RaycastTarget { get; set; } = true;
}
