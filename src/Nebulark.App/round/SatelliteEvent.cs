using System.Collections;
using System.Numerics;
using Nebulark.Engine;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Round;

/// <summary>
/// A satellite in one playing faction's colours crosses the screen. Caught by a tap (or Enter) while it is on
/// screen, it pauses the round, flashes its catch ring, and a pop-up names the faction (with its card limit
/// when the tutorial is on); nobody catching it, it simply leaves. The guided run of the first tutorial
/// round catches itself halfway and then shows every playing faction's colours in turn.
/// </summary>
public sealed class SatelliteEvent : RandomEvent
{
    /// <summary>Where the caught satellite comes to rest, from the centre of its area (beside the pop-up's icon).</summary>
    public static readonly Vector2 CaughtPosition = new(-122f, 64f);

    /// <summary>Where the satellite pop-up's icon stands, beside the caught satellite.</summary>
    public static readonly Vector2 IconPosition = new(96f, 60f);

    // Configured by the builder.

    /// <summary>The area the satellite flies across, centred on the sun; its rectangle sets the path length.</summary>
    public Node satelliteContainer = null!;

    /// <summary>Makes a satellite under the area (the satellite template).</summary>
    public Func<Node, Satellite> satelliteTemplate = null!;

    /// <summary>The pop-up's headline.</summary>
    public string headlineLocalizationKey = "Event.Satellite.Headline";


    /// <summary>The explanation: {0} the faction's emphasised name, {1} its card limit.</summary>
    public string textLocalizationKey = "Event.Satellite.Text";

    /// <summary>The explanation of the guided run.</summary>
    public string tutorialTextLocalizationKey = "Event.Satellite.TutorialText";

    /// <summary>The pop-up's icon.</summary>
    public Sprite icon = RoundArt.SatelliteIcon;

    /// <summary>The telemetry that plays, looping, while a satellite is in flight.</summary>
    public AudioSource? passing;

    // Run-time state.

    /// <summary>The satellite of the current run.</summary>
    public Satellite? satellite;

    /// <summary>The pop-up of the current run.</summary>
    public PopUp? popUp;

    /// <summary>Position in the playing factions of the last non-guided satellite's faction; -1 before the first.</summary>
    public int fractionIndex = -1;

    private bool isCatchable;

    /// <summary>Whether a satellite can be caught now: in flight, not caught, not the guided one, and on screen.</summary>
    public bool CanBeCaught => isCatchable && satellite is { IsCaught: false } flying && IsOnScreen(flying.Node);

    /// <inheritdoc/>
    public override void Trigger(bool isTutorial, Action completeAction)
    {
        base.Trigger(isTutorial, completeAction);
        popUp = null;
        satellite = satelliteTemplate(satelliteContainer);
        var flight = satellite.Init();
        flight.OnComplete(OnSatelliteMovementComplete);
        if (passing is not null)
        {
            passing.Clip = SoundLibrary.SatellitePass;
            passing.Loop = true;
            passing.Play();
        }
        if (isTutorial)
        {
            StartRoutine(AutoCatch(flight.Duration * 0.5f));
            return;
        }
        var playing = Manager.SelectedFractions.Count;
        if (fractionIndex < 0)
        {
            fractionIndex = RandomSource.Range(0, playing);
        }
        else
        {
            var other = RandomSource.Range(0, playing - 1);
            fractionIndex = other >= fractionIndex ? other + 1 : other;
        }
        satellite.image.Sprite = satellite.sprites[Manager.SelectedFractions[fractionIndex].index];
        satellite.pointerDown = OnSatellitePointerDown;
        isCatchable = true;
    }

    /// <summary>Catches the satellite from the keyboard (Enter), as a tap would; false when none can be caught now.</summary>
    public bool CatchByKey()
    {
        if (!CanBeCaught || Manager.PauseCount > 0)
        {
            return false;
        }
        OnSatellitePointerDown(new PointerEventData());
        return true;
    }

    /// <summary>The flight's end: a satellite nobody caught goes, and the run ends without a pause or pop-up.</summary>
    public void OnSatelliteMovementComplete()
    {
        if (satellite is null || satellite.IsCaught)
        {
            return;
        }
        isCatchable = false;
        passing?.Stop();
        satellite.Node.Destroy();
        satellite = null;
        Complete();
    }

    /// <summary>A tap on the satellite: one catch only, and none while the round is already held by something else.</summary>
    public void OnSatellitePointerDown(PointerEventData eventData)
    {
        if (!isCatchable || Manager.PauseCount > 0)
        {
            return;
        }
        isCatchable = false;
        if (satellite is not null)
        {
            satellite.pointerDown = null;
        }
        Catch();
    }

    /// <summary>Catches the satellite by itself after <paramref name="delay"/> seconds of scaled time (the guided run).</summary>
    public IEnumerator AutoCatch(float delay)
    {
        yield return Wait.Seconds(delay);
        Catch();
    }

    /// <summary>Pauses the round and flashes the catch ring; the pop-up follows when the ring has gone.</summary>
    public void Catch()
    {
        if (satellite is null || satellite.IsCaught)
        {
            return;
        }
        Manager.Pause();
        passing?.Stop();
        Play(SoundLibrary.SatelliteCaught);
        satellite.Catch().OnComplete(OnSatelliteCatchComplete);
    }

    /// <summary>The caught satellite settles beside the pop-up's icon, and the pop-up names its faction.</summary>
    public void OnSatelliteCatchComplete()
    {
        if (satellite is not { } caught)
        {
            return;
        }
        var node = caught.Node;
        var parent = satelliteContainer;
        var centre = parent.CanvasToLocal(node.WorldRect.Center) - parent.LocalRect.Center;
        node.SetAnchor(new Vector2(0.5f, 0.5f));
        node.AnchoredPosition = centre;
        var settle = node.MoveTo(CaughtPosition, 0.25f).SetUnscaled();
        if (isTutorial)
        {
            settle.OnComplete(caught.StartColorLoop);
        }

        // The guided run explains satellites; otherwise the explanation names the faction and its card limit.
        var textKey = tutorialTextLocalizationKey;
        object?[]? arguments = null;
        if (!isTutorial)
        {
            var fraction = Manager.SelectedFractions[fractionIndex];
            textKey = textLocalizationKey;
            arguments = [fraction.EmphasizedName, fraction.cardLimit];
        }
        popUp = ShowPopUp(headlineLocalizationKey, icon, true, textKey, arguments, () => StartRoutine(OnDoneClick()));
        popUp.icon.Node.AnchoredPosition = IconPosition;
    }

    /// <summary>The players confirmed: the round goes on, the satellite fades, and the run ends once the pop-up has gone.</summary>
    public IEnumerator OnDoneClick()
    {
        Manager.Unpause();
        satellite?.Hide();
        satellite = null;
        if (popUp is { } shown)
        {
            yield return shown.Dismiss();
        }
        popUp = null;
        Complete();
    }

    private static bool IsOnScreen(Node node) => node.WorldRect.Overlaps(new Rect(0f, 0f, Node.CANVAS_WIDTH, Node.CANVAS_HEIGHT));
}
