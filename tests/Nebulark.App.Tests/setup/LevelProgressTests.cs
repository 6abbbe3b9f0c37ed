/*
 * Checks the screen shown between the rounds of a limited game: its texts, its level graph and
 * where its keys lead. The round comes from the manager, and the screen only displays it. Its
 * graph is drawn by LevelGraphic, whose node states are read back here from colour, child nodes
 * and components.
 */
using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Setup;

public class LevelProgressTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(7, 2)]
    [InlineData(7, 7)]
    public void The_progress_names_the_level_counts_the_round_and_marks_it_on_the_graph(int rounds, int round)
    {
        var screen = new SetupScreen("de").Game(rounds: rounds, round: round).Open(SceneNames.LEVEL_PROGRESS);
        var progress = screen.Screen<LevelProgress>();
        var level = screen.Manager.SelectedLevel!;

        Assert.Equal(screen.Text(level.localizationKey), progress.headline.Node.GetComponent<Text>()!.Content);
        Assert.Equal(screen.Text("LevelProgress.Text", round, rounds), progress.text.Node.GetComponent<Text>()!.Content);
        // The literal pins the German wording and the order of the two numbers, which the lookup
        // above would not notice if the text itself had them swapped.
        Assert.Equal($"Runde {round} von {rounds}", progress.text.Node.GetComponent<Text>()!.Content);
        var nodes = progress.Graphic!.nodeContainer.Children;
        Assert.Equal(rounds, nodes.Count);
        for (var i = 0; i < nodes.Count; i++)
        {
            // Rounds count from 1 and nodes from 0. In round 3 of 5, nodes 0 and 1 are played,
            // node 2 is the current one, and 3 and 4 twinkle.
            var played = i < round - 1;
            Assert.Equal(played, nodes[i].GetComponent<Image>()!.Color == LevelGraphic.PlayedColor);
            Assert.Equal(i == round - 1, nodes[i].Find("CurrentNodeIndicator") is not null);
            Assert.Equal(i > round - 1, nodes[i].GetComponent<Twinkle>() is not null);
        }
    }

    [Fact]
    public void Next_and_Enter_lead_on_to_the_start_player_and_Esc_has_no_way_back()
    {
        var screen = new SetupScreen().Game(rounds: 5, round: 2).Open(SceneNames.LEVEL_PROGRESS);
        screen.Press(Key.Escape);
        screen.Settle();
        Assert.Equal(SceneNames.LEVEL_PROGRESS, screen.Active);

        screen.Press(Key.Enter);

        screen.ArriveAt(SceneNames.GAME_START);
        Assert.True(screen.Manager.IsForwardsSwitch);
        Assert.Equal(2, screen.Manager.Round); // the progress changes nothing in the session
    }
}
