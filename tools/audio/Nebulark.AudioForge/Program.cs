using System.Diagnostics;
using System.Globalization;
using Nebulark.AudioForge;

// render DIR: every catalogued sound and loop as 32-bit float WAV under DIR/<folder>/<name>.wav, levelled.
// measure DIR: the levels of every WAV under DIR (the decoded Ogg files) as a Markdown table.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
if (args.Length != 2 || args[0] is not ("render" or "measure"))
{
    Console.Error.WriteLine("usage: Nebulark.AudioForge render|measure DIR");
    return 2;
}
var folder = args[1];
if (args[0] == "render")
{
    foreach (var entry in Catalogue.All)
    {
        var watch = Stopwatch.StartNew();
        var track = Level(entry.Render(), entry);
        var file = Path.Combine(folder, entry.Folder, entry.Name + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        WavFile.WriteFloat(file, track);
        Console.WriteLine($"{entry.File}: {track.Seconds:F2} s, peak {Loudness.Db(track.Peak()):F1} dBFS ({watch.Elapsed.TotalSeconds:F1} s)");
    }
    return 0;
}

Console.WriteLine("| file | length | ch | peak dBFS | true peak dBFS | RMS dBFS | integrated LUFS | loudest 400 ms LUFS | first / last sample dBFS | seam step / largest step |");
Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
foreach (var file in Directory.GetFiles(folder, "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    var name = Path.GetRelativePath(folder, file).Replace('\\', '/');
    name = name[..^4];
    var track = WavFile.Read(file);
    var level = Loudness.Measure(track);
    var first = track.Channels.Max(c => Math.Abs(c[0]));
    var last = track.Channels.Max(c => Math.Abs(c[^1]));
    var seam = Catalogue.IsLoop(name) ? Seam(track) : "—";
    Console.WriteLine($"| {name}.ogg | {track.Seconds:F2} s | {track.ChannelCount} | {level.PeakDb:F1} | {level.TruePeakDb:F1} | {level.RmsDb:F1} | {Lufs(level.Lufs)} | {Lufs(level.MomentaryMaxLufs)} | {Loudness.Db(first):F0} / {Loudness.Db(last):F0} | {seam} |");
}
return 0;

static Track Level(Track track, Catalogue.Entry entry)
{
    if (entry.PeakDb is { } peak)
    {
        track.Scale((float)(Math.Pow(10, peak / 20) / track.Peak()));
        return track;
    }
    // Music peaks stay below -2 dBFS, so that the encoder's overshoot stays under -1 dBFS; the limiter
    // takes a little loudness, so the level is set and limited twice.
    for (var pass = 0; pass < 2; pass++)
    {
        var loudness = Loudness.Measure(track);
        track.Scale((float)Math.Pow(10, (Catalogue.MUSIC_LUFS - loudness.Lufs) / 20));
        track = Loop.Circular(track, whole => Master.Limit(whole, (float)Math.Pow(10, -2.0 / 20)));
    }
    return track;
}

static string Lufs(double value) => double.IsNegativeInfinity(value) ? "—" : value.ToString("F1");

// The step from the last sample back to the first, beside the largest step anywhere inside the loop:
// a seam is clean when it is no larger than what the music does by itself.
static string Seam(Track track)
{
    var seam = 0.0;
    var largest = 0.0;
    foreach (var channel in track.Channels)
    {
        seam = Math.Max(seam, Math.Abs(channel[0] - channel[^1]));
        for (var i = 1; i < channel.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(channel[i] - channel[i - 1]));
        }
    }
    return $"{seam:F4} / {largest:F4}";
}
