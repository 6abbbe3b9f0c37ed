using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib's audio device: looping voices as music streams (fed every frame), other
/// voices as aliases of a sound loaded once per clip, so the same click can overlap itself. Where the
/// device cannot be opened every call is silent (and recorded, like the headless backend).
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IFrameSystem, IDisposable
{
    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly SilentAudio silent = new();
    private readonly string assetRoot;
    private readonly DebugLog log;
    private int nextHandle;

    private struct Voice
    {
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
    }

    /// <summary>Opens the audio device; stays silent when there is none.</summary>
    public RaylibAudio(string assetRoot, DebugLog log)
    {
        this.assetRoot = assetRoot;
        this.log = log;
        try
        {
            RL.InitAudioDevice();
            IsAvailable = RL.IsAudioDeviceReady();
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            IsAvailable = false;
        }
        if (!IsAvailable)
        {
            log.Write("No audio device: sounds are silent.");
        }
    }

    /// <inheritdoc/>
    public bool IsAvailable { get; }

    /// <inheritdoc/>
    public int Play(AudioClip clip, bool loop, float volume)
    {
        if (!IsAvailable)
        {
            return silent.Play(clip, loop, volume);
        }
        var handle = ++nextHandle;
        var file = Resolve(clip.Path);
        if (file is null)
        {
            Report(clip.Path, "is missing");
            return handle;
        }
        if (loop)
        {
            var music = RL.LoadMusicStream(file);
            if (!RL.IsMusicValid(music))
            {
                Report(clip.Path, "cannot be decoded");
                return handle;
            }
            music.Looping = true;
            RL.SetMusicVolume(music, volume);
            RL.PlayMusicStream(music);
            voices[handle] = new Voice { IsMusic = true, Music = music };
            return handle;
        }
        if (LoadSound(clip.Path, file) is not { } sound)
        {
            return handle;
        }
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, volume);
        RL.PlaySound(alias);
        voices[handle] = new Voice { Sound = alias };
        return handle;
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (!IsAvailable)
        {
            silent.Stop(voice);
            return;
        }
        if (voices.Remove(voice, out var playing))
        {
            Release(playing);
        }
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice)
    {
        if (!IsAvailable)
        {
            return silent.IsPlaying(voice);
        }
        if (!voices.TryGetValue(voice, out var playing))
        {
            return false;
        }
        return playing.IsMusic ? RL.IsMusicStreamPlaying(playing.Music) : RL.IsSoundPlaying(playing.Sound);
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (!IsAvailable)
        {
            silent.SetVolume(voice, volume);
            return;
        }
        if (!voices.TryGetValue(voice, out var playing))
        {
            return;
        }
        if (playing.IsMusic)
        {
            RL.SetMusicVolume(playing.Music, volume);
        }
        else
        {
            RL.SetSoundVolume(playing.Sound, volume);
        }
    }

    /// <summary>Feeds the music streams and releases voices that have played out.</summary>
    public void OnFrame(Host host)
    {
        if (!IsAvailable)
        {
            return;
        }
        foreach (var (handle, voice) in voices)
        {
            if (voice.IsMusic)
            {
                RL.UpdateMusicStream(voice.Music);
            }
            else if (!RL.IsSoundPlaying(voice.Sound))
            {
                finished.Add(handle);
            }
        }
        for (var i = 0; i < finished.Count; i++)
        {
            if (voices.Remove(finished[i], out var voice))
            {
                Release(voice);
            }
        }
        finished.Clear();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (!IsAvailable)
        {
            return;
        }
        foreach (var voice in voices.Values)
        {
            Release(voice);
        }
        voices.Clear();
        foreach (var sound in sounds.Values)
        {
            if (sound is { } loaded)
            {
                RL.UnloadSound(loaded);
            }
        }
        sounds.Clear();
        RL.CloseAudioDevice();
    }

    private Sound? LoadSound(string path, string file)
    {
        if (sounds.TryGetValue(path, out var known))
        {
            return known;
        }
        var sound = RL.LoadSound(file);
        Sound? result = RL.IsSoundValid(sound) ? sound : null;
        if (result is null)
        {
            Report(path, "cannot be decoded");
        }
        sounds[path] = result;
        return result;
    }

    private static void Release(Voice voice)
    {
        if (voice.IsMusic)
        {
            RL.StopMusicStream(voice.Music);
            RL.UnloadMusicStream(voice.Music);
        }
        else
        {
            RL.StopSound(voice.Sound);
            RL.UnloadSoundAlias(voice.Sound);
        }
    }

    private string? Resolve(string path)
    {
        var file = Path.Combine(assetRoot, path.Replace('/', Path.DirectorySeparatorChar));
        return File.Exists(file) ? file : null;
    }

    private void Report(string path, string problem)
    {
        if (reported.Add(path))
        {
            log.Error($"The sound '{path}' {problem}; it stays silent.");
        }
    }
}
