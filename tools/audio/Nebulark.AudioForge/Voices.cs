namespace Nebulark.AudioForge;

/// <summary>The instruments the sounds and the music are played on: each renders one note as a mono buffer.</summary>
internal static class Voices
{
    /// <summary>
    /// A two-operator FM bell: an inharmonic modulator whose depth dies faster than the tone, so the
    /// strike is bright and the tail pure.
    /// </summary>
    public static float[] Bell(float hz, double decay, float ratio = 3.5f, float index = 2.2f, double attack = 0.002)
    {
        var frames = Track.ToFrames(decay + attack + 0.05);
        var result = new float[frames];
        var carrier = 0.0;
        var modulator = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            var depth = index * Env.Hit(t, attack, decay * 0.35);
            var mod = Math.Sin(2 * Math.PI * modulator) * depth;
            result[i] = (float)Math.Sin(2 * Math.PI * carrier + mod) * Env.Hit(t, attack, decay);
            carrier += hz / (double)Track.RATE;
            modulator += hz * ratio / (double)Track.RATE;
        }
        Env.Edges(result, 0, 0.02);
        return result;
    }

    /// <summary>A sine whose pitch glides exponentially from <paramref name="from"/> to <paramref name="to"/> in <paramref name="glide"/> seconds.</summary>
    public static float[] Blip(float from, float to, double glide, double length, double attack = 0.001, double decay = -1)
    {
        var frames = Track.ToFrames(length);
        var result = new float[frames];
        var osc = new Osc();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            var k = Math.Min(1.0, t / glide);
            var hz = (float)(from * Math.Pow(to / from, k));
            var env = decay > 0 ? Env.Hit(t, attack, decay) : Env.Swell(t, length, attack, length * 0.6);
            result[i] = osc.Sine(hz) * env;
        }
        Env.Edges(result);
        return result;
    }

    /// <summary>A drum thump: a sine falling fast in pitch, with a click of filtered noise on top.</summary>
    public static float[] Thump(float startHz, float endHz, double decay, float click = 0.3f, uint seed = 7)
    {
        var frames = Track.ToFrames(decay * 1.2 + 0.02);
        var result = new float[frames];
        var osc = new Osc(0.25f);
        var noise = new Noise(seed);
        var tone = new Svf();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            var hz = endHz + (startHz - endHz) * (float)Math.Exp(-t / 0.03);
            var body = osc.Sine(hz) * Env.Hit(t, 0.001, decay);
            var snap = tone.LowPass(noise.Next(), 3500f) * Env.Hit(t, 0.0005, 0.025) * click;
            result[i] = body + snap;
        }
        Env.Edges(result, 0.0005, 0.02);
        return result;
    }

    /// <summary>Noise through a band-pass whose centre moves from <paramref name="fromHz"/> to <paramref name="toHz"/>: air, whooshes, wind.</summary>
    public static float[] Sweep(float fromHz, float toHz, double length, float q, double attack, double release, uint seed)
    {
        var frames = Track.ToFrames(length);
        var result = new float[frames];
        var noise = new Noise(seed);
        var filter = new Svf();
        var second = new Svf();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            var k = t / length;
            var hz = (float)(fromHz * Math.Pow(toHz / fromHz, k));
            var band = filter.BandPass(noise.Next(), hz, q);
            result[i] = second.BandPass(band, hz, q) * Env.Swell(t, length, attack, release);
        }
        Env.Edges(result);
        return result;
    }

    /// <summary>A plucked synth note: saw and square through a low-pass that closes after the strike.</summary>
    public static float[] Pluck(float hz, double length, float brightness, double decay, float resonance = 2f)
    {
        var frames = Track.ToFrames(length);
        var result = new float[frames];
        var a = new Osc();
        var b = new Osc(0.37f);
        var filter = new Svf();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            var cutoff = hz * (1.2f + brightness * 14f * Env.Hit(t, 0.001, decay * 0.4));
            var raw = 0.6f * a.Saw(hz) + 0.4f * b.Square(Pitch.Cents(hz, 6), 0.35f);
            result[i] = filter.LowPass(raw, cutoff, resonance) * Env.Hit(t, 0.002, decay) * Env.Swell(t, length, 0, 0.01);
        }
        Env.Edges(result);
        return result;
    }

    /// <summary>A brass-like note: detuned saws whose filter opens with the breath, with a little vibrato after the onset.</summary>
    public static float[] Brass(float hz, double length, double release = 0.25)
    {
        var frames = Track.ToFrames(length + release);
        var result = new float[frames];
        var oscs = new[] { new Osc(0.1f), new Osc(0.5f), new Osc(0.8f) };
        var detune = new[] { -7.0, 0.0, 6.0 };
        var filter = new Svf();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Track.RATE;
            var vibrato = 1.0 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, Math.Max(0, (t - 0.2) / 0.3));
            var sum = 0f;
            for (var o = 0; o < oscs.Length; o++)
            {
                sum += oscs[o].Saw(Pitch.Cents(hz, detune[o]) * (float)vibrato);
            }
            var breath = Env.Hit(t, 0.04, 0.9) * 0.6f + 0.4f;
            var cutoff = hz * (1.5f + 5f * breath);
            var level = Env.Swell(t, length + release, 0.03, release);
            result[i] = filter.LowPass(sum / 3f, cutoff, 0.9f) * level;
        }
        Env.Edges(result);
        return result;
    }
}
