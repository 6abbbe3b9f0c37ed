/*
 * Gives the engine tests a ready scene and a component that logs its lifecycle. Load registers the
 * builder, starts the load and steps the host once, so the caller gets a finished scene on a host
 * that has already run a frame.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;

namespace Nebulark.Engine.Tests;

/// <summary>A headless host with one live scene built by the test.</summary>
internal static class SceneFixture
{
    public static (HeadlessHost Host, Scene Scene) Load(Action<Node> build, string name = "Test")
    {
        var host = new HeadlessHost();
        // Keeps log output quiet. A test that wants to read the log sets its own sink afterwards.
        host.Log.Sink = static _ => { };
        host.Scenes.Register(name, scene => build(scene.Root));
        var operation = host.Scenes.LoadSceneAsync(name);
        host.Step();
        Assert.True(operation.IsDone);
        return (host, operation.Scene!);
    }
}

/// <summary>Records its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Each probe has its own list unless a test assigns the same one to several, which then shows
    /// the order between them.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "probe";
    public Action<Probe>? OnUpdateDo { get; set; }

    protected override void Awake() => Journal.Add($"{Label}.Awake");
    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected override void Start() => Journal.Add($"{Label}.Start");
    protected override void Update()
    {
        // Written before the hook runs, so whatever the hook causes comes after it in the journal.
        Journal.Add($"{Label}.Update");
        OnUpdateDo?.Invoke(this);
    }
    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
