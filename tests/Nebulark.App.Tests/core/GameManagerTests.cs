/*
 * Checks the session state held by GameManager: first-game flag, tutorial switch, round, nested
 * pauses and the single instance. Pause and Unpause count requests, and the clock's time scale
 * ramps to 0 or back to 1 over 0.25 s, so the tests advance the host by parts of that time and
 * look at the scale in between. The preference tests reopen the same file to stand for a second
 * session. The last tests reload or end the core scene and check what the next session inherits.
 */
using Nebulark.App.Core;
using Nebulark.Engine.Storage;

namespace Nebulark.App.Tests.Core;

public class GameManagerTests
{
    [Fact]
    public void Session_state_starts_as_a_fresh_installation_expects()
    {
        var core = new CoreFixture();
        var manager = core.Manager;
        Assert.Equal(0, manager.Round);
        Assert.False(manager.IsClockwise);
        Assert.True(manager.IsTutorialEnabled);
        Assert.True(manager.IsFirstGame);
        Assert.False(core.Host.Preferences.HasKey(GameManager.IS_FIRST_GAME_KEY)); // reading stores nothing

        manager.IsTutorialEnabled = true; // same value: nothing changes
        Assert.True(manager.IsTutorialEnabled);
        manager.IsTutorialEnabled = false;
        Assert.False(manager.IsTutorialEnabled);
    }

    [Fact]
    public void IsFirstGame_lives_in_the_preference_store_across_sessions()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.json");
        var first = new CoreFixture(PreferenceStore.Open(path));
        first.Manager.IsFirstGame = false;
        // The default of -1 differs from both stored values, so 0 proves that the flag was really
        // written.
        Assert.Equal(0, first.Host.Preferences.GetInt(GameManager.IS_FIRST_GAME_KEY, -1));

        var second = new CoreFixture(PreferenceStore.Open(path));
        Assert.False(second.Manager.IsFirstGame);
        second.Manager.IsFirstGame = true;
        // Opened straight from the path, without a running session, so the value must already have
        // reached the file when the setter returned.
        Assert.Equal(1, PreferenceStore.Open(path).GetInt(GameManager.IS_FIRST_GAME_KEY));
    }

    [Fact]
    public void A_damaged_preference_file_reads_as_a_fresh_installation_and_the_next_write_repairs_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.json");
        // The text breaks off inside a string. Its first entry is readable and says 0, yet the
        // manager below reports a first game, so nothing is salvaged from a damaged file.
        File.WriteAllText(path, "{\"isFirstGame\": 0, \"email\": \"trunc");
        var core = new CoreFixture(PreferenceStore.Open(path));
        Assert.True(core.Manager.IsFirstGame);

        core.Manager.IsFirstGame = false;
        var repaired = PreferenceStore.Open(path);
        Assert.Null(repaired.LoadError);
        Assert.Equal(0, repaired.GetInt(GameManager.IS_FIRST_GAME_KEY, 1));
    }

    [Fact]
    public void Nested_pauses_keep_the_clock_stopped_until_the_last_release()
    {
        var core = new CoreFixture();
        var clock = core.Host.Clock;
        core.Manager.Pause();
        core.Manager.Pause();
        // Longer than the 0.25 s ramp, so the scale has arrived at 0.
        core.Host.Advance(0.3f);
        Assert.Equal(0f, clock.TimeScale);

        core.Manager.Unpause();
        core.Host.Advance(0.5f);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(1, core.Manager.PauseCount);

        core.Manager.Unpause();
        core.Host.Advance(0.125f); // the ramp back runs on real time although the scale starts at 0
        // Half of the ramp has passed, 0.125 of 0.25 s, which puts the scale near 0.5; the range
        // leaves room for the length of a step.
        Assert.InRange(clock.TimeScale, 0.4f, 0.6f);
        core.Host.Advance(0.15f);
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void Pause_during_the_ramp_back_turns_around_from_where_the_scale_stands()
    {
        var core = new CoreFixture();
        var clock = core.Host.Clock;
        core.Manager.Pause();
        core.Host.Advance(0.3f);
        core.Manager.Unpause();
        core.Host.Advance(0.1f);
        var intermediate = clock.TimeScale;
        // 0.1 of 0.25 s is 0.4 of the way back up.
        Assert.InRange(intermediate, 0.3f, 0.5f);

        core.Manager.Pause();
        core.Host.Step();
        Assert.True(clock.TimeScale < intermediate, "the scale turns back towards 0 at once");
        // Half of a new full ramp: from about 0.4 the scale should be near 0.2. A ramp shortened
        // to the remaining distance would already be close to its end.
        core.Host.Advance(0.125f);
        Assert.InRange(clock.TimeScale, intermediate * 0.3f, intermediate * 0.7f); // the new ramp lasts the full 0.25 s
        core.Host.Advance(0.15f);
        Assert.Equal(0f, clock.TimeScale);
    }

    [Fact]
    public void ForceUnpause_drops_every_request_at_once()
    {
        var core = new CoreFixture();
        var clock = core.Host.Clock;
        core.Manager.Pause();
        core.Manager.Pause();
        core.Manager.Pause();
        // Stops in the middle of the ramp down, so that ForceUnpause has a running ramp to cancel
        // and not only a finished one.
        core.Host.Advance(0.1f);

        core.Manager.ForceUnpause();
        Assert.Equal(0, core.Manager.PauseCount);
        Assert.Equal(1f, clock.TimeScale);
        core.Host.Advance(0.3f);
        Assert.Equal(1f, clock.TimeScale); // the stopped ramp does not come back

        // One new request is enough to stop the clock again, so the forced release left the count
        // at 0 and not below it.
        core.Manager.Pause();
        core.Host.Advance(0.3f);
        Assert.Equal(0f, clock.TimeScale);
    }

    [Fact]
    public void An_unmatched_release_is_logged()
    {
        var core = new CoreFixture();
        core.Manager.Unpause();
        // The count is not held at zero: a surplus release takes it to -1, which is why pauses and
        // releases have to be paired.
        Assert.Equal(-1, core.Manager.PauseCount);
        Assert.Contains(core.Log, line => line.Contains("Unpause without a matching Pause"));
    }

    [Fact]
    public void Reloading_the_core_scene_alone_replaces_the_session_object()
    {
        var core = new CoreFixture();
        core.Open("ScreenA");
        var old = core.Manager;
        // Marks the old session, so that the 0 read below shows that its state was not carried
        // over.
        old.Round = 3;
        core.Host.Scenes.LoadSceneSingle(0);
        core.Host.Step();
        Assert.NotSame(old, GameManager.Instance);
        Assert.Equal(0, GameManager.Instance!.Round);
        Assert.Equal([SceneNames.CORE], core.Loaded);
    }

    [Fact]
    public void A_host_that_ends_leaves_no_single_instance_for_the_next_one()
    {
        var core = new CoreFixture();
        Assert.Same(core.Manager, GameManager.Instance);

        TestHosts.EndAll();

        Assert.Null(GameManager.Instance);
        Assert.Null(LocalizationManager.Instance);
        // A core scene that then fails to build finds no session object to borrow.
        var broken = TestHosts.Create();
        // The failing build is provoked on purpose, so its log output is dropped.
        broken.Log.Sink = static _ => { };
        broken.Scenes.Register(SceneNames.CORE, static _ => throw new InvalidOperationException("broken core"));
        broken.Scenes.LoadSceneAsync(SceneNames.CORE);
        broken.Step();
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void A_session_that_starts_over_during_a_pause_runs_at_full_speed_and_its_fades_complete()
    {
        var core = new CoreFixture();
        core.Manager.Pause();
        // Brings the scale fully to 0 before the reload, so the 1 asserted afterwards must come
        // from the new session starting.
        core.Host.Advance(0.5f);
        Assert.Equal(0f, core.Host.Clock.TimeScale);

        core.Host.Scenes.LoadSceneSingle(0);
        core.Host.Step();
        core.Host.Step();
        Assert.Equal(1f, core.Host.Clock.TimeScale);
        core.Open("ScreenA");
        var panel = core.Panel("ScreenA");
        panel.Init(false);
        panel.Show(false);
        core.Host.Advance(0.4f);

        Assert.Equal(1f, panel.Group.Alpha);
        Assert.Equal(0, GameManager.Instance!.PauseCount);
    }
}
