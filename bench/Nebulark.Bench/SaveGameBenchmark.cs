using BenchmarkDotNet.Attributes;
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;

namespace Nebulark.Bench;

/// <summary>
/// Saving the game after a score, in a game of four factions after its tenth round standing on "Results". The
/// frame's part (target: under 1 ms) is what the frame pays when a score changes: the keeper sees the change,
/// captures the game, makes its JSON and hands the bytes to the writer's thread. The writer's part is the whole
/// write that thread then does: a temporary file, flushed to the disk, renamed over the save.
/// </summary>
/// <remarks>
/// <code>
/// dotnet run -c Release --project bench/Nebulark.Bench -- --filter '*SaveGame*'
/// </code>
/// </remarks>
[MemoryDiagnoser]
public class SaveGameBenchmark
{
    private const int ROUNDS = 10;

    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-bench-save-").FullName;
    private HeadlessHost host = null!;
    private GameManager manager = null!;
    private GameKeeper keeper = null!;
    private SavedGameFile file = null!;
    private byte[] json = [];
    private int change;

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost();
        host.Log.Enabled = false;
        manager = BenchSession.Start(host, host.Step, new AppConfig().WithDataFolder(folder));
        keeper = manager.keeper ?? throw new InvalidOperationException("The session keeps no games.");
        manager.DoReset();
        manager.IsTutorialEnabled = false;
        manager.SelectedFractions = [.. manager.fractions];
        manager.SelectedLevel = manager.unlimitedLevel;
        var random = new Random(18);
        for (var round = 0; round < ROUNDS; round++)
        {
            foreach (var fraction in manager.SelectedFractions)
            {
                fraction.Scores.Add(random.Next(-5, 30));
            }
        }
        manager.Round = ROUNDS;
        var load = host.Scenes.LoadSceneAsync(SceneNames.RESULTS);
        host.Step(HeadlessHost.FRAME);
        host.Scenes.SetActiveScene(load.Scene!);
        for (var i = 0; i < 120; i++)
        {
            host.Step(HeadlessHost.FRAME);
        }
        if (host.Scenes.ActiveScene?.Name != SceneNames.RESULTS || keeper.Saved is null)
        {
            throw new InvalidOperationException("The game on \"Results\" was not saved.");
        }
        file = new SavedGameFile(folder);
        json = SavedGameFile.Serialize(keeper.Saved);
    }

    [GlobalCleanup]
    public void TearDown()
    {
        keeper.Flush(SavedGameWriter.FinalWriteTimeout);
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [Benchmark(Description = "save after a score, 4 factions × 10 rounds: the frame's part (capture, JSON, hand-over)")]
    public int FramePart()
    {
        // A score corrected on "Results": one up, next time down again.
        var scores = manager.SelectedFractions[change & 3].Scores;
        scores[^1] += (change & 4) == 0 ? 1 : -1;
        change++;
        keeper.Keep(manager);
        return scores[^1];
    }

    [Benchmark(Description = "save after a score, 4 factions × 10 rounds: the writer's whole write (temporary file, flush, rename)")]
    public void WriterPart() => file.Write(json);
}
