using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib's audio device: looping voices as music streams (decoded as they play and
/// fed every frame), other voices as aliases of a sound loaded once per clip, so the same click can
/// overlap itself. Where the device cannot be opened every call is silent (and recorded, like the
/// headless backend), which is logged once. A missing or damaged file is logged once and stays silent,
/// with or without a device.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IFrameSystem, IDisposable
{
    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private readonly Dictionary<string, string?> checkedFiles = new(StringComparer.Ordinal);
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

    // Frames of each of a music stream's two buffers: 8192 at 44.1 kHz carry 0.19 s, so a frame that
    // takes that long (a scene being built) passes without a gap in the music. raylib's default, the
    // device's period of about 10 ms, would crackle at every slow frame.
    private const int STREAM_BUFFER_FRAMES = 8192;

    /// <summary>Opens the audio device; stays silent when there is none.</summary>
    public RaylibAudio(string assetRoot, DebugLog log) : this(assetRoot, log, openDevice: true)
    {
    }

    /// <summary>As the public constructor; without <paramref name="openDevice"/> it acts as a machine with no device.</summary>
    internal RaylibAudio(string assetRoot, DebugLog log, bool openDevice)
    {
        this.assetRoot = assetRoot;
        this.log = log;
        if (openDevice)
        {
            try
            {
                RL.InitAudioDevice();
                IsAvailable = RL.IsAudioDeviceReady();
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                IsAvailable = false;
            }
        }
        if (IsAvailable)
        {
            RL.SetAudioStreamBufferSizeDefault(STREAM_BUFFER_FRAMES);
        }
        else
        {
            log.Write("No audio device: sounds and music stay silent.");
        }
    }

    /// <inheritdoc/>
    public bool IsAvailable { get; }

    /// <inheritdoc/>
    public int Play(AudioClip clip, bool loop, float volume)
    {
        var file = Check(clip.Path);
        if (!IsAvailable)
        {
            // A broken file gets a voice that has already ended, as it would with a device.
            var voice = silent.Play(clip, loop, volume);
            if (file is null)
            {
                silent.Stop(voice);
            }
            return voice;
        }
        var handle = ++nextHandle;
        if (file is null)
        {
            return handle;
        }
        if (loop)
        {
            var music = RL.LoadMusicStream(file);
            if (!RL.IsMusicValid(music) || music.FrameCount == 0)
            {
                if (RL.IsMusicValid(music))
                {
                    RL.UnloadMusicStream(music);
                }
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

    /// <summary>The file of a clip when it is there and whole; else null, logged the first time.</summary>
    private string? Check(string path)
    {
        var file = Path.Combine(assetRoot, path.Replace('/', Path.DirectorySeparatorChar));
        if (!checkedFiles.TryGetValue(path, out var problem))
        {
            problem = File.Exists(file) ? SoundFileCheck.Problem(file) : "is missing";
            checkedFiles[path] = problem;
            if (problem is not null)
            {
                log.Error($"The sound '{path}' {problem}; it stays silent.");
            }
        }
        return problem is null ? file : null;
    }

    private void Report(string path, string problem)
    {
        // Decoding failures come after the check; the first one replaces its verdict, so it is logged once.
        if (checkedFiles.TryGetValue(path, out var known) && known is not null)
        {
            return;
        }
        checkedFiles[path] = problem;
        log.Error($"The sound '{path}' {problem}; it stays silent.");
    }
}
