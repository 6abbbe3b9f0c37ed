using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;

namespace Nebulark.Engine.Ui;

/// <summary>
/// The order the loaded scenes are drawn in, back to front: by the <see cref="Canvas.SortOrder"/> of each
/// scene's root (0 without one), then by load order. A top-level node of a scene (a child of its root) with a
/// <see cref="Canvas"/> of its own is a layer by itself, placed by its own order among the scenes: the help
/// overlay's buttons stay above a help topic that another scene draws over the rest of the core scene. Such a
/// layer starts from full opacity; the groups of its root do not reach it. The drawer walks the layers
/// forwards, the event system backwards.
/// </summary>
public static class CanvasLayers
{
    /// <summary>Fills <paramref name="into"/> with the live layers in draw order, without allocating.</summary>
    public static void Collect(SceneManager scenes, List<Node> into)
    {
        into.Clear();
        var loaded = scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            var scene = loaded[i];
            if (!scene.IsLive || !scene.Root.ActiveInHierarchy)
            {
                continue;
            }
            Insert(into, scene.Root, OrderOf(scene.Root));
            var children = scene.Root.Children;
            for (var c = 0; c < children.Count; c++)
            {
                if (children[c].ActiveInHierarchy && LayerOf(children[c]) is { } layer)
                {
                    Insert(into, children[c], layer.SortOrder);
                }
            }
        }
    }

    /// <summary>Whether <paramref name="node"/> is a layer of its own: a top-level node of a scene with an enabled <see cref="Canvas"/>.</summary>
    public static bool IsOwnLayer(Node node) => node.Parent is { Parent: null } && LayerOf(node) is not null;

    /// <summary>The draw order of the layer <paramref name="node"/> lies in: its top-level layer's, else its scene root's (0 without one).</summary>
    public static int SortOrderOf(Node node)
    {
        var top = node;
        while (top.Parent is { Parent: not null } parent)
        {
            top = parent;
        }
        if (top.Parent is not null && LayerOf(top) is { } layer)
        {
            return layer.SortOrder;
        }
        return OrderOf(top.Parent ?? top);
    }

    private static void Insert(List<Node> into, Node node, int order)
    {
        // Insertion keeps the load order among equal layers; a handful of layers makes this cheap.
        var at = into.Count;
        while (at > 0 && OrderAt(into[at - 1]) > order)
        {
            at--;
        }
        into.Insert(at, node);
    }

    private static int OrderAt(Node layer) => layer.Parent is null ? OrderOf(layer) : LayerOf(layer)!.SortOrder;

    private static Canvas? LayerOf(Node node) => node.GetComponent<Canvas>() is { Enabled: true } canvas ? canvas : null;

    private static int OrderOf(Node root) => root.GetComponent<Canvas>()?.SortOrder ?? 0;
}
