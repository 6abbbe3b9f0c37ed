using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using static Nebulark.App.Tests.Tutorial.RulesSceneFixture;

namespace Nebulark.App.Tests.Tutorial;

public class CardShufflingTests
{
    [Fact]
    public void Three_shuffle_moves_take_the_top_card_aside_and_slide_it_back_in_at_places_1_3_and_2()
    {
        var rules = new RulesSceneFixture([0, 1]);
        rules.Open(SceneNames.CARD_SHUFFLING);
        var step = rules.Step<CardShuffling1>();
        var sequence = step.sequence!;
        var c = step.cards;
        Assert.Equal(7f, step.sequenceDuration, 0.001f);

        // Move 1: the top card goes aside (0.5–0.8 s), is put at place 1 in the draw order and slides in.
        rules.PlayTo(sequence, 0.8f);
        AssertAt(c[4], CardShuffling1.AsidePosition);
        AssertOrder(step, 0, 4, 1, 2, 3);
        // 0.2 s into the slide (quadratic in): the card is 4/9 of the way, the cards above the gap just start.
        rules.PlayTo(sequence, 1.0f);
        AssertAt(c[4], Vector2.Lerp(CardShuffling1.AsidePosition, CardShuffling1.GetCardPosition(1), 4f / 9f));
        AssertAt(c[1], CardShuffling1.GetCardPosition(1));
        rules.PlayTo(sequence, 1.1f);
        AssertPile(step, 0, 4, 1, 2, 3);

        // Move 2 to place 3, move 3 to place 2.
        rules.PlayTo(sequence, 1.4f);
        AssertAt(c[3], CardShuffling1.AsidePosition);
        AssertOrder(step, 0, 4, 1, 3, 2);
        rules.PlayTo(sequence, 1.7f);
        AssertPile(step, 0, 4, 1, 3, 2);
        rules.PlayTo(sequence, 2.3f);
        AssertPile(step, 0, 4, 2, 1, 3);

        // A 0.5 s hold, then the pile goes right in 0.7 s (anchors quadratic in-out, fade linear).
        rules.PlayTo(sequence, 2.8f);
        Assert.Equal(1f, Alpha(step.cardPile), 0.01f);
        rules.PlayTo(sequence, 3.15f);
        Assert.Equal(0.75f, step.cardPile.AnchorMin.X, 0.01f);
        Assert.Equal(0.5f, Alpha(step.cardPile), 0.01f);
        rules.PlayTo(sequence, 3.5f);
        Assert.Equal(StepMotions.RightEdge, step.cardPile.AnchorMax);
        Assert.Equal(0f, Alpha(step.cardPile), 0.01f);

        // The next pass starts from the same pile in the same order.
        rules.PlayTo(sequence, 7.3f);
        AssertPile(step, 0, 1, 2, 3, 4);
    }

    [Theory]
    [InlineData(false, 1, "Tutorial.CardShuffling1.TextRound1")]
    [InlineData(true, 3, "Tutorial.CardShuffling1.TextRound1")]
    [InlineData(false, 2, "Tutorial.CardShuffling1.Text")]
    public void The_first_round_and_help_say_what_goes_into_the_pile(bool help, int round, string key)
    {
        var rules = new RulesSceneFixture([0, 1], round: round);
        if (help)
        {
            rules.OpenAsHelp(SceneNames.CARD_SHUFFLING);
        }
        else
        {
            rules.Open(SceneNames.CARD_SHUFFLING);
        }

        Assert.Equal(key, rules.Step<CardShuffling1>().Node.Find("Text")!.GetComponent<LocalizedText>()!.Key);
    }

    [Theory]
    [InlineData(1, SceneNames.TURN)]
    [InlineData(2, SceneNames.STARTING_CARDS)]
    public void Back_takes_the_pause_button_away_first(int round, string previous)
    {
        var rules = new RulesSceneFixture([0, 1], round: round);
        rules.Manager.pauseButton!.Show(true);
        rules.Open(SceneNames.CARD_SHUFFLING);

        rules.Host.PressKey(Key.Left);
        rules.Host.Steps(6);

        // It fades out as the scene goes; the last step of a turn brings it in again, centred, for its lesson.
        Assert.InRange(rules.Manager.pauseButton.transitionable!.Group.Alpha, 0f, 0.9f);
        Assert.True(rules.Host.RunUntil(() => rules.Active == previous));
    }

    [Fact]
    public void In_help_mode_back_leaves_the_pause_button_as_it_is()
    {
        var rules = new RulesSceneFixture([0, 1]);
        rules.Manager.pauseButton!.Show(true);
        rules.OpenAsHelp(SceneNames.CARD_SHUFFLING);

        rules.Press(Key.Left);

        Assert.True(rules.Host.RunUntil(() => rules.Active == SceneNames.CARD_DRAWING));
        Assert.True(rules.Manager.pauseButton.Node.ActiveSelf);
    }

    private static void AssertAt(Node card, Vector2 position)
    {
        Assert.Equal(position.X, card.AnchoredPosition.X, 0.05f);
        Assert.Equal(position.Y, card.AnchoredPosition.Y, 0.05f);
    }

    /// <summary>The cards, named by their place in the authored list, from the bottom of the draw order.</summary>
    private static void AssertOrder(CardShuffling1 step, params int[] cards)
    {
        for (var k = 0; k < cards.Length; k++)
        {
            Assert.True(step.cards[cards[k]].SiblingIndex == k, $"card {cards[k]} is drawn at {step.cards[cards[k]].SiblingIndex}, not {k}");
        }
    }

    /// <summary>The cards in this order from the bottom, each on its place of the pile.</summary>
    private static void AssertPile(CardShuffling1 step, params int[] cards)
    {
        AssertOrder(step, cards);
        for (var k = 0; k < cards.Length; k++)
        {
            AssertAt(step.cards[cards[k]], CardShuffling1.GetCardPosition(k));
        }
    }
}
