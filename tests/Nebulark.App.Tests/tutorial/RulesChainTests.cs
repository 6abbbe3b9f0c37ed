using Nebulark.App.Core;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Tutorial;

public class RulesChainTests
{
    [Theory]
    [InlineData(5, SceneNames.LEVEL_PROGRESS)]
    [InlineData(0, SceneNames.GAME_START)]
    public void The_reminder_of_round_2_leads_through_the_question_to_the_games_next_screen_and_back(int rounds, string after)
    {
        var rules = new RulesSceneFixture([0, 2], round: 2, rounds: rounds);
        rules.Open(SceneNames.CARD_SHUFFLING);

        rules.Walk(Key.Right, SceneNames.CARD_DRAWING);
        rules.Walk(Key.Left, SceneNames.CARD_SHUFFLING, SceneNames.STARTING_CARDS);
        rules.Core.SwitchAndSettle(SceneNames.CARD_SHUFFLING);
        rules.Walk(Key.Right, SceneNames.CARD_DRAWING, SceneNames.TUTORIAL);

        rules.Host.Click(rules.Find("NoButton").WorldRect.Center);
        Assert.True(rules.Host.RunUntil(() => rules.Active == after));
        Assert.False(rules.Manager.IsTutorialEnabled);
    }
}
