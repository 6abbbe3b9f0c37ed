using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

/// <summary>
/// Runs the layout components of a subtree in the order they depend on each other: first the widths the
/// layouts give their children (top down), then the sizes fitted to children or text and the placement of
/// children (bottom up). Layout components call it on the top of their subtree every frame; a scroll view
/// calls it on its content before it measures it.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything below it.</summary>
    public static void Rebuild(Node root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }
        CrossPass(root);
        PlacePass(root);
    }

    /// <summary>Whether <paramref name="node"/> lies below another node that runs layout (so that node lays it out).</summary>
    public static bool HasLayoutAbove(Node node)
    {
        for (var current = node.Parent; current is not null; current = current.Parent)
        {
            if (HasLayoutComponent(current))
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasLayoutComponent(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } or ContentSizeFitter { IsActiveAndEnabled: true })
            {
                return true;
            }
        }
        return false;
    }

    private static void CrossPass(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        if (node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            group.SizeCrossAxis();
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CrossPass(children[i]);
        }
    }

    private static void PlacePass(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            PlacePass(children[i]);
        }
        if (node.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
        {
            fitter.Fit();
        }
        if (node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            group.PlaceChildren();
        }
    }
}
