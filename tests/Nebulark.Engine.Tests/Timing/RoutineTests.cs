/*
 * Tests routines, iterators started on a component and resumed by the host's frames. StartRoutine
 * runs the body up to its first yield, and what is yielded decides when it goes on: null, a Wait
 * or another iterator. The tests step the host and look at what the bodies have logged. A routine
 * ends by running out, by failing, by its handle, or along with its owner.
 */
using System.Collections;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Tests.Timing;

public class RoutineTests
{
    /// <summary>
    /// Empty, because StartRoutine only needs a component to tie a routine to.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    private static (Hosting.HeadlessHost Host, Owner Owner) Setup()
    {
        Owner owner = null!;
        // The builder runs inside Load, so owner is set by the time Load returns.
        var (host, _) = SceneFixture.Load(root => owner = root.AddChild("Owner").AddComponent<Owner>());
        return (host, owner);
    }

    [Fact]
    public void Runs_to_its_first_wait_at_once_then_resumes_frame_by_frame()
    {
        var (host, owner) = Setup();
        var log = new List<int>();
        IEnumerator Body()
        {
            log.Add(host.Clock.FrameCount);
            yield return null;
            log.Add(host.Clock.FrameCount);
            yield return Wait.EndOfFrame;
            log.Add(host.Clock.FrameCount);
        }
        var start = host.Clock.FrameCount;
        var routine = owner.StartRoutine(Body());
        // The first entry is there before any step, which shows that the body began inside
        // StartRoutine.
        Assert.Equal([start], log);
        host.Step();
        // Next frame, then the end of that same frame.
        Assert.Equal([start, start + 1, start + 1], log);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_waits_do_not()
    {
        var (host, owner) = Setup();
        var scaledDone = false;
        var realDone = false;
        IEnumerator Scaled() { yield return Wait.Seconds(0.5f); scaledDone = true; }
        IEnumerator Real() { yield return Wait.RealSeconds(0.5f); realDone = true; }
        owner.StartRoutine(Scaled());
        owner.StartRoutine(Real());

        host.Clock.TimeScale = 0f;
        // Twice the wanted wait in real time, while scaled time stands still.
        host.Advance(1f);
        Assert.True(realDone);
        Assert.False(scaledDone);

        host.Clock.TimeScale = 1f;
        // 0.45 is short of the wait and 0.55 is past it, which leaves room for the length of a
        // frame on either side.
        host.Advance(0.45f);
        Assert.False(scaledDone);
        host.Advance(0.1f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Conditions_and_nested_routines_are_waited_for()
    {
        var (host, owner) = Setup();
        var gate = false;
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner start");
            yield return Wait.Until(() => gate);
            steps.Add("inner end");
        }
        IEnumerator Outer()
        {
            // Yielding an iterator runs it as a nested routine, and the outer one goes on only
            // when it has ended.
            yield return Inner();
            steps.Add("outer after inner");
            yield return Wait.While(() => gate);
            steps.Add("outer end");
        }
        var routine = owner.StartRoutine(Outer());
        host.Steps(3);
        // The nested body also starts at once, then the closed gate holds it for all three steps.
        Assert.Equal(["inner start"], steps);
        gate = true;
        host.Steps(3);
        // Opening the gate frees the inner wait, but the same open gate now holds the outer While.
        Assert.Equal(["inner start", "inner end", "outer after inner"], steps);
        gate = false;
        host.Steps(2);
        Assert.Equal("outer end", steps[^1]);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Routines_stop_with_their_owner_or_their_handle()
    {
        var (host, owner) = Setup();
        var ticks = new int[3];
        IEnumerator Count(int slot)
        {
            while (true)
            {
                ticks[slot]++;
                yield return null;
            }
        }
        var byHandle = owner.StartRoutine(Count(0));
        owner.StartRoutine(Count(1));
        // Starting gave each counter its first tick and this step gives the second, so both must
        // stay at 2 once stopped.
        host.Step();
        byHandle.Stop();
        owner.Enabled = false;
        host.Steps(3);
        Assert.Equal(2, ticks[0]);
        Assert.Equal(2, ticks[1]);
        Assert.True(byHandle.WasStopped);

        owner.Enabled = true;
        owner.StartRoutine(Count(2));
        owner.Node.Destroy();
        host.Steps(3);
        Assert.Equal(2, ticks[2]); // first step at once, second in the frame it was destroyed
        // A destroyed owner refuses new routines by throwing.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Count(2)));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_stopping_the_frame()
    {
        var (host, owner) = Setup();
        var lines = new List<string>();
        host.Log.Sink = lines.Add;
        IEnumerator Faulty()
        {
            // Waiting first moves the failure into a host step, where it must not break the frame.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var routine = owner.StartRoutine(Faulty());
        host.Steps(2);
        Assert.True(routine.IsFinished);
        Assert.IsType<InvalidOperationException>(routine.Error);
        Assert.Contains(lines, l => l.Contains("boom"));
    }
}
