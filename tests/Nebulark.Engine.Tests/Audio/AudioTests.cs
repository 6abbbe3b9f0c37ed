/*
 * Tests how the mixer's decibel settings and a source's volume combine into the gain of its
 * voices, and when those voices start and end. Stage builds a headless scene with one source and
 * returns the host's audio as a SilentAudio, whose Played list keeps the clip, loop flag and
 * volume of each start, while VolumeOf and PlayingCount give the present state. Voices are
 * numbered from 1 in starting order, but Played is indexed from 0, so VolumeOf(1) belongs to
 * Played[0]. Changes to a volume are read back after a host step.
 */
using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;

namespace Nebulark.Engine.Tests.Audio;

public class AudioTests
{
    private static readonly AudioClip Click = new("audio/click.ogg");
    private static readonly AudioClip Theme = new("audio/theme.ogg");

    private static (HeadlessHost Host, SilentAudio Audio, AudioSource Source) Stage(AudioGroup group = AudioGroup.Sound)
    {
        AudioSource source = null!;
        var (host, _) = SceneFixture.Load(root => source = root.AddChild("Speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = Theme;
            s.Group = group;
        }));
        return (host, (SilentAudio)host.Audio, source);
    }

    /// <summary>
    /// The gain is 10^(dB/20): -20 gives 0.1 and -6.0206 gives 0.5. The last case also shows the
    /// lower limit, since a setting below SILENT_DB reads back as SILENT_DB.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Mixer_converts_decibels_to_gain(float decibels, float gain)
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat(AudioMixer.MUSIC_VOLUME, decibels));
        Assert.Equal(gain, mixer.Gain(AudioGroup.Music), 3);
        Assert.Equal(1f, mixer.Gain(AudioGroup.Sound));
        Assert.True(mixer.GetFloat(AudioMixer.MUSIC_VOLUME, out var stored));
        Assert.Equal(Math.Max(decibels, AudioMixer.SILENT_DB), stored, 3);
    }

    [Fact]
    public void Mixer_refuses_names_it_does_not_expose()
    {
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat("MasterVolume", -10f));
        Assert.False(mixer.GetFloat("MasterVolume", out _));
        // NaN is refused even for a known name, and the gain keeps its starting value of 1.
        Assert.False(mixer.SetFloat(AudioMixer.SOUND_VOLUME, float.NaN));
        Assert.Equal(1f, mixer.Gain(AudioGroup.Sound));
    }

    [Fact]
    public void Play_restarts_the_main_voice_and_stop_ends_it()
    {
        var (host, audio, source) = Stage(AudioGroup.Music);
        source.Loop = true;
        source.Play();
        source.Play();
        // Both calls to Play are recorded as starts, yet one voice remains, because the second
        // start replaces the first.
        Assert.Equal(2, audio.Played.Count);
        Assert.Equal(1, audio.PlayingCount);
        Assert.True(source.IsPlaying);
        Assert.True(audio.Played[^1].Loop);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.PlayingCount);
        host.Step();
    }

    [Fact]
    public void Mixer_and_source_volume_reach_playing_voices()
    {
        var (host, audio, source) = Stage(AudioGroup.Music);
        host.Mixer.SetFloat(AudioMixer.MUSIC_VOLUME, -6.0206f);
        source.Volume = 0.8f;
        source.Play();
        // -6.0206 dB is a gain of 0.5, and 0.5 × 0.8 = 0.4. The one-shot below multiplies in its
        // own scale as well: 0.4 × 0.5 = 0.2.
        Assert.Equal(0.4f, audio.Played[0].Volume, 3);
        source.PlayOneShot(Click, 0.5f);
        Assert.Equal(0.2f, audio.Played[1].Volume, 3);

        host.Mixer.SetFloat(AudioMixer.MUSIC_VOLUME, AudioMixer.SILENT_DB);
        host.Step();
        Assert.Equal(0f, audio.VolumeOf(1));
        Assert.Equal(0f, audio.VolumeOf(2));
        // The sound group stays untouched by the music parameter.
        host.Mixer.SetFloat(AudioMixer.MUSIC_VOLUME, 0f);
        source.Volume = 1f;
        host.Step();
        Assert.Equal(1f, audio.VolumeOf(1));
        // The one-shot keeps the scale it was started with, so it returns to 0.5 when the mixer
        // and source are both at full volume.
        Assert.Equal(0.5f, audio.VolumeOf(2));
    }

    [Fact]
    public void One_shots_layer_and_all_voices_end_with_the_source()
    {
        var (host, audio, source) = Stage();
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Click);
        source.PlayOneShot(Click);
        Assert.Equal(3, audio.PlayingCount);
        // Ends the two one-shots but not the looping main voice, so the count goes from 3 to 1.
        audio.FinishAll();
        Assert.Equal(1, audio.PlayingCount);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(Click);
        // Deactivating the node must end the main voice and the one-shot at once; the count is
        // read before any further step.
        source.Node.SetActive(false);
        Assert.Equal(0, audio.PlayingCount);
        host.Step();
    }

    [Fact]
    public void Play_on_awake_and_a_missing_clip()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("Sounds", scene =>
        {
            scene.Root.AddChild("Music").AddComponent<AudioSource>(s =>
            {
                s.Clip = Theme;
                s.Loop = true;
                s.PlayOnAwake = true;
            });
            // This source has no clip, so playing on awake must add nothing to Played and must not
            // throw.
            scene.Root.AddChild("Empty").AddComponent<AudioSource>(s => s.PlayOnAwake = true);
        });
        host.Scenes.LoadSceneAsync("Sounds");
        host.Step();
        var audio = (SilentAudio)host.Audio;
        Assert.Equal([new SilentAudio.PlayedClip(Theme, true, 1f)], audio.Played);
    }
}
