using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Ui;

/// <summary>Small builders for interface trees: boxes placed by their lower left corner in the parent's rectangle.</summary>
internal static class UiFixture
{
    /// <summary>A node whose rectangle is (x, y, w, h) inside its parent, with a hit-catching image.</summary>
    public static Node Box(this Node parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var node = parent.AddChild(name);
        node.SetAnchor(Vector2.Zero);
        node.Pivot = Vector2.Zero;
        node.AnchoredPosition = new Vector2(x, y);
        node.SizeDelta = new Vector2(w, h);
        if (image)
        {
            node.AddComponent<Image>();
        }
        return node;
    }

    /// <summary>A button node with a click counter.</summary>
    public static Button Button(this Node parent, string name, float x, float y, float w, float h, List<string>? journal = null)
    {
        var button = parent.Box(name, x, y, w, h).AddComponent<Button>();
        if (journal is not null)
        {
            button.OnClick.AddListener(() => journal.Add(name));
        }
        return button;
    }

    /// <summary>Loads a second scene over the fixture's first one and runs a frame.</summary>
    public static Scene LoadExtra(this HeadlessHost host, string name, Action<Node> build)
    {
        host.Scenes.Register(name, scene => build(scene.Root));
        var operation = host.Scenes.LoadSceneAsync(name);
        host.Step();
        Assert.True(operation.IsDone);
        return operation.Scene!;
    }
}
