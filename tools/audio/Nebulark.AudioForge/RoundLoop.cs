namespace Nebulark.AudioForge;

/// <summary>
/// "Burn", the live-round loop: 112 beats a minute in E minor, 32 bars. A plucked eighth-note bass and a
/// heartbeat kick drive it; ticking sixteenths, a dark pad and an endlessly rising Shepard tone tighten it
/// bar by bar while the bass filter opens; the last phrase climbs through the dominant and lands on the
/// first bar's impact again, so each pass builds and the loop closes on itself.
/// </summary>
internal static class RoundLoop
{
    private const double BEAT = 60.0 / 112.0;
    private const double BAR = 4 * BEAT;
    private const int BARS = 32;
    public const double LENGTH = BARS * BAR;

    // One chord a bar; the last phrase turns through the dominant back to the tonic at the top.
    private static readonly string[] Harmony =
    [
        "Em", "Em", "C", "D", "Em", "Em", "C", "D",
        "Em", "Em", "C", "B", "Em", "Em", "C", "B",
        "Em", "F", "Em", "F", "Em", "F", "C", "B",
        "C", "D", "B", "B", "C", "D", "B", "B",
    ];

    private static readonly Dictionary<string, double[]> Chords = new()
    {
        ["Em"] = [40, 43, 47],
        ["C"] = [36, 40, 43],
        ["D"] = [38, 42, 45],
        ["B"] = [35, 39, 42],
        ["F"] = [41, 45, 48],
    };

    public static Track Render() => Loop.Render(LENGTH, passes =>
    {
        var dry = new Track(2, passes.Frames);
        var wet = new Track(2, passes.Frames);
        var echo = new Track(2, passes.Frames);
        foreach (var offset in passes.Offsets)
        {
            for (var bar = 0; bar < BARS; bar++)
            {
                var start = offset + bar * BAR;
                var progress = (double)bar / BARS;
                var chord = Chords[Harmony[bar]];
                Bass(dry, chord[0], start, progress);
                Drums(dry, wet, bar, start, progress);
                Pad(wet, chord, start, progress);
                if (bar >= 16)
                {
                    Arpeggio(echo, chord, start, progress);
                }
            }
            Impacts(dry, wet, offset);
        }
        Shepard(wet);
        return Mix(dry, wet, echo);
    });

    private static void Bass(Track dry, double root, double start, double progress)
    {
        var eighth = BEAT / 2;
        var brightness = (float)(0.12 + 0.55 * progress);
        for (var step = 0; step < 8; step++)
        {
            var note = root + (step % 4 == 2 && progress >= 0.25 ? 12 : 0);
            var accent = step % 2 == 0 ? 1f : 0.7f;
            var pluck = Voices.Pluck(Pitch.Hz(note), eighth * 0.9, brightness, 0.22, 2.5f);
            dry.Mix(pluck, Track.ToFrames(start + step * eighth), 0.34f * accent);
        }
    }

    private static void Drums(Track dry, Track wet, int bar, double start, double progress)
    {
        var sixteenth = BEAT / 4;
        // A heartbeat first on the one, then on one and three, and four to the floor in the last phrases.
        var beats = bar < 8 ? new[] { 0 } : bar < 24 ? new[] { 0, 2 } : new[] { 0, 1, 2, 3 };
        foreach (var beat in beats)
        {
            var at = start + beat * BEAT;
            dry.Mix(Voices.Thump(110f, 45f, 0.32, 0.25f, 201), Track.ToFrames(at), 0.6f);
            if (bar < 24)
            {
                dry.Mix(Voices.Thump(100f, 45f, 0.22, 0.15f, 202), Track.ToFrames(at + sixteenth * 1.5), 0.32f);
            }
        }
        if (bar >= 4)
        {
            var ticks = new Noise((uint)(300 + bar));
            for (var step = 0; step < 16; step++)
            {
                var accent = step % 4 == 0 ? 1f : step % 2 == 0 ? 0.6f : 0.38f;
                var level = (float)(0.05 + 0.07 * progress) * accent * ticks.Range(0.85f, 1f);
                var tick = Tick(step % 4 == 2 && bar >= 16 ? 0.09 : 0.03, (uint)(400 + step));
                dry.Mix(tick, Track.ToFrames(start + step * sixteenth), level, step % 2 == 0 ? 0.25f : -0.25f);
            }
        }
        if (bar % 4 == 3)
        {
            // Toms at the end of every phrase lead into the next one.
            wet.Mix(Voices.Thump(220f, 130f, 0.25, 0.3f, 203), Track.ToFrames(start + 3 * BEAT), 0.3f, -0.3f);
            wet.Mix(Voices.Thump(180f, 105f, 0.28, 0.3f, 204), Track.ToFrames(start + 3.5 * BEAT), 0.32f, 0.3f);
        }
    }

    private static float[] Tick(double length, uint seed)
    {
        var frames = Track.ToFrames(length);
        var tick = new float[frames];
        var noise = new Noise(seed);
        var filter = new Svf();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            tick[i] = filter.HighPass(noise.Next(), 7000f, 1.2f) * Env.Hit(t, 0.0005, length * 0.8);
        }
        Env.Edges(tick, 0.0005, 0.004);
        return tick;
    }

    private static void Pad(Track wet, double[] chord, double start, double progress)
    {
        var length = BAR + 0.4;
        var frames = Track.ToFrames(length);
        for (var n = 0; n < chord.Length; n++)
        {
            var hz = Pitch.Hz(chord[n] + 12);
            var voice = new float[frames];
            var a = new Osc((float)(n * 0.31));
            var b = new Osc((float)(n * 0.67));
            var filter = new Svf();
            var cutoff = (float)(380 + 1300 * progress * progress);
            for (var i = 0; i < frames; i++)
            {
                var t = (double)i / Track.RATE;
                var raw = a.Saw(Pitch.Cents(hz, -8)) + b.Saw(Pitch.Cents(hz, 8));
                voice[i] = filter.LowPass(raw * 0.5f, cutoff, 1f) * Env.Swell(t, length, 0.25, 0.45);
            }
            wet.Mix(voice, Track.ToFrames(start), (float)(0.045 + 0.035 * progress), -0.5f + 0.5f * n);
        }
    }

    private static void Arpeggio(Track echo, double[] chord, double start, double progress)
    {
        int[] order = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 2, 1, 3];
        var sixteenth = BEAT / 4;
        for (var step = 0; step < 16; step++)
        {
            var index = order[step];
            var note = index == 3 ? chord[0] + 12 : chord[index];
            var pluck = Voices.Pluck(Pitch.Hz(note + 36), sixteenth * 1.6, 0.35f, 0.14, 1.4f);
            echo.Mix(pluck, Track.ToFrames(start + step * sixteenth), (float)(0.05 + 0.07 * progress), step % 2 == 0 ? -0.35f : 0.35f);
        }
    }

    private static void Impacts(Track dry, Track wet, double offset)
    {
        // The downbeat of the loop: the last phrase lands here, so each pass starts with a hit.
        var top = Track.ToFrames(offset);
        dry.Mix(Voices.Thump(90f, 32f, 1.6, 0.6f, 210), top, 0.75f);
        wet.Mix(Voices.Sweep(6000f, 300f, 1.8, 0.8f, 0.005, 1.6, 211), top, 0.35f);
        var middle = Track.ToFrames(offset + 16 * BAR);
        dry.Mix(Voices.Thump(90f, 34f, 1.0, 0.4f, 212), middle, 0.5f);
        wet.Mix(Voices.Sweep(5000f, 400f, 1.2, 0.8f, 0.005, 1.1, 213), middle, 0.2f);
        // A swell sucks into the seam over the last two beats.
        var swellStart = offset + LENGTH - 2 * BEAT;
        wet.Mix(Voices.Sweep(300f, 5000f, 2 * BEAT, 1.5f, 2 * BEAT * 0.95, 0.01, 214), Track.ToFrames(swellStart), 0.35f);
    }

    private static void Shepard(Track wet)
    {
        // One octave up every sixteen bars, for ever: the rising tone of the burning sun.
        const int OCTAVES = 6;
        const double BOTTOM = 55.0;
        var period = LENGTH / 2;
        var scale = BOTTOM * period / Math.Log(2);
        for (var i = 0; i < wet.Frames; i++)
        {
            var t = (double)i / Track.RATE;
            var value = 0.0;
            for (var j = 0; j < OCTAVES; j++)
            {
                var u = (j + t / period) % OCTAVES;
                var weight = 0.5 - 0.5 * Math.Cos(2 * Math.PI * u / OCTAVES);
                // The phase is a function of the position on the spiral alone, so the tone repeats exactly.
                value += weight * Math.Sin(2 * Math.PI * (scale * Math.Pow(2, u) % 1.0));
            }
            var position = t % LENGTH / LENGTH;
            var level = 0.25 + 0.75 * Env.Smooth(position / 0.94) * (1 - Env.Smooth((position - 0.94) / 0.06));
            var sample = (float)(value * level * 0.012);
            wet.Left[i] += sample;
            wet.Right[i] += sample;
        }
    }

    private static Track Mix(Track dry, Track wet, Track echo)
    {
        var echoes = Delay.PingPong(echo, BEAT * 0.75, 0.35f, 3500f);
        var space = new Reverb(2.8, 0.7, 0.5).Process(Track.Sum((wet, 1f), (echo, 0.6f), (echoes, 0.6f), (dry, 0.12f)));
        var mix = Track.Sum((dry, 1f), (wet, 1f), (echo, 1f), (echoes, 0.5f), (space, 0.45f));
        Master.HighPass(mix, 30f);
        return mix;
    }
}
