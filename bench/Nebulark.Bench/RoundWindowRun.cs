using System.Globalization;
using Nebulark.App.Core;
using Nebulark.App.Round;
using Nebulark.App.Ui;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Storage;

namespace Nebulark.Bench;

/// <summary>
/// The live round "Game" in the real window, as a player sees it, outside BenchmarkDotNet:
/// <c>round-window shots DIR LANG</c> writes a screenshot of each moment worth judging — the sun's four states,
/// every event and its pop-up in both forms, a skill panel, the countdown, frames of the supernova, the last
/// event again and "Across the table" — each from a fresh round opened as <c>--scene Game</c> opens it, with
/// the string tables of LANG. Missing texts and pictures are listed at the end. Run under Xvfb.
/// </summary>
public static class RoundWindowRun
{
    private const float FRAME = 1f / 60f;

    // Fast enough to reach the end of a round in seconds, slow enough that no half is skipped in one frame.
    private const float FAST = 40f;

    private static readonly string[] ThreeFactions = ["Sirians", "Mechs", "Broods"];

    /// <summary>Runs the mode named in <paramref name="args"/>; returns the exit code.</summary>
    public static int Run(string[] args)
    {
        if (args.Length >= 3 && args[0] == "shots")
        {
            return Shots(args[1], args[2], args.Length > 3 ? args[3] : null);
        }
        Console.Error.WriteLine("usage: round-window shots DIR LANG [NAME]");
        return 2;
    }

    private sealed record Shot(string Name, DeveloperOptions Options, Action<Driver> Act, bool AcrossTheTable = false);

    private static IEnumerable<Shot> Moments()
    {
        var off = new DeveloperOptions { Factions = ThreeFactions, Tutorial = false, Round = 2, Seed = 11 };
        var on = off with { Tutorial = true };
        yield return new("sun_state_0", off, d => d.Shoot(1.5f));
        yield return new("info_panel", on, d => d.Shoot(1.5f));
        yield return new("sun_state_1", off, d => d.FastUntil(g => g.State == RoundState.SecondHalf).Shoot(1.5f));
        yield return new("countdown", off, d => d.FastUntil(g => g.State == RoundState.Countdown).Shoot(1.5f));
        yield return new("sun_state_2", off, d => d.FastUntil(g => g.State == RoundState.Countdown).Shoot(0.97f));
        yield return new("sun_state_3", off, d => d.FastUntil(g => g.State == RoundState.Supernova).Shoot(0.9f));
        yield return new("supernova", off, d => d.FastUntil(g => g.State == RoundState.Supernova)
            .Shoot(1.45f, "1.45s").Shoot(0.25f, "1.70s").Shoot(0.9f, "2.60s").Shoot(1.8f, "4.40s").Shoot(2.5f, "over"));
        foreach (var (options, form) in new[] { (off, "short"), (on, "explained") })
        {
            yield return new($"storm_{form}", options with { Event = "SolarStormEvent" }, d => d.Shoot(1.5f));
            yield return new($"pole_shift_{form}", options with { Event = "PoleShiftEvent" }, d => d.Shoot(1.5f));
            yield return new($"eclipse_{form}", options with { Event = "SolarEclipseEvent" }, d => d.Until(g => d.Manager.PauseCount > 0).Shoot(1.2f));
            yield return new($"satellite_{form}", options with { Event = "SatelliteEvent" }, d => d.Wait(2f).Do(g => g.satelliteEvent.CatchByKey()).Shoot(2f));
        }
        yield return new("pole_shift_counter_clockwise", on with { Event = "PoleShiftEvent" }, d => d.Shoot(1.5f), AcrossTheTable: false);
        yield return new("eclipse_approach", off with { Event = "SolarEclipseEvent" }, d => d.Shoot(3.2f));
        yield return new("satellite_flight", off with { Event = "SatelliteEvent", Seed = 5 }, d => d.Shoot(2.4f));
        yield return new("satellite_guided", on with { Round = 1 }, d => d.FastUntil(g => g.PopUpShown()).Shoot(1.6f));
        yield return new("skill_panel", off, d => d.Wait(1.5f).Do(g => g.skillButtons[2].GetComponent<FractionSkillButton>()!.OnClick()).Shoot(1f));
        yield return new("across_the_table_explained", on with { Event = "SolarStormEvent" }, d => d.Shoot(1.5f), AcrossTheTable: true);
        yield return new("across_the_table_short", off with { Event = "PoleShiftEvent" }, d => d.Shoot(1.5f), AcrossTheTable: true);
        yield return new("last_event", off with { Event = "SolarStormEvent" }, d => d.Wait(1.5f).Do(g => g.ConfirmPopUp()).Shoot(1.5f, "button")
            .Do(g => g.OnLastEventClick()).Shoot(1f, "again"));
    }

    private static int Shots(string folder, string language, string? only)
    {
        Directory.CreateDirectory(folder);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var shot in Moments())
        {
            if (only is not null && shot.Name != only)
            {
                continue;
            }
            using var driver = new Driver(shot, language, folder, missing);
            shot.Act(driver);
        }
        foreach (var line in missing)
        {
            Console.WriteLine(line);
        }
        Console.WriteLine(missing.Count == 0 ? "round shots: no missing texts or pictures" : $"round shots: {missing.Count} missing");
        return missing.Count == 0 ? 0 : 1;
    }

    /// <summary>One fresh round in the window, driven frame by frame.</summary>
    private sealed class Driver : IDisposable
    {
        private readonly RaylibHost host;
        private readonly string prefix;

        public Driver(Shot shot, string language, string folder, ISet<string> missing)
        {
            prefix = Path.Combine(folder, $"{shot.Name}_{language}");
            host = OpenWindow();
            host.Platform = new HeadlessPlatform { Language = language };
            host.Trace.Enabled = true;
            host.Log.Sink = line =>
            {
                if (line.StartsWith("Missing ", StringComparison.Ordinal))
                {
                    missing.Add(line);
                }
            };
            if (shot.Options.Seed is { } seed)
            {
                Engine.RandomSource.Use(new Random(seed));
            }
            var config = new AppConfig { StartOffline = true, MinLoadingTimeSeconds = 0f }.WithDeveloperOptions(shot.Options with { Scene = SceneNames.GAME });
            AppConfig.Current = config;
            AppScenes.RegisterAll(host.Scenes, config);
            host.Scenes.LoadSceneAsync(SceneNames.CORE);
            // The single instances of the round before may outlive its window; wait for this window's own.
            for (var i = 0; i < 600 && (Game.Instance?.Node.Host != host || !Game.Instance.transitionable.Group.Interactable); i++)
            {
                host.Frame(FRAME);
            }
            Manager.IsAcrossTheTableEnabled = shot.AcrossTheTable;
            if (shot.Name != "info_panel")
            {
                // The information panel of tutorial games would cover the event in every shot taken at once.
                Round.OnInfoClick();
            }
            if (shot.Name.Contains("counter_clockwise", StringComparison.Ordinal))
            {
                Manager.IsClockwise = true;
            }
        }

        // One window after another: on a loaded machine the display now and then refuses one, so it is asked again.
        private static RaylibHost OpenWindow()
        {
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    return new RaylibHost(PreferenceStore.InMemory(), new RaylibHostOptions { TargetFps = 0, VSync = false, Backdrop = Styles.Sprites.Backdrop });
                }
                catch (WindowUnavailableException) when (attempt < 5)
                {
                    Thread.Sleep(500 * attempt);
                }
            }
        }

        public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No session object.");

        public Game Round => Game.Instance ?? throw new InvalidOperationException("The round did not open.");

        public Driver Wait(float seconds)
        {
            for (var t = 0f; t < seconds - 1e-4f; t += FRAME)
            {
                host.Frame(FRAME);
            }
            return this;
        }

        public Driver Until(Func<Game, bool> condition, float timeout = 30f)
        {
            for (var t = 0f; t < timeout && !condition(Round); t += FRAME)
            {
                host.Frame(FRAME);
            }
            return this;
        }

        /// <summary>Runs the round fast, confirming each pop-up at once, until <paramref name="condition"/> holds; then at real speed again.</summary>
        public Driver FastUntil(Func<Game, bool> condition)
        {
            host.Clock.GameSpeed = FAST;
            for (var i = 0; i < 60 * 120 && !condition(Round); i++)
            {
                host.Frame(FRAME);
                if (!condition(Round))
                {
                    Round.ConfirmPopUp();
                }
            }
            host.Clock.GameSpeed = 1f;
            return this;
        }

        public Driver Do(Action<Game> action)
        {
            action(Round);
            return this;
        }

        public Driver Shoot(float after, string? suffix = null)
        {
            Wait(after);
            var file = suffix is null ? $"{prefix}.png" : $"{prefix}_{suffix}.png";
            host.SaveScreenshot(file);
            host.Frame(FRAME);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file}"));
            return this;
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>Whether the round shows a pop-up.</summary>
    private static bool PopUpShown(this Game round) => round.popUpContainer.GetComponentInChildren<PopUp>() is { } shown && shown.transitionable.Group.Interactable;

    /// <summary>Confirms the pop-up on screen, if it takes input.</summary>
    private static void ConfirmPopUp(this Game round)
    {
        if (round.popUpContainer.GetComponentInChildren<PopUp>() is { IsAnswered: false } shown && shown.transitionable.Group.Interactable)
        {
            shown.OnButtonClick();
        }
    }
}
