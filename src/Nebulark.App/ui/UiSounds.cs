using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;

namespace Nebulark.App.Ui;

/// <summary>
/// The sounds of the interface, played where the kit makes its pieces rather than by each screen: a button's
/// click, a switch turned on or off, a pop-up or overlay opening, a message line refusing input. They play
/// through the sound group of the mixer, so the settings' sound switch silences them all.
/// </summary>
public static class UiSounds
{
    /// <summary>Plays <paramref name="clip"/> once on <paramref name="host"/>, at the sound group's volume; nothing while the group is silent.</summary>
    public static void Play(Host? host, AudioClip clip)
    {
        if (host is null)
        {
            return;
        }
        var gain = host.Mixer.Gain(AudioGroup.Sound);
        if (gain > 0f)
        {
            host.Audio.Play(clip, false, gain);
        }
    }
}
