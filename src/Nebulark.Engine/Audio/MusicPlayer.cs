using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Audio;

/// <summary>
/// Plays one looping music clip at a time through the music group and cross-fades to the next: the old
/// loop fades out while the new one fades in, along equal-power curves so the level holds through the
/// fade. Fades run on real time, so the music keeps moving while the game is paused; the mixer's
/// "MusicVolume" is applied every frame, so switching music off or on is heard at once. The loops are
/// streamed by the backend, never decoded whole. Disabling the player stops every voice.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The cross-fade used when none is named, in seconds.</summary>
    public const float DEFAULT_FADE = 2f;

    // A voice fading out is kept until silent; a few are enough for switches faster than a fade.
    private const int MAX_VOICES = 4;

    private readonly Voice[] voices = new Voice[MAX_VOICES];
    private float volume = 1f;

    private struct Voice
    {
        public int Handle;
        public AudioClip? Clip;
        public float Level;
        public float Target;
        public float Rate;

        public readonly bool IsUsed => Handle != 0;
    }

    /// <summary>The loop that plays or fades in; null once stopped.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>The player's own linear volume, 0…1, on top of the mixer.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether <see cref="Clip"/> is playing (fading in or at full level).</summary>
    public bool IsPlaying
    {
        get
        {
            var index = Current();
            return index >= 0 && Node.Host is { } host && host.Audio.IsPlaying(voices[index].Handle);
        }
    }

    /// <summary>
    /// Fades over to <paramref name="clip"/> in <paramref name="fadeSeconds"/> of real time (0: at once).
    /// The loop already playing is left as it is; one still fading out fades back in from where it is.
    /// </summary>
    public void Play(AudioClip clip, float fadeSeconds = DEFAULT_FADE)
    {
        var host = Node.Host;
        if (host is null)
        {
            return;
        }
        Clip = clip;
        var rate = RateFor(fadeSeconds);
        var found = -1;
        for (var i = 0; i < MAX_VOICES; i++)
        {
            if (!voices[i].IsUsed)
            {
                continue;
            }
            if (found < 0 && voices[i].Clip == clip && host.Audio.IsPlaying(voices[i].Handle))
            {
                found = i;
                voices[i].Target = 1f;
            }
            else
            {
                voices[i].Target = 0f;
            }
            voices[i].Rate = rate;
        }
        if (found < 0)
        {
            var slot = FreeSlot(host);
            var level = float.IsPositiveInfinity(rate) ? 1f : 0f;
            voices[slot] = new Voice
            {
                Clip = clip,
                Level = level,
                Target = 1f,
                Rate = rate,
                Handle = host.Audio.Play(clip, true, GainOf(level, host)),
            };
        }
        Apply(host, 0f);
    }

    /// <summary>Fades the music out in <paramref name="fadeSeconds"/> of real time (0: at once).</summary>
    public void Stop(float fadeSeconds = DEFAULT_FADE)
    {
        var host = Node.Host;
        Clip = null;
        var rate = RateFor(fadeSeconds);
        for (var i = 0; i < MAX_VOICES; i++)
        {
            voices[i].Target = 0f;
            voices[i].Rate = rate;
        }
        if (host is not null)
        {
            Apply(host, 0f);
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate() => Apply(Host, Clock.UnscaledDeltaTime);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        var host = Node.Host;
        for (var i = 0; i < MAX_VOICES; i++)
        {
            if (voices[i].IsUsed)
            {
                host?.Audio.Stop(voices[i].Handle);
            }
            voices[i] = default;
        }
        Clip = null;
    }

    private void Apply(Hosting.Host host, float seconds)
    {
        for (var i = 0; i < MAX_VOICES; i++)
        {
            ref var voice = ref voices[i];
            if (!voice.IsUsed)
            {
                continue;
            }
            voice.Level = float.IsPositiveInfinity(voice.Rate) ? voice.Target : MoveTowards(voice.Level, voice.Target, voice.Rate * seconds);
            if (voice.Level <= 0f && voice.Target <= 0f)
            {
                host.Audio.Stop(voice.Handle);
                voice = default;
                continue;
            }
            host.Audio.SetVolume(voice.Handle, GainOf(voice.Level, host));
        }
    }

    private float GainOf(float level, Hosting.Host host) =>
        volume * MathF.Sin(level * MathF.PI * 0.5f) * host.Mixer.Gain(AudioGroup.Music);

    private static float MoveTowards(float level, float target, float step) =>
        target > level ? MathF.Min(target, level + step) : MathF.Max(target, level - step);

    private static float RateFor(float fadeSeconds) => fadeSeconds > 0f ? 1f / fadeSeconds : float.PositiveInfinity;

    private int Current()
    {
        for (var i = 0; i < MAX_VOICES; i++)
        {
            if (voices[i].IsUsed && voices[i].Target > 0f)
            {
                return i;
            }
        }
        return -1;
    }

    private int FreeSlot(Hosting.Host host)
    {
        var quietest = 0;
        for (var i = 0; i < MAX_VOICES; i++)
        {
            if (!voices[i].IsUsed)
            {
                return i;
            }
            if (voices[i].Level < voices[quietest].Level)
            {
                quietest = i;
            }
        }
        // Every slot is busy with a fade: the quietest of them gives way.
        host.Audio.Stop(voices[quietest].Handle);
        return quietest;
    }
}
