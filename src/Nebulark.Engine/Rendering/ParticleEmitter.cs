using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// Emits sprite particles from the node's centre, or from a circle or its rim round it: a rate per second,
/// a start size, speed, spin and lifetime (each drawn from a closed range); over its life a particle grows
/// by <see cref="EndSizeFactor"/>, turns from <see cref="Graphic.Color"/> to <see cref="EndColor"/>, fades in
/// over <see cref="FadeIn"/> of its life and out over the rest. Simulated on the scaled clock (or unscaled),
/// kept in a pool of <see cref="MaxParticles"/> made once, so a steady emitter allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    /// <summary>One live particle, in the node's local space.</summary>
    public struct Particle
    {
        /// <summary>Position relative to the node's pivot.</summary>
        public Vector2 Position;
        /// <summary>Velocity in canvas units per second.</summary>
        public Vector2 Velocity;
        /// <summary>Size in canvas units.</summary>
        public float Size;
        /// <summary>Seconds lived.</summary>
        public float Age;
        /// <summary>Seconds it lives in all.</summary>
        public float Lifetime;
        /// <summary>Rotation in degrees.</summary>
        public float Rotation;
        /// <summary>Spin in degrees per second.</summary>
        public float AngularVelocity;
    }

    private Particle[] particles = [];
    private float emitDebt;

    /// <summary>Creates an emitter; particles catch no hits.</summary>
    public ParticleEmitter() => RaycastTarget = false;

    /// <summary>Whether new particles are emitted; live ones play out either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Smallest and largest start size, canvas units.</summary>
    public Vector2 StartSize { get; set; } = new(8f, 16f);

    /// <summary>Slowest and fastest start speed, canvas units per second.</summary>
    public Vector2 StartSpeed { get; set; } = new(40f, 120f);

    /// <summary>Shortest and longest lifetime, seconds.</summary>
    public Vector2 StartLifetime { get; set; } = new(1f, 2f);

    /// <summary>Radius of the circle particles start in.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Whether particles start on the circle's rim rather than anywhere inside it.</summary>
    public bool EmitFromEdge { get; set; }

    /// <summary>
    /// Whether particles leave from the rim outwards (away from the centre, within <see cref="Spread"/>)
    /// instead of along <see cref="Direction"/>.
    /// </summary>
    public bool Radial { get; set; }

    /// <summary>Whether a particle's up side points the way it travels (a flare standing on the rim), instead of a random turn.</summary>
    public bool AlignToDirection { get; set; }

    /// <summary>
    /// How far a particle's picture stands off its position along its up side, as a share of its size:
    /// 0 centres it, 0.5 puts its bottom edge on the position (a flare's foot on the rim).
    /// </summary>
    public float PivotOffset { get; set; }

    /// <summary>Slowest and fastest spin, degrees per second.</summary>
    public Vector2 AngularSpeed { get; set; }

    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>The tint at the end of a particle's life; null keeps <see cref="Graphic.Color"/>.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Share of its life (0 to 1) a particle takes to fade in; it fades out over the rest.</summary>
    public float FadeIn { get; set; }

    /// <summary>Whether particles add their light to what lies beneath instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>Sets every start size to <paramref name="size"/>.</summary>
    public void SetStartSize(float size) => StartSize = new Vector2(size, size);

    /// <summary>Direction of travel in degrees (0 = right, 90 = up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Half-angle of the cone particles leave in, degrees; 180 is every direction.</summary>
    public float Spread { get; set; } = 180f;

    /// <summary>The particle art; null draws soft round dots.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whether the simulation runs on real time (keeps playing during a pause).</summary>
    public bool IsIndependentUpdate { get; set; }

    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Number of live particles.</summary>
    public int Count { get; private set; }

    /// <summary>The live particles, <see cref="Count"/> of them from index 0.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        Count = 0;
        emitDebt = 0f;
    }

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var delta = IsIndependentUpdate ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        Simulate(delta);
    }

    /// <summary>Runs <paramref name="seconds"/> of emission at once, so a field that should already be there is.</summary>
    public void Prewarm(float seconds, float step = 1f / 30f)
    {
        for (var time = 0f; time < seconds; time += step)
        {
            Simulate(MathF.Min(step, seconds - time));
        }
    }

    /// <summary>A particle's opacity now, 0 to 1: fading in over <see cref="FadeIn"/> of its life, then out.</summary>
    public float AlphaOf(in Particle particle)
    {
        if (particle.Lifetime <= 0f)
        {
            return 0f;
        }
        var t = Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f);
        var fadeIn = Math.Clamp(FadeIn, 0f, 0.99f);
        return t < fadeIn ? t / fadeIn : (1f - t) / (1f - fadeIn);
    }

    /// <summary>A particle's size now, its start size grown towards <see cref="EndSizeFactor"/>.</summary>
    public float SizeOf(in Particle particle)
    {
        var t = particle.Lifetime > 0f ? Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f) : 1f;
        return particle.Size * (1f + (EndSizeFactor - 1f) * t);
    }

    /// <summary>A particle's tint now, opacity not included.</summary>
    public Color ColorOf(in Particle particle)
    {
        if (EndColor is not { } end)
        {
            return Color;
        }
        var t = particle.Lifetime > 0f ? Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f) : 1f;
        return Color.Lerp(Color, end, t);
    }

    /// <summary>The largest size any particle reaches, for drawing its picture sharp enough.</summary>
    public float LargestSize => StartSize.Y * MathF.Max(1f, EndSizeFactor);

    /// <summary>Advances the particles by <paramref name="delta"/> seconds and emits what the rate asks for.</summary>
    public void Simulate(float delta)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[Count - 1];
                Count--;
                continue;
            }
            p.Position += p.Velocity * delta;
            p.Rotation += p.AngularVelocity * delta;
        }
        if (!Emitting || RateOverTime <= 0f)
        {
            emitDebt = 0f;
            return;
        }
        emitDebt += RateOverTime * delta;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Spawn();
        }
    }

    /// <inheritdoc/>
    public override void Draw(ICanvasRenderer renderer, in DrawItem item) => renderer.DrawParticles(this, item);

    private void Spawn()
    {
        if (Count >= MaxParticles)
        {
            return;
        }
        if (Count == particles.Length)
        {
            // The whole pool at once: growing it bit by bit would allocate while the emitter runs.
            Array.Resize(ref particles, Math.Max(MaxParticles, Count + 1));
        }
        var startAngle = RandomSource.LooksRange(0f, MathF.Tau);
        var outwards = new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle));
        var startRadius = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt(RandomSource.LooksRange(0f, 1f));
        var baseDirection = Radial ? startAngle * (180f / MathF.PI) : Direction;
        var direction = baseDirection + RandomSource.LooksRange(-Spread, Spread);
        var angle = direction * MathF.PI / 180f;
        var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        particles[Count++] = new Particle
        {
            Position = outwards * startRadius,
            Velocity = heading * RandomSource.LooksRange(StartSpeed.X, StartSpeed.Y),
            Size = RandomSource.LooksRange(StartSize.X, StartSize.Y),
            Lifetime = MathF.Max(0.01f, RandomSource.LooksRange(StartLifetime.X, StartLifetime.Y)),
            // Up (90°) along the heading when aligned.
            Rotation = AlignToDirection ? direction - 90f : RandomSource.LooksRange(0f, 360f),
            AngularVelocity = RandomSource.LooksRange(AngularSpeed.X, AngularSpeed.Y),
        };
    }
}
