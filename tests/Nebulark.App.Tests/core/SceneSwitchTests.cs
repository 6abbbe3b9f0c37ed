/*
 * Drives the manager's scene switch one frame at a time on a headless host. Each test opens scenes
 * through a new CoreFixture, starts a switch or a pop, advances the host and then checks which
 * scenes are loaded, in order with the core scene first, and which one is active. A scene object
 * taken before the switch shows by IsUnloaded when the old scene really went.
 */
using Nebulark.App.Core;

namespace Nebulark.App.Tests.Core;

public class SceneSwitchTests
{
    [Fact]
    public void A_switch_without_waitFor_unloads_the_old_scene_from_the_next_frame()
    {
        var core = new CoreFixture();
        core.Open("ScreenA");
        var old = core.Host.Scenes.ActiveScene!;

        // The null stands for nothing to wait for. The direction is recorded during the call
        // itself, so it can be asserted before any frame has run.
        core.Manager.SwitchActiveScene("ScreenB", null, isForwards: false);
        Assert.False(core.Manager.IsForwardsSwitch);
        Assert.False(old.IsUnloaded); // nothing happens within the calling frame
        core.Host.Step();
        core.Host.Step();
        Assert.True(old.IsUnloaded);
        core.Host.Steps(3);
        Assert.Equal([SceneNames.CORE, "ScreenB"], core.Loaded);
        Assert.Equal("ScreenB", core.Active);
    }

    [Fact]
    public void A_switch_waits_for_the_fade_out_before_the_old_scene_goes()
    {
        var core = new CoreFixture();
        core.Open("ScreenA");
        var old = core.Host.Scenes.ActiveScene!;
        var fade = core.Panel("ScreenA").Hide(false);

        // The fade must end between 0.2 s and 0.35 s after this call. At 0.2 s the switch still
        // holds both scenes back, and 0.15 s later the old one is gone and the new one active.
        core.Manager.SwitchActiveScene("ScreenB", fade.WaitForCompletion(), isForwards: true);
        core.Host.Advance(0.2f);
        Assert.False(old.IsUnloaded);
        Assert.Null(core.Host.Scenes.GetLoaded("ScreenB")); // loaded but held back, not yet built
        core.Host.Advance(0.15f);
        Assert.True(old.IsUnloaded);
        Assert.Equal("ScreenB", core.Active);
        Assert.True(core.Manager.IsForwardsSwitch);
    }

    [Fact]
    public void The_help_contents_refuse_touches_while_a_switch_runs()
    {
        var core = new CoreFixture();
        core.Open("ScreenA");
        var contents = core.Manager.help!.content;
        var fade = core.Panel("ScreenA").Hide(false);
        core.Manager.SwitchActiveScene("ScreenB", fade.WaitForCompletion());
        Assert.False(contents.Interactable);
        core.Host.Advance(0.5f);
        Assert.True(contents.Interactable);
    }

    [Fact]
    public void Switching_from_an_overlay_replaces_only_the_overlay_and_popping_returns_to_the_screen()
    {
        var core = new CoreFixture();
        core.Open("ScreenA");
        core.Open("TopicA"); // a help topic over the screen

        core.SwitchAndSettle("TopicB");
        Assert.Equal([SceneNames.CORE, "ScreenA", "TopicB"], core.Loaded);
        Assert.Equal("TopicB", core.Active);

        // The pop is a routine, so it only makes progress while the host runs. The test steps
        // until it has finished before it looks at the scenes.
        var pop = core.Manager.StartRoutine(core.Manager.PopActiveSceneInternal(null));
        Assert.True(core.Host.RunUntil(() => pop.IsFinished));
        Assert.Equal([SceneNames.CORE, "ScreenA"], core.Loaded);
        Assert.Equal("ScreenA", core.Active);
    }

    [Fact]
    public void A_switch_to_an_unknown_scene_is_logged_and_leaves_the_screen_usable()
    {
        var core = new CoreFixture();
        core.Open("ScreenA");
        core.SwitchAndSettle("NoSuchScreen");
        Assert.Equal([SceneNames.CORE, "ScreenA"], core.Loaded);
        Assert.Equal("ScreenA", core.Active);
        // A running switch blocks these contents, so a failed one must release them too, or help
        // would stay dead after the error.
        Assert.True(core.Manager.help!.content.Interactable);
        Assert.Contains(core.Log, line => line.Contains("NoSuchScreen"));
    }

    [Fact]
    public void The_core_scene_is_never_unloaded_by_a_switch()
    {
        var core = new CoreFixture();
        core.SwitchAndSettle("ScreenA"); // the core scene is still the active one here
        Assert.Equal([SceneNames.CORE, "ScreenA"], core.Loaded);
        Assert.Equal("ScreenA", core.Active);
    }
}
