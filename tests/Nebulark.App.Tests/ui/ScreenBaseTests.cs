/*
 * Tests what a screen does around its handlers: refusing to load with an unset view part, leaving
 * for another scene, and routing keys and focus between its panel and a pop-up. ProbeScreen.Build
 * makes the nodes and wires them to the component, while Probe registers that builder as a scene,
 * loads it, activates it and waits for it to open. The tests then send keys and clicks through the
 * headless host and read ProbeScreen.Pressed, the record its handlers write to. After a failed
 * load there is no scene, so a test may then read the load result and the log but not the screen
 * or its nodes.
 */
using Nebulark.App.Core;
using Nebulark.App.Tests.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

/// <summary>A screen of the kit with a form, a back and a go button, and a pop-up over it.</summary>
public sealed class ProbeScreen : Screen
{
    public Transitionable panel = null!;

    public PopUpLayer popUp = null!;

    /// <summary>
    /// Handlers append here in the order they run, so one comparison shows which of them ran and in
    /// what order, and a dropped key shows as a missing entry.
    /// </summary>
    public List<string> Pressed { get; } = [];

    public override Transitionable LayerPanel => panel;

    public override void OnBack() => Pressed.Add("back");

    public void OnGoClick() => Pressed.Add("go");

    public void OnOtherClick() => Pressed.Add("other");

    public void OnPopUpOkClick()
    {
        Pressed.Add("pop-up ok");
        popUp.Close();
    }

    /// <summary>
    /// Opens the inherited Leave to the tests. It returns true when the request is taken up, even
    /// if the scene later turns out not to exist, and false while an earlier leave is under way.
    /// </summary>
    public bool LeaveFor(string scene) => Leave(scene);

    /// <summary>Builds the probe; <paramref name="leaveOut"/> names a part its builder forgets.</summary>
    public static void Build(Scene scene, string? leaveOut = null)
    {
        var root = new NodeBuilder(scene.Root);
        // The component is added before the controls because their click handlers are bound to
        // this instance. Its fields are filled at the end, once the layers exist.
        var screen = scene.Root.AddComponent<ProbeScreen>();
        var panel = root.Child("ProbePanel").Stretch().Fading(out var fade).Column(Styles.Gap, Engine.Ui.Padding.All(Styles.PanelPadding));
        // The order of these three calls is the order in which the Tab test expects focus to move:
        // Name, OtherButton, GoButton.
        panel.Input("Name", "Gallery.Input.Name", ContentType.Standard);
        panel.SecondaryButton("OtherButton", "General.Cancel", screen.OnOtherClick);
        panel.PrimaryButton("GoButton", "General.Ok", screen.OnGoClick);
        var popUp = root.PopUpOverlay("ProbePopUp", 0f, out var layer);
        popUp.PrimaryButton("PopUpOkButton", "General.Ok", screen.OnPopUpOkClick);
        // The panel node is built either way and just the reference is left unset, so the load has
        // to fail on the empty field and not on a missing node.
        if (leaveOut != "panel")
        {
            screen.panel = fade;
        }
        if (leaveOut != "popUp")
        {
            screen.popUp = layer;
        }
        // This clears a field of the layer, not of the screen, which is why the test data expects
        // PopUpLayer to be named in the error.
        if (leaveOut == "overlay")
        {
            layer.overlay = null!;
        }
    }
}

public class ScreenBaseTests
{
    private sealed class Probe
    {
        public Probe(string? leaveOut = null)
        {
            Core = new CoreFixture();
            Host.Scenes.Register("Probe", scene => ProbeScreen.Build(scene, leaveOut));
            Load = Host.Scenes.LoadSceneAsync("Probe");
            // The load is completed by a frame, so its scene and error are read after this step.
            Host.Step();
            if (Load.Scene is { } scene)
            {
                Host.Scenes.SetActiveScene(scene);
                // Half a second of frames lets the opening fade end. Keys sent during a fade are
                // dropped, so without the wait the key tests would see nothing pressed.
                Host.Advance(0.5f);
            }
        }

        public CoreFixture Core { get; }

        public Engine.Hosting.HeadlessHost Host => Core.Host;

        public SceneOperation Load { get; }

        /// <summary>
        /// Looked up afresh on each use. It needs a loaded scene: after a failed load GetLoaded
        /// returns null and this throws.
        /// </summary>
        public ProbeScreen Screen => Host.Scenes.GetLoaded("Probe")!.Root.GetComponent<ProbeScreen>()!;

        public Node Named(string name) => Host.Scenes.GetLoaded("Probe")!.Root.Find(name)!;

        public bool RingShown(string button) => Named(button).Find("Focus")!.ActiveSelf;
    }

    [Theory]
    [InlineData("panel", "ProbeScreen", "panel")]
    [InlineData("popUp", "ProbeScreen", "popUp")]
    [InlineData("overlay", "PopUpLayer", "overlay")]
    public void A_screen_built_without_a_part_of_its_view_does_not_load_and_names_the_part(string leaveOut, string controller, string field)
    {
        var probe = new Probe(leaveOut);

        Assert.NotNull(probe.Load.Error);
        // The text after the name and the colon below pin the whole name, so a longer field name
        // that merely starts the same does not match.
        Assert.Contains($"{controller} on ", probe.Load.Error);
        Assert.Contains($"without {field}:", probe.Load.Error);
        Assert.Null(probe.Host.Scenes.GetLoaded("Probe"));
        Assert.Contains(probe.Core.Log, line => line.Contains("ViewException", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_screen_of_the_app_is_built_with_its_whole_view()
    {
        var core = new CoreFixture();
        foreach (var scene in new[] { SceneNames.LOGIN, SceneNames.DASHBOARD, SceneNames.APP_UPDATE, SceneNames.GALLERY })
        {
            var load = core.Host.Scenes.LoadSceneAsync(scene);
            core.Host.Step();
            Assert.Null(load.Error);
            // Each screen is unloaded before the next one loads, so each is checked without the
            // others beside it. The scene is not null here because the assertion above has ruled
            // out a failed load.
            core.Host.Scenes.UnloadSceneAsync(load.Scene!);
            core.Host.Step();
        }
    }

    [Fact]
    public void Leaving_twice_switches_once()
    {
        var probe = new Probe();

        Assert.True(probe.Screen.LeaveFor("ScreenA"));
        Assert.True(probe.Screen.IsLeaving);
        Assert.False(probe.Screen.LeaveFor("ScreenB"));
        Assert.True(probe.Host.RunUntil(() => probe.Core.Active == "ScreenA"));
        // The extra time gives a wrongly accepted second switch the chance to show up in the
        // loaded scenes before they are compared.
        probe.Host.Advance(0.5f);

        Assert.Equal([SceneNames.CORE, "ScreenA"], probe.Core.Loaded);
    }

    [Fact]
    public void A_refused_switch_brings_the_screen_back_and_it_takes_keys_again()
    {
        var probe = new Probe();
        var screen = probe.Screen;

        // The request is accepted because the missing scene is noticed later, during the switch.
        // The Enter that follows therefore meets a screen that is still leaving.
        Assert.True(screen.LeaveFor("NoSuchScene"));
        probe.Host.PressKey(Key.Enter);
        probe.Host.Advance(0.5f);

        Assert.False(screen.IsLeaving);
        Assert.True(screen.IsOpen);
        Assert.Equal(1f, screen.panel.Group.Alpha);
        Assert.True(screen.TakesKeys);
        Assert.Empty(screen.Pressed); // the Enter while it was leaving is dropped, not kept
        probe.Host.PressKey(Key.Enter);
        Assert.Equal(["go"], screen.Pressed);
    }

    [Fact]
    public void Keys_go_to_the_top_layer_and_are_dropped_while_it_fades()
    {
        var probe = new Probe();
        var screen = probe.Screen;

        // The screen opened with its main action focused: Enter presses it, Esc is its back.
        probe.Host.PressKey(Key.Enter);
        probe.Host.PressKey(Key.Escape);
        Assert.Equal(["go", "back"], screen.Pressed);

        screen.popUp.Open();
        probe.Host.Step();
        probe.Host.PressKey(Key.Enter); // the pop-up is still fading in
        Assert.Equal(["go", "back"], screen.Pressed);
        // Waits out the fade, so that the next Enter reaches the pop-up's button instead of being
        // dropped.
        probe.Host.Advance(0.3f);
        probe.Host.PressKey(Key.Enter);
        Assert.Equal(["go", "back", "pop-up ok"], screen.Pressed);

        // The OK handler closed the pop-up, so it is opened again. The wait matters here too, or
        // Escape would be dropped like the earlier Enter and the pop-up would stay open.
        screen.popUp.Open();
        probe.Host.Advance(0.3f);
        probe.Host.PressKey(Key.Escape); // closes the pop-up, not the screen behind it
        probe.Host.Advance(0.3f);
        Assert.False(screen.popUp.IsOpen);
        Assert.Equal(["go", "back", "pop-up ok"], screen.Pressed);
    }

    [Fact]
    public void Tab_moves_a_visible_focus_ring_through_the_controls_in_order_and_a_click_hides_it()
    {
        var probe = new Probe();
        var screen = probe.Screen;
        var field = probe.Named("Name").GetComponent<InputField>()!;
        Assert.False(probe.RingShown("GoButton")); // focused when the screen opened, but silently

        // Focus sits on GoButton, the last control of the panel, so this Tab is expected to land
        // on Name, the first.
        probe.Host.PressKey(Key.Tab);
        Assert.True(field.IsFocused);
        probe.Host.PressKey(Key.Tab);
        Assert.False(field.IsFocused);
        Assert.True(probe.RingShown("OtherButton"));
        probe.Host.PressKey(Key.Down);
        Assert.True(probe.RingShown("GoButton"));
        Assert.False(probe.RingShown("OtherButton"));
        // Shift goes through the input object so that it stays down until ReleaseKey. Tab then
        // moves backwards, from GoButton to OtherButton.
        probe.Host.Input.PressKey(Key.Shift);
        probe.Host.PressKey(Key.Tab);
        probe.Host.Input.ReleaseKey(Key.Shift);
        Assert.True(probe.RingShown("OtherButton"));

        probe.Host.PressKey(Key.Space);
        Assert.Equal(["other"], screen.Pressed);
        probe.Host.Click(probe.Named("Name").WorldRect.Center);
        probe.Host.Step();
        Assert.False(probe.RingShown("OtherButton"));
    }
}
