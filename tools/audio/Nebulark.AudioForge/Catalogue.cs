namespace Nebulark.AudioForge;

/// <summary>
/// Every file the forge makes, with the level it is set to: music by loudness, sounds by peak. The
/// peaks are chosen so that, beside music at -18 LUFS, a tick stays in the background, the interface
/// sits just above the music, events stand out and the supernova and the victory are the loudest.
/// </summary>
internal static class Catalogue
{
    public const double MUSIC_LUFS = -18.0;

    public sealed record Entry(string Folder, string Name, Func<Track> Render, double? PeakDb, bool IsLoop)
    {
        public string File => $"{Folder}/{Name}";
    }

    public static readonly Entry[] All =
    [
        Music("menu_loop", MenuLoop.Render),
        Music("round_loop", RoundLoop.Render),
        Sound("button_click", UiSounds.ButtonClick, -9),
        Sound("switch_on", () => UiSounds.Switch(true), -10),
        Sound("switch_off", () => UiSounds.Switch(false), -10),
        Sound("popup_open", UiSounds.PopUpOpen, -10),
        Sound("popup_confirm", UiSounds.PopUpConfirm, -9),
        Sound("error_buzz", UiSounds.ErrorBuzz, -13),
        Sound("slide_change", UiSounds.SlideChange, -12),
        Sound("card_whoosh", UiSounds.CardWhoosh, -12),
        Sound("score_tick", UiSounds.ScoreTick, -15),
        Sound("satellite_pass", EventSounds.SatellitePass, -14, isLoop: true),
        Sound("satellite_caught", EventSounds.SatelliteCaught, -6),
        Sound("solar_storm", EventSounds.SolarStorm, -4),
        Sound("eclipse", EventSounds.Eclipse, -6),
        Sound("pole_shift", EventSounds.PoleShift, -5),
        Sound("special_cards", EventSounds.SpecialCards, -8),
        Sound("countdown_tick", FinaleSounds.CountdownTick, -6),
        Sound("countdown_final", FinaleSounds.CountdownFinal, -3),
        Sound("supernova", FinaleSounds.Supernova, -2),
        Sound("victory_fanfare", FinaleSounds.VictoryFanfare, -2),
    ];

    public static bool IsLoop(string file) => All.Any(e => e.IsLoop && e.File == file);

    private static Entry Music(string name, Func<Track> render) => new("music", name, render, null, true);

    private static Entry Sound(string name, Func<float[]> render, double peakDb, bool isLoop = false) =>
        new("sounds", name, () => new Track([render()]), peakDb, isLoop);
}
