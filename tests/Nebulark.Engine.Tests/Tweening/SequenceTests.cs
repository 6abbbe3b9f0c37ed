/*
 * Checks how sequences place tweens, callbacks and gaps on one timeline, and how they jump, loop,
 * nest, complete and die. Each test makes its own TweenStage, builds a sequence from its nodes,
 * then moves time with Frames or jumps with Goto and compares node values at computed moments. The
 * tests on opening pictures share BuildFromSequence and two assert helpers, which hold the
 * expected start and end of that one sequence. A frame lasts 0.1 s, so frame counts read as tenths
 * of a second.
 */
using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Tweening;

namespace Nebulark.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Decimal places compared. Adding up 0.1 s steps in floats seldom lands on the exact number,
    /// so values in mid-flight are rounded; asserts without it demand the exact value.
    /// </summary>
    private const int PRECISION = 3;

    [Fact]
    public void Append_join_insert_prepend_and_intervals_place_tweens_and_callbacks_on_one_timeline()
    {
        var stage = TweenStage.Create();
        var nodes = new Dictionary<string, Node>();
        // Creates the node and its linear move to x = 100 together, so a value of x reads as the
        // percentage of the way covered.
        Tweener<float> Move(string name, float seconds)
        {
            nodes[name] = stage.AddNode(name);
            return nodes[name].MoveXTo(100f, seconds).SetEase(Ease.Linear);
        }
        var calls = new List<string>();
        var sequence = stage.Panel.Sequence()
            .Append(Move("a", 1f))                      // a: 0 → 1
            .Join(Move("b", 0.5f))                      // b: 0 → 0.5
            .AppendInterval(0.5f)
            .Append(Move("c", 0.5f))                    // c: 1.5 → 2
            .Insert(0.25f, Move("d", 0.5f).SetDelay(0.25f)) // d: 0.5 → 1
            .InsertCallback(1f, () => calls.Add("at 1"))
            .PrependInterval(0.5f)                      // everything + 0.5
            .Prepend(Move("e", 0.25f))                  // e: 0 → 0.25, everything + 0.25
            .Join(Move("f", 0.25f))                     // f: with e
            .AppendCallback(() => calls.Add("end"));
        // Appended parts end at 2 s; the two prepends push them back by 0.5 s and 0.25 s, giving
        // 2.75 s. Join after Prepend lines up with e at 0, not with the end of the timeline.
        Assert.Equal(2.75f, sequence.Duration, PRECISION);

        // With the shift of 0.75 s, a and b start at 0.75 s and have run 0.25 s: a quarter of a's
        // 1 s and half of b's 0.5 s. d starts at 1.25 s, c at 2.25 s, and the callback placed at 1
        // is due at 1.75 s.
        stage.Frames(10); // 1 s: a and b at 0.25 s of their way, d and c waiting
        float X(string name) => nodes[name].AnchoredPosition.X;
        Assert.Equal([100f, 100f, 25f, 50f, 0f, 0f], new[] { X("e"), X("f"), X("a"), X("b"), X("d"), X("c") });
        Assert.Empty(calls);

        // In total 3.8 s, well past the end, so both callbacks have fired once and the sequence
        // has ended itself.
        stage.Frames(28);
        Assert.Equal(["at 1", "end"], calls);
        Assert.All(nodes.Values, n => Assert.Equal(100f, n.AnchoredPosition.X));
        Assert.False(sequence.IsActive);
    }

    /// <summary>Elements authored in their final layout, animated in from offsets, looping with a hold at the end.</summary>
    private static (Sequence Sequence, Node Card, CanvasGroup CardGroup, Node Arrow) BuildFromSequence(TweenStage stage)
    {
        var card = stage.AddNode("Card");
        card.AnchoredPosition = new Vector2(200f, 0f);
        var cardGroup = card.AddComponent<CanvasGroup>();
        var arrow = stage.AddNode("Arrow");
        arrow.Rotation = 15f;
        // From swaps the ends: the given value is the start and the node's current value the end.
        // Relative offsets are added to the current value, so the card goes from y = -150 to 0 and
        // the arrow from 15 - 10 = 5 to 15 degrees, while the plain fade goes from 0 to 1. One
        // pass lasts 0.5 + 0.5 + 3.5 = 4.5 s and repeats without end on unscaled time.
        var sequence = stage.Panel.Sequence()
            .Append(card.MoveYTo(-150f, 0.5f).From(relative: true))
            .Join(cardGroup.FadeTo(0f, 0.5f).SetEase(Ease.Linear).From())
            .Append(arrow.RotateTo(-10f, 0.5f).From(relative: true))
            .AppendInterval(3.5f)
            .SetLoops(-1)
            .SetUnscaled();
        return (sequence, card, cardGroup, arrow);
    }

    /// <summary>
    /// The arrow is included although its tween starts only at 0.5 s: a from tween must show its
    /// start before its turn comes, or the arrow would jump when it begins.
    /// </summary>
    private static void AssertOpeningPicture(Node card, CanvasGroup cardGroup, Node arrow)
    {
        Assert.Equal(-150f, card.AnchoredPosition.Y, PRECISION);
        Assert.Equal(0f, cardGroup.Alpha, PRECISION);
        Assert.Equal(5f, arrow.Rotation, PRECISION);
    }

    /// <summary>
    /// Compared without rounding, since from tweens have to give back exactly the values they
    /// found.
    /// </summary>
    private static void AssertAuthoredLayout(Node card, CanvasGroup cardGroup, Node arrow)
    {
        Assert.Equal(new Vector2(200f, 0f), card.AnchoredPosition);
        Assert.Equal(1f, cardGroup.Alpha);
        Assert.Equal(15f, arrow.Rotation);
    }

    [Fact]
    public void A_sequence_of_from_tweens_shows_its_opening_picture_at_once_and_the_authored_layout_at_its_end()
    {
        var stage = TweenStage.Create();
        var (sequence, card, cardGroup, arrow) = BuildFromSequence(stage);
        AssertOpeningPicture(card, cardGroup, arrow);

        // For an endless sequence Duration is the length of one pass. Jumping right to it shows
        // the end of that pass and not the opening of the next one.
        sequence.Goto(sequence.Duration);
        AssertAuthoredLayout(card, cardGroup, arrow);
        sequence.Goto(0f);
        AssertOpeningPicture(card, cardGroup, arrow);
        sequence.Goto(sequence.Duration);
        stage.Frames(5);
        AssertAuthoredLayout(card, cardGroup, arrow); // paused by the jump
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void A_looping_sequence_starts_every_pass_from_its_opening_picture()
    {
        var stage = TweenStage.Create();
        var (sequence, card, cardGroup, arrow) = BuildFromSequence(stage);
        // The stopped clock shows that the whole sequence follows its own SetUnscaled; on scaled
        // time the frames below would change nothing.
        stage.Host.Clock.TimeScale = 0f;
        // 4.45 s lies in the closing hold, 0.05 s before the pass ends, so the next frame of 0.1 s
        // crosses the loop border and carries the rest over.
        sequence.Goto(4.45f, andPlay: true);
        AssertAuthoredLayout(card, cardGroup, arrow);

        stage.Frames(1); // 0.05 s into the second pass
        // The card uses the default quad-out ease: at 0.05 of 0.5 s, t = 0.1 and (1 - 0.1)² = 0.81
        // of the offset is left. The linear fade is at 0.1.
        Assert.Equal(-150f * 0.81f, card.AnchoredPosition.Y, PRECISION);
        Assert.Equal(0.1f, cardGroup.Alpha, PRECISION);
        Assert.Equal(5f, arrow.Rotation, PRECISION); // not due yet, so back at its opening angle
        // Now 0.25 s into the pass, so t = 0.5: (1 - 0.5)² = 0.25 of the card's offset is left and
        // the fade is half done.
        stage.Frames(2);
        Assert.Equal(-150f * 0.25f, card.AnchoredPosition.Y, PRECISION);
        Assert.Equal(0.5f, cardGroup.Alpha, PRECISION);
    }

    /// <summary>
    /// Both tweens drive the panel's scale, so the second has to start from the 1 that the first
    /// leaves, and a new pass has to put the value back to 0 before the first runs again.
    /// </summary>
    [Fact]
    public void Restart_loops_rewind_chained_tweens_of_one_value_and_fire_their_callbacks_every_pass()
    {
        var stage = TweenStage.Create();
        stage.Panel.Scale = Vector2.Zero;
        var calls = new List<string>();
        stage.Panel.Sequence()
            .InsertCallback(0f, () => calls.Add("begin"))
            .Append(stage.Panel.ScaleTo(1f, 0.5f).SetEase(Ease.Linear))
            .Append(stage.Panel.ScaleTo(0f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(2);
        float Scale() => stage.Panel.Scale.X;

        stage.Frames(5);
        Assert.Equal(1f, Scale(), PRECISION);
        stage.Frames(5);
        Assert.Equal(0f, Scale(), PRECISION);
        // 0.3 s into the second pass the first tween is at 0.3 / 0.5 = 0.6. Four frames later, at
        // 0.7 s, the second has come down 0.2 / 0.5 from 1, which is 0.6 again.
        stage.Frames(3);
        Assert.Equal(0.6f, Scale(), PRECISION);
        stage.Frames(4);
        Assert.Equal(0.6f, Scale(), PRECISION);
        stage.Frames(3);
        Assert.Equal(0f, Scale());
        Assert.Equal(["begin", "end", "begin", "end"], calls);
    }

    /// <summary>
    /// Complete skips the callbacks passed over on the way, both the inner tween's OnComplete and
    /// the one on the timeline. SetAutoKill(false) is needed because the test goes on jumping in
    /// the sequence after it completed.
    /// </summary>
    [Fact]
    public void Completing_an_unstarted_sequence_shows_its_final_state_and_fires_only_its_own_completion()
    {
        var stage = TweenStage.Create();
        stage.Panel.Scale = Vector2.Zero;
        var calls = new List<string>();
        var sequence = stage.Panel.Sequence()
            .Append(stage.Panel.ScaleTo(1f, 0.5f).OnComplete(() => calls.Add("inner")))
            .Append(stage.Panel.ScaleTo(0.5f, 0.5f))
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("complete"))
            .SetAutoKill(false);
        sequence.Complete();
        Assert.Equal(new Vector2(0.5f, 0.5f), stage.Panel.Scale);
        Assert.Equal(["complete"], calls);

        // Back to the start, the first tween of the value has the last word.
        sequence.Goto(0f);
        Assert.Equal(Vector2.Zero, stage.Panel.Scale);
        sequence.Goto(0.75f);
        Assert.Equal(0.625f, stage.Panel.Scale.X, PRECISION); // quad out halfway from 1 to 0.5
    }

    [Fact]
    public void Nested_tweens_and_sequences_are_driven_by_the_outer_sequence_alone()
    {
        var stage = TweenStage.Create();
        var move = stage.Panel.MoveXTo(100f, 1f).SetEase(Ease.Linear).SetUnscaled();
        var inner = stage.Panel.Sequence().Append(move);
        var outer = stage.Panel.Sequence().AppendInterval(0.5f).Append(inner);
        // Appending takes a tween off the runner's own count: of move, inner and outer only the
        // outermost is left. Otherwise the move would be advanced twice a frame.
        Assert.Equal(1, stage.Tweens.ActiveCount);

        // 1 s less the leading interval of 0.5 s leaves the move half done.
        stage.Frames(10);
        Assert.Equal(50f, stage.Panel.AnchoredPosition.X, PRECISION);
        stage.Host.Clock.TimeScale = 0f; // the outer sequence runs on scaled time; the move's own flag no longer counts
        stage.Frames(3);
        Assert.Equal(50f, stage.Panel.AnchoredPosition.X, PRECISION);
        // A nested tween can't be killed by itself. Killing the outer sequence reaches the move
        // through both levels.
        Assert.Throws<InvalidOperationException>(() => move.Kill());
        outer.Kill();
        Assert.False(move.IsActive);
    }

    /// <summary>
    /// The sequence belongs to the panel, which lives on; destroying the ring, owner of one tween
    /// inside, is enough to end it all in the next frame, including the panel's move.
    /// </summary>
    [Fact]
    public void A_sequence_dies_with_the_owner_of_any_tween_inside_it()
    {
        var stage = TweenStage.Create();
        var ring = stage.AddNode("Ring");
        var sequence = stage.Panel.Sequence().Append(ring.SizeTo(new Vector2(400f, 400f), 0.4f)).Append(stage.Panel.MoveXTo(5f, 1f));
        stage.Frames(1);
        ring.Destroy();
        stage.Frames(1);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, stage.Tweens.ActiveCount);
    }

    /// <summary>
    /// An unsuitable argument gives ArgumentException: an endless tween, which would leave no end
    /// to append after, or the sequence itself. A wrong state gives InvalidOperationException: a
    /// tween that already has a parent, or one that has started.
    /// </summary>
    [Fact]
    public void Building_rules_are_enforced()
    {
        var stage = TweenStage.Create();
        var sequence = stage.Panel.Sequence();
        Assert.Throws<ArgumentException>(() => sequence.Append(stage.Panel.MoveXTo(1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));

        var shared = stage.Group.FadeTo(0f, 1f);
        sequence.Append(shared);
        Assert.Throws<InvalidOperationException>(() => stage.Panel.Sequence().Append(shared));
        Assert.Throws<InvalidOperationException>(() => shared.SetDelay(1f));

        var running = stage.Panel.ScaleTo(2f, 1f);
        // This frame starts both the loose scale tween and the sequence, so the first can no
        // longer be nested and the second no longer extended.
        stage.Frames(1);
        Assert.Throws<InvalidOperationException>(() => stage.Panel.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
