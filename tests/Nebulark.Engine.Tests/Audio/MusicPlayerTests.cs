/*
 * Tests the cross-fades of a MusicPlayer: their volume curve, their clock, the reuse of voices,
 * and how stopping or disabling ends them. Stage puts one player in a headless scene, and each
 * test starts clips, advances the host and reads the voices back from SilentAudio by number, from
 * 1 in starting order. VolumeOf gives null once a voice has ended, which is how a finished fade is
 * told from a silent voice.
 */
using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;

namespace Nebulark.Engine.Tests.Audio;

public class MusicPlayerTests
{
    private static readonly AudioClip Menu = new("audio/music/menu.ogg");
    private static readonly AudioClip Round = new("audio/music/round.ogg");

    private static (HeadlessHost Host, SilentAudio Audio, MusicPlayer Player) Stage()
    {
        MusicPlayer player = null!;
        var (host, _) = SceneFixture.Load(root => player = root.AddChild("Music").AddComponent<MusicPlayer>());
        return (host, (SilentAudio)host.Audio, player);
    }

    [Fact]
    public void A_cross_fade_holds_the_power_and_runs_on_real_time_while_paused()
    {
        var (host, audio, player) = Stage();
        player.Play(Menu, 0f);
        Assert.Equal([new SilentAudio.PlayedClip(Menu, true, 1f)], audio.Played);

        // With scaled time at a standstill, the fade can move only if the player counts unscaled
        // time.
        host.Clock.TimeScale = 0f;
        player.Play(Round, 2f);
        Assert.Equal(new SilentAudio.PlayedClip(Round, true, 0f), audio.Played[1]);
        Assert.Equal(Round, player.Clip);
        // Samples the 2 s fade at 0.5, 1 and 1.5 s. The squares of the two volumes must add up to
        // 1, so halfway both are near 0.71 rather than 0.5.
        for (var second = 0.5f; second < 2f; second += 0.5f)
        {
            host.Advance(0.5f);
            var fadingOut = audio.VolumeOf(1)!.Value;
            var fadingIn = audio.VolumeOf(2)!.Value;
            Assert.True(fadingIn > 0f && fadingOut < 1f, $"after {second} s: {fadingOut} → {fadingIn}");
            Assert.Equal(1f, fadingOut * fadingOut + fadingIn * fadingIn, 2);
        }
        // Brings the total to 2.1 s, just past the end of the fade, so the old voice must be gone
        // and not merely silent.
        host.Advance(0.6f);
        Assert.Null(audio.VolumeOf(1));
        Assert.Equal(1f, audio.VolumeOf(2));
        Assert.Equal(1, audio.PlayingCount);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void The_loop_already_playing_goes_on_and_one_fading_out_comes_back_from_where_it_is()
    {
        var (host, audio, player) = Stage();
        player.Play(Menu, 0f);
        player.Play(Menu);
        // Asking for the clip that already plays starts no second voice.
        Assert.Single(audio.Played);

        player.Play(Round, 2f);
        host.Advance(1f);
        var menuHalfway = audio.VolumeOf(1)!.Value;
        player.Play(Menu, 2f);
        host.Step();
        // Still two starts after three different requests: the fading Menu voice is turned round
        // instead of being started again, and its volume climbs from where it was without a jump
        // down.
        Assert.Equal(2, audio.Played.Count);
        Assert.InRange(audio.VolumeOf(1)!.Value, menuHalfway, 1f);
        host.Advance(2f);
        Assert.Equal(1f, audio.VolumeOf(1));
        Assert.Null(audio.VolumeOf(2));
        Assert.Equal(Menu, player.Clip);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    public void The_music_parameter_reaches_every_voice_in_the_next_frame(float decibels, float gain)
    {
        var (host, audio, player) = Stage();
        player.Play(Menu, 0f);
        player.Play(Round, 2f);
        host.Advance(1f);
        var menu = audio.VolumeOf(1)!.Value;
        var round = audio.VolumeOf(2)!.Value;

        host.Mixer.SetFloat(AudioMixer.MUSIC_VOLUME, decibels);
        host.Mixer.SetFloat(AudioMixer.SOUND_VOLUME, AudioMixer.SILENT_DB);
        // A step of zero seconds leaves the fade where it is, so the mixer gain is the one thing
        // that can change the volumes. Silencing the sound group at the same time shows that music
        // voices do not follow it.
        host.Step(0f);
        Assert.Equal(menu * gain, audio.VolumeOf(1)!.Value, 3);
        Assert.Equal(round * gain, audio.VolumeOf(2)!.Value, 3);
        // The loops go on playing while muted, so switching music back on continues them.
        Assert.Equal(2, audio.PlayingCount);
    }

    [Fact]
    public void Stop_fades_out_and_disabling_silences_at_once()
    {
        var (host, audio, player) = Stage();
        player.Volume = 0.5f;
        player.Play(Menu, 0f);
        Assert.Equal(0.5f, audio.Played[0].Volume);
        player.Stop(1f);
        // The player reports no clip as soon as Stop is called, although the voice is still
        // audible until its 1 s fade has run out.
        Assert.Null(player.Clip);
        Assert.False(player.IsPlaying);
        host.Advance(0.5f);
        Assert.InRange(audio.VolumeOf(1)!.Value, 0.01f, 0.49f);
        host.Advance(0.6f);
        Assert.Equal(0, audio.PlayingCount);

        player.Play(Round, 0f);
        player.Play(Menu, 2f);
        // Both voices of an unfinished cross-fade are alive here, so disabling has to end the
        // outgoing one as well as the current one.
        player.Node.SetActive(false);
        Assert.Equal(0, audio.PlayingCount);
        Assert.Null(player.Clip);
    }

    [Fact]
    public void Switching_faster_than_the_fades_keeps_a_bounded_number_of_voices()
    {
        var (host, audio, player) = Stage();
        // Each switch comes one step after the last while the fades take 5 s, so outgoing voices
        // would pile up to twelve without a limit. Waiting 6 s then outlasts the last fade and
        // leaves the newest clip alone.
        for (var i = 0; i < 12; i++)
        {
            player.Play(new AudioClip($"audio/music/{i}.ogg"), 5f);
            host.Step();
        }
        Assert.InRange(audio.PlayingCount, 1, 4);
        host.Advance(6f);
        Assert.Equal(1, audio.PlayingCount);
        Assert.Equal(new AudioClip("audio/music/11.ogg"), player.Clip);
    }
}
