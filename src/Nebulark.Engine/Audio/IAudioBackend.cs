namespace Nebulark.Engine.Audio;

/// <summary>
/// Plays clips for the engine's audio sources. Each play returns a voice handle (never 0) that later
/// calls name; a handle whose voice has ended is simply no longer playing. Backends never throw for a
/// missing file or a missing device: they log it and stay silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether sound actually reaches a device; false where the machine has none.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice of <paramref name="clip"/> at a linear <paramref name="volume"/> (0…1); returns its handle.</summary>
    int Play(AudioClip clip, bool loop, float volume);

    /// <summary>Stops a voice; unknown or ended handles are ignored.</summary>
    void Stop(int voice);

    /// <summary>Whether a voice is still playing.</summary>
    bool IsPlaying(int voice);

    /// <summary>Changes a voice's linear volume.</summary>
    void SetVolume(int voice, float volume);
}
