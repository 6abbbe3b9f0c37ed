/*
 * Drives the event system through a headless host: each test loads a small scene with
 * SceneFixture, feeds pointer or wheel input at canvas points and checks which nodes reacted.
 * Buttons append their name to a list handed to them, and Recorder appends a line per event, so
 * comparing a whole list checks the target, the order and the absence of extra events together.
 * Where only the hit matters, a test asks host.Events.Raycast instead. Click and Drag on the host
 * can be checked straight after the call, but MovePointer and the calls on host.Input take effect
 * in the next Step.
 */
using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.Engine.Tests.Ui;

public class EventSystemTests
{
    /// <summary>
    /// The middle of the 100 × 100 square at (100, 100) that most tests give their buttons: 100 +
    /// 50 on both axes.
    /// </summary>
    private static readonly Vector2 Centre = new(150f, 150f);

    [Fact]
    public void Click_lands_on_the_last_sibling_and_only_there()
    {
        var clicks = new List<string>();
        var (host, _) = SceneFixture.Load(root =>
        {
            // Both buttons fill the same rectangle, so nothing but their order among the siblings
            // can decide the hit.
            root.Button("Under", 100f, 100f, 100f, 100f, clicks);
            root.Button("Over", 100f, 100f, 100f, 100f, clicks);
        });

        host.Click(Centre);

        // The whole list is compared, so a click that also went through to "Under" would fail
        // here.
        Assert.Equal(["Over"], clicks);
    }

    [Fact]
    public void A_plain_image_above_a_button_swallows_the_click()
    {
        var clicks = new List<string>();
        var (host, scene) = SceneFixture.Load(root =>
        {
            root.Button("Button", 100f, 100f, 100f, 100f, clicks);
            // Box gives its node an image unless told otherwise. This one has no click handler,
            // yet it spans 0 to 400 on both axes and so lies over the button at (150, 150).
            root.Box("Cover", 0f, 0f, 400f, 400f);
        });

        host.Click(Centre);
        Assert.Empty(clicks);

        // The image stays enabled and in place; it just stops taking part in raycasts, so the same
        // click now reaches the button beneath it.
        scene.Root.Find<Image>("Cover")!.RaycastTarget = false;
        host.Click(Centre);
        Assert.Equal(["Button"], clicks);
    }

    [Theory]
    // Higher canvas order wins whatever the load order; equal orders go by load order.
    [InlineData(0, 0, "Second")]
    [InlineData(5, 0, "First")]
    [InlineData(0, 5, "Second")]
    [InlineData(-1, -2, "First")]
    public void Scene_layers_decide_which_scene_is_hit(int firstOrder, int secondOrder, string expected)
    {
        var clicks = new List<string>();
        var (host, _) = SceneFixture.Load(root =>
        {
            // The canvas sits on the scene's root, so its order applies to the whole scene.
            root.AddComponent<Canvas>(c => c.SortOrder = firstOrder);
            root.Button("First", 100f, 100f, 100f, 100f, clicks);
        });
        // Loaded after the first scene, which is what breaks the tie in the row with 0 and 0. With
        // -1 and -2 the earlier scene wins, because -1 is the higher order.
        host.LoadExtra("Extra", root =>
        {
            root.AddComponent<Canvas>(c => c.SortOrder = secondOrder);
            root.Button("Second", 100f, 100f, 100f, 100f, clicks);
        });

        host.Click(Centre);

        Assert.Equal([expected], clicks);
    }

    [Theory]
    // A top-level node with a canvas of its own is a layer by itself: above a scene drawn over the rest of
    // its scene, or below one that its own scene lies under.
    [InlineData(102, "Layer")]
    [InlineData(100, "Other")]
    [InlineData(99, "Other")]
    public void A_top_level_node_with_its_own_canvas_is_hit_in_its_own_layer(int layerOrder, string expected)
    {
        var clicks = new List<string>();
        var (host, scene) = SceneFixture.Load(root =>
        {
            // The two scenes take 100 and 101, so the rows put the layer above both (102), level
            // with its own scene (100) or below both (99).
            root.AddComponent<Canvas>(c => c.SortOrder = 100);
            // Without an image the layer's root cannot catch the click itself; just the button
            // inside it can.
            var layer = root.Box("LayerRoot", 0f, 0f, 400f, 400f, image: false);
            layer.AddComponent<Canvas>(c => c.SortOrder = layerOrder);
            layer.Button("Layer", 100f, 100f, 100f, 100f, clicks);
            // A later sibling of the layer with the same rectangle. Sibling order alone would put
            // it on top of "Layer", so any other result comes from the canvas orders.
            root.Button("Below", 100f, 100f, 100f, 100f, clicks);
        });
        host.LoadExtra("Extra", root =>
        {
            root.AddComponent<Canvas>(c => c.SortOrder = 101);
            root.Button("Other", 100f, 100f, 100f, 100f, clicks);
        });

        host.Click(Centre);
        Assert.Equal([expected], clicks);

        // The lookup starts at the buttons, which have no canvas of their own here: "Layer" takes
        // the order of the canvas on its parent, "Below" that of the scene's root.
        Assert.Equal(layerOrder, CanvasLayers.SortOrderOf(scene.Root.Find("Layer")!));
        Assert.Equal(100, CanvasLayers.SortOrderOf(scene.Root.Find("Below")!));
        // The drawer draws in the same order, each image once: the layer is not drawn again with its scene.
        var drawn = new DrawOrder();
        new Nebulark.Engine.Rendering.CanvasDrawer().Draw(host.Scenes, drawn);
        // Back to front, so the last name is the one the click should hit. At 100 the layer ties
        // with its own scene and is still drawn after "Below", though it comes earlier among the
        // siblings; at 99 it drops beneath the rest of its scene.
        var expectedOrder = layerOrder switch
        {
            > 101 => new[] { "Below", "Other", "Layer" },
            100 => ["Below", "Layer", "Other"],
            _ => ["Layer", "Below", "Other"],
        };
        // The filter drops other node names but keeps repeats, so a layer drawn a second time
        // along with its scene would show up as an extra entry.
        Assert.Equal(expectedOrder, drawn.Names.Where(n => n is "Below" or "Other" or "Layer"));
    }

    /// <summary>
    /// Stands in for a real renderer and notes the node's name on each draw call. Clips are ignored
    /// because nothing but the order of the calls is compared.
    /// </summary>
    private sealed class DrawOrder : Nebulark.Engine.Rendering.ICanvasRenderer
    {
        public List<string> Names { get; } = [];

        public void DrawImage(Image image, in Nebulark.Engine.Rendering.DrawItem item) => Names.Add(item.Node.Name);

        public void DrawText(Text text, in Nebulark.Engine.Rendering.DrawItem item) => Names.Add(item.Node.Name);

        public void DrawParticles(Nebulark.Engine.Rendering.ParticleEmitter emitter, in Nebulark.Engine.Rendering.DrawItem item) => Names.Add(item.Node.Name);

        public void PushClip(Rect canvasRect) { }

        public void PopClip() { }
    }

    /// <summary>
    /// In the last row the panel's button still catches the hit, so "Back" is not reached, but it
    /// refuses the input, so nothing clicks at all. Letting hits through and refusing input are
    /// separate effects.
    /// </summary>
    [Theory]
    // group on the covering panel: blocks raycasts, interactable → which button clicks
    [InlineData(true, true, "Panel")]
    [InlineData(false, true, "Back")]
    [InlineData(true, false, "none")]
    public void Panel_groups_let_hits_through_or_refuse_input(bool blocksRaycasts, bool interactable, string expected)
    {
        var clicks = new List<string>();
        var (host, _) = SceneFixture.Load(root =>
        {
            root.Button("Back", 100f, 100f, 100f, 100f, clicks);
            var panel = root.Box("PanelRoot", 0f, 0f, 400f, 400f, image: false);
            panel.AddComponent<CanvasGroup>(g =>
            {
                g.BlocksRaycasts = blocksRaycasts;
                g.Interactable = interactable;
            });
            // The button sits two levels below the group, with a plain node in between, so the
            // group's settings have to carry past its direct children.
            panel.Box("Inner", 0f, 0f, 400f, 400f, image: false).Button("Panel", 100f, 100f, 100f, 100f, clicks);
        });

        host.Click(Centre);

        // The word "none" in the test data means an empty list, not a button of that name.
        Assert.Equal(expected == "none" ? [] : [expected], clicks);
    }

    [Fact]
    public void A_child_group_ignoring_its_parents_catches_hits_again()
    {
        var clicks = new List<string>();
        var (host, _) = SceneFixture.Load(root =>
        {
            var panel = root.Box("Panel", 0f, 0f, 400f, 400f, image: false);
            panel.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
            var island = panel.Box("Island", 0f, 0f, 400f, 400f, image: false);
            // Cuts the island off from the panel's group. Without it the panel's BlocksRaycasts =
            // false would reach the button as well and the click would fall through.
            island.AddComponent<CanvasGroup>(g => g.IgnoreParentGroups = true);
            island.Button("Button", 100f, 100f, 100f, 100f, clicks);
        });

        host.Click(Centre);

        Assert.Equal(["Button"], clicks);
    }

    [Theory]
    [InlineData(150f, 150f, "Child")] // inside the mask and the child
    [InlineData(150f, 250f, "Back")] // the child pokes out of the mask here
    [InlineData(150f, 110f, "Child")]
    public void Hits_outside_a_rect_mask_miss_its_children(float x, float y, string expected)
    {
        var (host, _) = SceneFixture.Load(root =>
        {
            // Fills the canvas, so a point that misses the masked child returns "Back" rather than
            // null, which shows that the search went on behind it.
            root.Box("Back", 0f, 0f, 1080f, 1920f);
            var masked = root.Box("Masked", 100f, 100f, 100f, 100f);
            masked.AddComponent<RectMask>();
            // Starts at the mask's corner and is three times its height: the child covers y from
            // 100 to 400 while the mask ends at 200. At y = 250 the point is inside the child but
            // outside the mask.
            masked.Box("Child", 0f, 0f, 100f, 300f);
        });

        var hit = host.Events.Raycast(new Vector2(x, y));

        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void Rotated_nodes_are_hit_by_their_turned_rectangle()
    {
        var (host, _) = SceneFixture.Load(root =>
        {
            var bar = root.AddChild("Bar");
            // Turned by 90 degrees, the 400 × 40 bar covers 20 units to either side of its centre
            // and 200 above and below it.
            bar.SizeDelta = new Vector2(400f, 40f);
            bar.Rotation = 90f;
            bar.AddComponent<Image>();
        });
        // The middle of the 1080 × 1920 canvas, where the bar rests because it is given no
        // position.
        var centre = new Vector2(540f, 960f);

        // An offset of 150 along y is inside the turned bar and 150 along x is outside. Testing
        // the unturned rectangle would give the opposite answers.
        Assert.Equal("Bar", host.Events.Raycast(centre + new Vector2(0f, 150f))?.Name);
        Assert.Null(host.Events.Raycast(centre + new Vector2(150f, 0f)));
    }

    [Fact]
    public void Inactive_nodes_disabled_graphics_and_non_interactable_buttons_do_not_click()
    {
        var clicks = new List<string>();
        var (host, scene) = SceneFixture.Load(root =>
        {
            root.Button("Back", 100f, 100f, 100f, 100f, clicks);
            root.Button("Front", 100f, 100f, 100f, 100f, clicks);
        });
        var front = scene.Root.Find<Button>("Front")!;

        // Without an enabled image the button has nothing to be hit by, so the click goes to the
        // one behind it.
        front.Node.GetComponent<Image>()!.Enabled = false;
        host.Click(Centre);
        front.Node.GetComponent<Image>()!.Enabled = true;
        front.Node.SetActive(false);
        host.Click(Centre);
        front.Node.SetActive(true);
        // Unlike the two cases before, the image is still there and catches the hit. The button
        // ignores it, and the click is not passed on to "Back".
        front.Interactable = false;
        host.Click(Centre);

        // Two entries for three clicks: the third one is lost on the button that is not
        // interactable.
        Assert.Equal(["Back", "Back"], clicks);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_tree()
    {
        var clicks = new List<string>();
        var (host, _) = SceneFixture.Load(root =>
        {
            var button = root.Button("Button", 100f, 100f, 100f, 100f, clicks);
            // The label covers 110 to 160 on both axes and has an image, so at (120, 120) it is
            // hit before the button. It has no click handler, and the click climbs to its parent.
            button.Node.Box("Label", 10f, 10f, 50f, 50f);
        });

        host.Click(new Vector2(120f, 120f));

        Assert.Equal(["Button"], clicks);
    }

    [Fact]
    public void Release_elsewhere_or_after_a_drag_is_no_click()
    {
        var clicks = new List<string>();
        var (host, _) = SceneFixture.Load(root =>
        {
            root.Button("A", 100f, 100f, 100f, 100f, clicks);
            root.Button("B", 300f, 100f, 100f, 100f, clicks);
        });

        host.PointerDown(Centre);
        // This point is inside B, but the press went to A. A click needs both on the same handler,
        // so neither button reports one.
        host.PointerUp(new Vector2(350f, 150f));
        Assert.Empty(clicks);

        // Moving within the button but past the drag threshold: no drag handler, so it still clicks.
        host.Drag(new Vector2(110f, 150f), new Vector2(190f, 150f));
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void Pointer_events_arrive_in_order_with_positions()
    {
        var journal = new List<string>();
        var (host, _) = SceneFixture.Load(root =>
        {
            var node = root.Box("Pad", 100f, 100f, 400f, 400f);
            node.AddComponent<Recorder>(r => r.Journal = journal);
        });

        // Starts off the pad, so that moving onto it for the drag produces the "enter" entry.
        host.MovePointer(new Vector2(50f, 50f));
        host.Step();
        // 100 units over 4 frames make 25 per frame, which is the delta expected in each drag
        // entry.
        host.Drag(new Vector2(150f, 150f), new Vector2(250f, 150f), frames: 4);
        host.MovePointer(new Vector2(900f, 900f));
        host.Step();

        // The first move of 25 already starts the drag, so "begin" and the first "drag" share the
        // position 175,150. On release "up" comes before "end", and "exit" waits until the pointer
        // is moved off the pad.
        Assert.Equal(
            [
                "enter", "down 150,150 local 50,50", "potential", "begin 175,150", "drag 175,150 delta 25,0",
                "drag 200,150 delta 25,0", "drag 225,150 delta 25,0", "drag 250,150 delta 25,0", "up", "end 250,150", "exit",
            ],
            journal);
    }

    [Theory]
    // Everything below arrives between two frames, as quick taps and wheel steps do from a real device.
    [InlineData("press A, release A", "A")]
    [InlineData("press A, release A, press B, release B", "A B")]
    [InlineData("press A, release A, press A, release A", "A A")]
    [InlineData("press A, release B", "")] // moved off the button before letting go
    [InlineData("press A, release A, press B", "A")] // B is still held at the end of the frame
    [InlineData("wheel Pad, press A, release A, wheel Pad", "scroll 1 A scroll 1")]
    public void Several_pointer_events_in_one_frame_act_in_order_where_they_happened(string events, string expected)
    {
        var journal = new List<string>();
        // Centres of the three boxes created below; the keys are the names used in the test data.
        var places = new Dictionary<string, Vector2> { ["A"] = Centre, ["B"] = new(350f, 150f), ["Pad"] = new(650f, 150f) };
        var (host, _) = SceneFixture.Load(root =>
        {
            root.Button("A", 100f, 100f, 100f, 100f, journal);
            root.Button("B", 300f, 100f, 100f, 100f, journal);
            root.Box("Pad", 600f, 100f, 100f, 100f).AddComponent<Recorder>(r => r.Journal = journal);
        });
        // Parks the pointer off all three boxes and drops whatever was noted so far, so the
        // journal holds just what the steps cause.
        host.MovePointer(new Vector2(900f, 900f));
        host.Step();
        journal.Clear();

        // No frame runs inside this loop. The events pile up in the input and are worked off
        // together by the single Step after it, each at the place it was given.
        foreach (var step in events.Split(", "))
        {
            var (action, place) = (step.Split(' ')[0], places[step.Split(' ')[1]]);
            switch (action)
            {
                case "press":
                    host.Input.PressPointer(place);
                    break;
                case "release":
                    host.Input.ReleasePointer(place);
                    break;
                default:
                    host.Input.Scroll(place, 1f);
                    break;
            }
        }
        host.Step();

        // Hover entries depend on where the pointer passes and are left out. For "press A, release
        // B" nothing remains, and joining an empty list gives the empty string of that row.
        Assert.Equal(expected, string.Join(' ', journal.Where(l => l is not ("enter" or "exit"))));
    }

    [Fact]
    public void Wheel_goes_to_the_scroll_handler_under_the_pointer()
    {
        var journal = new List<string>();
        var (host, _) = SceneFixture.Load(root =>
        {
            var node = root.Box("Pad", 100f, 100f, 400f, 400f);
            node.AddComponent<Recorder>(r => r.Journal = journal);
        });

        host.MovePointer(new Vector2(900f, 900f));
        // This wheel step happens away from the pad. It must be dropped with its frame, not kept
        // and delivered once the pointer is over the pad.
        host.Input.AddWheel(1f);
        host.Step();
        host.MovePointer(new Vector2(150f, 150f));
        host.Input.AddWheel(-2f);
        host.Step();

        Assert.Contains("scroll -2", journal);
        Assert.DoesNotContain("scroll 1", journal);
    }

    [Fact]
    public void Selection_follows_presses_and_a_press_on_nothing_clears_it()
    {
        var journal = new List<string>();
        var (host, scene) = SceneFixture.Load(root =>
        {
            // Catches the press at (700, 700) but has no handler for selection, so a press on it
            // counts as a press on nothing selectable.
            root.Box("Back", 0f, 0f, 1080f, 1920f);
            root.Button("A", 100f, 100f, 100f, 100f).Node.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "A"));
            root.Button("B", 300f, 100f, 100f, 100f).Node.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "B"));
        });

        host.Click(Centre);
        Assert.Equal("A", host.Events.Selected?.Name);
        host.Click(new Vector2(350f, 150f));
        Assert.Equal("B", host.Events.Selected?.Name);
        host.Click(new Vector2(700f, 700f));
        Assert.Null(host.Events.Selected);

        // Selecting the same node twice in a row must report one "A select", which is the last
        // entry expected below.
        host.Events.SetSelected(scene.Root.Find("A"));
        host.Events.SetSelected(scene.Root.Find("A"));

        // "deselect" contains "select" too, so this keeps both kinds of entry and drops the
        // pointer ones. The old node hears of its loss before the new one is selected.
        Assert.Equal(["A select", "A deselect", "B select", "B deselect", "A select"], journal.Where(l => l.Contains("select")));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        var clicks = new List<string>();
        var (host, scene) = SceneFixture.Load(root => root.Button("Button", 100f, 100f, 100f, 100f, clicks));
        host.Log.Sink = errors.Add;
        var button = scene.Root.Find<Button>("Button")!;
        // Throws on each click. The button's name must still be noted, and the exception must end
        // up in the log instead of leaving host.Click.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        host.Click(Centre);
        // The second click shows that the button and the event system still work after the first
        // exception.
        host.Click(Centre);

        Assert.Equal(["Button", "Button"], clicks);
        Assert.Equal(2, errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void Steady_frames_with_hover_and_a_scroll_view_allocate_nothing()
    {
        var (host, _) = SceneFixture.Load(root =>
        {
            var scroll = root.Box("Scroll", 100f, 100f, 400f, 600f);
            var content = scroll.AddChild("Content");
            content.AddComponent<VerticalLayout>();
            content.AddComponent<ContentSizeFitter>();
            for (var i = 0; i < 5; i++)
            {
                content.Button($"Item{i}", 0f, 0f, 400f, 100f).Node.Box("Label", 0f, 0f, 400f, 100f, image: false)
                    .AddComponent<Text>(t => t.Content = $"Item {i}");
            }
            scroll.AddComponent<ScrollView>(s => s.Content = content);
        });
        // Inside the scroll view, which spans 100 to 500 by 100 to 700, so the hover work is part
        // of the measured frames.
        host.MovePointer(new Vector2(300f, 400f));
        // Lets one-time allocations such as first layout and buffer growth happen before the
        // measurement.
        host.Steps(3);

        // The counter covers just the current thread, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Steps(20);

        // An exact comparison: a single small allocation in any of the 20 frames makes it fail.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Writes one line per event into a journal the test supplies. Several recorders can share one
    /// journal, which then shows the order of events across nodes.
    /// </summary>
    private sealed class Recorder : Nebulark.Engine.Nodes.Component,
        IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler,
        ISelectHandler, IDeselectHandler
    {
        public List<string> Journal { get; set; } = [];
        public string Label { get; set; } = "";

        /// <summary>
        /// Put in front of each entry when a label is set, as in "A select"; a test with a single
        /// recorder leaves it out.
        /// </summary>
        private string Prefix => Label.Length > 0 ? Label + " " : "";
        /// <summary>
        /// Rounds to whole units, so tiny float errors in a position do not break the comparison of
        /// the texts.
        /// </summary>
        private static string P(Vector2 v) => $"{v.X:0},{v.Y:0}";

        public void OnPointerEnter(PointerEventData data) => Journal.Add(Prefix + "enter");
        public void OnPointerExit(PointerEventData data) => Journal.Add(Prefix + "exit");
        /// <summary>
        /// Subtracting the rectangle's minimum measures from the node's corner instead of its local
        /// origin: a press at (150, 150) on a pad at (100, 100) is noted as 50,50.
        /// </summary>
        public void OnPointerDown(PointerEventData data) => Journal.Add($"{Prefix}down {P(data.Position)} local {P(data.LocalPosition(Node) - Node.LocalRect.Min)}");
        public void OnPointerUp(PointerEventData data) => Journal.Add(Prefix + "up");
        public void OnInitializePotentialDrag(PointerEventData data) => Journal.Add(Prefix + "potential");
        public void OnBeginDrag(PointerEventData data) => Journal.Add($"{Prefix}begin {P(data.Position)}");
        public void OnDrag(PointerEventData data) => Journal.Add($"{Prefix}drag {P(data.Position)} delta {P(data.Delta)}");
        public void OnEndDrag(PointerEventData data) => Journal.Add($"{Prefix}end {P(data.Position)}");
        public void OnScroll(PointerEventData data) => Journal.Add($"{Prefix}scroll {data.ScrollDelta:0}");
        public void OnSelect() => Journal.Add(Prefix + "select");
        public void OnDeselect() => Journal.Add(Prefix + "deselect");
    }
}
