namespace Nebulark.Engine.Audio;

/// <summary>
/// The volumes of the mixer groups as exposed parameters in decibels: 0 dB plays at full volume,
/// -80 dB and below is silent. Sources read the gain of their group every frame, so a change is heard at once.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The parameter of the music group.</summary>
    public const string MUSIC_VOLUME = "MusicVolume";

    /// <summary>The parameter of the sound group.</summary>
    public const string SOUND_VOLUME = "SoundVolume";

    /// <summary>The quietest level; at or below it a group is silent.</summary>
    public const float SILENT_DB = -80f;

    /// <summary>The loudest level a parameter accepts.</summary>
    public const float MAX_DB = 20f;

    private float musicDb;
    private float soundDb;

    /// <summary>Counts changes, so that sources notice a new gain without comparing floats.</summary>
    public int Version { get; private set; }

    /// <summary>Sets an exposed parameter (clamped to -80…20 dB); false for a name the mixer does not expose.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (float.IsNaN(decibels))
        {
            return false;
        }
        var value = Math.Clamp(decibels, SILENT_DB, MAX_DB);
        switch (name)
        {
            case MUSIC_VOLUME:
                musicDb = value;
                break;
            case SOUND_VOLUME:
                soundDb = value;
                break;
            default:
                return false;
        }
        Version++;
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) for a name the mixer does not expose.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        switch (name)
        {
            case MUSIC_VOLUME:
                decibels = musicDb;
                return true;
            case SOUND_VOLUME:
                decibels = soundDb;
                return true;
            default:
                decibels = 0f;
                return false;
        }
    }

    /// <summary>The linear gain of a group: 1 at 0 dB, 0 at -80 dB or below.</summary>
    public float Gain(AudioGroup group) => DecibelsToGain(group == AudioGroup.Music ? musicDb : soundDb);

    /// <summary>Converts decibels to a linear gain; -80 dB and below is exactly silent.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= SILENT_DB ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Converts a linear gain (0…1) to decibels; 0 gives -80 dB.</summary>
    public static float GainToDecibels(float gain) => gain <= 1e-4f ? SILENT_DB : MathF.Max(SILENT_DB, 20f * MathF.Log10(gain));
}
