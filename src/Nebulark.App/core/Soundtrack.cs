using Nebulark.Engine.Audio;
using Nebulark.Engine.Nodes;

namespace Nebulark.App.Core;

/// <summary>
/// The music of the whole run, in the core scene: the menu loop on every screen, the round loop for as
/// long as the "Game" scene is loaded (its help topics and the special-card lesson included), cross-faded
/// at each change. The mixer's "MusicVolume" switches it on and off at once.
/// </summary>
public sealed class Soundtrack : Component
{
    /// <summary>Seconds of a cross-fade between the two loops.</summary>
    public const float CROSS_FADE = 2.5f;

    private MusicPlayer player = null!;
    private AudioClip? silenced;

    /// <summary>The player of the loops.</summary>
    public MusicPlayer Player => player;

    /// <summary>
    /// Fades the music out and keeps it silent until the screens call for the other loop: the round's end
    /// calls it before the supernova, so the burst has the room to itself.
    /// </summary>
    public void FadeOutUntilNextLoop(float fadeSeconds = MusicPlayer.DEFAULT_FADE)
    {
        silenced = Wanted();
        player.Stop(fadeSeconds);
    }

    /// <inheritdoc/>
    protected override void Awake() => player = Node.AddComponent<MusicPlayer>();

    /// <inheritdoc/>
    protected override void Update()
    {
        var wanted = Wanted();
        if (silenced is not null)
        {
            if (wanted == silenced)
            {
                return;
            }
            silenced = null;
        }
        if (player.Clip != wanted)
        {
            // The very first loop starts at once: there is nothing to fade from.
            player.Play(wanted, player.Clip is null && !player.IsPlaying ? 0.5f : CROSS_FADE);
        }
    }

    private AudioClip Wanted() => Host.Scenes.GetLoaded(SceneNames.GAME) is null ? SoundLibrary.MenuMusic : SoundLibrary.RoundMusic;
}
