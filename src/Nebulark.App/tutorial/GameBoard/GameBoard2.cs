using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The device shrinks into its bay on the sun; then the twelve planet-card spaces appear one after another.</summary>
public sealed class GameBoard2 : TutorialStep
{
    /// <summary>Seconds of the device's move into its bay.</summary>
    public const float DEVICE_DURATION = 0.25f;

    /// <summary>Seconds from one space's appearance to the next one's.</summary>
    public const float SPACE_STEP = 0.25f;

    /// <summary>Where the device lies in its bay: the bay's middle, below the middle of the picture.</summary>
    public const float DEVICE_Y = -52f;

    /// <summary>The device's scale in its bay: 440 × 880 down to the bay's 240 × 480.</summary>
    public const float DEVICE_SCALE = 0.54545456f;

    /// <summary>The device, which the first step shows large.</summary>
    public Node device = null!;

    /// <summary>The planet-card spaces, in the order they appear: round the sun, two in each storm area.</summary>
    public CardSpace[] cardSpaces = [];

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence()
            .Append(device.MoveYTo(DEVICE_Y, DEVICE_DURATION))
            .Join(device.ScaleTo(DEVICE_SCALE, DEVICE_DURATION));
        for (var i = 0; i < cardSpaces.Length; i++)
        {
            pass.Insert(DEVICE_DURATION + i * SPACE_STEP, cardSpaces[i].AppearIn());
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }
}
