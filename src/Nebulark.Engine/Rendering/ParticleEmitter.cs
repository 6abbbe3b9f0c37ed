using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// Emits sprite particles from the node's centre: a rate per second, a start size, speed and lifetime
/// (each drawn from a closed range), a colour that fades out over the lifetime. Simulated on the scaled
/// clock (or unscaled), kept in a fixed pool so a steady emitter allocates nothing.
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
    }

    private Particle[] particles = new Particle[64];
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
            Array.Resize(ref particles, Math.Min(particles.Length * 2, Math.Max(MaxParticles, 1)));
        }
        var angle = (Direction + RandomSource.Range(-Spread, Spread)) * MathF.PI / 180f;
        var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var startAngle = RandomSource.Range(0f, MathF.Tau);
        var startRadius = ShapeRadius * MathF.Sqrt(RandomSource.Range(0f, 1f));
        particles[Count++] = new Particle
        {
            Position = new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle)) * startRadius,
            Velocity = heading * RandomSource.Range(StartSpeed.X, StartSpeed.Y),
            Size = RandomSource.Range(StartSize.X, StartSize.Y),
            Lifetime = MathF.Max(0.01f, RandomSource.Range(StartLifetime.X, StartLifetime.Y)),
            Rotation = RandomSource.Range(0f, 360f),
        };
    }
}
