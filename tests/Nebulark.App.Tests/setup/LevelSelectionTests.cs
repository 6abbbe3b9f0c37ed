/*
 * Covers the screen where the players pick a level from the manager's SelectableLevels, one slide
 * per entry in the same order. Keys and swipes only move the slide show; the level on display
 * becomes the manager's SelectedLevel when the screen is left with Enter or the next button.
 * Picking the unlimited level while logged in also sends a request, which a loopback stub records.
 */
using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Setup;

public class LevelSelectionTests
{
    [Fact]
    public void One_slide_per_length_offered_shortest_first_each_named_with_its_rounds_and_the_unlimited_one_last()
    {
        var screen = new SetupScreen().Game().Open(SceneNames.LEVEL_SELECTION);
        var selection = screen.Screen<LevelSelection>();
        var offered = screen.Manager.SelectableLevels!;

        Assert.Equal([3, 5, 7, 0], offered.Select(l => l.RoundCount));
        Assert.Equal(offered, selection.Slides.Select(s => s.Level));
        Assert.Equal(offered.Count, selection.slideShow.SlideCount);
        foreach (var slide in selection.Slides)
        {
            var rounds = slide.Level!.RoundCount;
            Assert.Equal(screen.Text(slide.Level.localizationKey), slide.nameText.Node.GetComponent<Text>()!.Content);
            Assert.Equal(rounds > 0 ? $"{rounds} rounds" : "∞ rounds", slide.roundCount.Node.GetComponent<Text>()!.Content);
            var nodes = slide.Graphic!.nodeContainer.Children;
            // A limited level shows its first round as the current one, the unlimited one only twinkling rounds.
            Assert.Equal(rounds > 0, slide.Graphic.CurrentNodeIndicator is not null && nodes[0].Find("CurrentNodeIndicator") is not null);
            // A level of five rounds has four twinkling nodes, as its first is the current one; in
            // the unlimited level none is left out.
            Assert.Equal(rounds > 0 ? nodes.Count - 1 : nodes.Count, nodes.Count(n => n.GetComponent<Twinkle>() is not null));
            Assert.Equal(LevelSelectionScene.LEVEL_SCALE, slide.Graphic.Node.Scale.X);
        }
        var help = screen.Manager.helpButton!;
        Assert.True(help.Node.ActiveSelf && help.Group.Alpha == 1f, "The help button did not fade in.");
    }

    [Fact]
    public void Right_and_Left_turn_the_slides_and_Enter_takes_the_one_on_display_on_to_the_start_player()
    {
        var screen = new SetupScreen().Game().Open(SceneNames.LEVEL_SELECTION);
        var slides = screen.Screen<LevelSelection>().slideShow;
        // Remembered so that the check after turning can tell whether browsing alone has altered
        // the choice.
        var chosen = screen.Manager.SelectedLevel;

        // There are four slides, 0 to 3, and the show opens on 0. Three presses reach 3, the
        // fourth has nowhere to go, and Left then gives 2. A show that wrapped around would end on
        // 3 instead.
        screen.Press(Key.Right);
        screen.Press(Key.Right);
        screen.Press(Key.Right);
        screen.Press(Key.Right); // settles back on the last
        screen.Press(Key.Left);
        screen.Settle();
        Assert.Equal(2, slides.CurrentSlideIndex);
        Assert.Same(chosen, screen.Manager.SelectedLevel); // turning chooses nothing yet

        screen.Press(Key.Enter);

        screen.ArriveAt(SceneNames.GAME_START);
        Assert.Same(screen.Manager.SelectableLevels![2], screen.Manager.SelectedLevel);
        Assert.True(screen.Manager.IsForwardsSwitch);
    }

    [Fact]
    public void A_swipe_to_a_slide_then_next_takes_that_slide_and_Esc_has_no_way_back()
    {
        var screen = new SetupScreen().Game().Open(SceneNames.LEVEL_SELECTION);
        var selection = screen.Screen<LevelSelection>();
        screen.Press(Key.Escape);
        screen.Settle();
        Assert.Equal(SceneNames.LEVEL_SELECTION, screen.Active);

        var middle = selection.slideShow.layoutNode.WorldRect.Center;
        // Dragging to the left pulls in the slide on the right, hence index 1 below.
        screen.Host.Drag(middle, middle - new System.Numerics.Vector2(120f, 0f));
        screen.Settle();
        Assert.Equal(1, selection.slideShow.CurrentSlideIndex);
        screen.Click("NextButton");
        // Called directly, so the press reaches the screen whatever state the button is in by now.
        selection.OnNextClick(); // a second press while leaving chooses nothing more

        screen.ArriveAt(SceneNames.GAME_START);
        Assert.Same(screen.Manager.SelectableLevels![1], screen.Manager.SelectedLevel);
    }

    [Fact]
    public void Choosing_the_unlimited_level_sends_the_new_game_with_no_rounds_once()
    {
        using var stub = AppScreen.StubApi(_ => LoopbackStub.Answer(200, """{"new_game":{"error_code":0}}"""));
        var screen = new SetupScreen(discoveryUrl: stub.Url("/api/discovery/1")).Game();
        // Logging in comes before the requests are counted, so its own traffic stays out of the
        // comparison.
        screen.LogIn();
        screen.Open(SceneNames.LEVEL_SELECTION);
        var requestsBefore = stub.Requests.Count;

        screen.Press(Key.Right);
        screen.Press(Key.Right);
        screen.Press(Key.Right);
        // Pressed twice in a row: the second press arrives while the screen is already leaving and
        // must not send the game again.
        screen.Press(Key.Enter);
        screen.Press(Key.Enter);
        screen.ArriveAt(SceneNames.GAME_START);
        screen.WaitFor(() => stub.Requests.Count > requestsBefore);
        // The wait above ends at the first new request. This extra half second gives a duplicate
        // the chance to arrive before Single counts them.
        screen.Host.Advance(0.5f);

        Assert.Same(screen.Manager.unlimitedLevel, screen.Manager.SelectedLevel);
        var sent = Assert.Single(stub.Requests.Skip(requestsBefore));
        Assert.Contains("/NewGame.php?", sent, StringComparison.Ordinal);
        Assert.EndsWith("&rounds=0", sent, StringComparison.Ordinal);
    }
}
