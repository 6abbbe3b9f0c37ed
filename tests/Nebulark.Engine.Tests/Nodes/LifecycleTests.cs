/*
 * Checks the order in which components get their hooks and how nodes react to activation,
 * destruction and tree edits. Most tests build a tree in the callback of `SceneFixture.Load`, give
 * a `Probe` a shared journal list, and compare that list with the expected "label.Hook" entries.
 * `Load` has already run one frame with updates when it returns, so each later `host.Step()` is a
 * further frame. The last two tests look only at the tree itself: lookup, sibling order and the
 * ban on cycles.
 */
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Tests.Nodes;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_authored_values_are_set_before_awake()
    {
        var journal = new List<string>();
        string? labelSeenInAwake = null;
        var (host, _) = SceneFixture.Load(root =>
        {
            root.AddChild("A").AddComponent<Probe>(p =>
            {
                p.Journal = journal;
                p.Label = "a";
                p.OnUpdateDo = _ => { };
            });
            // This runs inside the build callback, after the component was added. An empty journal
            // here shows that adding a component to a scene still being built does not wake it.
            labelSeenInAwake = journal.Count == 0 ? "not awake yet" : "awake too early";
        });
        Assert.Equal("not awake yet", labelSeenInAwake);
        // The scene goes live in the frame's scene pass; its components start and update in that same frame.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], journal);
        // Only the update may repeat in the second frame; a second `Start` would break the
        // single-entry check below.
        host.Step();
        Assert.Equal("a.Update", journal[^1]);
        Assert.Single(journal, e => e == "a.Start");
    }

    [Fact]
    public void Active_flags_follow_the_hierarchy()
    {
        var journal = new List<string>();
        Node parent = null!, child = null!;
        var (host, _) = SceneFixture.Load(root =>
        {
            parent = root.AddChild("Parent");
            child = parent.AddChild("Child");
            child.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "c"; });
        });
        // Drops the hooks of the load frame, so that the lists below hold only what the flag
        // changes cause.
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(["c.OnDisable"], journal);

        // The child is already off through its parent, so clearing its own flag must add no second
        // `OnDisable`. Switching the parent back on then changes nothing for the child either.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy); // its own flag still holds it back
        child.SetActive(true);
        Assert.Equal(["c.OnDisable", "c.OnEnable"], journal); // no second Awake or Start

        host.Step();
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update"], journal);
    }

    [Fact]
    public void Inactive_node_wakes_only_when_first_activated()
    {
        var journal = new List<string>();
        Node hidden = null!;
        SceneFixture.Load(root =>
        {
            // The node is switched off before it gets its component, so the load frame passes
            // without any hook, `Awake` included.
            hidden = root.AddChild("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "h"; });
        });
        Assert.Empty(journal);
        // `Awake` and `OnEnable` must run inside this call, as no frame is stepped before the
        // check. `Start` is absent because it waits for a frame.
        hidden.SetActive(true);
        Assert.Equal(["h.Awake", "h.OnEnable"], journal);
    }

    [Fact]
    public void Disabled_component_is_awake_but_not_enabled_or_updated()
    {
        var journal = new List<string>();
        Probe probe = null!;
        // No label is set here, which is why the journal entries begin with "probe".
        var (host, _) = SceneFixture.Load(root => probe = root.AddComponent<Probe>(p => { p.Journal = journal; p.Enabled = false; }));
        host.Steps(2);
        Assert.Equal(["probe.Awake"], journal);
        Assert.False(probe.HasStarted);
        // `Awake` ran in the load frame despite the disabled state, so enabling continues from
        // `OnEnable`, and `Start` comes only now, ahead of the first update.
        probe.Enabled = true;
        host.Step();
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update"], journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        var journal = new List<string>();
        Node victim = null!;
        var (host, _) = SceneFixture.Load(root =>
        {
            victim = root.AddChild("Victim");
            victim.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "v"; });
            // Killer is added after Victim, so Victim still updates in the load frame before it is
            // destroyed. Killer runs again in the stepped frame and calls `Destroy` a second time,
            // which must add no further hooks.
            root.AddChild("Killer").AddComponent<Probe>(p => p.OnUpdateDo = _ => victim.Destroy());
        });
        host.Step();
        Assert.True(victim.IsDestroyed);
        Assert.Null(victim.Parent);
        Assert.Equal(["v.Awake", "v.OnEnable", "v.Start", "v.Update", "v.OnDisable", "v.OnDestroy"], journal);
    }

    [Fact]
    public void Tree_changes_during_the_walk_are_safe()
    {
        var journal = new List<string>();
        var spawned = 0;
        Node root = null!;
        var (host, _) = SceneFixture.Load(r =>
        {
            root = r;
            r.AddChild("Spawner").AddComponent<Probe>(p =>
            {
                p.Label = "spawner";
                p.OnUpdateDo = self =>
                {
                    // The counter limits the tree edits to the first update, so only one "New"
                    // node can appear.
                    if (spawned++ == 0)
                    {
                        // Adding, reordering and destroying while the frame walks the tree.
                        r.AddChild("New").AddComponent<Probe>(n => { n.Journal = journal; n.Label = "new"; });
                        // Moves the node whose update is running behind the node just added, so
                        // its position changes in the middle of the walk.
                        self.Node.SetAsLastSibling();
                        self.Node.Destroy();
                    }
                };
            });
        });
        // The spawner ran in the load frame: the new node woke at once but was not updated in that frame.
        Assert.Equal(["new.Awake", "new.OnEnable"], journal);
        host.Step();
        Assert.Equal(["new.Awake", "new.OnEnable", "new.Start", "new.Update"], journal);
        Assert.Null(root.Find("Spawner"));
    }

    [Fact]
    public void Find_looks_up_named_components_and_sibling_order_is_draw_order()
    {
        var (_, scene) = SceneFixture.Load(root =>
        {
            root.AddChild("A");
            // "Deep" is a grandchild of the root, so the lookup below has to search past the
            // direct children.
            root.AddChild("B").AddChild("Deep").AddComponent<Probe>();
            root.AddChild("C");
        });
        Assert.NotNull(scene.Root.Find<Probe>("Deep"));
        // Node "A" exists but carries no `Probe`, so the typed lookup gives null instead of the
        // node.
        Assert.Null(scene.Root.Find<Probe>("A"));

        var c = scene.Root.Find("C")!;
        c.SetAsFirstSibling();
        Assert.Equal(["C", "A", "B"], scene.Root.Children.Select(n => n.Name));
        // Index 1 of three puts C between A and B, which tests a move to the middle and not just
        // to an end.
        c.SetSiblingIndex(1);
        Assert.Equal(1, c.SiblingIndex);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        // These nodes belong to no scene. B is below A, so putting A under B would close a loop.
        var a = new Node("A");
        var b = a.AddChild("B");
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
