namespace Nebulark.Engine.Ui;

/// <summary>Stacks the active children from left to right.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    /// <inheritdoc/>
    protected override bool IsVertical => false;
}
