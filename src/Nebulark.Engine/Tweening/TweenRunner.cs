using Nebulark.Engine.Hosting;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Tweening;

/// <summary>Runs the tweens of one host, once per frame.</summary>
public sealed class TweenRunner
{
    private readonly Clock clock;
    private readonly DebugLog log;

    internal TweenRunner(Clock clock, DebugLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>The clock the tweens read.</summary>
    public Clock Clock => clock;

    internal DebugLog Log => log;

    /// <summary>Advances every running tween by this frame's delta of the clock it names.</summary>
    internal void Update()
    {
    }
}
