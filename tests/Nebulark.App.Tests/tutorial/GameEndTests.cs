/*
 * Walks through the steps of the game-end rules scene, from the board over the leaving colours and
 * the sorting to the counting of points, and checks what each shows at chosen moments. Open builds
 * the fixture and opens the scene, PageTo brings a step up, and PlayTo or Goto moves its sequence
 * to a time computed from the step's own constants. The colours step is missing when every faction
 * plays outside help, so the same index can mean a different step. LowestOpacityWhilePaging and
 * AssertCounting hold the checks that several tests share.
 */
using Nebulark.App.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;
using static Nebulark.App.Tests.Tutorial.RulesSceneFixture;

namespace Nebulark.App.Tests.Tutorial;

public class GameEndTests
{
    [Theory]
    // Two and three of four factions: the others' colours are named, their cards leave, the rest close up.
    [InlineData(new[] { 0, 1 }, false, 2, "Tutorial.GameEnd3.Text2")]
    [InlineData(new[] { 0, 2, 3 }, false, 3, "Tutorial.GameEnd3.Text1")]
    // Help mode always shows a colour leaving, with every faction playing too.
    [InlineData(new[] { 0, 1, 2, 3 }, true, 3, "Tutorial.GameEnd3.TextHelp")]
    [InlineData(new[] { 1, 3 }, true, 2, "Tutorial.GameEnd3.TextHelp")]
    public void Colours_nobody_plays_leave_and_the_others_close_up(int[] playing, bool help, int kept, string key)
    {
        var rules = Open(playing, help);
        rules.PageTo(2);
        var colours = rules.Step<GameEnd3>();
        // One move, the pause before the cards and one more move: by then the leaving cards are
        // gone and the rest have closed up.
        rules.PlayTo(colours.sequence!, StepMotions.MOVE_DURATION + GameEnd3.CARDS_DELAY + StepMotions.MOVE_DURATION);

        var text = colours.text;
        Assert.Equal(key, text.Key);
        if (!help)
        {
            // CardFractions has the playing factions in front, so skipping as many as play leaves
            // those whose colours the text must name, in the same order. For factions 0 and 1 that
            // is two names.
            var missing = rules.Manager.CardFractions.Skip(playing.Length).Select(f => f.EmphasizedColor);
            Assert.Equal(missing, text.Arguments!.Cast<string>());
        }
        // The first card is the base of the stack. The counter rises just for kept cards, so with
        // three kept the expected heights are top, top plus one offset and top plus two offsets,
        // without a gap where a colour left.
        var top = colours.cards[0].Node.AnchoredPosition.Y;
        var stacked = 0;
        foreach (var card in colours.cards)
        {
            Assert.Equal(card.fractionIndex < kept, Shows(card.Node));
            if (card.fractionIndex < kept)
            {
                Assert.Equal(top + stacked++ * GameEnd3.CARD_OFFSET_Y, card.Node.AnchoredPosition.Y, 0.5f);
            }
        }
        // Guards the loop above: if too few or too many cards counted as kept, the positions alone
        // might still agree.
        Assert.Equal(kept, stacked);
    }

    [Fact]
    public void With_every_faction_playing_the_colours_step_is_left_out_and_sorting_brings_the_cards_in_itself()
    {
        var rules = Open([0, 1, 2, 3], help: false);
        // The steps here run GameEnd2 at index 1 straight to GameEnd4 at index 2, which is why one
        // press of Right below reaches the sorting.
        Assert.DoesNotContain(rules.Scene.steps, s => s is GameEnd3);
        var headline = rules.Step<GameEnd2>().headline!;

        rules.PageTo(1);
        // Left forwards, the board step takes the headline with it; sorting brings it back.
        Assert.Equal(0f, LowestOpacityWhilePaging(rules, headline), 0.01f);
        Assert.IsType<GameEnd4>(rules.Scene.CurrentStep);
        Assert.True(headline.Node.ActiveSelf);

        var sorting = rules.Step<GameEnd4>();
        // Sets the sequence to exact times: the container starts transparent, is fully there after
        // one move with the other colours still in it, and at the end just the final cards remain.
        sorting.sequence!.Goto(0f);
        Assert.Equal(0f, Alpha(sorting.cardContainer), 0.01f);
        sorting.sequence.Goto(StepMotions.MOVE_DURATION);
        Assert.Equal(1f, Alpha(sorting.cardContainer), 0.01f);
        Assert.All(sorting.removedCards, card => Assert.Equal(1f, Alpha(card), 0.01f));
        sorting.sequence.Goto(sorting.sequenceDuration);
        Assert.All(sorting.removedCards, card => Assert.False(Shows(card)));
        Assert.All(sorting.finalCards, card => Assert.True(Shows(card)));
    }

    [Fact]
    public void The_headline_stays_from_the_board_to_the_colours_and_goes_with_the_board_step_left_backwards()
    {
        var rules = Open([0, 1], help: false);
        var headline = rules.Step<GameEnd2>().headline!;
        Assert.False(headline.Node.ActiveSelf);

        rules.PageTo(1);
        Assert.True(headline.Node.ActiveSelf);
        // A minimum of 1 over the whole change means the headline neither faded nor was switched
        // off between the two steps.
        Assert.Equal(1f, LowestOpacityWhilePaging(rules, headline), 0.01f);
        Assert.IsType<GameEnd3>(rules.Scene.CurrentStep);
        // The first press leads from the colours back to the board, the second from the board to
        // the opening step, where the headline must be gone.
        rules.Press(Key.Left);
        rules.Press(Key.Left);
        Assert.Equal(0, rules.Scene.CurrentStepIndex);
        Assert.False(headline.Node.ActiveSelf);
    }

    [Fact]
    public void Sorting_hands_the_other_colours_away_and_stacks_yours()
    {
        var rules = Open([0, 1], help: false);
        rules.PageTo(3);
        var sorting = rules.Step<GameEnd4>();
        // After two moves the removed cards must be out of sight and the final ones stacked, which
        // the checks below read together.
        rules.PlayTo(sorting.sequence!, 2f * StepMotions.MOVE_DURATION);

        Assert.All(sorting.removedCards, card => Assert.False(Shows(card)));
        var top = sorting.finalCards[0].AnchoredPosition.Y;
        for (var i = 0; i < sorting.finalCards.Length; i++)
        {
            Assert.True(Shows(sorting.finalCards[i]), "final card " + i);
            // The stack is tied to the centre by its anchor, so the anchor is checked as well as
            // the offset; a height measured from another anchor would mean another place.
            Assert.Equal(GameEnd4.Centre, sorting.finalCards[i].AnchorMin);
            Assert.Equal(top + i * GameEnd3.CARD_OFFSET_Y, sorting.finalCards[i].AnchoredPosition.Y, 0.5f);
        }
    }

    [Fact]
    public void Two_factions_count_the_start_faction_then_cross_fade_once_to_the_other_and_start_over()
    {
        var rules = Open([1, 3], help: false);
        rules.PageTo(4);
        var count = rules.Step<GameEnd5>();
        var sequence = count.sequence!;
        var start = count.startFraction;
        var other = rules.Manager.SelectedFractions.Single(f => f != start);
        // The count begins with the first of CardFractions, so the other faction is found by
        // leaving that one out rather than by its index.
        Assert.Same(rules.Manager.CardFractions[0], start);
        // The slide, then four arrows with their lines; the cross-fade 2 + 2 s later; the hold.
        var shown = StepMotions.MOVE_DURATION + 4 * GameEnd5.POINT_TEXT_DURATION;
        var takeOver = shown + GameEnd5.CROSS_FADE_WAIT;
        var crossFade = takeOver + GameEnd5.CROSS_FADE_WAIT;
        // Pins the timeline that the times below are built from: if a wait or a fade changed in
        // length, this would fail before the picture checks became misleading.
        Assert.Equal(crossFade + GameEnd5.CROSS_FADE_DURATION + TutorialStep.SEQUENCE_END_INTERVAL, count.sequenceDuration, 0.001f);

        rules.PlayTo(sequence, StepMotions.MOVE_DURATION);
        Assert.Equal(GameEnd5.SLIDE_X, count.cardContainer.AnchoredPosition.X, 0.5f);
        // Read 0.01 s before the take-over, the last moment at which the cards themselves still
        // show the start faction.
        rules.PlayTo(sequence, takeOver - 0.01f);
        AssertCounting(count, start, faces: 1f);
        Assert.All(count.arrows, arrow => Assert.Equal(1f, Alpha(arrow), 0.01f));

        // The overlays take the picture over; underneath, the other faction waits, transparent.
        rules.PlayTo(sequence, takeOver);
        AssertCounting(count, other, faces: 0f);
        for (var j = 0; j < count.planetCards.Length; j++)
        {
            // The overlay carries the start faction's picture at full opacity while the card
            // beneath already has the other sprite, so the viewer sees no jump at the swap.
            Assert.Same(count.planetCards[j].SpriteOf(start), count.tempPlanetCards[j].Sprite);
            Assert.Equal(1f, Alpha(count.tempPlanetCards[j].Node), 0.01f);
        }
        rules.PlayTo(sequence, crossFade - 0.01f);
        AssertCounting(count, other, faces: 0f);
        // Halfway through the fade the new faces and lines stand at 0.5; at its end they are at 1
        // and the overlays at 0.
        rules.PlayTo(sequence, crossFade + GameEnd5.CROSS_FADE_DURATION / 2f);
        AssertCounting(count, other, faces: 0.5f);
        rules.PlayTo(sequence, crossFade + GameEnd5.CROSS_FADE_DURATION);
        AssertCounting(count, other, faces: 1f);
        Assert.All(count.tempPlanetCards, overlay => Assert.Equal(0f, Alpha(overlay.Node), 0.01f));

        // The hold keeps the other faction; the next pass starts from the start faction, stack in place.
        rules.PlayTo(sequence, count.sequenceDuration - 0.01f);
        AssertCounting(count, other, faces: 1f);
        // The sequence loops, so 0.1 s past its end is the start of the next pass: the faces are
        // back, the lines are not yet, and the container is still well away from the end of its
        // slide.
        rules.PlayTo(sequence, count.sequenceDuration + 0.1f);
        AssertCounting(count, start, faces: 1f, lines: 0f);
        Assert.All(count.tempPlanetCards, overlay => Assert.Equal(0f, Alpha(overlay.Node), 0.01f));
        Assert.True(count.cardContainer.AnchoredPosition.X > GameEnd5.SLIDE_X + 100f);
    }

    [Fact]
    public void In_help_mode_the_count_goes_round_every_faction()
    {
        var rules = Open([0, 2], help: true);
        rules.PageTo(4);
        var count = rules.Step<GameEnd5>();
        var sequence = count.sequence!;
        var all = rules.Manager.fractions;
        // The round starts at the start faction's place in the manager's list and wraps: from
        // place 2 the next ones are 3, 0 and 1.
        var first = all.ToList().IndexOf(count.startFraction);
        var shown = StepMotions.MOVE_DURATION + 4 * GameEnd5.POINT_TEXT_DURATION;
        // Each further faction costs two waits and one fade, so the k-th is fully shown k such
        // spans after the first count.
        var step = 2f * GameEnd5.CROSS_FADE_WAIT + GameEnd5.CROSS_FADE_DURATION;

        for (var k = 1; k < all.Count; k++)
        {
            rules.PlayTo(sequence, shown + k * step);
            AssertCounting(count, all[(first + k) % all.Count], faces: 1f);
        }
        // Four factions need three changes, as the first is already on display; the closing hold
        // comes once.
        Assert.Equal(shown + 3 * step + TutorialStep.SEQUENCE_END_INTERVAL, count.sequenceDuration, 0.001f);
    }

    [Fact]
    public void It_brings_the_control_bar_in_and_back_from_the_score_input_opens_on_the_count()
    {
        var rules = new RulesSceneFixture([0, 1]);
        // The bar is put away first, so that seeing it after the scene opens shows that the scene
        // brought it in.
        rules.Manager.controls!.Init(false);
        rules.Open(SceneNames.GAME_END);
        Assert.True(rules.Manager.controls.Node.ActiveSelf);
        Assert.False(rules.Scene.backButton!.Node.ActiveSelf);

        // Index 4 is the last step, so the next press of Right leaves the scene instead of paging.
        rules.PageTo(4);
        rules.Press(Key.Right);
        Assert.True(rules.Host.RunUntil(() => rules.Active == SceneNames.SCORE_INPUT));

        // The score input's back (shown with the tutorial on) returns to the count.
        rules.Host.Advance(1f);
        rules.Press(Key.Escape);
        Assert.True(rules.Host.RunUntil(() => rules.Active == SceneNames.GAME_END));
        rules.Host.Advance(0.6f);
        // Coming back must open on the last step, not the first, and with its headline and cards
        // already visible.
        Assert.IsType<GameEnd5>(rules.Scene.CurrentStep);
        Assert.True(rules.Step<GameEnd5>().headline!.Node.ActiveSelf);
        Assert.True(Shows(rules.Step<GameEnd5>().planetCards[0].Node));
    }

    /// <summary>Presses Right and follows the step change frame by frame: the lowest opacity <paramref name="panel"/> had.</summary>
    private static float LowestOpacityWhilePaging(RulesSceneFixture rules, Transitionable panel)
    {
        rules.Host.PressKey(Key.Right);
        var lowest = 1f;
        for (var frame = 0; frame < 40; frame++)
        {
            // An inactive panel counts as opacity 0, since its group could still hold 1 while
            // nothing is drawn. The first sample is taken before a frame runs, the rest after each
            // frame.
            lowest = Math.Min(lowest, panel.Node.ActiveSelf ? panel.Group.Alpha : 0f);
            rules.Host.Step();
        }
        return lowest;
    }

    private static RulesSceneFixture Open(int[] playing, bool help)
    {
        var rules = new RulesSceneFixture(playing);
        if (help)
        {
            rules.OpenAsHelp(SceneNames.GAME_END);
        }
        else
        {
            rules.Open(SceneNames.GAME_END);
        }
        return rules;
    }

    /// <summary>Every card shows <paramref name="fraction"/>'s card of its number with its face at that opacity, and the lines name it.</summary>
    private static void AssertCounting(GameEnd5 count, App.Setup.Fraction fraction, float faces, float? lines = null)
    {
        for (var j = 0; j < count.planetCards.Length; j++)
        {
            var card = count.planetCards[j];
            Assert.Same(card.SpriteOf(fraction), card.image.Sprite);
            Assert.Equal(faces, Alpha(card.image.Node), 0.02f);
            Assert.Equal([card.cardIndex, fraction.EmphasizedName], count.pointTexts[j].Arguments!);
            Assert.Equal(lines ?? faces, Alpha(count.pointTexts[j].Node), 0.02f);
        }
        // The last line belongs to no single card and carries just the faction's name, so it is
        // checked apart from the loop.
        Assert.Equal([fraction.EmphasizedName], count.pointTexts[^1].Arguments!);
    }
}
