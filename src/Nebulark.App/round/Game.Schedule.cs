using System.Collections;
using Nebulark.Engine;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Round;

public sealed partial class Game
{
    // The routine that will start the next interruption: an interval, a tutorial wait, the lesson's wait.
    private Routine? interruption;
    private bool isSpecialCardLessonOpen;

    /// <summary>Whether this is the first round of a game with the tutorial on: the guided satellite and the special-card lesson come first.</summary>
    public bool IsGuidedRound => Manager.Round == 1 && Manager.IsTutorialEnabled;

    /// <summary>Whether the special-card lesson is loaded over the round and has not handed back yet.</summary>
    public bool IsSpecialCardLessonOpen => isSpecialCardLessonOpen;

    /// <summary>The base play time for <paramref name="playingFactions"/> playing factions, seconds.</summary>
    public static float BasePlayTime(int playingFactions) => playingFactions switch
    {
        2 => TWO_FACTIONS_PLAY_TIME,
        3 => THREE_FACTIONS_PLAY_TIME,
        _ => OTHER_PLAY_TIME,
    };

    /// <summary>
    /// Called by the special-card lesson when the players leave it: once its panel has faded out
    /// (<paramref name="waitFor"/>), the round goes on and its random events begin. Returns at once; a call
    /// without an open lesson is logged and changes nothing.
    /// </summary>
    public void CompleteSpecialCardTutorial(IWait? waitFor)
    {
        if (!isSpecialCardLessonOpen)
        {
            Host.Log.Error("The special-card lesson handed back to the round, but none is open; nothing changes.");
            return;
        }
        isSpecialCardLessonOpen = false;
        StartRoutine(CompleteSpecialCardTutorialInternal(waitFor));
    }

    /// <summary>
    /// Starts <paramref name="randomEvent"/>: the scheduler waits until it reports its end, then starts
    /// <paramref name="next"/> (the next random interval unless said otherwise).
    /// </summary>
    private void TriggerEvent(RandomEvent randomEvent, bool isTutorial, Func<IEnumerator>? next = null)
    {
        isRandomEventActive = true;
        Host.Trace.EventStarted(randomEvent);
        var ended = false;
        randomEvent.Trigger(isTutorial, () =>
        {
            if (ended)
            {
                return;
            }
            ended = true;
            isRandomEventActive = false;
            Host.Trace.EventEnded(randomEvent);
            interruption = StartRoutine((next ?? TriggerRandomEvent)());
        });
    }

    private IEnumerator StartTimer()
    {
        State = RoundState.FirstHalf;
        var manager = Manager;
        var first = IsGuidedRound ? (Func<IEnumerator>)TriggerTutorialSatelliteEvent : TriggerRandomEvent;
        if (DeveloperEvent() is { } asked)
        {
            interruption = StartRoutine(TriggerDeveloperEvent(asked, first));
        }
        else
        {
            interruption = StartRoutine(first());
        }

        var spread = RandomSource.Range(-playTimeVariation, playTimeVariation);
        HalfTime = (BasePlayTime(manager.SelectedFractions.Count) + spread) * 0.5f;
        yield return Wait.Seconds(HalfTime);
        State = RoundState.SecondHalf;
        sun.SetState(1, HALF_TIME_BLEND);
        yield return Wait.Seconds(HalfTime);
        StartRoutine(StopTimer());
    }

    private IEnumerator TriggerRandomEvent()
    {
        var candidates = new List<RandomEvent>(randomEvents.Length);
        while (true)
        {
            yield return Wait.Seconds(RandomSource.Range(minRandomEventInterval, maxRandomEventInterval));
            candidates.Clear();
            foreach (var candidate in randomEvents)
            {
                if (candidate.IsTriggerable && candidate != lastRandomEvent)
                {
                    candidates.Add(candidate);
                }
            }
            if (candidates.Count == 0)
            {
                // Only a round without events could get here; it waits another interval rather than stall.
                Host.Log.Error("No event can happen now; the round waits another interval.");
                continue;
            }
            var pick = candidates[RandomSource.Range(0, candidates.Count)];
            lastRandomEvent = pick;
            TriggerEvent(pick, false);
            yield break;
        }
    }

    private IEnumerator TriggerTutorialSatelliteEvent()
    {
        yield return Wait.Seconds(TUTORIAL_WAIT);
        TriggerEvent(satelliteEvent, true, TriggerSpecialCardTutorial);
    }

    private IEnumerator TriggerSpecialCardTutorial()
    {
        yield return Wait.Seconds(TUTORIAL_WAIT);
        var manager = Manager;
        manager.Pause();
        var scenes = Host.Scenes;
        var load = scenes.LoadSceneAsync(SceneNames.SPECIAL_CARDS, allowActivation: false);
        if (load.Error is not null)
        {
            // Without the lesson the players keep their special cards a little longer; the round goes on.
            Host.Log.Write($"The special-card lesson could not be opened ({load.Error}); the round goes on with its random events.");
            manager.Unpause();
            interruption = StartRoutine(TriggerRandomEvent());
            yield break;
        }
        isSpecialCardLessonOpen = true;
        yield return fade.Show(true).WaitForCompletion();
        sun.Node.SetActive(false);
        load.AllowSceneActivation = true;
        yield return load;
        if (load.Error is not null || load.Scene is null)
        {
            Host.Log.Error($"The special-card lesson did not load ({load.Error}); the round goes on with its random events.");
            isSpecialCardLessonOpen = false;
            manager.Unpause();
            sun.Node.SetActive(true);
            fade.Hide(true);
            interruption = StartRoutine(TriggerRandomEvent());
            yield break;
        }
        ActivateSceneLoadedLast();
        sounds.PlayOneShot(eventSound);
    }

    private IEnumerator CompleteSpecialCardTutorialInternal(IWait? waitFor)
    {
        yield return waitFor;
        Manager.Unpause();
        sun.Node.SetActive(true);
        fade.Hide(true);
        interruption = StartRoutine(TriggerRandomEvent());
        var scenes = Host.Scenes;
        if (scenes.ActiveScene is { } lesson && lesson != Node.Scene && lesson.BuildIndex != 0)
        {
            yield return scenes.UnloadSceneAsync(lesson);
        }
        ActivateSceneLoadedLast();
        yield return scenes.UnloadUnusedAssets();
    }

    private IEnumerator StopTimer()
    {
        State = RoundState.WaitingForEventEnd;
        yield return Wait.Until(() => !isRandomEventActive);
        StopRoutine(interruption);
        interruption = null;

        State = RoundState.Countdown;
        sun.SetState(2, COUNTDOWN_BLEND);
        countdown.SetActive(true);
        yield return Wait.Seconds(COUNTDOWN_LENGTH);

        countdown.SetActive(false);
        State = RoundState.Supernova;
        sun.SetState(3, COLLAPSE_BLEND);
        HideControls();
        Soundtrack?.FadeOutUntilNextLoop();
        superNova.Play();
        yield return Wait.While(() => superNova.IsPlaying);

        var manager = Manager;
        manager.IsFirstGame = false;
        manager.pauseButton?.transitionable?.Init(false);
        State = RoundState.Leaving;
        yield return fade.Show(false).WaitForCompletion();
        Leave(manager.IsTutorialEnabled ? SceneNames.GAME_END : SceneNames.SCORE_INPUT);
    }

    // The asked-for event comes as soon as the screen has faded in: a pause any earlier would hold its fade half-way.
    private IEnumerator TriggerDeveloperEvent(RandomEvent asked, Func<IEnumerator> next)
    {
        yield return Wait.Until(() => transitionable.Group.Interactable && !fade.Node.ActiveSelf);
        lastRandomEvent = asked;
        TriggerEvent(asked, false, next);
    }

    /// <summary>The event a developer asked to see at once (<c>--event</c>), when this round can have it.</summary>
    private RandomEvent? DeveloperEvent()
    {
        if (Manager.DeveloperOptions.Event is not { } name)
        {
            return null;
        }
        foreach (var candidate in randomEvents)
        {
            if (candidate.GetType().Name == name)
            {
                if (candidate.IsTriggerable)
                {
                    return candidate;
                }
                Host.Log.Write($"{name} cannot happen in this round (it needs {PoleShiftEvent.MIN_FACTIONS} or more factions); the round starts as usual.");
                return null;
            }
        }
        Host.Log.Error($"The round has no event {name}; it starts as usual.");
        return null;
    }

    private void ActivateSceneLoadedLast()
    {
        var loaded = Host.Scenes.LoadedScenes;
        if (loaded.Count > 0)
        {
            Host.Scenes.SetActiveScene(loaded[^1]);
        }
    }
}
