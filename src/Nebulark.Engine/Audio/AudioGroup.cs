namespace Nebulark.Engine.Audio;

/// <summary>The mixer group a source plays through; each has its own volume parameter.</summary>
public enum AudioGroup
{
    /// <summary>Interface and game sounds, under "SoundVolume".</summary>
    Sound,
    /// <summary>Background music, under "MusicVolume".</summary>
    Music,
}
