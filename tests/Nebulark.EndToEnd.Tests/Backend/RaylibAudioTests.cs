/*
 * Runs RaylibAudio with its device switched off and judges it by voice state and log lines. Each
 * test uses a temporary folder as the audio root, filled with a shipped click, built WAV data,
 * damaged bytes or nothing. Whole files must still count as playing, while damaged or missing ones
 * give voices that do not play and one error line however often they are asked for.
 */
using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Raylib.Audio;

namespace Nebulark.EndToEnd.Tests.Backend;

/// <summary>The window backend's audio on a machine without a sound device, with whole and damaged files.</summary>
public sealed class RaylibAudioTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets", "audio", "sounds", "button_click.ogg");
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-audio-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, true);

    private RaylibAudio Silent() => new(folder, new DebugLog { Sink = log.Add }, openDevice: false);

    /// <summary>
    /// Builds a mono 16-bit PCM file whose header announces one number of sound bytes while another
    /// number follows. Equal arguments give a whole file; Wav(100, 4000) ends 3900 bytes early.
    /// </summary>
    private static byte[] Wav(int dataBytes, int declared)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The u8 literals go out as bare bytes; the string overload would put a length prefix
        // before them.
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36.
        writer.Write(36 + declared);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(44100);
        // Bytes per second: 44100 frames of one 2-byte sample.
        writer.Write(88200);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(declared);
        writer.Write(new byte[dataBytes]);
        return stream.ToArray();
    }

    [Fact]
    public void Without_a_device_everything_is_silent_and_said_once()
    {
        File.Copy(Shipped, Path.Combine(folder, "click.ogg"));
        using var audio = Silent();
        var clip = new AudioClip("click.ogg");
        var voices = Enumerable.Range(0, 3).Select(_ => audio.Play(clip, false, 1f)).ToArray();
        var loop = audio.Play(clip, true, 0.5f);
        // Volume zero must not end the loop: it still has to count as playing below, until Stop.
        audio.SetVolume(loop, 0f);

        Assert.False(audio.IsAvailable);
        Assert.Equal(["No audio device: sounds and music stay silent."], log);
        Assert.Equal(4, voices.Append(loop).Distinct().Count());
        Assert.All(voices, v => Assert.True(audio.IsPlaying(v)));
        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var ogg = File.ReadAllBytes(Shipped);
        // A copy, because the unflipped bytes are needed again for click.mp3, which is whole Ogg
        // data under the wrong extension.
        var flipped = ogg.ToArray();
        flipped[flipped.Length / 2] ^= 0x5A;
        return new()
        {
            { "cut.ogg", ogg[..(ogg.Length * 2 / 3)] },
            { "flipped.ogg", flipped },
            { "text.ogg", "not a sound at all"u8.ToArray() },
            { "empty.ogg", [] },
            { "nodata.wav", Wav(0, 0) },
            { "cut.wav", Wav(100, 4000) },
            { "click.mp3", ogg },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_logged_once_and_its_voices_never_play(string name, byte[] content)
    {
        File.WriteAllBytes(Path.Combine(folder, name), content);
        File.WriteAllBytes(Path.Combine(folder, "whole.wav"), Wav(400, 400));
        using var audio = Silent();
        // Creating the audio already logged the missing device; without clearing, the count of one
        // error line would be off.
        log.Clear();
        var damaged = new AudioClip(name);
        var voices = new[] { audio.Play(damaged, false, 1f), audio.Play(damaged, true, 1f), audio.Play(damaged, false, 1f) };

        Assert.All(voices, v => Assert.False(audio.IsPlaying(v)));
        var line = Assert.Single(log);
        Assert.StartsWith($"ERROR The sound '{name}' ", line);
        Assert.EndsWith("; it stays silent.", line);
        // Played as a loop because 400 bytes are only 200 samples, about 4.5 ms of sound.
        Assert.True(audio.IsPlaying(audio.Play(new AudioClip("whole.wav"), true, 1f)));
        Assert.Single(log);
    }

    [Fact]
    public void A_missing_file_is_logged_once()
    {
        using var audio = Silent();
        log.Clear();
        var missing = new AudioClip("sounds/nowhere.ogg");
        Assert.False(audio.IsPlaying(audio.Play(missing, false, 1f)));
        Assert.False(audio.IsPlaying(audio.Play(missing, true, 1f)));
        Assert.Equal(["ERROR The sound 'sounds/nowhere.ogg' is missing; it stays silent."], log);
    }
}
