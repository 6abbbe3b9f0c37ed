using Nebulark.Engine.Audio;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// The last seconds of the round, played once when its element is first activated: each picture in turn
/// grows in over half a second and shrinks away over the next, with its sound, one picture a second, on
/// scaled time. The last picture has the heavier sound.
/// </summary>
public sealed class Countdown : Component
{
    /// <summary>Seconds each picture shows.</summary>
    public const float STEP = 1f;

    // Configured by the builder.

    /// <summary>The picture that grows and shrinks.</summary>
    public Image image = null!;

    /// <summary>The pictures, in the order they show.</summary>
    public Sprite[] sprites = [];

    /// <summary>The sound of each picture.</summary>
    public AudioClip countdownSound = SoundLibrary.CountdownTick;

    /// <summary>The sound of the last picture.</summary>
    public AudioClip finalSound = SoundLibrary.CountdownFinal;

    /// <summary>Plays the sounds.</summary>
    public AudioSource? sounds;

    /// <summary>The countdown's sequence, once it has started.</summary>
    public Sequence? Sequence { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        var node = image.Node;
        node.Scale = System.Numerics.Vector2.Zero;
        var sequence = Node.Sequence();
        for (var i = 0; i < sprites.Length; i++)
        {
            var sprite = sprites[i];
            var sound = i == sprites.Length - 1 ? finalSound : countdownSound;
            sequence.AppendCallback(() =>
            {
                image.Sprite = sprite;
                sounds?.PlayOneShot(sound);
            });
            sequence.Append(node.ScaleTo(1f, STEP * 0.5f).SetEase(Ease.QuadOut));
            sequence.Append(node.ScaleTo(0f, STEP * 0.5f).SetEase(Ease.QuadIn));
        }
        Sequence = sequence;
    }
}
