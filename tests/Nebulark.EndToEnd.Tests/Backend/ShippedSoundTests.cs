/*
 * Decodes each clip of SoundLibrary.All with raylib and checks rate, level, length and edges on
 * the samples themselves. raylib hands out unmanaged memory: the samples are copied to an array
 * and released at once, the wave in the finally block. Each channel is then judged alone, loops at
 * the seam where end meets start, other clips by near silence at both ends.
 */
using Nebulark.App.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nebulark.EndToEnd.Tests.Backend;

/// <summary>The app's sounds and music as raylib decodes them from the program's output folder.</summary>
public sealed class ShippedSoundTests
{
    public static TheoryData<string> Clips() => [.. SoundLibrary.All.Select(c => c.Path)];

    [Theory]
    [MemberData(nameof(Clips))]
    public unsafe void Decodes_below_minus_1_dbfs_and_joins_without_a_click(string path)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", path);
        var wave = RL.LoadWave(file);
        Assert.True(RL.IsWaveValid(wave), $"{path} does not decode");
        try
        {
            // The length in seconds below is worked out with this fixed rate.
            Assert.Equal(44100u, wave.SampleRate);
            var channels = (int)wave.Channels;
            var frames = (int)wave.SampleCount;
            var seconds = frames / 44100.0;
            var samples = RL.LoadWaveSamples(wave);
            var data = new ReadOnlySpan<float>(samples, frames * channels).ToArray();
            RL.UnloadWaveSamples(samples);

            var peak = data.Max(MathF.Abs);
            Assert.True(peak > 0.01f, $"{path} is silent");
            // Decibels turned into linear amplitude: 10^(-1/20) is about 0.891.
            Assert.True(peak < MathF.Pow(10f, -1f / 20f), $"{path} peaks at {20 * MathF.Log10(peak):F1} dBFS");
            var isLoop = SoundLibrary.Loops.Any(c => c.Path == path);
            if (path.StartsWith("audio/music/", StringComparison.Ordinal))
            {
                Assert.InRange(seconds, 60.0, 120.0);
            }
            else
            {
                Assert.InRange(seconds, 0.02, 8.0);
            }
            for (var c = 0; c < channels; c++)
            {
                // Samples are interleaved by channel: in stereo, channel 1 takes data[1], data[3],
                // data[5] and so on.
                var channel = Enumerable.Range(0, frames).Select(i => data[i * channels + c]).ToArray();
                if (isLoop)
                {
                    // Played round, the last sample meets the first: that step must look like the music around it.
                    var seam = MathF.Abs(channel[0] - channel[^1]);
                    // Adds the largest steps of the last and first 2000 samples, about 45 ms each:
                    // 0.03 and 0.05 allow a seam of up to 0.08. The loop must have at least 2000
                    // frames.
                    var around = LargestStep(channel.AsSpan(frames - 2000)) + LargestStep(channel.AsSpan(0, 2000));
                    Assert.True(seam <= around, $"{path}: a step of {seam:F4} at the seam, {around:F4} around it");
                }
                else
                {
                    // Before and after a one-shot there is silence, so an edge far from zero would
                    // be heard as a click.
                    Assert.True(MathF.Abs(channel[0]) < 0.01f && MathF.Abs(channel[^1]) < 0.01f, $"{path} starts or ends with a step");
                }
            }
        }
        finally
        {
            RL.UnloadWave(wave);
        }
    }

    /// <summary>
    /// Largest jump between neighbours: 0, 0.2, -0.1 gives 0.3. Fewer than two samples give 0.
    /// </summary>
    private static float LargestStep(ReadOnlySpan<float> samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        }
        return largest;
    }
}
