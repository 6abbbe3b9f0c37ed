/*
 * Checks the help overlay: its table of contents, the topic scenes it opens over the current
 * screen, and the pause and help mode it holds while open. OpenHelp loads a screen and opens help;
 * OpenTopic clicks an entry and waits until the topic is the active scene. From there the tests go
 * back, close, page on or press keys, and then compare loaded scenes, pause count and listener
 * count. Help mode and its pause must end together, whichever way help is closed.
 */
using Nebulark.App.Core;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Core;

public class HelpTests
{
    /// <summary>
    /// Topics named here do not register with help when they open; with no names, they do.
    /// </summary>
    private static OverlayFixture OpenHelp(params string[] unregisteringTopics)
    {
        var fixture = new OverlayFixture(unregisteringTopics);
        fixture.Open(OverlayFixture.SCREEN);
        fixture.Help.OnHelpClick();
        fixture.Host.Advance(0.5f);
        return fixture;
    }

    private static void OpenTopic(OverlayFixture fixture, string topic)
    {
        fixture.Click(topic + "Topic");
        Assert.True(fixture.Host.RunUntil(() => fixture.Core.Active == topic));
        // The scene is active before the half second starts, so the time goes to what still runs
        // after the switch, and the next click meets a settled overlay.
        fixture.Host.Advance(0.5f);
    }

    [Fact]
    public void Help_pauses_and_turns_help_mode_on_until_it_closes()
    {
        var fixture = OpenHelp();
        Assert.True(fixture.Manager.IsHelpEnabled);
        Assert.Equal(1, fixture.Manager.PauseCount);
        Assert.Equal(0f, fixture.TimeScale);
        Assert.False(fixture.Help.backButtonTransitionable.Node.ActiveSelf);

        fixture.Click("CloseButton");
        Assert.False(fixture.Manager.IsHelpEnabled);
        Assert.Equal(0, fixture.Manager.PauseCount);
        Assert.Equal(1f, fixture.TimeScale);
        Assert.False(fixture.Help.IsOpen);
    }

    [Fact]
    public void A_topic_opens_over_the_screen_and_back_pops_it_with_every_entry_reset()
    {
        var fixture = OpenHelp();
        OpenTopic(fixture, SceneNames.GAME_BOARD);
        Assert.Equal([SceneNames.CORE, OverlayFixture.SCREEN, SceneNames.GAME_BOARD], fixture.Core.Loaded);
        Assert.Equal(Help.TOPIC_SORT_ORDER, CanvasLayers.SortOrderOf(fixture.Find(SceneNames.GAME_BOARD + "Panel")));
        Assert.True(fixture.Manager.IsForwardsSwitch);
        Assert.True(fixture.Help.backButtonTransitionable.Node.ActiveSelf);
        // The open topic accounts for one unload listener. It has to be gone again after the back
        // button, or listeners would pile up with each topic opened.
        Assert.Equal(1, fixture.Help.UnloadListenerCount);

        // The back button lies above the topic's full-screen picture.
        fixture.Click("BackButton");
        Assert.True(fixture.Host.RunUntil(() => fixture.Core.Active == OverlayFixture.SCREEN));
        fixture.Host.Advance(0.5f);
        Assert.Equal(0, fixture.Help.UnloadListenerCount);
        Assert.True(fixture.Help.tableOfContents.Node.ActiveSelf);
        // The loop covers the clicked entry too, whose highlight must have been cleared on the way
        // back.
        Assert.All(fixture.Help.entries, e => Assert.Equal(0f, e.background.Color.A));
        Assert.True(fixture.Manager.IsHelpEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_while_a_topic_shows_removes_it_ends_help_mode_and_releases_the_pause_once(bool topicRegisters)
    {
        // The name is passed in the false case: help must also remove a topic that never
        // registered with it.
        var fixture = topicRegisters ? OpenHelp() : OpenHelp(SceneNames.GAME_BOARD);
        OpenTopic(fixture, SceneNames.GAME_BOARD);

        fixture.Click("CloseButton");
        Assert.True(fixture.Host.RunUntil(() => fixture.Host.Scenes.GetLoaded(SceneNames.GAME_BOARD) is null));
        fixture.Host.Advance(0.5f);
        Assert.Equal(OverlayFixture.SCREEN, fixture.Core.Active);
        Assert.False(fixture.Manager.IsHelpEnabled);
        // Exactly 0 matters here: releasing the pause both for the topic and for the overlay would
        // take the count to -1.
        Assert.Equal(0, fixture.Manager.PauseCount);
        Assert.Equal(1f, fixture.TimeScale);
    }

    [Fact]
    public void A_topic_without_a_scene_is_refused_and_logged_and_the_table_stays_usable()
    {
        var fixture = OpenHelp();
        // A rules scene that cannot be built stands for one that is not there.
        fixture.Host.Scenes.RegisterOrReplace(SceneNames.TURN, _ => throw new InvalidOperationException("The scene is not built yet."));
        fixture.Click(SceneNames.TURN + "Topic");
        // Nothing is advanced between click and checks, so the refusal has to log, unlock the
        // table and clear the entry's highlight at once.
        Assert.Contains(fixture.Core.Log, l => l.Contains("Help topic 'Turn' cannot be opened"));
        Assert.Equal(OverlayFixture.SCREEN, fixture.Core.Active);
        Assert.True(fixture.Help.content.Interactable);
        Assert.Equal(0f, fixture.Find(SceneNames.TURN + "Topic").GetComponent<HelpContentButton>()!.background.Color.A);
        // The table fades out for the load and back in after the refusal.
        fixture.Host.Advance(0.5f);

        // Opening another topic is the real proof that the refused one left nothing locked.
        OpenTopic(fixture, SceneNames.STARTING_CARDS);
    }

    [Fact]
    public void With_a_topic_open_the_topic_takes_the_keys_and_Esc_closes_help()
    {
        var fixture = OpenHelp();
        OpenTopic(fixture, SceneNames.GAME_BOARD);
        // The component may sit on the node named after the scene or on the scene's root, so both
        // places are tried.
        var topic = fixture.Find(SceneNames.GAME_BOARD).GetComponent<TopicStandIn>()
            ?? fixture.Host.Scenes.GetLoaded(SceneNames.GAME_BOARD)!.Root.GetComponent<TopicStandIn>()!;

        fixture.Host.PressKey(Key.Right);
        // The list must hold this one key only, so the topic received it once.
        Assert.Equal([Key.Right], topic.Keys);

        fixture.Host.PressKey(Key.Escape);
        Assert.True(fixture.Host.RunUntil(() => fixture.Host.Scenes.GetLoaded(SceneNames.GAME_BOARD) is null));
        Assert.False(fixture.Manager.IsHelpEnabled);
        Assert.Equal(0, fixture.Manager.PauseCount);
    }

    [Fact]
    public void The_table_opens_with_its_first_topic_focused_and_Enter_opens_it()
    {
        var fixture = OpenHelp();
        // Enter after a single Down still opens the board, the first topic, so that Down does not
        // move on to the second entry.
        fixture.Host.PressKey(Key.Down);
        fixture.Host.PressKey(Key.Enter);
        Assert.True(fixture.Host.RunUntil(() => fixture.Core.Active == SceneNames.GAME_BOARD));
    }

    [Fact]
    public void During_a_scene_switch_the_table_takes_no_touch()
    {
        var fixture = OpenHelp();
        OpenTopic(fixture, SceneNames.GAME_BOARD);
        // A topic pages on to its neighbour: the neighbour replaces it, and no topic can be opened meanwhile.
        var paging = fixture.Manager.StartRoutine(fixture.Manager.SwitchActiveSceneInternal(SceneNames.STARTING_CARDS, null, true));
        // Asserted before the host takes another step, so the switch has to lock the table as soon
        // as its routine starts; a later lock would leave a moment for a second topic.
        Assert.False(fixture.Help.content.Interactable);
        Assert.True(fixture.Host.RunUntil(() => paging.IsFinished));
        Assert.True(fixture.Help.content.Interactable);
        Assert.Equal([SceneNames.CORE, OverlayFixture.SCREEN, SceneNames.STARTING_CARDS], fixture.Core.Loaded);
        // The replaced topic's listener is gone and the neighbour's is there: one remains, not
        // two.
        Assert.Equal(1, fixture.Help.UnloadListenerCount);
    }
}
