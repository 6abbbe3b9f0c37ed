using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// Makes a graphic pulse with the shared glow: its opacity follows <see cref="GlowPulse.Value"/>, once a
/// second, in step with every other glow of the app and also while the game is paused.
/// </summary>
public sealed class Glow : Component
{
    /// <summary>The graphic that pulses; the node's own graphic when not set.</summary>
    public Graphic? graphic;

    private GlowPulse? pulse;

    /// <summary>Whether the shared pulse of this glow's engine instance has been built.</summary>
    public bool IsInitialized => GlowPulse.Find(Host) is not null;

    /// <summary>The shared pulse's current opacity; 0 before it is built.</summary>
    public float Value => GlowPulse.Find(Host)?.Value ?? 0f;

    /// <summary>Builds the shared pulse of this glow's engine instance, once; later calls find the same one.</summary>
    public void Init() => pulse = GlowPulse.For(Host);

    /// <inheritdoc/>
    protected override void Start()
    {
        graphic ??= Node.GetComponent<Graphic>();
        Init();
        Apply();
    }

    // After the tweens, so the opacity drawn is the pulse of this very frame.
    /// <inheritdoc/>
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (graphic is not null && pulse is not null)
        {
            graphic.Color = graphic.Color.WithAlpha(pulse.Value);
        }
    }
}
