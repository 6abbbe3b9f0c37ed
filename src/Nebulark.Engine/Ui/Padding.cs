namespace Nebulark.Engine.Ui;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
/// <param name="Left">Left inset.</param>
/// <param name="Right">Right inset.</param>
/// <param name="Top">Top inset.</param>
/// <param name="Bottom">Bottom inset.</param>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same inset on every side.</summary>
    public static Padding All(float inset) => new(inset, inset, inset, inset);

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;
}
