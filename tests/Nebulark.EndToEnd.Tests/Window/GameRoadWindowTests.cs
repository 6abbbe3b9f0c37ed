namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// Whole games in the real desktop program on a private X display, from the dashboard to the end: offline with
/// the keyboard alone back to the dashboard, and online with the pointer to the feedback of the built-in server and, its stars and comment sent, back to the dashboard.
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
        Assert.True(run.AnsweredPopUps > 0, "No event of the rounds waited for the players: " + program.Transcript);
        run.AssertClean();
        program.Terminate();
        Assert.True(program.WaitForExit(Startup), program.Transcript);
    }

    [Fact]
    public void An_online_game_played_with_the_pointer_reaches_the_feedback_of_the_built_in_server()
    {
        var targets = new OnlineTargets(Window);
        using var program = new DesktopProgram(display.Name, new Dictionary<string, string> { ["NEBULARK_LANGUAGE"] = "en" },
            "--scene", "Dashboard", "--user", "normal", "--tutorial", "off", "--factions", OnlineTargets.FACTIONS, "--speed", "60",
            "--seed", "18", "--trace", "--data-dir", Path.Combine(folder, "online"), "--exit-after", "240");
        var run = new GameRun(program);
        run.Arrive("Dashboard");
        var pointer = new WindowPointer(display, new XInput(display).FindWindow(Startup));
        keys.FocusWindow();

        run.Until("Tutorial", 1, () => pointer.Click(targets.NewGame));
        run.Until("FractionSelection", 1, () => pointer.Click(targets.NoTutorial));
        run.Until("LevelSelection", 1, () => pointer.Click(targets.FactionsNext));
        run.Until("GameStart", 1, () => pointer.Click(targets.LevelNext));
        // At sixty times the speed the emblem has settled by the time the screen takes clicks.
        run.Until("Game", 1, () => pointer.Click(targets.Start));
        run.PlayRound("ScoreInput", 1, () =>
        {
            if (targets.Done(run.RunningEvent) is { } done)
            {
                pointer.Click(done);
            }
        });
        run.Until("Results", 1, () =>
        {
            pointer.Click(targets.Scores[0]);
            Type("14");
            pointer.Click(targets.Scores[1]);
            Type("8");
            pointer.Click(targets.ScoresConfirm);
        }, attempts: 1);
        run.Until("Victory", 1, () =>
        {
            pointer.Click(targets.EndGame);
            Thread.Sleep(800);
            pointer.Click(targets.EndGameYes);
        }, attempts: 2);
        run.Until("Advertisement", 1, () =>
        {
            pointer.Click(targets.NextSlide);
            Thread.Sleep(800);
            pointer.Click(targets.RankingNext);
        });
        run.Until("Feedback", 1, () => pointer.Click(targets.CloseAdvertisement));

        // The server answered the question for feedback, so the screen stays and asks for stars.
        Assert.False(program.WaitForLine(_ => run.Visits("Dashboard") > 1, TimeSpan.FromSeconds(3)), program.Transcript);
        // The stars by Right, the comment typed (Enter there starts a new line), Tab on to the send button, and
        // sent: the players are back on the dashboard.
        run.Until("Dashboard", 2, () =>
        {
            for (var star = 0; star < 4; star++)
            {
                keys.Press("Right");
            }
            keys.Press("Return");
            Thread.Sleep(1000);
            Type("ok");
            keys.Press("Tab");
            keys.Press("Return");
        }, attempts: 1);

        string[] sent = ["/NewGame.php?", "/SaveScore.php?", "/GetFeedback.php?", "/SaveFeedback.php?"];
        var requests = program.Lines.Where(l => l.StartsWith("Request: ", StringComparison.Ordinal)).ToList();
        var order = sent.Select(script => requests.FindIndex(r => r.Contains(script, StringComparison.Ordinal))).ToList();
        Assert.True(order.All(i => i >= 0) && order.SequenceEqual(order.Order()), string.Join("\n", requests));
        Assert.Contains(requests, r => r.Contains("/SaveScore.php?", StringComparison.Ordinal) && r.Contains("=14&", StringComparison.Ordinal) && r.EndsWith("=8", StringComparison.Ordinal));
        Assert.Contains(requests, r => r.Contains("/SaveFeedback.php?", StringComparison.Ordinal) && r.Contains("&grade=4", StringComparison.Ordinal) && r.EndsWith("&comment=ok", StringComparison.Ordinal));
        Assert.Equal(
            ["Dashboard", "Tutorial", "FractionSelection", "LevelSelection", "GameStart", "Game", "ScoreInput", "Results", "Victory", "Advertisement", "Feedback", "Dashboard"],
            run.Screens);
        Assert.True(run.AnsweredPopUps > 0, "No event of the round waited for the players: " + program.Transcript);
        run.AssertClean();
        program.Terminate();
        Assert.True(program.WaitForExit(Startup), program.Transcript);
    }

    private static readonly System.Numerics.Vector2 Window = new(540f, 960f);

    private void Type(string text)
    {
        foreach (var letter in text)
        {
            keys.Press(letter.ToString());
        }
    }
}
