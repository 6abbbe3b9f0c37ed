/*
 * Exercises ParticleEmitter without a host: the tests call Prewarm, Emit and Simulate themselves
 * and read the living particles back. Ranges such as StartSpeed are often given equal ends, which
 * takes the randomness out and leaves one exact expected value. The seeded test stands in a
 * collection of its own because it swaps the random source shared by the whole process.
 */
using System.Numerics;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    [Fact]
    public void A_steady_emitter_allocates_nothing_once_its_pool_is_made()
    {
        var emitter = new ParticleEmitter { RateOverTime = 200f, MaxParticles = 300, StartLifetime = new Vector2(0.5f, 1f) };
        // Two seconds is longer than the longest lifetime of 1 s, so births and deaths are in
        // balance before measuring starts. At 200 a second and 0.5 to 1 s of life, about 150 are
        // alive, well under the limit of 300.
        emitter.Prewarm(2f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 600 steps of 1/60 s cover 10 s, in which the particles are replaced many times over.
        for (var i = 0; i < 600; i++)
        {
            emitter.Simulate(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(emitter.Count, 100, 300);
    }

    [Fact]
    public void Rim_particles_start_on_the_circle_and_leave_it_outwards_standing_on_it()
    {
        // With no spread and a single speed, only the place on the circle is left to chance.
        var emitter = new ParticleEmitter
        {
            ShapeRadius = 100f,
            EmitFromEdge = true,
            Radial = true,
            Spread = 0f,
            AlignToDirection = true,
            StartSpeed = new Vector2(10f, 10f),
        };
        emitter.Emit(50);
        foreach (var p in emitter.Particles)
        {
            Assert.Equal(100f, p.Position.Length(), 0.01f);
            var outwards = Vector2.Normalize(p.Position);
            Assert.True(Vector2.Distance(outwards * 10f, p.Velocity) < 0.01f);
            // Its up side (rotation + 90°) points outwards.
            var up = (p.Rotation + 90f) * MathF.PI / 180f;
            // A particle at (100, 0) must have a rotation of -90°, so that its up side at 0°
            // points along (1, 0).
            Assert.True(Vector2.Distance(outwards, new Vector2(MathF.Cos(up), MathF.Sin(up))) < 0.001f);
        }
    }

    /// <summary>
    /// The fade-out takes the whole rest of the life: at age 0.6 alpha is (1 - 0.6) / 0.8 = 0.5,
    /// and at 0.99 it is 0.01 / 0.8 = 0.0125. Size grows evenly from 1 to 2, so it is 1 + age.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.1f, 0.5f, 1.1f)]   // half-way through a fade-in of a fifth of its life
    [InlineData(0.2f, 1f, 1.2f)]
    [InlineData(0.6f, 0.5f, 1.6f)]   // half-way out
    [InlineData(0.99f, 0.0125f, 1.99f)]
    public void A_particle_fades_in_then_out_and_grows_over_its_life(float age, float alpha, float size)
    {
        var emitter = new ParticleEmitter { FadeIn = 0.2f, EndSizeFactor = 2f, Color = Color.White, EndColor = Color.Black };
        var particle = new ParticleEmitter.Particle { Age = age, Lifetime = 1f, Size = 1f };

        Assert.Equal(alpha, emitter.AlphaOf(particle), 0.001f);
        Assert.Equal(size, emitter.SizeOf(particle), 0.001f);
        Assert.Equal(1f - age, emitter.ColorOf(particle).R, 0.001f);
        // The largest size follows from the settings alone, the upper start size times the end
        // factor, as no particle has been emitted here.
        Assert.Equal(2f * emitter.StartSize.Y, emitter.LargestSize);
    }

    [Fact]
    public void Switched_off_an_emitter_lets_its_particles_play_out_and_spin()
    {
        var emitter = new ParticleEmitter { RateOverTime = 50f, StartLifetime = new Vector2(1f, 1f), AngularSpeed = new Vector2(90f, 90f) };
        emitter.Simulate(0.5f);
        var count = emitter.Count;
        var turn = emitter.Particles[0].Rotation;
        emitter.Emitting = false;
        emitter.Simulate(0.25f);
        // The oldest particle is at most 0.75 s old and lives 1 s, so none has died, and none was
        // added.
        Assert.Equal(count, emitter.Count);
        // 90° a second for 0.25 s is 22.5°, so spinning goes on after emission stops.
        Assert.Equal(turn + 22.5f, emitter.Particles[0].Rotation, 0.01f);
        emitter.Simulate(1f);
        Assert.Equal(0, emitter.Count);
    }
}

/// <summary>The process-wide random source is replaced here, so these run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SeededRandomCollection
{
    public const string NAME = "Seeded random source";
}

[Collection(SeededRandomCollection.NAME)]
public class SeededParticleTests
{
    [Fact]
    public void Particles_leave_a_seeded_run_s_game_draws_alone_however_many_frames_they_live()
    {
        try
        {
            // The first draw from this seed is the reference. If particles drew from RandomSource
            // too, the same draw after the prewarm would come from further along the sequence.
            RandomSource.Use(new Random(42));
            var withoutParticles = RandomSource.Range(0, 1000);

            RandomSource.Use(new Random(42));
            // A faster machine draws more frames, and so more particles, before the game's next draw.
            new ParticleEmitter { RateOverTime = 500f, MaxParticles = 500 }.Prewarm(1f);
            Assert.Equal(withoutParticles, RandomSource.Range(0, 1000));
        }
        finally
        {
            // Runs even when the assertion fails, so that the seeded generator does not stay in
            // place for later tests.
            RandomSource.Use(null);
        }
    }
}
