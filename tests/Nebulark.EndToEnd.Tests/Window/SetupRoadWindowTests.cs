namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// The real desktop program on a private X display, driven by the keyboard alone as a person would: from the
/// dashboard's new game through the tutorial question, the factions and the game length to the start
/// player, offline and with the tutorial off; and the same seed drawing the same start faction and direction.
/// </summary>
public sealed class SetupRoadWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Reaction = TimeSpan.FromSeconds(8);

    // A screen takes keys once it has faded in; a key pressed before that is dropped, so each screen is given this long.
    private static readonly TimeSpan FadeIn = TimeSpan.FromMilliseconds(1200);

    private const string START_LINE = "Start: ";

    private readonly XvfbDisplay display;
    private readonly XInput input;
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-e2e-road-").FullName;

    public SetupRoadWindowTests(XvfbDisplay display)
    {
        this.display = display;
        input = new XInput(display);
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void The_keyboard_alone_leads_from_the_dashboard_to_the_start_player_and_the_same_seed_draws_the_same_start_twice()
    {
        var first = Road("first");
        var second = Road("second");

        Assert.Equal(first, second);
    }

    [Fact]
    public void The_start_player_screen_opened_directly_draws_by_the_seed()
    {
        string Drawn(int seed)
        {
            using var program = new DesktopProgram(display.Name, "--scene", "GameStart", "--factions", "Sirians,Cyborgs,Broods,Mechs",
                "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--trace", "--exit-after", "60");
            Assert.True(program.WaitForLine(l => l.StartsWith(START_LINE, StringComparison.Ordinal), Startup), program.Transcript);
            program.Terminate();
            Assert.True(program.WaitForExit(Startup), program.Transcript);
            return program.Lines.Single(l => l.StartsWith(START_LINE, StringComparison.Ordinal));
        }

        var seeds = new[] { 3, 4, 5, 6 };
        var draws = seeds.Select(Drawn).ToList();
        Assert.Equal(draws, seeds.Select(Drawn));
        Assert.All(draws, d => Assert.Matches("^Start: (Sirians|Cyborgs|Broods|Mechs), direction (clockwise|counter-clockwise)$", d));
    }

    /// <summary>One run of the road, seeded; the start it drew.</summary>
    private string Road(string name)
    {
        var data = Path.Combine(folder, name);
        using var program = new DesktopProgram(display.Name, "--scene", "Dashboard", "--tutorial", "off", "--factions", "Sirians,Broods,Mechs",
            "--seed", "20260", "--trace", "--data-dir", data, "--exit-after", "120");
        Assert.True(program.WaitForLine(l => l == "Scene: Dashboard", Startup), program.Transcript);
        var window = input.FindWindow(Startup);

        // The dashboard opens with its new-game button focused.
        Press(program, window, "Return", "Scene: Tutorial");
        // "Yes" has the focus; Left moves it to "No".
        Thread.Sleep(FadeIn);
        input.Key(window, "Left");
        Thread.Sleep(300);
        Press(program, window, "Return", "Scene: FractionSelection");
        // The factions of the game so far are still switched on, so next is there and has the focus.
        Press(program, window, "Return", "Scene: LevelSelection");
        // The second slide, the five rounds; Enter takes it.
        Thread.Sleep(FadeIn);
        input.Key(window, "Right");
        Thread.Sleep(700);
        Press(program, window, "Return", "Scene: GameStart");
        Assert.True(program.WaitForLine(l => l.StartsWith(START_LINE, StringComparison.Ordinal), Reaction), program.Transcript);

        var lines = program.Lines.ToList();
        // Between two screens the core scene is the active one for a moment.
        var screens = lines.Where(l => l.StartsWith("Scene: ", StringComparison.Ordinal) && l != "Scene: Core").ToList();
        Assert.Equal(["Scene: Dashboard", "Scene: Tutorial", "Scene: FractionSelection", "Scene: LevelSelection", "Scene: GameStart"], screens);
        Assert.DoesNotContain(lines, l => l.StartsWith("Missing text: ", StringComparison.Ordinal) || l.StartsWith("Missing picture: ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("Request: ", StringComparison.Ordinal)); // offline: nothing is sent
        program.Terminate();
        Assert.True(program.WaitForExit(Startup), program.Transcript);
        return lines.Single(l => l.StartsWith(START_LINE, StringComparison.Ordinal));
    }

    /// <summary>
    /// Presses <paramref name="key"/> once the screen has faded in, until <paramref name="arrival"/> shows: a key
    /// that came too early is dropped by the screen, and only then is it pressed again.
    /// </summary>
    private void Press(DesktopProgram program, string window, string key, string arrival)
    {
        for (var attempt = 0; attempt < 4; attempt++)
        {
            Thread.Sleep(FadeIn);
            input.Key(window, key);
            if (program.WaitForLine(l => l == arrival, Reaction))
            {
                return;
            }
        }
        Assert.Fail($"No '{arrival}' after {key}.\n{program.Transcript}");
    }
}
