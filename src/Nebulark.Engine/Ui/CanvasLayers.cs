using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;

namespace Nebulark.Engine.Ui;

/// <summary>
/// The order the loaded scenes are drawn in, back to front: by the <see cref="Canvas.SortOrder"/> of each
/// scene's root (0 without one), then by load order. The drawer walks it forwards, the event system backwards.
/// </summary>
public static class CanvasLayers
{
    /// <summary>Fills <paramref name="into"/> with the live scene roots in draw order, without allocating.</summary>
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
            // Insertion keeps the load order among equal layers; a handful of scenes makes this cheap.
            var order = OrderOf(scene.Root);
            var at = into.Count;
            while (at > 0 && OrderOf(into[at - 1]) > order)
            {
                at--;
            }
            into.Insert(at, scene.Root);
        }
    }

    private static int OrderOf(Node root) => root.GetComponent<Canvas>()?.SortOrder ?? 0;
}
