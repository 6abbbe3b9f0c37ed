namespace Nebulark.Engine.Ui;

/// <summary>Stacks the active children from top to bottom.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    /// <inheritdoc/>
    protected override bool IsVertical => true;
}
