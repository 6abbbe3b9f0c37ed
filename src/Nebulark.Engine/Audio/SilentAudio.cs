namespace Nebulark.Engine.Audio;

/// <summary>
/// An audio backend that plays nothing and records what was asked of it: the headless default and the
/// stand-in where a machine has no audio device. A voice counts as playing until it is stopped or
/// <see cref="FinishAll"/> ends the non-looping ones, as if their clips had run out.
/// </summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = [];
    private int nextHandle;

    /// <summary>One play request.</summary>
    /// <param name="Clip">The clip.</param>
    /// <param name="Loop">Whether it was to loop.</param>
    /// <param name="Volume">The linear volume it started at.</param>
    public readonly record struct PlayedClip(AudioClip Clip, bool Loop, float Volume);

    private sealed class Voice(PlayedClip played)
    {
        public PlayedClip Played { get; } = played;

        public float Volume { get; set; } = played.Volume;
    }

    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <summary>Every play request, oldest first.</summary>
    public List<PlayedClip> Played { get; } = [];

    /// <summary>Number of voices still counted as playing.</summary>
    public int PlayingCount => voices.Count;

    /// <inheritdoc/>
    public int Play(AudioClip clip, bool loop, float volume)
    {
        var played = new PlayedClip(clip, loop, volume);
        Played.Add(played);
        var handle = ++nextHandle;
        voices[handle] = new Voice(played);
        return handle;
    }

    /// <inheritdoc/>
    public void Stop(int voice) => voices.Remove(voice);

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var playing))
        {
            playing.Volume = volume;
        }
    }

    /// <summary>The current linear volume of a playing voice; null when it is not playing.</summary>
    public float? VolumeOf(int voice) => voices.TryGetValue(voice, out var playing) ? playing.Volume : null;

    /// <summary>Ends every non-looping voice, as if its clip had played to the end.</summary>
    public void FinishAll()
    {
        foreach (var (handle, voice) in voices.ToArray())
        {
            if (!voice.Played.Loop)
            {
                voices.Remove(handle);
            }
        }
    }
}
