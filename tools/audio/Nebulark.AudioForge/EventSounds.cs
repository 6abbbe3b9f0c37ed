namespace Nebulark.AudioForge;

/// <summary>The cosmic events of the live round: each announces itself with its own colour of sound.</summary>
internal static class EventSounds
{
    /// <summary>
    /// Telemetry of a passing satellite: a double beep once a second (its lights blink once a second too)
    /// over faint radio static; a two-second loop that plays while it crosses the screen.
    /// </summary>
    public static float[] SatellitePass()
    {
        const double LENGTH = 2.0;
        var staticTable = new Noise(51).White(Track.ToFrames(LENGTH));
        var track = Loop.Render(LENGTH, passes =>
        {
            var buffer = new Track(1, passes.Frames);
            foreach (var offset in passes.Offsets)
            {
                for (var second = 0; second < 2; second++)
                {
                    var at = Track.ToFrames(offset + second);
                    var pitch = second == 0 ? 1568f : 1480f;
                    buffer.Mix(Voices.Blip(pitch * 1.01f, pitch, 0.01, 0.07, 0.002, 0.06), at, 0.8f);
                    buffer.Mix(Voices.Blip(pitch * 1.51f, pitch * 1.5f, 0.01, 0.07, 0.002, 0.06), at + Track.ToFrames(0.11), 0.6f);
                }
            }
            var filter = new Svf();
            var channel = buffer.Left;
            for (var i = 0; i < channel.Length; i++)
            {
                var t = (double)i / Track.RATE;
                var wobble = 0.6 + 0.4 * Math.Sin(2 * Math.PI * t / LENGTH * 3);
                channel[i] += filter.BandPass(staticTable[i % staticTable.Length], 2600f, 1.2f) * 0.12f * (float)wobble;
            }
            return Echo(buffer, 0.25, 0.3f);
        });
        return track.Left;
    }

    /// <summary>Caught: a fast lock-on arpeggio up to the octave, ringing out over a soft thump.</summary>
    public static float[] SatelliteCaught()
    {
        var sound = Mono.Silence(1.0);
        double[] notes = [84, 88, 91, 96, 100];
        for (var i = 0; i < notes.Length; i++)
        {
            Mono.Add(sound, Voices.Bell(Pitch.Hz(notes[i]), 0.5 + i * 0.08, 2.01f, 1.4f), i * 0.045, 0.42f);
        }
        Mono.Add(sound, Voices.Thump(300f, 90f, 0.18, 0.4f, 52), 0, 0.6f);
        Mono.Add(sound, Voices.Sweep(1200f, 6000f, 0.3, 3f, 0.05, 0.2, 53), 0.02, 0.3f);
        Env.Edges(sound, 0.0005, 0.1);
        return Mono.Room(sound, 0.9, 0.3);
    }

    /// <summary>A solar storm: electric crackle and a rising whine over a roaring rumble.</summary>
    public static float[] SolarStorm()
    {
        const double LENGTH = 2.8;
        var frames = Track.ToFrames(LENGTH);
        var sound = new float[frames];
        var noise = new Noise(61);
        var crackleNoise = new Noise(62);
        var rumble = new Svf();
        var rumble2 = new Svf();
        var hiss = new Svf();
        var whine = new Osc();
        var whineMod = new Osc();
        var crackle = 0f;
        var crackleTone = new Svf();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            var shape = Env.Swell(t, LENGTH, 0.25, 1.6);
            var low = rumble2.LowPass(rumble.LowPass(noise.Next(), 140f), 140f) * 3.2f;
            var air = hiss.BandPass(noise.Next(), 1800f + 900f * (float)Math.Sin(2 * Math.PI * 0.7 * t), 0.9f) * 0.35f;
            // Sparse discharges: most samples add nothing, a few start a short spark.
            if (crackleNoise.Unit() < 0.0016 * shape)
            {
                crackle = crackleNoise.Range(0.4f, 1f);
            }
            crackle *= 0.992f;
            var spark = crackleTone.HighPass(crackle * crackleNoise.Next(), 2500f) * 1.1f;
            var hz = 260f * (float)Math.Pow(3.2, Math.Min(1.0, t / 1.8));
            var tone = whine.Sine(hz + 40f * whineMod.Sine(hz * 0.5f)) * 0.18f * (float)Env.Smooth(t / 0.8);
            sound[i] = (low + air + spark + tone) * shape;
        }
        Env.Edges(sound, 0.002, 0.2);
        return Mono.Room(sound, 1.2, 0.25, 0.7, 0.4);
    }

    /// <summary>
    /// A solar eclipse: a dark chord swells with a deep gong as the moon closes over the sun, and a thin
    /// flare shimmers in its corona.
    /// </summary>
    public static float[] Eclipse()
    {
        const double LENGTH = 4.0;
        var sound = Mono.Silence(LENGTH);
        var frames = sound.Length;
        var pad = new float[frames];
        double[] chord = [45, 52, 57, 60, 58 + 12];
        var oscs = new Osc[chord.Length * 2];
        var filter = new Svf();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            var sum = 0f;
            for (var n = 0; n < chord.Length; n++)
            {
                var hz = Pitch.Hz(chord[n]);
                sum += oscs[2 * n].Saw(Pitch.Cents(hz, -6)) + oscs[2 * n + 1].Saw(Pitch.Cents(hz, 6));
            }
            var cutoff = 250f + 900f * (float)Env.Smooth(t / 1.6) * (1f - 0.5f * (float)Env.Smooth((t - 2) / 2));
            pad[i] = filter.LowPass(sum / (chord.Length * 2f), cutoff, 1.1f) * Env.Swell(t, LENGTH, 1.0, 2.2);
        }
        Mono.Add(sound, pad, 0, 0.9f);
        Mono.Add(sound, Voices.Thump(70f, 55f, 2.6, 0.1f, 71), 0.9, 0.9f);
        Mono.Add(sound, Voices.Bell(Pitch.Hz(45), 3.0, 1.41f, 3.0f, 0.01), 0.9, 0.55f);
        Mono.Add(sound, Voices.Sweep(3000f, 7000f, 1.8, 6f, 0.8, 0.8, 72), 1.4, 0.25f);
        for (var i = 0; i < 6; i++)
        {
            Mono.Add(sound, Voices.Bell(Pitch.Hz(93 + (i % 3) * 5), 0.6, 3.01f, 0.6f), 1.5 + i * 0.2, 0.08f);
        }
        Env.Edges(sound, 0.005, 0.4);
        return Mono.Room(sound, 2.5, 0.35, 0.9, 0.35);
    }

    /// <summary>
    /// A pole shift: the world turns the other way. A chord bends down and back up while its rotation
    /// (a tremolo) slows to a stop and speeds up again.
    /// </summary>
    public static float[] PoleShift()
    {
        const double LENGTH = 2.6;
        var frames = Track.ToFrames(LENGTH);
        var sound = new float[frames];
        double[] chord = [50, 57, 62, 65];
        var oscs = new Osc[chord.Length * 2];
        var filter = new Svf();
        var rotation = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            var k = t / LENGTH;
            // Down a fourth until the middle, then back: the turning point is the reversal.
            var bend = -5.0 * Math.Sin(Math.PI * Math.Min(1.0, k * 1.25));
            var speed = 9.0 * Math.Abs(Math.Cos(Math.PI * Math.Min(1.0, k * 1.25))) + 0.5;
            rotation += speed / Track.RATE;
            var tremolo = 0.65f + 0.35f * (float)Math.Sin(2 * Math.PI * rotation);
            var sum = 0f;
            for (var n = 0; n < chord.Length; n++)
            {
                var hz = Pitch.Hz(chord[n] + bend);
                sum += oscs[2 * n].Saw(Pitch.Cents(hz, -5)) + 0.7f * oscs[2 * n + 1].Triangle(Pitch.Cents(hz, 5));
            }
            var cutoff = 600f + 1400f * tremolo;
            sound[i] = filter.LowPass(sum / 6f, cutoff, 1.4f) * tremolo * Env.Swell(t, LENGTH, 0.15, 0.9);
        }
        Mono.Add(sound, Voices.Sweep(2500f, 400f, 1.1, 2f, 0.4, 0.6, 81), 0, 0.5f);
        Mono.Add(sound, Voices.Sweep(400f, 2500f, 1.2, 2f, 0.5, 0.6, 82), 1.1, 0.5f);
        Env.Edges(sound, 0.002, 0.2);
        return Mono.Room(sound, 1.4, 0.3, 0.8);
    }

    /// <summary>The special cards lesson opens: a harp sweeps upwards into a shimmering chord.</summary>
    public static float[] SpecialCards()
    {
        var sound = Mono.Silence(2.0);
        double[] scale = [62, 64, 66, 69, 71, 74, 76, 78, 81, 83, 86];
        for (var i = 0; i < scale.Length; i++)
        {
            Mono.Add(sound, Voices.Pluck(Pitch.Hz(scale[i]), 0.9, 0.5f, 0.7, 1.2f), i * 0.04, 0.22f);
        }
        double[] chord = [74, 78, 81, 86, 88];
        foreach (var note in chord)
        {
            Mono.Add(sound, Voices.Bell(Pitch.Hz(note), 1.4, 2f, 0.9f), 0.46, 0.2f);
        }
        Mono.Add(sound, Voices.Sweep(2000f, 8000f, 0.9, 4f, 0.3, 0.5, 91), 0.35, 0.2f);
        Env.Edges(sound, 0.001, 0.3);
        return Mono.Room(sound, 1.5, 0.3, 0.8, 0.6);
    }

    private static Track Echo(Track buffer, double seconds, float feedback)
    {
        var frames = Track.ToFrames(seconds);
        var channel = buffer.Left;
        var result = new Track(1, buffer.Frames);
        for (var i = 0; i < channel.Length; i++)
        {
            result.Left[i] = channel[i] + (i >= frames ? result.Left[i - frames] * feedback : 0f);
        }
        return result;
    }
}
