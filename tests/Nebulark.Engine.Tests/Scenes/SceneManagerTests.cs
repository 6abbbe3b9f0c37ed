/*
 * Tests SceneManager through a headless host: loading, activation, unloading, asset release and
 * disposal. Loads and unloads are requests that return an operation object, and the work is done
 * when the host steps, so the tests call Step before they read a result. Failures are reported in
 * the operation's Error and not thrown. HostWith supplies a host whose scenes can be recognised by
 * a panel named after them.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Scenes;

namespace Nebulark.Engine.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// Registers the scenes without loading any. The order of the names matters, because a scene
    /// can also be loaded by its index in that order.
    /// </summary>
    private static HeadlessHost HostWith(params string[] names)
    {
        var host = new HeadlessHost();
        host.Log.Sink = static _ => { };
        foreach (var name in names)
        {
            host.Scenes.Register(name, scene => scene.Root.AddChild(name + "Panel"));
        }
        return host;
    }

    [Fact]
    public void Held_back_load_waits_at_ninety_percent_until_allowed()
    {
        var host = HostWith("Core", "Next");
        host.Scenes.LoadSceneAsync("Core");
        host.Step();
        var load = host.Scenes.LoadSceneAsync("Next", allowActivation: false);
        // An ordinary load needs one step, so five show that the load is being held back and is
        // not merely slow.
        host.Steps(5);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Null(host.Scenes.GetLoaded("Next"));

        // Permission alone completes nothing; the scene is built and added in the step that
        // follows.
        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(["Core", "Next"], host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.NotNull(load.Scene!.Root.Find("NextPanel"));
        // The first scene loaded became active; a later load does not take over by itself.
        Assert.Equal("Core", host.Scenes.ActiveScene!.Name);
        Assert.True(host.Scenes.SetActiveScene(load.Scene));
        Assert.Equal("Next", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unload_destroys_the_tree_and_hands_the_active_role_down()
    {
        var host = HostWith("Core", "A");
        host.Scenes.LoadSceneAsync("Core");
        // Both loads finish in the same step, Core first, so A has to be made active by hand.
        var a = host.Scenes.LoadSceneAsync("A");
        host.Step();
        host.Scenes.SetActiveScene(a.Scene!);
        var panel = a.Scene!.Root.Find("APanel")!;

        var unload = host.Scenes.UnloadSceneAsync(a.Scene);
        // The request only queues the unload, and the tree is still there until the next step.
        Assert.False(unload.IsDone);
        host.Step();
        Assert.True(unload.IsDone);
        Assert.True(panel.IsDestroyed);
        // The active scene is gone, so the role falls to the one that is left.
        Assert.Equal("Core", host.Scenes.ActiveScene!.Name);
        // Unloading a scene a second time gives an operation with an error and throws nothing.
        Assert.True(host.Scenes.UnloadSceneAsync(a.Scene).Error is not null);
    }

    [Fact]
    public void Single_load_replaces_every_scene_including_the_core()
    {
        var host = HostWith("Core", "A", "B");
        host.Scenes.LoadSceneAsync("Core");
        host.Scenes.LoadSceneAsync("A");
        host.Step();
        // The new scene is built from the same registration, so only object identity can tell it
        // from the old one.
        var oldCore = host.Scenes.LoadedScenes[0];

        // Index 0 is Core, the first name registered.
        var single = host.Scenes.LoadSceneSingle(0);
        host.Step();
        Assert.True(single.IsDone);
        Assert.Single(host.Scenes.LoadedScenes);
        Assert.NotSame(oldCore, host.Scenes.ActiveScene);
        Assert.True(oldCore.IsUnloaded);
    }

    [Fact]
    public void Unknown_scene_fails_cleanly_and_is_logged()
    {
        var host = HostWith("Core");
        var lines = new List<string>();
        host.Log.Sink = lines.Add;
        var load = host.Scenes.LoadSceneAsync("Nowhere");
        // There is nothing to wait for, so the operation is done without a step.
        Assert.True(load.IsDone);
        Assert.NotNull(load.Error);
        Assert.Contains(lines, l => l.Contains("Nowhere"));
        // A duplicate registration does throw, unlike the unknown name above.
        Assert.Throws<ArgumentException>(() => host.Scenes.Register("Core", _ => { }));
    }

    [Fact]
    public void A_builder_that_throws_leaves_no_half_built_scene()
    {
        var host = HostWith("Core");
        host.Scenes.Register("Broken", _ => throw new InvalidOperationException("bad builder"));
        var load = host.Scenes.LoadSceneAsync("Broken");
        host.Step();
        Assert.True(load.IsDone);
        // The builder's exception ends up in the operation's Error and does not escape from the
        // load call or the step.
        Assert.Contains("bad builder", load.Error);
        Assert.Empty(host.Scenes.LoadedScenes);
    }

    [Fact]
    public void Releasing_unused_assets_keeps_what_loaded_or_pinned_scenes_use()
    {
        var host = HostWith("Core", "A");
        host.Scenes.LoadSceneAsync("Core");
        var a = host.Scenes.LoadSceneAsync("A");
        host.Step();
        var core = host.Scenes.LoadedScenes[0];
        var disposed = new List<string>();
        host.Scenes.Assets.Acquire("shared", core, () => new Disposable("shared", disposed));
        // The key is already held for Core, so this only adds A as a second user. A second object,
        // if one were made and disposed, would show up in the list as "never".
        host.Scenes.Assets.Acquire("shared", a.Scene, () => new Disposable("never", disposed));
        host.Scenes.Assets.Acquire("onlyA", a.Scene, () => new Disposable("onlyA", disposed));
        // An asset acquired without a scene is pinned and stays although no scene uses it.
        host.Scenes.Assets.Acquire("pinned", null, () => new Disposable("pinned", disposed));

        host.Scenes.UnloadSceneAsync(a.Scene!);
        // Requested right after the unload, and one step carries out both. The unload has to take
        // effect first, or A would still count as a user of "onlyA".
        var release = host.Scenes.UnloadUnusedAssets();
        host.Step();
        Assert.True(release.IsDone);
        Assert.Equal(["onlyA"], disposed);
        Assert.True(host.Scenes.Assets.Contains("shared"));
        Assert.True(host.Scenes.Assets.Contains("pinned"));
    }

    [Fact]
    public void Disposing_the_host_destroys_every_scene_at_once_and_drops_the_loads_under_way()
    {
        var host = HostWith("Core", "A", "B");
        host.Scenes.LoadSceneAsync("Core");
        host.Scenes.LoadSceneAsync("A");
        host.Step();
        var destroyed = new List<string>();
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            scene.Root.AddComponent(new Watcher(scene.Name, destroyed));
        }
        // Held back so that it is still under way when the host is disposed.
        var pending = host.Scenes.LoadSceneAsync("B", allowActivation: false);
        host.Step();

        host.Dispose();

        // Scenes are destroyed in the reverse of their loading order, and without another step.
        Assert.Equal(["A", "Core"], destroyed);
        Assert.Empty(host.Scenes.LoadedScenes);
        // The waiting load ends with an error, so code watching it is not left waiting.
        Assert.NotNull(pending.Error);
        Assert.True(host.IsDisposed);
    }

    private sealed class Watcher(string name, List<string> destroyed) : Engine.Nodes.Component
    {
        protected override void OnDestroy() => destroyed.Add(name);
    }

    private sealed class Disposable(string name, List<string> disposed) : IDisposable
    {
        public void Dispose() => disposed.Add(name);
    }
}
