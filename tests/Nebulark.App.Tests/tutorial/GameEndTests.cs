using Nebulark.App.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Input;
using static Nebulark.App.Tests.Tutorial.RulesSceneFixture;

namespace Nebulark.App.Tests.Tutorial;

public class GameEndTests
{
    [Fact]
    public void Sorting_hands_the_other_colours_away_and_stacks_yours()
    {
        var rules = new RulesSceneFixture([0, 1]);
        rules.Open(SceneNames.GAME_END);
        rules.PageTo(3);
        var sorting = rules.Step<GameEnd4>();
        rules.Host.Advance(TutorialStep.SEQUENCE_DELAY + 1.1f);

        Assert.All(sorting.removedCards, card => Assert.False(Shows(card)));
        var top = sorting.finalCards[0].AnchoredPosition.Y;
        for (var i = 0; i < sorting.finalCards.Length; i++)
        {
            Assert.True(Shows(sorting.finalCards[i]), "final card " + i);
            Assert.Equal(top + i * GameEnd3.CARD_OFFSET_Y, sorting.finalCards[i].AnchoredPosition.Y, 0.5f);
        }
    }
}
