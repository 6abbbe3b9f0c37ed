/*
 * Synthesises the menu music as a stereo track. Render hands Loop.Render a callback that plays the
 * whole score once at each of three offsets, so notes held past the end of one pass sound under
 * the start of the next. Score writes pads and roots to one track and bells to another, because
 * only the bells feed the echo in Mix. Wind then covers all three passes in a single run. Each
 * layer has to repeat exactly after LENGTH seconds, or the seam would be heard.
 */
namespace Nebulark.AudioForge;

/// <summary>
/// "Drift", the menu loop: a slow, wide pad in D minor (i – VI – III – VII, two bars each) over soft
/// roots, scattered glass bells echoing across the stereo field, and a faint solar wind, all in a long
/// reverb. 96 s at 60 beats a minute, 24 bars, loops without a seam.
/// </summary>
internal static class MenuLoop
{
    public const double LENGTH = 96.0;
    /// <summary>
    /// Seconds per chord, two bars of four. It must divide LENGTH: 96 / 8 gives 12 slots, three
    /// rounds of the four chords.
    /// </summary>
    private const double CHORD = 8.0;

    /// <summary>
    /// Notes run from low to high, since their index sets the pan in Score, which also reads
    /// entries 1 and 3 for extra voices. Score wraps at four rows, and Roots follows the same
    /// order.
    /// </summary>
    private static readonly double[][] Chords =
    [
        [50, 57, 60, 64, 65],
        [46, 53, 57, 62, 64],
        [53, 57, 60, 64, 67],
        [48, 55, 62, 64, 67],
    ];

    /// <summary>
    /// Each root lies 12 below the first note of its chord.
    /// </summary>
    private static readonly double[] Roots = [38, 34, 41, 36];

    private static readonly double[] Pentatonic = [74, 77, 79, 81, 84, 86, 89, 91, 93];

    public static Track Render()
    {
        return Loop.Render(LENGTH, passes =>
        {
            var pads = new Track(2, passes.Frames);
            var bells = new Track(2, passes.Frames);
            foreach (var offset in passes.Offsets)
            {
                Score(pads, bells, offset);
            }
            Wind(pads);
            return Mix(pads, bells);
        });
    }

    private static void Score(Track pads, Track bells, double offset)
    {
        var slots = (int)(LENGTH / CHORD);
        for (var slot = 0; slot < slots; slot++)
        {
            var chord = Chords[slot % 4];
            var pass = slot / 4;
            var start = offset + slot * CHORD;
            for (var n = 0; n < chord.Length; n++)
            {
                // Spreads five notes over -0.6, -0.3, 0, 0.3 and 0.6, lowest on the left. A chord
                // needs at least two notes, or this divides by zero.
                var pan = -0.6f + 1.2f * n / (chord.Length - 1);
                // Held 3 s into the next chord, so the two cross over; the last slot spills into
                // the next pass.
                PadNote(pads, chord[n], start, CHORD + 3.0, pan, 0.07f);
            }
            if (pass == 1)
            {
                // The middle pass opens up with a voice an octave above the chord's colour note.
                PadNote(pads, chord[3] + 12, start, CHORD + 3.0, 0.3f, 0.035f);
            }
            if (pass == 2)
            {
                // Enters 2 s late but lasts 9 s, so it ends together with the chord at 11 s.
                PadNote(pads, chord[1] + 12, start + 2.0, CHORD + 1.0, -0.3f, 0.03f);
            }
            RootNote(pads, Roots[slot % 4], start, CHORD + 2.5);
        }

        // Seeded anew on each call, so all three passes get identical bells. An added, removed or
        // reordered draw changes every later one.
        var random = new Noise(1701);
        for (var bar = 0; bar < LENGTH / 4.0; bar++)
        {
            // Gives 0 to 2 bells, or 1 to 3 in every fourth bar.
            var count = random.Below(3) + (bar % 4 == 0 ? 1 : 0);
            for (var i = 0; i < count; i++)
            {
                var at = offset + bar * 4.0 + random.Below(8) * 0.5;
                var note = random.Pick(Pentatonic);
                var bell = Voices.Bell(Pitch.Hz(note), random.Range(2.5f, 4.5f), 3.5f, random.Range(0.6f, 1.5f), 0.004);
                bells.Mix(bell, Track.ToFrames(at), random.Range(0.06f, 0.12f), random.Range(-0.8f, 0.8f));
            }
        }
    }

    private static void PadNote(Track pads, double note, double start, double length, float pan, float gain)
    {
        var hz = Pitch.Hz(note);
        var frames = Track.ToFrames(length);
        // Two voices 7 cents either side of the note, set 0.35 left and right of its pan. The
        // triangle is detuned half as far the opposite way.
        foreach (var (side, detune) in new[] { (-1f, -7.0), (1f, 7.0) })
        {
            var voice = new float[frames];
            // Derived from the note alone, so it is the same in each pass: note 50 gives 0.85 here
            // and 0.55 for the triangle.
            var saw = new Osc((float)(note * 0.137 % 1.0));
            var tri = new Osc((float)(note * 0.291 % 1.0));
            var filter = new Svf();
            for (var i = 0; i < frames; i++)
            {
                var t = (double)i / Track.RATE;
                // Time in the whole piece rather than in the note, so overlapping notes share one
                // filter movement, between 250 and 1150 Hz every 16 s.
                var absolute = start + t;
                // The filter breathes with a period that divides the loop, so every pass meets the same breath.
                var cutoff = 700f + 450f * (float)Math.Sin(2 * Math.PI * absolute / (LENGTH / 6));
                var raw = 0.55f * saw.Saw(Pitch.Cents(hz, detune)) + 0.45f * tri.Triangle(Pitch.Cents(hz, -detune * 0.5));
                voice[i] = filter.LowPass(raw, cutoff, 0.8f) * Env.Swell(t, length, 2.5, 3.0);
            }
            pads.Mix(voice, Track.ToFrames(start), gain, Math.Clamp(pan + side * 0.35f, -1f, 1f));
        }
    }

    private static void RootNote(Track pads, double note, double start, double length)
    {
        var hz = Pitch.Hz(note);
        var frames = Track.ToFrames(length);
        var voice = new float[frames];
        var sine = new Osc();
        var octave = new Osc();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            voice[i] = (sine.Sine(hz) + 0.25f * octave.Sine(hz * 2f)) * Env.Swell(t, length, 2.0, 2.5);
        }
        pads.Mix(voice, Track.ToFrames(start), 0.11f);
    }

    private static void Wind(Track pads)
    {
        // Must match the frame count Loop.Render cuts, as the table is read modulo this length.
        var period = Track.ToFrames(LENGTH);
        for (var c = 0; c < 2; c++)
        {
            // Separate seeds give left and right different noise.
            var table = new Noise(c == 0 ? 901u : 902u).White(period);
            var filter = new Svf();
            var channel = pads.Channels[c];
            for (var i = 0; i < channel.Length; i++)
            {
                var t = (double)i / Track.RATE;
                // Two full cycles per loop, and three for the level below, so both return to their
                // start at the seam. The centre moves between 350 and about 1600 Hz.
                var sweep = 0.5 + 0.5 * Math.Sin(2 * Math.PI * t / (LENGTH / 2) + c * 1.3);
                var hz = (float)(350 * Math.Pow(2, 2.2 * sweep));
                var level = 0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * t / (LENGTH / 3) + c);
                channel[i] += filter.BandPass(table[i % period], hz, 1.6f) * 0.05f * level;
            }
        }
    }

    private static Track Mix(Track pads, Track bells)
    {
        var echoes = Delay.PingPong(bells, 0.75, 0.45f, 2800f);
        // Pads go in at half level, so the bells and their echoes weigh more in the reverb than in
        // the dry mix.
        var space = new Reverb(7.0, 1.0, 0.45).Process(Track.Sum((pads, 0.5f), (bells, 1f), (echoes, 0.8f)));
        var mix = Track.Sum((pads, 1f), (bells, 1f), (echoes, 0.5f), (space, 0.55f));
        // Filters in place while all three passes are still there, so its start-up falls in the
        // first pass, which is cut away.
        Master.HighPass(mix, 32f);
        return mix;
    }
}
