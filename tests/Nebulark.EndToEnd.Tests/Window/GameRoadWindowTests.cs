namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// Whole games in the real desktop program on a private X display, from the dashboard to the end: offline with
/// the keyboard alone back to the dashboard, and online with the pointer to the feedback of the built-in server.
/// </summary>
public sealed class GameRoadWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);

    private readonly XvfbDisplay display;
    private readonly WindowKeys keys;
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-e2e-game-").FullName;

    public GameRoadWindowTests(XvfbDisplay display)
    {
        this.display = display;
        keys = new WindowKeys(display);
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void An_offline_game_of_two_rounds_runs_from_the_dashboard_back_to_it_with_the_keyboard_alone()
    {
        using var program = new DesktopProgram(display.Name, new Dictionary<string, string> { ["NEBULARK_LANGUAGE"] = "en" },
            "--scene", "Dashboard", "--tutorial", "off", "--factions", "Sirians,Mechs", "--speed", "60", "--seed", "18",
            "--trace", "--data-dir", Path.Combine(folder, "offline"), "--exit-after", "240");
        var run = new GameRun(program);
        run.Arrive("Dashboard");
        keys.FocusWindow();

        // The new game has the focus; on the question "Yes" has it, Left moves it to "No".
        run.Until("Tutorial", 1, () => keys.Press("Return"));
        run.Until("FractionSelection", 1, () =>
        {
            keys.Press("Left");
            keys.Press("Return");
        });
        // The factions of the demo game are switched on, so next has the focus.
        run.Until("LevelSelection", 1, () => keys.Press("Return"));
        // The unlimited game is the last slide.
        for (var i = 0; i < 3; i++)
        {
            keys.Press("Right");
            Thread.Sleep(500);
        }
        run.Until("GameStart", 1, () => keys.Press("Return"));

        for (var round = 1; round <= 2; round++)
        {
            // Enter cuts the spin short, and once the emblem has settled Enter starts the round.
            run.Until("Game", round, () =>
            {
                keys.Press("Return");
                Thread.Sleep(1500);
                keys.Press("Return");
            });
            run.PlayRound("ScoreInput", round, () => keys.Press("Return"));
            // The first field has the caret; Tab goes on to the next.
            run.Until("Results", round, () =>
            {
                Type(round == 1 ? "12" : "3");
                keys.Press("Tab");
                Type(round == 1 ? "7" : "9");
                keys.Press("Return");
            }, attempts: 1);
            if (round == 1)
            {
                // The next round has the focus.
                run.Until("GameStart", 2, () => keys.Press("Return"));
            }
        }

        // The new game lies left of the next round; its warning has "No" focused, "Yes" right of it ends the game.
        run.Until("Victory", 1, () =>
        {
            keys.Press("Left");
            keys.Press("Return");
            Thread.Sleep(800);
            keys.Press("Right");
            keys.Press("Return");
        }, attempts: 1);
        // Enter turns the ranking's slides; on the last one it goes on.
        run.Until("Advertisement", 1, () => keys.Press("Return"), attempts: 6);
        // Esc closes the advertisement; offline the feedback passes straight on.
        run.Until("Dashboard", 2, () => keys.Press("Escape"));

        Assert.Equal(
            ["Dashboard", "Tutorial", "FractionSelection", "LevelSelection", "GameStart", "Game", "ScoreInput", "Results",
             "GameStart", "Game", "ScoreInput", "Results", "Victory", "Advertisement", "Feedback", "Dashboard"],
            run.Screens);
        Assert.DoesNotContain(program.Lines, l => l.StartsWith("Request: ", StringComparison.Ordinal));
        run.AssertClean();
        program.Terminate();
        Assert.True(program.WaitForExit(Startup), program.Transcript);
    }

    private void Type(string digits)
    {
        foreach (var digit in digits)
        {
            keys.Press(digit.ToString());
        }
    }
}
