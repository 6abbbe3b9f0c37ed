namespace Nebulark.AudioForge;

/// <summary>The end of a round and of a game: the countdown, the supernova and the victory.</summary>
internal static class FinaleSounds
{
    /// <summary>One second of the countdown: a dry clock tick with a clear pip on top.</summary>
    public static float[] CountdownTick()
    {
        var sound = Mono.Silence(0.25);
        Mono.Add(sound, Voices.Thump(2600f, 1500f, 0.025, 1f, 101), 0, 0.5f);
        Mono.Add(sound, Voices.Blip(1046.5f, 1046.5f, 0.01, 0.2, 0.002, 0.1), 0.002, 0.6f);
        Mono.Add(sound, Voices.Blip(2093f, 2093f, 0.01, 0.08, 0.002, 0.03), 0.002, 0.15f);
        Env.Edges(sound, 0.0005, 0.04);
        return Mono.Room(sound, 0.3, 0.1);
    }

    /// <summary>The last second: the same pip an octave down over a low, heavy hit that hangs in the air.</summary>
    public static float[] CountdownFinal()
    {
        var sound = Mono.Silence(1.0);
        Mono.Add(sound, Voices.Thump(2600f, 1500f, 0.03, 1f, 102), 0, 0.45f);
        Mono.Add(sound, Voices.Thump(160f, 48f, 0.6, 0.2f, 103), 0, 0.9f);
        Mono.Add(sound, Voices.Bell(523.25f, 0.8, 1f, 0.6f), 0.002, 0.45f);
        Mono.Add(sound, Voices.Bell(1046.5f, 0.4, 2f, 0.4f), 0.002, 0.25f);
        Env.Edges(sound, 0.0005, 0.15);
        return Mono.Room(sound, 1.2, 0.25, 0.8, 0.4);
    }

    /// <summary>When in the supernova the star bursts; the animation's flash belongs here.</summary>
    public const double SUPERNOVA_BURST = 0.7;

    /// <summary>
    /// The supernova, in five layers: the star collapses (a rising, sucking swell), bursts (a deep boom
    /// and a blast of noise), a shock wave rolls on (rumble), debris glitters, and its light rings out.
    /// </summary>
    public static float[] Supernova()
    {
        const double LENGTH = 6.5;
        var burst = SUPERNOVA_BURST;
        var sound = Mono.Silence(LENGTH);
        var frames = sound.Length;
        var noise = new Noise(111);
        var implosion = new Svf();
        var blast = new Svf();
        var rumbleA = new Svf();
        var rumbleB = new Svf();
        var riser = new Osc();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            var white = noise.Next();
            var value = 0f;
            if (t < burst)
            {
                var k = t / burst;
                var hz = (float)(200 * Math.Pow(30, k));
                var suck = (float)Math.Pow(k, 3);
                value += implosion.BandPass(white, hz, 2f) * suck * 0.9f;
                value += riser.Sine((float)(60 * Math.Pow(6, k))) * suck * 0.5f;
            }
            else
            {
                var since = t - burst;
                var cutoff = (float)(150 + 9000 * Math.Exp(-since / 0.35));
                value += blast.LowPass(white, cutoff, 0.8f) * Env.Hit(since, 0.004, 2.2) * 0.9f;
                var roll = 0.7f + 0.3f * (float)Math.Sin(2 * Math.PI * 0.9 * since);
                value += rumbleB.LowPass(rumbleA.LowPass(white, 110f), 110f) * 4f * Env.Hit(since, 0.05, 5.0) * roll;
            }
            sound[i] = value;
        }
        Mono.Add(sound, Voices.Thump(130f, 34f, 2.4, 0.9f, 112), burst, 1.2f);
        Mono.Add(sound, Voices.Thump(70f, 30f, 3.2, 0f, 113), burst + 0.02, 0.7f);
        var debris = new Noise(114);
        for (var i = 0; i < 70; i++)
        {
            // More glitter just after the burst, thinning out as the cloud spreads.
            var at = burst + 0.1 + 3.4 * Math.Pow(debris.Unit(), 1.8);
            // Carrier and modulator stay low enough that no side band folds back above half the sample rate.
            var hz = debris.Range(1500f, 4000f);
            Mono.Add(sound, Voices.Bell(hz, debris.Range(0.08f, 0.35f), debris.Range(1.41f, 2f), 1f), at, debris.Range(0.03f, 0.09f));
        }
        double[] light = [64, 68, 71, 76, 80];
        foreach (var note in light)
        {
            Mono.Add(sound, Voices.Bell(Pitch.Hz(note), 4.2, 1.001f, 0.5f, 0.3), burst + 0.05, 0.09f);
        }
        // A soft knee, so the blast is dense without a single clipped sample.
        for (var i = 0; i < sound.Length; i++)
        {
            sound[i] = MathF.Tanh(sound[i] * 1.4f) / 1.4f;
        }
        Env.Edges(sound, 0.005, 1.2);
        return Mono.Room(sound, 3.0, 0.3, 1.0, 0.45);
    }

    /// <summary>The victory: a brass fanfare in C major over timpani, closing on a held chord with bells.</summary>
    public static float[] VictoryFanfare()
    {
        var sound = Mono.Silence(4.4);
        (double At, double Note, double Length, float Gain)[] melody =
        [
            (0.00, 67, 0.11, 0.55f), (0.13, 67, 0.11, 0.55f), (0.26, 67, 0.11, 0.6f),
            (0.40, 72, 0.36, 0.8f), (0.80, 67, 0.13, 0.6f), (0.95, 72, 0.13, 0.65f), (1.10, 76, 0.13, 0.7f),
            (1.25, 79, 1.9, 0.85f),
        ];
        foreach (var (at, note, length, gain) in melody)
        {
            Mono.Add(sound, Voices.Brass(Pitch.Hz(note), length, 0.2), at, gain * 0.5f);
        }
        double[] chord = [48, 55, 60, 64, 67];
        foreach (var note in chord)
        {
            Mono.Add(sound, Voices.Brass(Pitch.Hz(note), 1.9, 0.8), 1.25, 0.16f);
        }
        Mono.Add(sound, Voices.Thump(120f, 65.4f, 0.9, 0.3f, 121), 0.40, 0.6f);
        Mono.Add(sound, Voices.Thump(110f, 49f, 0.6, 0.3f, 122), 0.80, 0.35f);
        Mono.Add(sound, Voices.Thump(120f, 65.4f, 1.6, 0.3f, 123), 1.25, 0.75f);
        double[] bells = [84, 88, 91, 96];
        for (var i = 0; i < bells.Length; i++)
        {
            Mono.Add(sound, Voices.Bell(Pitch.Hz(bells[i]), 1.4, 2f, 1f), 1.27 + i * 0.06, 0.1f);
        }
        Mono.Add(sound, Voices.Sweep(3000f, 9000f, 1.6, 1.2f, 0.05, 1.4, 124), 1.25, 0.12f);
        Env.Edges(sound, 0.002, 0.6);
        return Mono.Room(sound, 1.8, 0.3, 1.0, 0.5);
    }
}
