using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

/// <summary>
/// How the <see cref="LayoutGroup"/> above sizes this child: it may keep its own size across the stack
/// although the group stretches its children, and it may take a share of the length the fixed children
/// leave free along the stack (two buttons that split a row, say), or stay out of the layout altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Keep the child's own size across the stack (its width in a vertical layout), even where the group stretches children.</summary>
    public bool KeepsCrossSize { get; set; }

    /// <summary>The group leaves the child where it is and gives it no room: a backing or a badge laid over the others.</summary>
    public bool IgnoresLayout { get; set; }

    /// <summary>Size the child along the stack to an equal share, with the other flexible children, of what the fixed children leave free.</summary>
    public bool IsFlexible { get; set; }
}
