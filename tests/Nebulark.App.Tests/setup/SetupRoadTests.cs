using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Setup;

/// <summary>The links between the set-up screens, walked by keys from the dashboard's new game as the app has them.</summary>
public class SetupRoadTests
{
    [Fact]
    public void With_the_tutorial_off_the_keys_lead_from_the_new_game_through_the_question_factions_and_length_to_the_start_player_and_back()
    {
        var screen = new SetupScreen(realRoad: true).Game(factions: 3, tutorial: false).Open(SceneNames.DASHBOARD);

        screen.Press(Key.Enter); // new game
        screen.ArriveAt(SceneNames.TUTORIAL);
        screen.Press(Key.Left); // from "Yes" to "No"
        screen.Press(Key.Enter);
        screen.ArriveAt(SceneNames.FRACTION_SELECTION);
        Assert.False(screen.Manager.IsTutorialEnabled);
        screen.Press(Key.Enter); // the factions chosen before are still on: next
        screen.ArriveAt(SceneNames.LEVEL_SELECTION);
        screen.Press(Key.Right);
        screen.Settle();
        screen.Press(Key.Enter);
        screen.ArriveAt(SceneNames.GAME_START);

        Assert.Equal(1, screen.Manager.Round);
        Assert.Equal(3, screen.Manager.SelectedFractions.Count);
        Assert.Equal(5, screen.Manager.SelectedLevel!.RoundCount);

        // Back from the start player in round 1 is the choice of the length, on its first slide again.
        screen.Press(Key.Escape);
        screen.ArriveAt(SceneNames.LEVEL_SELECTION);
        Assert.Equal(0, screen.Screen<LevelSelection>().slideShow.CurrentSlideIndex);
    }
}
