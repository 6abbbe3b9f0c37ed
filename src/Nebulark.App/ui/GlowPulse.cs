using System.Runtime.CompilerServices;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Ui;

/// <summary>
/// The one opacity pulse that every <see cref="Glow"/> of an engine instance follows: up to 1 over 0.5 s
/// (quadratic out), down to 0 over 0.5 s (quadratic in), on real time, forever. It is owned by a node of its
/// own that belongs to no scene, so no screen change stops it.
/// </summary>
/// <remarks>
/// Time belongs to an engine instance, so the pulse is kept per host rather than per process: two hosts
/// (tests run many in one process) each pulse from their own clock.
/// </remarks>
public sealed class GlowPulse
{
    /// <summary>Seconds of each half of the pulse.</summary>
    public const float HALF_PERIOD = 0.5f;

    private static readonly ConditionalWeakTable<Host, GlowPulse> Pulses = [];

    private GlowPulse(Host host)
    {
        var owner = new Node("GlowPulse");
        var tweens = host.Tweens;
        Sequence = tweens.Sequence(owner)
            .Append(tweens.To(owner, this, static p => p.Value, static (p, v) => p.Value = v, 1f, HALF_PERIOD).SetEase(Ease.QuadOut))
            .Append(tweens.To(owner, this, static p => p.Value, static (p, v) => p.Value = v, 0f, HALF_PERIOD).SetEase(Ease.QuadIn))
            .SetLoops(-1, LoopType.Restart)
            .SetUnscaled();
    }

    /// <summary>The shared opacity, 0 to 1.</summary>
    public float Value { get; private set; }

    /// <summary>The looping sequence that drives <see cref="Value"/>.</summary>
    public Sequence Sequence { get; }

    /// <summary>The pulse of <paramref name="host"/>, or null while no glow has been shown there.</summary>
    public static GlowPulse? Find(Host host) => Pulses.TryGetValue(host, out var pulse) ? pulse : null;

    /// <summary>The pulse of <paramref name="host"/>, built on first use.</summary>
    public static GlowPulse For(Host host) => Pulses.GetValue(host, static h => new GlowPulse(h));
}
