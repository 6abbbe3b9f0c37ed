using System.Collections;
using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// The round pauses and a pop-up announces that the direction of play reverses, its arrow turning the new way.
/// On the confirm the session's direction flips, and the planets turn back with it. Only with three or more
/// players, and at most one fewer times per round than there are players.
/// </summary>
public sealed class PoleShiftEvent : RandomEvent
{
    /// <summary>The fewest playing factions a pole shift needs.</summary>
    public const int MIN_FACTIONS = 3;

    // Configured by the builder.

    /// <summary>The pop-up's headline.</summary>
    public string headlineLocalizationKey = "Event.PoleShift.Headline";


    /// <summary>The explanation when play turns clockwise.</summary>
    public string textClockwiseLocalizationKey = "Event.PoleShift.TextClockwise";

    /// <summary>The explanation when play turns counter-clockwise.</summary>
    public string textCounterClockwiseLocalizationKey = "Event.PoleShift.TextCounterClockwise";

    /// <summary>The pop-up's icon, arrows turning clockwise.</summary>
    public Sprite icon = RoundArt.PoleShiftIcon;

    // Run-time state.

    /// <summary>The pop-up of the current run.</summary>
    public PopUp? popUp;

    /// <summary>Pole shifts so far in this round.</summary>
    public int count;

    /// <inheritdoc/>
    public override bool IsTriggerable => GameManager.Instance?.SelectedFractions.Count is { } playing && playing >= MIN_FACTIONS && count < playing - 1;

    /// <inheritdoc/>
    public override void Trigger(bool isTutorial, Action completeAction)
    {
        base.Trigger(isTutorial, completeAction);
        count++;
        Manager.Pause();
        var isClockwise = !Manager.IsClockwise;
        Play(SoundLibrary.PoleShift);

        var textKey = isClockwise ? textClockwiseLocalizationKey : textCounterClockwiseLocalizationKey;
        var shown = ShowPopUp(headlineLocalizationKey, icon, true, textKey, null,
            () => StartRoutine(OnDoneClick(isClockwise)), isIconMirrored: !isClockwise);
        popUp = shown;
        var arrow = shown.icon.Node;
        arrow.Scale = new Vector2(isClockwise ? 1f : -1f, 1f);
        arrow.AddComponent<DirectionIndicator>();
    }

    /// <summary>The players confirmed: play runs the new way from now on, the round goes on, and the run ends once the pop-up has gone.</summary>
    public IEnumerator OnDoneClick(bool isClockwise)
    {
        Manager.IsClockwise = isClockwise;
        Manager.Unpause();
        if (popUp is { } shown)
        {
            yield return shown.Dismiss();
        }
        popUp = null;
        Complete();
    }
}
