using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Ui;

/// <summary>
/// Base of everything that draws into its node's rectangle with a colour (images, texts, particles) and
/// of invisible hit areas. The canvas drawer calls <see cref="Draw"/> in tree order; the event system
/// hits graphics whose <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Tint colour, opacity included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches pointer hits.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Hands this graphic to the renderer; <paramref name="item"/> carries its placement and opacity.</summary>
    public abstract void Draw(ICanvasRenderer renderer, in DrawItem item);
}
