using Nebulark.App.Setup;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Input;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Round;

/// <summary>
/// The live round, the "Game" screen that lies in the middle of the table while the players play one round:
/// the sun burns down through its states, random cosmic events interrupt play one at a time, each playing
/// faction has its skill button, and at the end a five-second countdown and the supernova hand over to the
/// game-end lesson or the score input. The first round with the tutorial on also teaches with a guided
/// satellite and the special-card lesson. One <see cref="Game"/> lives for one round.
/// </summary>
/// <remarks>
/// Every timer of the round runs on scaled time, so a pause (an event, a skill panel, the overlays) stands it
/// still. Keys: Space opens the pause overlay, Enter catches a passing satellite, E shows the last event
/// again, Esc closes the information panel.
/// </remarks>
public sealed partial class Game : Screen, Tutorial.ISpecialCardTutorialHost
{
    /// <summary>Base play time with two playing factions, seconds.</summary>
    public const float TWO_FACTIONS_PLAY_TIME = 330f;

    /// <summary>Base play time with three playing factions, seconds.</summary>
    public const float THREE_FACTIONS_PLAY_TIME = 450f;

    /// <summary>Base play time with any other number of playing factions, seconds.</summary>
    public const float OTHER_PLAY_TIME = 540f;

    /// <summary>Wait before the guided satellite, and again before the special-card lesson, seconds.</summary>
    public const float TUTORIAL_WAIT = 60f;

    /// <summary>Length of the countdown, seconds.</summary>
    public const float COUNTDOWN_LENGTH = 5f;

    /// <summary>Seconds after which the information panel hides by itself.</summary>
    public const float INFO_DELAY = 10f;

    /// <summary>Seconds the sun takes to reach states 1, 2 and 3.</summary>
    public const float HALF_TIME_BLEND = 0.5f, COUNTDOWN_BLEND = 0.5f, COLLAPSE_BLEND = 2f;

    private static Game? instance;

    // Configured by the builder; never written by code.

    /// <summary>The screen's main panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The full-screen cover: hidden when the round starts, shown at its end and while the special-card lesson loads.</summary>
    public Transitionable fade = null!;

    /// <summary>The burning sun.</summary>
    public Sun sun = null!;

    /// <summary>The supernova animation.</summary>
    public TimelineAnimation superNova = null!;

    /// <summary>The information panel of tutorial games.</summary>
    public Transitionable info = null!;

    /// <summary>The group holding the faction skill buttons.</summary>
    public Transitionable skillButtonContainer = null!;

    /// <summary>One skill button per faction, by faction index; those of factions not playing stay hidden.</summary>
    public Node[] skillButtons = [];

    /// <summary>Where pop-ups are made.</summary>
    public Node popUpContainer = null!;

    /// <summary>Makes a pop-up under a parent (the pop-up template).</summary>
    public Func<Node, PopUp> popUpTemplate = PopUpBuilder.Build;

    /// <summary>The countdown's element; inactive until the end of the round.</summary>
    public Node countdown = null!;

    /// <summary>Half-width of the random spread of the play time, seconds.</summary>
    public float playTimeVariation = RoundTuning.Default.PlayTimeVariation;

    /// <summary>Shortest wait between two random events, seconds.</summary>
    public float minRandomEventInterval = RoundTuning.Default.MinRandomEventInterval;

    /// <summary>Longest wait between two random events, seconds.</summary>
    public float maxRandomEventInterval = RoundTuning.Default.MaxRandomEventInterval;

    /// <summary>The events the scheduler draws from.</summary>
    public RandomEvent[] randomEvents = [];

    /// <summary>The event of the guided satellite.</summary>
    public SatelliteEvent satelliteEvent = null!;

    /// <summary>Played when the special-card lesson opens.</summary>
    public AudioClip eventSound = SoundLibrary.SpecialCards;

    /// <summary>The "last event" button; shown once there has been an event to recall.</summary>
    public Transitionable lastEventButton = null!;

    /// <summary>The line that says the round is over, over the supernova's dark.</summary>
    public Transitionable supernovaCaption = null!;

    /// <summary>Plays the round's own sounds: the special-card lesson, the supernova.</summary>
    public AudioSource sounds = null!;

    // Run-time state.

    /// <summary>True from the moment an event is triggered until it reports its end.</summary>
    public bool isRandomEventActive;

    /// <summary>The event the scheduler drew last.</summary>
    public RandomEvent? lastRandomEvent;

    private EventRecall? lastEvent;
    private PopUp? recall;

    /// <summary>The live round screen, or null.</summary>
    public static Game? Instance => instance;

    /// <summary>Where the round stands.</summary>
    public RoundState State { get; private set; }

    /// <summary>Length of each half of the round, seconds of scaled time, drawn once when the round starts.</summary>
    public float HalfTime { get; private set; }

    /// <summary>Whether the supernova has begun: nothing can be opened any more.</summary>
    public bool IsEnding => State >= RoundState.Supernova;

    /// <summary>The event the "last event" button shows again; null before the first.</summary>
    public EventRecall? LastEvent => lastEvent;

    /// <summary>
    /// Whether every pop-up shows its headline and text a second time, turned by 180°, for the players on the
    /// far side of the table: the settings' "Across the table".
    /// </summary>
    public bool IsAcrossTheTable => Manager.IsAcrossTheTableEnabled;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>Creates a pop-up under the pop-up container.</summary>
    public PopUp CreatePopUp() => popUpTemplate(popUpContainer);

    /// <summary>Fades the skill buttons, the "last event" button and the session's control bar in, on real time.</summary>
    public void ShowControls()
    {
        if (IsEnding)
        {
            return;
        }
        skillButtonContainer.Show(true);
        if (lastEvent is not null)
        {
            lastEventButton.Show(true);
        }
        Manager.controls?.Show(true);
    }

    /// <summary>Fades the skill buttons, the "last event" button and the session's control bar out, on real time.</summary>
    public void HideControls()
    {
        skillButtonContainer.Hide(true);
        if (lastEventButton.Node.ActiveSelf)
        {
            lastEventButton.Hide(true);
        }
        Manager.controls?.Hide(true);
    }

    /// <summary>The information panel was tapped: it hides at once.</summary>
    public void OnInfoClick() => info.Hide(false);

    /// <summary>Keeps what the "last event" button shows again: the event the players have just been shown.</summary>
    public void RememberEvent(EventRecall shown) => lastEvent = shown;

    /// <summary>
    /// Shows the last event's headline, icon and explanation again, pausing the round while it is open, and
    /// nothing else: the board, the direction and the schedule stay as they are. Refused before the first
    /// event, while anything else holds the round, and once the round is ending.
    /// </summary>
    public void OnLastEventClick()
    {
        if (lastEvent is not { } shown || recall is not null || IsEnding || Manager.PauseCount > 0)
        {
            return;
        }
        Manager.Pause();
        var again = CreatePopUp();
        recall = again;
        again.SetHeadline(shown.HeadlineKey);
        again.InitContent(shown.Icon, shown.TextKey, shown.Arguments);
        again.sunOverlay.SetActive(true);
        if (shown.IsIconMirrored)
        {
            again.icon.Node.Scale = new System.Numerics.Vector2(-1f, 1f);
        }
        again.buttonLabel.Key = "General.Close";
        again.OnConfirm(() =>
        {
            Manager.Unpause();
            again.Dismiss();
            recall = null;
        });
    }

    /// <inheritdoc/>
    public override bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Space:
                if (!IsEnding)
                {
                    Manager.pause?.OnPauseClick();
                }
                return true;
            case Key.Enter:
                return satelliteEvent.CatchByKey();
            case Key.E:
                if (lastEventButton.Node.ActiveInHierarchy)
                {
                    OnLastEventClick();
                }
                return true;
            default:
                return false;
        }
    }

    /// <inheritdoc/>
    public override void OnBack()
    {
        if (info.Node.ActiveSelf && info.Group.Interactable)
        {
            OnInfoClick();
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        var manager = Manager;
        info.Init(manager.IsTutorialEnabled);
        LayOutSkillButtons(manager.fractions.Count, manager.SelectedFractions);
        lastEventButton.Init(false);
        fade.Hide(false);
        manager.controls?.Show(false);
        manager.pauseButton?.Show(true);
        StartRoutine(StartTimer());
        if (manager.IsTutorialEnabled)
        {
            info.Hide(false).SetDelay(INFO_DELAY);
        }
    }

    /// <inheritdoc/>
    protected override void OnSwitchRefused()
    {
        // The next screen is missing: the round stays over, on the dark with its closing line, and the
        // control bar comes back so the players can still leave the game.
        base.OnSwitchRefused();
        Manager.controls?.Show(false);
    }

    /// <summary>
    /// The playing factions' buttons along the bottom edge, centred, one share of the width apart, where the
    /// share is the width over one fewer than the number of all factions.
    /// </summary>
    private void LayOutSkillButtons(int factionCount, IReadOnlyList<Fraction> playing)
    {
        var share = factionCount > 1 ? 1f / (factionCount - 1) : 0f;
        var count = playing.Count;
        for (var j = 0; j < count; j++)
        {
            var index = playing[j].index;
            if (index < 0 || index >= skillButtons.Length)
            {
                Host.Log.Error($"The round has no skill button for {playing[j].name} (faction {index}).");
                continue;
            }
            var button = skillButtons[index];
            button.SetAnchor(new System.Numerics.Vector2(0.5f - share * (count - 1) * 0.5f + share * j, 0f));
            button.SetActive(true);
        }
    }

    private Soundtrack? Soundtrack => Manager.Node.Scene?.Root.GetComponentInChildren<Soundtrack>();
}
