using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Nebulark.App.Core;
using Nebulark.App.Scoring;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Rendering;

namespace Nebulark.Bench;

/// <summary>
/// "History" over 1,000 kept games of two to four factions: reading history.json alone, opening the screen to
/// its first drawn frame (reading the file, loading the scene, its first update with the faction figures over
/// every game and the first page of cards, the drawer's walk), and a steady frame of the open screen. Target:
/// under 50 ms to the first frame; a steady frame should allocate nothing.
/// </summary>
/// <remarks>
/// <code>
/// dotnet run -c Release --project bench/Nebulark.Bench -- --filter '*History*'
/// </code>
/// </remarks>
[MemoryDiagnoser]
public class HistoryBenchmark
{
    private const int GAMES = 1000;
    private const float STEADY_STEP = 1e-6f;
    private const int MAX_LOAD_FRAMES = 30;

    private readonly CanvasDrawer drawer = new();
    private readonly RecordingRenderer recorder = new();
    private string folder = null!;
    private HeadlessHost host = null!;
    private GameManager manager = null!;

    [GlobalSetup]
    public void SetUp()
    {
        folder = Directory.CreateTempSubdirectory("nebulark-history-bench-").FullName;
        WriteHistory(Path.Combine(folder, GameHistory.FILE_NAME));
        host = new HeadlessHost();
        host.Log.Enabled = false;
        manager = BenchSession.Start(host, host.Step, AppConfig.Current.WithDataFolder(folder));
    }

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetUpOpen()
    {
        SetUp();
        OpenToFirstFrame();
        host.Steps(60);
    }

    [GlobalCleanup]
    public void TearDown() => Directory.Delete(folder, recursive: true);

    [Benchmark(Description = "history.json of 1,000 games: read")]
    public int ReadHistory() => GameHistory.Open(folder, manager.fractions.Count).Games.Count;

    [Benchmark(Description = "history of 1,000 games: read, load the screen, first frame drawn (headless)")]
    public int OpenToFirstFrame()
    {
        if (host.Scenes.GetLoaded(SceneNames.HISTORY) is { } open)
        {
            host.Scenes.UnloadSceneAsync(open);
            host.Step();
        }
        manager.ReopenHistory();
        var load = host.Scenes.LoadSceneAsync(SceneNames.HISTORY);
        for (var i = 0; i < MAX_LOAD_FRAMES && !load.IsDone; i++)
        {
            host.Step();
        }
        // The frame in which the screen starts: its figures and first page are made there.
        host.Step();
        recorder.Clear();
        drawer.Draw(host.Scenes, recorder);
        var history = load.Scene?.Root.GetComponentInChildren<History>() ?? throw new InvalidOperationException("History did not open.");
        return history.NewestFirst.Count == GAMES ? recorder.Count : throw new InvalidOperationException("The history was not read whole.");
    }

    [Benchmark(Description = "history of 1,000 games: a steady frame and the drawer walk (headless)")]
    public int SteadyFrame()
    {
        host.Step(STEADY_STEP);
        recorder.Clear();
        drawer.Draw(host.Scenes, recorder);
        return recorder.Count;
    }

    /// <summary>1,000 games of made-up scores, an evening apart, every seventh left unfinished.</summary>
    private static void WriteHistory(string path)
    {
        var random = new Random(1000);
        var started = new DateTimeOffset(2023, 1, 6, 19, 30, 0, TimeSpan.FromHours(1));
        using var stream = File.Create(path);
        using var writer = new Utf8JsonWriter(stream);
        writer.WriteStartObject();
        writer.WriteNumber("version", GameHistory.FILE_VERSION);
        writer.WriteStartArray("games");
        for (var g = 0; g < GAMES; g++)
        {
            var factions = Enumerable.Range(0, 4).OrderBy(_ => random.Next()).Take(random.Next(2, 5)).ToArray();
            int[] lengths = [3, 5, 7, 0];
            var length = lengths[random.Next(lengths.Length)];
            var rounds = new IReadOnlyList<int>[length > 0 ? length : random.Next(1, 12)];
            for (var r = 0; r < rounds.Length; r++)
            {
                rounds[r] = [.. factions.Select(_ => random.Next(-5, 40))];
            }
            GameRecordJson.Write(writer, new GameRecord
            {
                Started = started.AddDays(g),
                Factions = factions,
                RoundCount = length,
                Rounds = rounds,
                IsFinished = g % 7 != 3,
            });
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
