using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

/// <summary>Clips the drawing of the node's children to its rectangle; pointer hits outside it miss the children too.</summary>
public sealed class RectMask : Component
{
}
