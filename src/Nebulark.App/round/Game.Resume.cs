using System.Collections;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

public sealed partial class Game
{
    private float elapsed;
    private bool isTimerRunning;
    private GuidedStage guidedStage;
    private float guidedSince;

    /// <summary>Seconds of scaled time since the round began.</summary>
    public float Elapsed => elapsed;

    /// <summary>How far the first tutorial round has taught.</summary>
    public GuidedStage Guided => guidedStage;

    /// <summary>What a saved game keeps of the round as it stands now.</summary>
    public LiveRoundRecord Capture() => new()
    {
        Elapsed = elapsed,
        HalfTime = HalfTime,
        State = State,
        SunState = Math.Clamp(sun.StateIndex, 0, LiveRoundRecord.MAX_SUN_STATE),
        Guided = guidedStage,
        GuidedSince = Math.Clamp(guidedSince, 0f, elapsed),
        PoleShifts = PoleShift?.count ?? 0,
        LastEvent = lastRandomEvent?.GetType().Name,
        Recall = lastEvent is { } shown ? RecalledEvent.Of(shown) : null,
        Running = RunningEventRecord(),
    };

    /// <summary>Adds what changes the round's saved state (not the passing time) to a fingerprint.</summary>
    public void AddFingerprint(ref Core.Fnv hash)
    {
        hash.Add((int)State);
        hash.Add(sun.StateIndex);
        hash.Add(isRandomEventActive ? 1 : 0);
        hash.Add((int)guidedStage);
        hash.Add(PoleShift?.count ?? 0);
        hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(lastRandomEvent));
        hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(lastEvent));
        hash.Add(Manager.PauseCount > 0 ? 1 : 0);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (isTimerRunning)
        {
            elapsed += Clock.DeltaTime;
        }
    }

    private PoleShiftEvent? PoleShift
    {
        get
        {
            for (var i = 0; i < randomEvents.Length; i++)
            {
                if (randomEvents[i] is PoleShiftEvent poleShift)
                {
                    return poleShift;
                }
            }
            return null;
        }
    }

    // A tutorial wait of the first round keeps the moment it began, also across a continued round.
    private void EnterGuidedStage(GuidedStage stage, float wait)
    {
        guidedStage = stage;
        guidedSince = stage is GuidedStage.SatelliteWait or GuidedStage.LessonWait ? Math.Max(0f, elapsed - (TUTORIAL_WAIT - wait)) : elapsed;
    }

    private RunningEvent? RunningEventRecord()
    {
        if (!isRandomEventActive)
        {
            return null;
        }
        if (satelliteEvent.Capture() is { } satellite)
        {
            return satellite;
        }
        for (var i = 0; i < randomEvents.Length; i++)
        {
            if (randomEvents[i] != satelliteEvent && randomEvents[i].Capture() is { } running)
            {
                return running;
            }
        }
        return null;
    }

    /// <summary>Sets the round up where <paramref name="saved"/> left it, before the screen fades in; the clocks start once the players continue.</summary>
    private void Restore(LiveRoundRecord saved)
    {
        HalfTime = saved.HalfTime;
        elapsed = saved.Elapsed;
        State = saved.State is RoundState.FirstHalf or RoundState.SecondHalf ? saved.State : RoundState.WaitingForEventEnd;
        guidedStage = saved.Guided;
        guidedSince = saved.GuidedSince;
        if (PoleShift is { } poleShift)
        {
            poleShift.count = saved.PoleShifts;
        }
        lastRandomEvent = EventNamed(saved.LastEvent);
        if (saved.Recall is { } recalled && IconNamed(recalled.Icon) is { } icon)
        {
            lastEvent = recalled.ToRecall(icon);
        }
    }

    /// <summary>
    /// The continued round: once the screen is in, the pause overlay opens over it with the sun in its state and a
    /// running event shown again beneath; when the players continue, the clocks run on from the saved time.
    /// </summary>
    private IEnumerator ResumeRound(LiveRoundRecord saved)
    {
        var manager = Manager;
        // The sun sets its first state when it starts; the saved one comes after that.
        yield return null;
        sun.SetState(saved.SunState, 0f);
        if (lastEvent is not null)
        {
            lastEventButton.Show(false);
        }
        yield return Wait.Until(() => transitionable.Group.Interactable && !manager.IsSwitching);
        manager.pause?.OnPauseClick();
        var resumed = saved.Running is { } running && EventNamed(running.Event) is { } again ? (running, again) : default;
        if (resumed.again is { } shownAgain)
        {
            TriggerEvent(shownAgain, resumed.running.IsTutorial, resumed.running.IsTutorial ? TriggerSpecialCardTutorial : null, resumed.running);
        }
        yield return Wait.While(() => manager.pause is { IsShown: true });
        if (resumed.again is null && saved.State is RoundState.FirstHalf or RoundState.SecondHalf)
        {
            interruption = StartRoutine(NextInterruption(saved));
        }
        if (saved.State is RoundState.FirstHalf or RoundState.SecondHalf)
        {
            yield return RunTimer(saved.Elapsed);
        }
        else
        {
            isTimerRunning = true;
            StartRoutine(StopTimer());
        }
    }

    // What comes next in the round that was saved between two interruptions.
    private IEnumerator NextInterruption(LiveRoundRecord saved)
    {
        var waited = saved.Elapsed - saved.GuidedSince;
        return saved.Guided switch
        {
            GuidedStage.SatelliteWait => TriggerTutorialSatelliteEvent(Math.Max(0f, TUTORIAL_WAIT - waited)),
            // The guided satellite came and went unseen: the lesson's wait begins now.
            GuidedStage.Satellite => TriggerSpecialCardTutorial(TUTORIAL_WAIT),
            GuidedStage.LessonWait => TriggerSpecialCardTutorial(Math.Max(0f, TUTORIAL_WAIT - waited)),
            GuidedStage.Lesson => TriggerSpecialCardTutorial(0f),
            _ => TriggerRandomEvent(),
        };
    }

    private RandomEvent? EventNamed(string? name)
    {
        for (var i = 0; i < randomEvents.Length; i++)
        {
            if (randomEvents[i].GetType().Name == name)
            {
                return randomEvents[i];
            }
        }
        return satelliteEvent.GetType().Name == name ? satelliteEvent : null;
    }

    private Sprite? IconNamed(string path)
    {
        Sprite?[] icons = [satelliteEvent.icon, .. randomEvents.Select(IconOf)];
        return icons.FirstOrDefault(icon => icon?.Path == path);
    }

    private static Sprite? IconOf(RandomEvent randomEvent) => randomEvent switch
    {
        SatelliteEvent satellite => satellite.icon,
        SolarStormEvent storm => storm.icon,
        SolarEclipseEvent eclipse => eclipse.icon,
        PoleShiftEvent poleShift => poleShift.icon,
        _ => null,
    };
}
