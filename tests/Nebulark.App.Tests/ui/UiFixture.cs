/*
 * Loads a scene built by the test's callback into a headless host and finds components in it by
 * node name. The constructor returns with the scene already loaded, or throws.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tests.Ui;

/// <summary>One live scene in a headless host, built by the test; the log is captured.</summary>
internal sealed class UiFixture
{
    public UiFixture(Action<Node> build)
    {
        Host = TestHosts.Create();
        // Connected before the load, so messages written while the scene is built are captured
        // too.
        Host.Log.Sink = Log.Add;
        Host.Scenes.Register("Test", scene => build(scene.Root));
        var load = Host.Scenes.LoadSceneAsync("Test");
        // The load is given one step to finish; a scene still absent after it counts as a failure.
        Host.Step();
        Scene = load.Scene ?? throw new InvalidOperationException("The test scene did not load.");
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public Node Root => Scene.Root;

    public List<string> Log { get; } = [];

    public T Find<T>(string name) where T : class => Root.Find<T>(name) ?? throw new InvalidOperationException($"No {typeof(T).Name} named '{name}'.");
}
