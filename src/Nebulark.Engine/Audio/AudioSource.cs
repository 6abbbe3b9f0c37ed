using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Audio;

/// <summary>
/// Plays a clip through the host's audio backend, at <see cref="Volume"/> times the mixer gain of its
/// <see cref="Group"/>. <see cref="Play"/> restarts the main voice; <see cref="PlayOneShot"/> layers
/// extra voices that play out by themselves. Disabling or destroying the source stops all of its voices.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = [];
    private int voice;
    private float volume = 1f;
    private float appliedGain = -1f;
    private float appliedVolume = -1f;

    private readonly record struct OneShot(int Voice, float Scale);

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> loops the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the clip starts when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Sound;

    /// <summary>The source's own linear volume, 0…1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the main voice is playing (one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && Node.Host is { } host && host.Audio.IsPlaying(voice);

    /// <summary>Plays <see cref="Clip"/> from the start, stopping the main voice first; nothing without a clip.</summary>
    public void Play()
    {
        var host = Node.Host;
        if (host is null || Clip is null)
        {
            return;
        }
        StopMain(host);
        appliedGain = CurrentGain(host);
        appliedVolume = volume;
        voice = host.Audio.Play(Clip, Loop, volume * appliedGain);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var host = Node.Host;
        if (host is null)
        {
            return;
        }
        PruneOneShots(host);
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var handle = host.Audio.Play(clip, false, volume * scale * CurrentGain(host));
        oneShots.Add(new OneShot(handle, scale));
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        var host = Node.Host;
        if (host is null)
        {
            return;
        }
        StopMain(host);
        for (var i = 0; i < oneShots.Count; i++)
        {
            host.Audio.Stop(oneShots[i].Voice);
        }
        oneShots.Clear();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // Volume and mixer changes reach voices that are already playing.
        var host = Host;
        var gain = CurrentGain(host);
        if (gain == appliedGain && appliedVolume == volume)
        {
            return;
        }
        appliedGain = gain;
        appliedVolume = volume;
        if (voice != 0)
        {
            host.Audio.SetVolume(voice, volume * gain);
        }
        PruneOneShots(host);
        for (var i = 0; i < oneShots.Count; i++)
        {
            host.Audio.SetVolume(oneShots[i].Voice, volume * oneShots[i].Scale * gain);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    private float CurrentGain(Hosting.Host host) => host.Mixer.Gain(Group);

    private void StopMain(Hosting.Host host)
    {
        if (voice != 0)
        {
            host.Audio.Stop(voice);
            voice = 0;
        }
    }

    private void PruneOneShots(Hosting.Host host)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!host.Audio.IsPlaying(oneShots[i].Voice))
            {
                oneShots.RemoveAt(i);
            }
        }
    }
}
