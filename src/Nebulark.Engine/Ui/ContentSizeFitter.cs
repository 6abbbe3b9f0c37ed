using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

/// <summary>Whether a <see cref="ContentSizeFitter"/> sizes an axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps its size.</summary>
    Unconstrained,
    /// <summary>The axis takes the size the node's layout or text asks for.</summary>
    PreferredSize,
}

/// <summary>
/// Sizes its node to what it holds: the stacked children of its <see cref="LayoutGroup"/>, or else its
/// <see cref="Text"/>'s preferred size (the height at the node's width). The node grows away from its pivot,
/// so a scroll view's content pinned at the top (pivot y = 1) grows downwards.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>How the width is fitted.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>How the height is fitted.</summary>
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    /// <summary>Fits the subtree now, unless a layout above does it.</summary>
    protected override void LateUpdate()
    {
        if (!LayoutRebuilder.HasLayoutAbove(Node))
        {
            LayoutRebuilder.Rebuild(Node);
        }
    }

    internal void Fit()
    {
        var group = Node.GetComponent<LayoutGroup>();
        var text = group is null ? Node.GetComponent<Text>() : null;
        if (group is null && text is null)
        {
            return;
        }
        // Width first: a text's height depends on the width it is broken at.
        if (HorizontalFit == FitMode.PreferredSize)
        {
            SetSize(0, group?.PreferredWidth ?? text!.PreferredWidth);
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            SetSize(1, group?.PreferredHeight ?? text!.PreferredHeight);
        }
    }

    private void SetSize(int axis, float size)
    {
        var parent = Node.ParentRect;
        var delta = Node.SizeDelta;
        if (axis == 0)
        {
            delta.X = size - (Node.AnchorMax.X - Node.AnchorMin.X) * parent.Width;
        }
        else
        {
            delta.Y = size - (Node.AnchorMax.Y - Node.AnchorMin.Y) * parent.Height;
        }
        if (delta != Node.SizeDelta)
        {
            Node.SizeDelta = delta;
        }
    }
}
