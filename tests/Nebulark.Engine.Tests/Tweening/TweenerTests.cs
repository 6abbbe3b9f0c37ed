/*
 * Checks single tweens: when they start and advance, what easing, delays, loops and special shapes
 * do to the value, and how callbacks, killing and control calls behave. Each test makes a
 * TweenStage, starts tweens on its panel, group or added nodes, runs a number of frames and
 * compares the value with one worked out by hand. Unless a test gives another length, a frame is
 * 0.1 s. Linear moves to 100 over 1 s are common, as each frame then adds 10.
 */
using System.Collections;
using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.Engine.Tests.Tweening;

public class TweenerTests
{
    /// <summary>
    /// Decimal places for values in mid-flight, where float steps add up inexactly. End values are
    /// mostly compared exactly, because a finished tween has to land on its target.
    /// </summary>
    private const int PRECISION = 3;

    [Fact]
    public void A_tween_is_first_advanced_in_the_frame_after_it_was_created()
    {
        var stage = TweenStage.Create();
        var betweenFrames = stage.Panel.MoveXTo(100f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0f, stage.Panel.AnchoredPosition.X);
        stage.Frames(1);
        Assert.Equal(10f, stage.Panel.AnchoredPosition.X, PRECISION);

        var other = stage.AddNode("Other");
        Tweener<float>? duringFrame = null;
        // Makes the tween from inside a component's update; ??= keeps later frames from making
        // another. It still stands at 0 when that frame is over, so the first step comes one frame
        // later, as for a tween made between frames.
        other.AddComponent<Probe>(p => p.OnUpdateDo = _ => duringFrame ??= other.MoveXTo(100f, 1f).SetEase(Ease.Linear));
        stage.Frames(1);
        Assert.NotNull(duringFrame);
        Assert.Equal(0f, other.AnchoredPosition.X);
        stage.Frames(1);
        Assert.Equal(10f, other.AnchoredPosition.X, PRECISION);
        Assert.True(betweenFrames.IsActive);
    }

    /// <summary>
    /// Half of the time gives 1 - (1 - 0.5)² = 0.75 of the way, so alpha has 0.25 left.
    /// </summary>
    [Fact]
    public void The_default_ease_is_quadratic_out()
    {
        var stage = TweenStage.Create();
        var fade = stage.Group.FadeTo(0f, 1f);
        stage.Frames(5);
        Assert.Equal(0.25f, stage.Group.Alpha, PRECISION); // 1 − (1 − (1 − 0.5)²)
        Assert.Equal(Ease.QuadOut.ToString(), fade.Ease.ToString());
    }

    /// <summary>
    /// Time scale 0 shows that the delay follows the tween's unscaled setting too. After 0.2 s it
    /// is still waiting; the third frame reaches 0.3 s, and the 0.05 s beyond the delay moves x to
    /// 5 in the same frame. OnStart fires after the delay, not before.
    /// </summary>
    [Fact]
    public void Delay_runs_on_the_tweens_clock_and_its_rest_goes_into_the_tween()
    {
        var stage = TweenStage.Create();
        var started = 0;
        stage.Panel.MoveXTo(100f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).SetUnscaled().OnStart(() => started++);
        stage.Host.Clock.TimeScale = 0f;
        stage.Frames(2);
        Assert.Equal(0, started);
        Assert.Equal(0f, stage.Panel.AnchoredPosition.X);
        stage.Frames(1);
        Assert.Equal(1, started);
        Assert.Equal(5f, stage.Panel.AnchoredPosition.X, PRECISION);
    }

    [Fact]
    public void A_from_tween_shows_its_start_at_once_and_ends_on_the_authored_value()
    {
        var stage = TweenStage.Create();
        stage.Panel.AnchoredPosition = new Vector2(40f, 300f);
        // The given 0 becomes the start and the current alpha of 1 the end. The relative move
        // starts at 300 - 150 = 150 and is at 225 halfway. Both starts show before any frame has
        // run.
        stage.Group.FadeTo(0f, 1f).SetEase(Ease.Linear).From();
        stage.Panel.MoveYTo(-150f, 1f).SetEase(Ease.Linear).From(relative: true);
        Assert.Equal(0f, stage.Group.Alpha);
        Assert.Equal(150f, stage.Panel.AnchoredPosition.Y);

        stage.Frames(5);
        Assert.Equal(0.5f, stage.Group.Alpha, PRECISION);
        Assert.Equal(225f, stage.Panel.AnchoredPosition.Y, PRECISION);
        // One frame more than needed, so the tweens run over their end and must stop exactly on
        // the authored values.
        stage.Frames(6);
        Assert.Equal(1f, stage.Group.Alpha);
        Assert.Equal(new Vector2(40f, 300f), stage.Panel.AnchoredPosition);
    }

    [Fact]
    public void A_relative_tween_reads_its_start_when_it_starts_not_when_it_is_made()
    {
        var stage = TweenStage.Create();
        stage.Panel.AnchoredPosition = new Vector2(10f, 0f);
        var move = stage.Panel.MoveXTo(5f, 0.2f).SetRelative();
        // Moved between making and starting the tween: the end has to be 20 + 5 = 25, where a
        // start read at creation would give 15.
        stage.Panel.AnchoredPosition = new Vector2(20f, 0f);
        stage.Frames(3);
        Assert.Equal(25f, stage.Panel.AnchoredPosition.X);
        Assert.Equal(20f, move.StartValue);
    }

    /// <summary>
    /// The duration of 0.7 s is split into equal legs between the alphas 1 and 0: 0.1 s each for
    /// seven legs, 0.35 s each for two. After 0.15 s of seven legs the fade is halfway back up,
    /// hence 0.5.
    /// </summary>
    [Theory]
    [InlineData(7, 0.05f, 0.5f)]
    [InlineData(7, 0.10f, 0f)]
    [InlineData(7, 0.15f, 0.5f)]
    [InlineData(7, 0.20f, 1f)]
    [InlineData(7, 0.70f, 0f)] // odd: ends transparent
    [InlineData(2, 0.35f, 0f)]
    [InlineData(2, 0.70f, 1f)] // even: ends where it began
    public void A_flashing_fade_alternates_in_linear_legs(int alternations, float seconds, float alpha)
    {
        var stage = TweenStage.Create();
        stage.Group.FadeTo(0f, 0.7f).SetEase(Ease.Flash(alternations));
        // Rounded because the float division can fall just short of a whole number, and the cast
        // alone would then drop a frame.
        stage.Frames((int)MathF.Round(seconds / 0.05f), 0.05f);
        Assert.Equal(alpha, stage.Group.Alpha, PRECISION);
    }

    /// <summary>
    /// The 0.5 s punch takes frames of 0.025 s, so a frame adds 0.05 to t. The offset is 7 ·
    /// sin(10πt) · (1 - t): 7 · 0.95 = 6.65 after one frame, -7 · 0.85 = -5.95 after three.
    /// Elasticity scales the swing back past the start: 0.5 halves it to -2.975 and 0 removes it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 6.65f)]    // t = 0.05: sin(π/2) = 1, times (1 − t)
    [InlineData(1f, 3, -5.95f)]   // t = 0.15: sin(3π/2) = −1, full swing back
    [InlineData(0.5f, 3, -2.975f)]
    [InlineData(0f, 3, 0f)]
    public void A_punch_swings_with_damping_and_elasticity(float elasticity, int frames, float offsetX)
    {
        var stage = TweenStage.Create();
        stage.Panel.AnchoredPosition = new Vector2(3f, 4f);
        stage.Panel.PunchPosition(new Vector2(7f, 0f), 0.5f, vibrato: 10, elasticity);
        stage.Frames(frames, 0.025f);
        Assert.Equal(3f + offsetX, stage.Panel.AnchoredPosition.X, PRECISION);
        Assert.Equal(4f, stage.Panel.AnchoredPosition.Y);
        // These frames pass the end of the punch, which has to leave the position exactly where it
        // was.
        stage.Frames(20, 0.025f);
        Assert.Equal(new Vector2(3f, 4f), stage.Panel.AnchoredPosition);
    }

    /// <summary>
    /// Each pass starts where the last one ended: 2.5 s make two full turns of -30 and half of a
    /// third, so -75.
    /// </summary>
    [Fact]
    public void Incremental_loops_keep_adding_the_change_forever()
    {
        var stage = TweenStage.Create();
        stage.Panel.RotateTo(-30f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        stage.Frames(25);
        Assert.Equal(-75f, stage.Panel.Rotation, PRECISION);
    }

    /// <summary>
    /// The way back reads the same curve in reverse. At 1.5 s it is again at t = 0.5, so x is 75;
    /// easing the return afresh would give 25. Three passes end at 100, and OnStepComplete counts
    /// each of them, the last included.
    /// </summary>
    [Fact]
    public void Yoyo_loops_retrace_the_eased_curve_backwards()
    {
        var stage = TweenStage.Create();
        var steps = 0;
        var move = stage.Panel.MoveXTo(100f, 1f).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++);
        stage.Frames(5);
        Assert.Equal(75f, stage.Panel.AnchoredPosition.X, PRECISION);
        stage.Frames(10);
        Assert.Equal(75f, stage.Panel.AnchoredPosition.X, PRECISION); // the same point of the curve, going back
        stage.Frames(5);
        Assert.Equal(0f, stage.Panel.AnchoredPosition.X, PRECISION);
        stage.Frames(10);
        Assert.Equal(100f, stage.Panel.AnchoredPosition.X);
        Assert.Equal(3, steps);
        Assert.False(move.IsActive);
    }

    /// <summary>
    /// Shortest drops whole turns and takes the smaller way: 0 to 350 becomes -10, and 0 to 720 no
    /// turn at all. From 170 to -170 it adds 20 and ends at 190, not wrapped to -170. Beyond360
    /// uses the plain difference, here -340, and so passes 0 at half time.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Shortest, 0f, 350f, -5f, -10f)]
    [InlineData(RotateMode.Shortest, 0f, 720f, 0f, 0f)]
    [InlineData(RotateMode.Shortest, 170f, -170f, 180f, 190f)]
    [InlineData(RotateMode.Beyond360, 0f, 720f, 360f, 720f)]
    [InlineData(RotateMode.Beyond360, 170f, -170f, 0f, -170f)]
    public void Rotation_takes_the_short_way_or_the_plain_difference(RotateMode mode, float from, float to, float half, float end)
    {
        var stage = TweenStage.Create();
        stage.Panel.Rotation = from;
        var turn = stage.Panel.RotateTo(to, 1f, mode).SetEase(Ease.Linear);
        // Goto and Complete apply the value at once, so no frames are needed here.
        turn.Goto(0.5f);
        Assert.Equal(half, stage.Panel.Rotation, PRECISION);
        turn.Complete();
        Assert.Equal(end, stage.Panel.Rotation, PRECISION);
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_zero_and_scaled_ones_stand_still()
    {
        var stage = TweenStage.Create();
        var clock = stage.Host.Clock;
        stage.Group.FadeTo(0f, 1f).SetEase(Ease.Linear);
        stage.Panel.MoveXTo(100f, 1f).SetEase(Ease.Linear).SetUnscaled();
        // Tweens the clock's own time scale, with the panel as owner and the clock as target. It
        // must be unscaled, or it would slow itself down as the scale falls. The first frame
        // covers 0.1 / 0.25 = 0.4 of the way from 1 to 0, leaving 0.6.
        var ramp = stage.Tweens.To(stage.Panel, clock, static c => c.TimeScale, static (c, s) => c.TimeScale = s, 0f, 0.25f)
            .SetEase(Ease.Linear).SetUnscaled();

        stage.Frames(1);
        Assert.Equal(0.6f, clock.TimeScale, PRECISION);
        stage.Frames(2);
        Assert.Equal(0f, clock.TimeScale);
        Assert.False(ramp.IsActive);
        var alphaAtPause = stage.Group.Alpha;

        // The scaled fade stays where the ramp left it, while the unscaled move has counted all
        // eight frames, including those of the ramp: 80.
        stage.Frames(5);
        Assert.Equal(alphaAtPause, stage.Group.Alpha);
        Assert.Equal(80f, stage.Panel.AnchoredPosition.X, PRECISION);
    }

    [Fact]
    public void Callbacks_come_in_order_start_update_step_complete_kill()
    {
        var stage = TweenStage.Create();
        var journal = new List<string>();
        // Writes an entry only if it differs from the last one, so a run of updates counts as one
        // and the journal shows order, not frame counts.
        void Note(string entry)
        {
            if (journal.Count == 0 || journal[^1] != entry)
            {
                journal.Add(entry);
            }
        }
        stage.Panel.MoveXTo(100f, 0.2f).SetDelay(0.1f).SetLoops(2)
            .OnStart(() => Note("start")).OnUpdate(() => Note("update")).OnStepComplete(() => Note("step"))
            .OnComplete(() => Note("complete")).OnKill(() => Note("kill"));
        // The delay and two passes take 0.1 + 2 · 0.2 = 0.5 s, so eight frames run past the end.
        // In the closing frame the update comes before the step, then completion, then the kill by
        // the tween itself.
        stage.Frames(8);
        Assert.Equal(["start", "update", "step", "update", "step", "complete", "kill"], journal);
    }

    /// <summary>
    /// Two frames bring the quad-out move to 1 - 0.8² = 0.36, so a plain kill leaves x at 36, while
    /// Kill(true) first jumps to 100 and completes. Waiters are released in both cases, or a
    /// routine waiting for a killed tween would hang.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_fires_completion_only_when_asked_to_complete(bool complete)
    {
        var stage = TweenStage.Create();
        var journal = new List<string>();
        var move = stage.Panel.MoveXTo(100f, 1f).OnComplete(() => journal.Add("complete")).OnKill(() => journal.Add("kill"));
        stage.Frames(2);
        move.Kill(complete);
        stage.Frames(2);
        Assert.Equal(complete ? ["complete", "kill"] : ["kill"], journal);
        Assert.Equal(complete ? 100f : 36f, stage.Panel.AnchoredPosition.X, PRECISION);
        Assert.True(move.WaitForCompletion().IsDone(stage.Host.Clock));
    }

    /// <summary>
    /// A tween's target is the object it changes: the group for fades, the node for moves. Killing
    /// by group therefore spares the panel's move although the group sits on that panel.
    /// </summary>
    [Fact]
    public void Kill_by_target_stops_its_tweens_and_the_sequences_holding_them()
    {
        var stage = TweenStage.Create();
        var other = stage.AddNode("Other");
        var fade = stage.Group.FadeTo(0f, 1f);
        var nestedFade = stage.Group.FadeTo(0.5f, 1f);
        var sequence = other.Sequence().Append(other.MoveXTo(10f, 1f)).Append(nestedFade);
        var move = stage.Panel.MoveXTo(100f, 1f);
        Assert.True(stage.Tweens.IsTweening(stage.Group));

        // Counts the loose fade and the sequence with its nested fade as one each. The nested one
        // takes down the whole sequence, including a move on another node.
        Assert.Equal(2, stage.Tweens.Kill(stage.Group));
        Assert.False(stage.Tweens.IsTweening(stage.Group));
        Assert.False(fade.IsActive);
        Assert.False(sequence.IsActive);
        Assert.False(nestedFade.IsActive);
        Assert.True(move.IsActive);
        Assert.True(stage.Tweens.IsTweening(stage.Panel));
        stage.Frames(1);
        Assert.Equal(1f, stage.Group.Alpha);
        Assert.Equal(1, stage.Tweens.ActiveCount);
    }

    /// <summary>
    /// Destroying the owner kills without completing: only OnKill fires and the value stays where
    /// it was. The fade belongs to another node and goes on until its scene is unloaded.
    /// </summary>
    [Fact]
    public void A_tween_dies_with_its_owner_node_and_with_its_scene()
    {
        var stage = TweenStage.Create();
        var card = stage.AddNode("Card");
        var journal = new List<string>();
        var move = card.MoveXTo(100f, 1f).OnComplete(() => journal.Add("complete")).OnKill(() => journal.Add("kill"));
        var fade = stage.Group.FadeTo(0f, 1f);
        stage.Frames(1);
        var x = card.AnchoredPosition.X;

        card.Destroy();
        stage.Frames(1);
        Assert.False(move.IsActive);
        Assert.Equal(["kill"], journal);
        Assert.Equal(x, card.AnchoredPosition.X);
        Assert.True(fade.IsActive);

        stage.Host.Scenes.UnloadSceneAsync(stage.Scene);
        stage.Frames(2);
        Assert.False(fade.IsActive);
        Assert.Equal(0, stage.Tweens.ActiveCount);
    }

    /// <summary>
    /// OnStart can run only if the runner ignores whether the node is active; otherwise a panel
    /// waiting for its fade to activate it would stay hidden for good.
    /// </summary>
    [Fact]
    public void A_tween_keeps_running_while_its_node_is_inactive_so_a_fade_in_can_activate_its_panel()
    {
        var stage = TweenStage.Create();
        stage.Panel.SetActive(false);
        stage.Group.Alpha = 0f;
        stage.Group.FadeTo(1f, 0.2f).SetEase(Ease.Linear).OnStart(() => stage.Panel.SetActive(true));
        Assert.False(stage.Panel.ActiveSelf);
        stage.Frames(1);
        Assert.True(stage.Panel.ActiveSelf);
        Assert.Equal(0.5f, stage.Group.Alpha, PRECISION);
    }

    /// <summary>
    /// The move completes in the third frame, but its routine has not resumed by the end of it. The
    /// fade is killed between frames, so both routines resume in frame start + 4.
    /// </summary>
    [Fact]
    public void A_routine_waiting_for_a_tween_resumes_in_the_frame_after_it_completes_or_dies()
    {
        var stage = TweenStage.Create();
        var owner = stage.Panel.AddComponent<Probe>();
        var resumed = new List<int>();
        var completing = stage.Panel.MoveXTo(100f, 0.3f);
        var killed = stage.Group.FadeTo(0f, 5f);
        IEnumerator Wait(Tween tween)
        {
            yield return tween.WaitForCompletion();
            resumed.Add(stage.Host.Clock.FrameCount);
        }
        var start = stage.Host.Clock.FrameCount;
        owner.StartRoutine(Wait(completing));
        owner.StartRoutine(Wait(killed));

        stage.Frames(3);
        Assert.Empty(resumed);
        killed.Kill();
        stage.Frames(1);
        Assert.Equal([start + 4, start + 4], resumed);
        Assert.Equal(100f, stage.Panel.AnchoredPosition.X);
    }

    [Fact]
    public void Pause_play_goto_restart_and_complete_control_one_tween()
    {
        var stage = TweenStage.Create();
        var completed = 0;
        var move = stage.Panel.MoveXTo(100f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completed++);
        float X() => stage.Panel.AnchoredPosition.X;

        stage.Frames(1);
        move.Pause();
        stage.Frames(1);
        Assert.Equal(10f, X(), PRECISION);
        move.Play();
        stage.Frames(1);
        Assert.Equal(20f, X(), PRECISION);

        // Goto without andPlay pauses, so the next frame leaves x at 50. With andPlay the frame
        // after the jump to 0.7 s adds its 10, giving 80.
        move.Goto(0.5f);
        stage.Frames(1);
        Assert.Equal(50f, X(), PRECISION);
        Assert.False(move.IsPlaying);
        move.Goto(0.7f, andPlay: true);
        stage.Frames(1);
        Assert.Equal(80f, X(), PRECISION);

        move.Complete();
        Assert.Equal((100f, 1), (X(), completed));
        Assert.True(move.IsActive); // kept alive by SetAutoKill(false)
        // Restart puts the value back at once and sets the completed tween playing again, as the
        // next frame shows.
        move.Restart();
        Assert.Equal(0f, X());
        stage.Frames(1);
        Assert.Equal(10f, X(), PRECISION);
    }

    /// <summary>
    /// Callbacks change the set of tweens while the runner walks through it. The victim is killed
    /// by another tween's update, and the follower made on completion waits for the next frame, so
    /// x is still 0 after the first one.
    /// </summary>
    [Fact]
    public void Tweens_made_or_killed_by_callbacks_during_the_pass_are_handled_safely()
    {
        var stage = TweenStage.Create();
        var other = stage.AddNode("Other");
        Tweener<float>? follower = null;
        var victim = other.MoveYTo(100f, 1f);
        stage.Panel.MoveXTo(100f, 0.1f)
            .OnUpdate(() => victim.Kill())
            .OnComplete(() => follower = other.MoveXTo(100f, 1f).SetEase(Ease.Linear));
        stage.Frames(1);
        Assert.False(victim.IsActive);
        Assert.NotNull(follower);
        Assert.Equal(0f, other.AnchoredPosition.X);
        stage.Frames(1);
        Assert.Equal(10f, other.AnchoredPosition.X, PRECISION);
        Assert.Equal(1, stage.Tweens.ActiveCount);
    }

    /// <summary>
    /// One error from two frames shows that the faulty tween is dropped at its first throw and not
    /// called again, while the fade keeps running.
    /// </summary>
    [Fact]
    public void A_failing_callback_is_logged_and_drops_only_its_own_tween()
    {
        var stage = TweenStage.Create();
        var errors = new List<string>();
        stage.Host.Log.Sink = errors.Add;
        var faulty = stage.Panel.MoveXTo(100f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var healthy = stage.Group.FadeTo(0f, 1f);
        stage.Frames(2);
        Assert.False(faulty.IsActive);
        Assert.True(healthy.IsActive);
        Assert.Single(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var stage = TweenStage.Create();
        var other = stage.AddNode("Other");
        var value = 0;
        stage.Group.FadeTo(0f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Flash(3));
        stage.Panel.RotateTo(-30f, 1f).SetLoops(-1, LoopType.Incremental).SetUnscaled();
        // Covers an int tween and, below, a sequence with a from tween, a punch and a callback, so
        // loop restarts of different kinds fall inside the measured stretch.
        stage.Tweens.Value(other, 0, 1000, 1f, v => value = v).SetLoops(-1);
        other.Sequence()
            .Append(other.MoveXTo(50f, 0.3f).From())
            .Join(other.PunchScale(new Vector2(0.2f, 0.2f), 0.3f))
            .AppendCallback(() => value++)
            .AppendInterval(0.2f)
            .SetLoops(-1);
        var clock = stage.Host.Clock;
        // Warm-up of 2 s, so that each loop has passed its border at least once and one-time
        // allocations are over before measuring. Clock and runner are driven directly to keep the
        // rest of the host's frame out of the count.
        for (var i = 0; i < 120; i++)
        {
            clock.Advance(1f / 60f);
            stage.Tweens.Update();
        }

        // Counts this thread only, so allocations on other threads don't disturb the result. The
        // 240 frames make 4 s and cross the loop borders several times.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            clock.Advance(1f / 60f);
            stage.Tweens.Update();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three loose tweens and the sequence are still running, so the zero was not measured on
        // an idle runner.
        Assert.Equal(4, stage.Tweens.ActiveCount);
    }
}
