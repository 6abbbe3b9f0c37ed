using Nebulark.Engine.Audio;

namespace Nebulark.App.Core;

/// <summary>
/// Every sound and music file of the app, named once. The files are made by tools/audio/make.sh and
/// lie under assets/audio/; a screen plays a sound through an <see cref="AudioSource"/>
/// (<c>PlayOneShot(SoundLibrary.ButtonClick)</c>) and the music through <see cref="Soundtrack"/>.
/// </summary>
public static class SoundLibrary
{
    /// <summary>The calm, spacey loop of every screen outside the live round (96 s).</summary>
    public static readonly AudioClip MenuMusic = new("audio/music/menu_loop.ogg");

    /// <summary>The tense loop of the live round, a pulse that tightens bar by bar (68.6 s).</summary>
    public static readonly AudioClip RoundMusic = new("audio/music/round_loop.ogg");

    /// <summary>A button pressed.</summary>
    public static readonly AudioClip ButtonClick = new("audio/sounds/button_click.ogg");

    /// <summary>A switch turned on: two notes rising.</summary>
    public static readonly AudioClip SwitchOn = new("audio/sounds/switch_on.ogg");

    /// <summary>A switch turned off: the same two notes falling.</summary>
    public static readonly AudioClip SwitchOff = new("audio/sounds/switch_off.ogg");

    /// <summary>A pop-up, panel or overlay opens.</summary>
    public static readonly AudioClip PopUpOpen = new("audio/sounds/popup_open.ogg");

    /// <summary>A pop-up's confirm button.</summary>
    public static readonly AudioClip PopUpConfirm = new("audio/sounds/popup_confirm.ogg");

    /// <summary>Input refused or a request failed.</summary>
    public static readonly AudioClip ErrorBuzz = new("audio/sounds/error_buzz.ogg");

    /// <summary>A slide show or a rules scene turns to its next slide or step.</summary>
    public static readonly AudioClip SlideChange = new("audio/sounds/slide_change.ogg");

    /// <summary>A card of the rules scenes flies, turns or lands.</summary>
    public static readonly AudioClip CardWhoosh = new("audio/sounds/card_whoosh.ogg");

    /// <summary>One step of a score counting up; quiet, made to repeat quickly.</summary>
    public static readonly AudioClip ScoreTick = new("audio/sounds/score_tick.ogg");

    /// <summary>Telemetry of the satellite while it crosses the screen: a 2 s loop (play it looping, stop it when it leaves or is caught).</summary>
    public static readonly AudioClip SatellitePass = new("audio/sounds/satellite_pass.ogg");

    /// <summary>The satellite is caught.</summary>
    public static readonly AudioClip SatelliteCaught = new("audio/sounds/satellite_caught.ogg");

    /// <summary>The solar storms light up.</summary>
    public static readonly AudioClip SolarStorm = new("audio/sounds/solar_storm.ogg");

    /// <summary>The moon covers the sun.</summary>
    public static readonly AudioClip SolarEclipse = new("audio/sounds/eclipse.ogg");

    /// <summary>The pole shift reverses the direction of play.</summary>
    public static readonly AudioClip PoleShift = new("audio/sounds/pole_shift.ogg");

    /// <summary>The special-card lesson opens during the first tutorial round (the round's <c>eventSound</c>).</summary>
    public static readonly AudioClip SpecialCards = new("audio/sounds/special_cards.ogg");

    /// <summary>Each second of the countdown (its <c>countdownSound</c>).</summary>
    public static readonly AudioClip CountdownTick = new("audio/sounds/countdown_tick.ogg");

    /// <summary>The last second of the countdown, heavier than the others.</summary>
    public static readonly AudioClip CountdownFinal = new("audio/sounds/countdown_final.ogg");

    /// <summary>The supernova: collapse, burst at <see cref="SUPERNOVA_BURST"/>, shock wave, debris, light (5.5 s).</summary>
    public static readonly AudioClip Supernova = new("audio/sounds/supernova.ogg");

    /// <summary>The victory ranking is shown.</summary>
    public static readonly AudioClip VictoryFanfare = new("audio/sounds/victory_fanfare.ogg");

    /// <summary>Seconds into <see cref="Supernova"/> at which the star bursts; the animation's flash belongs there.</summary>
    public const float SUPERNOVA_BURST = 0.7f;

    /// <summary>The clips made to be played looping: both music loops and the passing satellite.</summary>
    public static IReadOnlyList<AudioClip> Loops { get; } = [MenuMusic, RoundMusic, SatellitePass];

    /// <summary>Every clip above, music first.</summary>
    public static IReadOnlyList<AudioClip> All { get; } =
    [
        MenuMusic, RoundMusic,
        ButtonClick, SwitchOn, SwitchOff, PopUpOpen, PopUpConfirm, ErrorBuzz, SlideChange, CardWhoosh, ScoreTick,
        SatellitePass, SatelliteCaught, SolarStorm, SolarEclipse, PoleShift, SpecialCards,
        CountdownTick, CountdownFinal, Supernova, VictoryFanfare,
    ];
}
