using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// Walks the live scenes in draw order and hands every enabled graphic to a renderer, with the opacity of
/// its panel groups and the clip rectangles of its masks. Skips inactive nodes and fully transparent groups.
/// Allocation-free in steady frames.
/// </summary>
public sealed class CanvasDrawer
{
    private readonly List<Node> roots = [];

    /// <summary>Number of graphics handed to the renderer in the last <see cref="Draw"/>.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Draws every live scene.</summary>
    public void Draw(SceneManager scenes, ICanvasRenderer renderer)
    {
        LastDrawCount = 0;
        CanvasLayers.Collect(scenes, roots);
        for (var i = 0; i < roots.Count; i++)
        {
            DrawNode(roots[i], renderer, 1f);
        }
    }

    private void DrawNode(Node node, ICanvasRenderer renderer, float parentAlpha)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var alpha = parentAlpha;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } group)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Graphic { Enabled: true } graphic)
            {
                var item = new DrawItem(node, node.LocalRect, node.WorldMatrix, alpha);
                graphic.Draw(renderer, item);
                LastDrawCount++;
            }
            else if (component is RectMask { Enabled: true })
            {
                clips = true;
            }
        }
        if (node.Children.Count == 0)
        {
            return;
        }
        if (clips)
        {
            renderer.PushClip(node.WorldRect);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A top-level node with a layer of its own is drawn in its layer's turn.
            if (!CanvasLayers.IsOwnLayer(children[i]))
            {
                DrawNode(children[i], renderer, alpha);
            }
        }
        if (clips)
        {
            renderer.PopClip();
        }
    }
}
