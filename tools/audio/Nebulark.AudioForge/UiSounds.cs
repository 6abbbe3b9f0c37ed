namespace Nebulark.AudioForge;

/// <summary>Sounds of the interface: short, soft and high, so they never cover speech at the table.</summary>
internal static class UiSounds
{
    /// <summary>A rounded "tock": a glassy sine falling a fifth, with the faintest tick of air.</summary>
    public static float[] ButtonClick()
    {
        var sound = Mono.Silence(0.09);
        Mono.Add(sound, Voices.Blip(1760f, 1175f, 0.018, 0.07, 0.0015, 0.035));
        Mono.Add(sound, Voices.Blip(3520f, 2350f, 0.01, 0.03, 0.0008, 0.008), 0, 0.25f);
        Mono.Add(sound, Voices.Sweep(5000f, 3000f, 0.015, 1.5f, 0.001, 0.01, 11), 0, 0.3f);
        Env.Edges(sound, 0.0005, 0.015);
        return sound;
    }

    /// <summary>Two quick notes, rising for on and falling for off, so the ear tells the state.</summary>
    public static float[] Switch(bool on)
    {
        var first = on ? 880f : 1319f;
        var second = on ? 1319f : 880f;
        var sound = Mono.Silence(0.14);
        Mono.Add(sound, Voices.Blip(first * 1.02f, first, 0.01, 0.05, 0.001, 0.03));
        Mono.Add(sound, Voices.Blip(second * 1.02f, second, 0.01, 0.08, 0.001, 0.045), 0.045, 0.9f);
        Mono.Add(sound, Voices.Thump(420f, 260f, 0.02, 0.2f, 3), 0, 0.25f);
        Env.Edges(sound, 0.0005, 0.02);
        return Mono.Room(sound, 0.25, 0.12);
    }

    /// <summary>Air rising under a soft major arpeggio: something opens in front of the players.</summary>
    public static float[] PopUpOpen()
    {
        var sound = Mono.Silence(0.55);
        Mono.Add(sound, Voices.Sweep(500f, 3200f, 0.32, 2.5f, 0.2, 0.12, 21), 0, 0.9f);
        double[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            Mono.Add(sound, Voices.Bell(Pitch.Hz(notes[i]), 0.35, 2f, 0.8f), 0.06 + i * 0.045, 0.35f - i * 0.04f);
        }
        Env.Edges(sound, 0.001, 0.05);
        return Mono.Room(sound, 0.6, 0.25);
    }

    /// <summary>A clear fifth upwards on a bell: done, accepted.</summary>
    public static float[] PopUpConfirm()
    {
        var sound = Mono.Silence(0.6);
        Mono.Add(sound, Voices.Bell(Pitch.Hz(76), 0.35, 2f, 1.2f), 0, 0.6f);
        Mono.Add(sound, Voices.Bell(Pitch.Hz(83), 0.5, 2f, 1.0f), 0.075, 0.7f);
        Mono.Add(sound, Voices.Bell(Pitch.Hz(88), 0.45, 2f, 0.6f), 0.075, 0.2f);
        Env.Edges(sound, 0.001, 0.05);
        return Mono.Room(sound, 0.6, 0.2);
    }

    /// <summary>Two low, dull buzzes: not accepted, try again. Low-passed, so it is firm but not harsh.</summary>
    public static float[] ErrorBuzz()
    {
        var sound = Mono.Silence(0.36);
        for (var pulse = 0; pulse < 2; pulse++)
        {
            var frames = Track.ToFrames(0.12);
            var buzz = new float[frames];
            var a = new Osc();
            var b = new Osc(0.3f);
            var filter = new Svf();
            for (var i = 0; i < frames; i++)
            {
                var t = (double)i / Track.RATE;
                var raw = 0.5f * a.Square(155f) + 0.5f * b.Square(164f);
                buzz[i] = filter.LowPass(raw, 900f, 0.8f) * Env.Swell(t, 0.12, 0.006, 0.03);
            }
            Mono.Add(sound, buzz, pulse * 0.16);
        }
        Env.Edges(sound);
        return sound;
    }

    /// <summary>A soft whoosh from left to right in pitch: the next slide glides in.</summary>
    public static float[] SlideChange()
    {
        var sound = Mono.Silence(0.42);
        Mono.Add(sound, Voices.Sweep(350f, 2400f, 0.38, 1.8f, 0.16, 0.2, 31));
        Mono.Add(sound, Voices.Sweep(700f, 4800f, 0.3, 3f, 0.14, 0.14, 32), 0.03, 0.35f);
        Env.Edges(sound);
        return sound;
    }

    /// <summary>A card flicked onto the table: a short bright brush of air and a papery tap.</summary>
    public static float[] CardWhoosh()
    {
        var sound = Mono.Silence(0.26);
        Mono.Add(sound, Voices.Sweep(1800f, 5200f, 0.16, 1.4f, 0.09, 0.06, 41));
        Mono.Add(sound, Voices.Thump(900f, 500f, 0.03, 0.9f, 42), 0.15, 0.35f);
        Env.Edges(sound);
        return Mono.Room(sound, 0.2, 0.1);
    }

    /// <summary>A tiny high tick, quiet enough to repeat many times a second while a score counts up.</summary>
    public static float[] ScoreTick()
    {
        var sound = Mono.Silence(0.045);
        Mono.Add(sound, Voices.Blip(2637f, 2489f, 0.01, 0.04, 0.0008, 0.015));
        Mono.Add(sound, Voices.Blip(5274f, 4978f, 0.01, 0.02, 0.0005, 0.005), 0, 0.2f);
        Env.Edges(sound, 0.0005, 0.01);
        return sound;
    }
}
