using System.Diagnostics;
using System.Globalization;
using Nebulark.App.Core;
using Xunit.Abstractions;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// The real desktop program killed (SIGKILL) at random moments of a game — while scores are typed, in a live
/// round, between two screens — and started again each time: it continues the game where it stood, with every
/// score it had acknowledged, from a save file that is never damaged. The moments come from a fixed seed.
/// </summary>
public sealed class SavedGameCrashWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private const int KILLS = 20;
    private const int SEED = 18;
    private const string SAVED = "Saved: ";
    private const string CONTINUING = "Continuing the game of ";

    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Reaction = TimeSpan.FromSeconds(15);

    // A screen takes keys once it has faded in; a key pressed before that is dropped.
    private static readonly TimeSpan FadeIn = TimeSpan.FromMilliseconds(900);

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;
    private readonly WindowKeys keys;
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-e2e-crash-").FullName;

    public SavedGameCrashWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
        keys = new WindowKeys(display);
    }

    private enum Moment
    {
        ScoreInput,
        LiveRound,
        BetweenScreens,
    }

    private string SavePath => Path.Combine(folder, SavedGameFile.FILE_NAME);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Killed_twenty_times_at_random_moments_the_game_continues_where_it_stood_with_every_acknowledged_score()
    {
        var random = new Random(SEED);
        var moments = new List<Moment>();
        SavedGame? onDisk = null;
        for (var run = 0; run < KILLS; run++)
        {
            string[] common = ["--data-dir", folder, "--trace", "--speed", "60", "--seed", (SEED + run).ToString(CultureInfo.InvariantCulture), "--exit-after", "120"];
            using var program = onDisk is null
                ? new DesktopProgram(display.Name, ["--scene", "ScoreInput", "--factions", "Sirians,Mechs", "--tutorial", "off", "--rounds", "0", .. common])
                : new DesktopProgram(display.Name, ["--offline", .. common]);
            var screen = onDisk is null ? Reach(program, "ScoreInput") : Continue(program, onDisk);
            var moment = PlayAndKill(program, screen, random);
            moments.Add(moment);
            Assert.True(program.WaitForExit(Startup), program.Transcript);

            onDisk = Check(program, run);
            output.WriteLine($"Run {run}: from {screen}, killed {moment}; on the disk: {GameKeeper.SavedLine(onDisk)}");
        }
        // Every kind of moment was hit, and the game moved on over the runs.
        Assert.All(Enum.GetValues<Moment>(), kind => Assert.Contains(kind, moments));
        Assert.True(onDisk!.Game.Rounds.Count >= 2, $"Only {onDisk.Game.Rounds.Count} rounds were scored.");
    }

    /// <summary>The restarted program's dashboard offers the game; Enter continues it on the screen it was saved on, as it was saved.</summary>
    private string Continue(DesktopProgram program, SavedGame onDisk)
    {
        Reach(program, "Dashboard");
        keys.FocusWindow();
        Thread.Sleep(FadeIn);
        keys.Press("Return");
        Assert.True(program.WaitForLine(l => l.StartsWith(CONTINUING, StringComparison.Ordinal), Reaction), program.Transcript);
        var continuing = program.Lines.First(l => l.StartsWith(CONTINUING, StringComparison.Ordinal));
        Assert.EndsWith($" on {onDisk.Screen}.", continuing, StringComparison.Ordinal);
        Reach(program, onDisk.Screen);

        // The first save of the continued game is the game as it was on the disk: same round, scores, elapsed time.
        var expected = GameKeeper.SavedLine(onDisk);
        Assert.True(program.WaitForLine(l => l.StartsWith(SAVED, StringComparison.Ordinal), Reaction), program.Transcript);
        Assert.Equal(expected, program.Lines.First(l => l.StartsWith(SAVED, StringComparison.Ordinal)));
        return onDisk.Screen;
    }

    /// <summary>Plays on from <paramref name="screen"/> as the players would, and kills the program at a random moment of it.</summary>
    private Moment PlayAndKill(DesktopProgram program, string screen, Random random)
    {
        keys.FocusWindow();
        Thread.Sleep(FadeIn);
        switch (screen)
        {
            case "ScoreInput":
                var typed = ScoreKeys(random);
                if (random.Next(2) == 0)
                {
                    // While the scores are being typed: nothing of them is acknowledged yet.
                    var at = random.Next(typed.Count);
                    foreach (var key in typed.Take(at))
                    {
                        keys.Press(key);
                    }
                    return KillAfter(program, random, 300, Moment.ScoreInput);
                }
                foreach (var key in typed)
                {
                    keys.Press(key);
                }
                return KillAfter(program, random, 800, Moment.BetweenScreens);
            case "GameStart":
                // The first Enter stops the emblem's spin, the second starts the round.
                keys.Press("Return");
                Thread.Sleep(1200);
                keys.Press("Return");
                return KillAfter(program, random, 800, Moment.BetweenScreens);
            case "Game":
                // The continued round waits behind the pause overlay; Enter resumes it and confirms every event.
                var until = Stopwatch.StartNew();
                var span = TimeSpan.FromMilliseconds(random.Next(500, 5000));
                while (until.Elapsed < span)
                {
                    keys.Press("Return");
                }
                return Kill(program, Moment.LiveRound);
            default:
                // Results and the other screens: Enter goes on to the next.
                keys.Press("Return");
                return KillAfter(program, random, 800, Moment.BetweenScreens);
        }
    }

    /// <summary>
    /// After a kill: the save file is whole, and it holds at least every score the program acknowledged as saved
    /// (a later state may have reached the disk before its line was written; an earlier one never).
    /// </summary>
    private SavedGame Check(DesktopProgram program, int run)
    {
        Assert.DoesNotContain(program.Lines, l => l.Contains("could not be continued", StringComparison.Ordinal) || l.Contains("could not be saved", StringComparison.Ordinal));
        Assert.True(File.Exists(SavePath), $"Run {run}: the save is gone.\n{program.Transcript}");
        var onDisk = SavedGameFile.Deserialize(File.ReadAllBytes(SavePath));
        var acknowledged = program.Lines.LastOrDefault(l => l.StartsWith(SAVED, StringComparison.Ordinal));
        if (acknowledged is not null)
        {
            var said = Rounds(acknowledged);
            var kept = Rounds(GameKeeper.SavedLine(onDisk));
            Assert.True(said.Count <= kept.Count && said.SequenceEqual(kept.Take(said.Count)),
                $"Run {run}: acknowledged {acknowledged}, but the disk holds {GameKeeper.SavedLine(onDisk)}.");
        }
        Assert.Empty(Directory.GetFiles(folder, SavedGameFile.SET_ASIDE_PREFIX + "*"));
        // A write cut off leaves its temporary file; the next start removes it, so at most this run's is there.
        Assert.True(Directory.GetFiles(folder, "*.tmp").Length <= 1, string.Join(", ", Directory.GetFiles(folder)));
        return onDisk;
    }

    private static Moment KillAfter(DesktopProgram program, Random random, int maxMilliseconds, Moment moment)
    {
        Thread.Sleep(random.Next(maxMilliseconds));
        return Kill(program, moment);
    }

    private static Moment Kill(DesktopProgram program, Moment moment)
    {
        program.Kill();
        return moment;
    }

    /// <summary>Two scores typed as a player would, one of them at times below zero, then Enter.</summary>
    private static List<string> ScoreKeys(Random random)
    {
        var typed = new List<string>();
        for (var faction = 0; faction < 2; faction++)
        {
            if (faction > 0)
            {
                typed.Add("Tab");
            }
            if (random.Next(4) == 0)
            {
                typed.Add("minus");
            }
            typed.Add(random.Next(1, 10).ToString(CultureInfo.InvariantCulture));
            typed.Add(random.Next(10).ToString(CultureInfo.InvariantCulture));
        }
        typed.Add("Return");
        return typed;
    }

    // The rounds' scores of a "Saved:" line: "Saved: SCREEN, round R, scores 1,2/3,4[, elapsed T]".
    private static List<string> Rounds(string line)
    {
        var scores = line.Split(", ")[2]["scores ".Length..];
        return scores.Split('/', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    private static string Reach(DesktopProgram program, string scene)
    {
        Assert.True(program.WaitForLine(l => l == "Scene: " + scene, Startup), program.Transcript);
        return scene;
    }
}
