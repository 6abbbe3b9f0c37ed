using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>An invisible touch area: it catches pointer hits like any graphic but draws nothing.</summary>
public sealed class HitArea : Graphic
{
    /// <summary>Draws nothing.</summary>
    public override void Draw(ICanvasRenderer renderer, in DrawItem item)
    {
    }
}
