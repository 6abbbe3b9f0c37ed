/*
 * Follows which music loop plays as the round's scene is loaded and unloaded, using a silent audio
 * backend that records each clip started and the volume of its voice. Most tests run on a small
 * stage with just the soundtrack and empty scenes; the first uses the full core scene. After each
 * scene change the host is advanced a little past the cross-fade, so that the outgoing voice has
 * ended before voices are counted.
 */
using Nebulark.App.Core;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;

namespace Nebulark.App.Tests.Core;

public class SoundtrackTests
{
    private const string LESSON = "SpecialCards";

    /// <summary>A host with a core scene holding only the soundtrack, and plain "Game" and lesson scenes.</summary>
    private static (HeadlessHost Host, SilentAudio Audio, Soundtrack Soundtrack) Stage()
    {
        var host = new HeadlessHost();
        host.Log.Sink = static _ => { };
        Soundtrack soundtrack = null!;
        // The builder runs when the core scene loads, and only then is the variable set. The load
        // and the two steps below must therefore come before the tuple is returned.
        host.Scenes.Register(SceneNames.CORE, scene => soundtrack = scene.Root.AddChild("Soundtrack").AddComponent<Soundtrack>());
        host.Scenes.Register(SceneNames.GAME, static _ => { });
        host.Scenes.Register(LESSON, static _ => { });
        host.Scenes.LoadSceneAsync(SceneNames.CORE);
        host.Steps(2);
        return (host, (SilentAudio)host.Audio, soundtrack);
    }

    /// <summary>
    /// Looks up the latest start of the clip, since a loop that returns gets a new voice. Voices
    /// are numbered from 1 in the order of play, so index 0 in the list is voice 1. A clip never
    /// played gives null, which fails a comparison with any volume.
    /// </summary>
    private static float? VolumeOf(SilentAudio audio, AudioClip clip)
    {
        var index = audio.Played.FindLastIndex(p => p.Clip == clip);
        return index < 0 ? null : audio.VolumeOf(index + 1);
    }

    [Fact]
    public void The_core_scene_plays_the_menu_loop_from_the_start()
    {
        var core = new CoreFixture();
        core.Host.Advance(1f);
        var audio = (SilentAudio)core.Host.Audio;
        Assert.Equal([new SilentAudio.PlayedClip(SoundLibrary.MenuMusic, true, 0f)], audio.Played);
        Assert.Equal(1f, VolumeOf(audio, SoundLibrary.MenuMusic));
    }

    [Fact]
    public void The_round_loop_plays_while_the_game_is_loaded_and_the_menu_loop_returns_after_it()
    {
        var (host, audio, soundtrack) = Stage();
        host.Advance(1f);
        Assert.Equal(SoundLibrary.MenuMusic, soundtrack.Player.Clip);

        var game = host.Scenes.LoadSceneAsync(SceneNames.GAME);
        host.Step();
        Assert.Equal(SoundLibrary.RoundMusic, soundtrack.Player.Clip);
        host.Advance(Soundtrack.CROSS_FADE + 0.1f);
        Assert.Equal(1f, VolumeOf(audio, SoundLibrary.RoundMusic));
        // The menu loop must have stopped, not merely faded to silence, or two voices would still
        // be counted.
        Assert.Equal(1, audio.PlayingCount);

        // A lesson or help topic over the round keeps the round's music.
        var lesson = host.Scenes.LoadSceneAsync(LESSON);
        host.Step();
        host.Scenes.SetActiveScene(lesson.Scene!);
        host.Advance(1f);
        Assert.Equal(SoundLibrary.RoundMusic, soundtrack.Player.Clip);

        host.Scenes.UnloadSceneAsync(game.Scene!);
        host.Advance(Soundtrack.CROSS_FADE + 0.1f);
        Assert.Equal(SoundLibrary.MenuMusic, soundtrack.Player.Clip);
        Assert.Equal(1f, VolumeOf(audio, SoundLibrary.MenuMusic));
        Assert.Equal(1, audio.PlayingCount);
    }

    [Fact]
    public void Switching_music_off_and_on_is_heard_in_the_next_frame()
    {
        var (host, audio, _) = Stage();
        host.Advance(1f);
        host.Mixer.SetFloat(AudioMixer.MUSIC_VOLUME, -80f);
        host.Step();
        Assert.Equal(0f, VolumeOf(audio, SoundLibrary.MenuMusic));
        host.Mixer.SetFloat(AudioMixer.MUSIC_VOLUME, 0f);
        host.Step();
        Assert.Equal(1f, VolumeOf(audio, SoundLibrary.MenuMusic));
        // A single entry shows that the loop kept running while muted and was not started afresh.
        Assert.Single(audio.Played);
    }

    [Fact]
    public void Faded_out_before_the_supernova_the_music_stays_silent_until_the_menu_loop_is_due()
    {
        var (host, audio, soundtrack) = Stage();
        var game = host.Scenes.LoadSceneAsync(SceneNames.GAME);
        host.Advance(Soundtrack.CROSS_FADE + 0.1f);
        soundtrack.FadeOutUntilNextLoop(1f);
        // Five seconds go well beyond the one-second fade while the round stays loaded, so a
        // soundtrack that picked its loop by scene alone would have started the round music again.
        host.Advance(5f);
        Assert.Equal(0, audio.PlayingCount);

        host.Scenes.UnloadSceneAsync(game.Scene!);
        host.Advance(1f);
        Assert.Equal(SoundLibrary.MenuMusic, soundtrack.Player.Clip);
        Assert.Equal(1f, VolumeOf(audio, SoundLibrary.MenuMusic));
    }
}
