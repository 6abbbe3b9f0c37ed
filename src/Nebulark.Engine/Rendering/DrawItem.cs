using System.Numerics;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Rendering;

/// <summary>Where and how opaque a graphic is drawn: its node's rectangle, the node-to-canvas matrix and the opacity of its groups.</summary>
/// <param name="Node">The graphic's node.</param>
/// <param name="LocalRect">The node's rectangle in its own space.</param>
/// <param name="World">Local-to-canvas transform (canvas units, origin bottom left, y up).</param>
/// <param name="Alpha">Product of the opacities of the panel groups above the node.</param>
public readonly record struct DrawItem(Node Node, Rect LocalRect, Matrix3x2 World, float Alpha);
