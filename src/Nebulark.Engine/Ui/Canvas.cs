using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

/// <summary>
/// Sets the draw layer of a scene's root (or a top-level node of it): higher orders draw above lower
/// ones and catch hits first, whatever the load order of their scenes. Without one a scene draws in
/// layer 0, in load order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layer; overlays of the core scene use high values.</summary>
    public int SortOrder { get; set; }
}
