/*
 * Plays two rounds through the entry and results screens with a new account, corrects the first
 * round, and compares the outcome with the rows in the server's database. StoredScores reads the
 * SQLite file directly, so the check does not depend on what the server answers. Requests run as
 * host routines, and the test waits until none is left before it reads.
 */
using Microsoft.Data.Sqlite;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.App.Scoring;
using Nebulark.App.Tests.Account;
using Nebulark.Engine.Input;
using WebRequest = Nebulark.App.Account.WebRequest;

namespace Nebulark.App.Tests.Scoring;

/// <summary>The scores of a game played on the screens, against the real server on loopback.</summary>
public class ScoreServerTests(AccountServer account) : IClassFixture<AccountServer>
{
    /// <summary>
    /// The server and its database are shared through the class fixture, so each account needs an
    /// address of its own; Interlocked keeps the numbers distinct even when callers overlap.
    /// </summary>
    private static int accounts;

    private ScoringScreen Connected() => new(account.Server.DiscoveryUrl(1));

    /// <summary>
    /// Also logs the new account in: ParseUser makes it the manager's current user, and later
    /// requests carry its session.
    /// </summary>
    private static User CreateAccount(ScoringScreen screen)
    {
        var created = screen.Send(WebRequest.CreateBaseLoginUrl("CreateAccount", $"scorer{Interlocked.Increment(ref accounts)}@example.de", "secret123"));
        Assert.Equal(0, created.GetChildErrorCode("login"));
        return screen.Manager.ParseUser(created.Result, isNew: true);
    }

    /// <summary>Every stored score of the account's games: game, round, faction index, score.</summary>
    private List<long[]> StoredScores(string accountId)
    {
        // Read-only mode keeps the check from changing the server's data, and without pooling the
        // file handle is released as soon as the connection is disposed.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(account.Options.DataDirectory, "nebulark.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT g.id, r.round_no, s.faction_index, s.score FROM games g JOIN game_rounds r ON r.game_id = g.id " +
            "JOIN round_scores s ON s.round_id = r.id WHERE g.account_id = $id ORDER BY g.id, r.round_no, s.faction_index";
        command.Parameters.AddWithValue("$id", long.Parse(accountId, System.Globalization.CultureInfo.InvariantCulture));
        using var reader = command.ExecuteReader();
        var rows = new List<long[]>();
        while (reader.Read())
        {
            rows.Add([reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3)]);
        }
        return rows;
    }

    /// <summary>
    /// Needs the caret in the first field at the start; each Tab ends one entry and moves to the
    /// next, so the scores go in playing order. None of them may be 0, or the zero warning would
    /// keep the results from being reached.
    /// </summary>
    private static void PlayRound(ScoringScreen screen, params string[] scores)
    {
        var input = screen.Root.GetComponentInChildren<ScoreInput>()!;
        foreach (var score in scores)
        {
            screen.Host.Type(score);
            screen.Press(Key.Tab);
        }
        input.OnNextClick();
        screen.Reaches(SceneNames.RESULTS);
        screen.Settle();
    }

    [Fact]
    public void After_two_rounds_and_a_correction_the_server_holds_both_rounds_as_corrected_and_other_sessions_change_nothing()
    {
        var screen = Connected();
        var user = CreateAccount(screen);
        screen.NewGame(5, false, "Cyborgs", "Mechs");
        // Lets the routines started by the new game end before a round is sent.
        screen.WaitFor(() => screen.Host.Routines.Count == 0);

        screen.Shown<ScoreInput>(SceneNames.SCORE_INPUT);
        PlayRound(screen, "12", "7+2");
        screen.Press(Key.Enter);
        screen.Reaches(SceneNames.LEVEL_PROGRESS);
        screen.Manager.SwitchActiveScene(SceneNames.SCORE_INPUT);
        screen.Reaches(SceneNames.SCORE_INPUT);
        screen.Settle();
        PlayRound(screen, "5", "\u22123");

        // The players find a mistake in the first round: the Mechs had 19.
        var results = screen.Root.GetComponentInChildren<Results>()!;
        // Cells is indexed by round and then by playing position, both from 0, so this is the
        // Mechs' 7+2 = 9 of round 1.
        screen.TypeInto(results.Cells[0][1].input, "19");
        screen.Press(Key.Enter);
        screen.WaitFor(() => screen.Host.Routines.Count == 0 && screen.RequestCount("CorrectScore") == 1);

        var game = StoredScores(user.id);
        // The game id is cut off because it depends on the database. What remains is round,
        // faction index and score: only the 9 has become 19, and the Cyborgs' 12 beside it is
        // unchanged.
        Assert.Equal([[1L, 1L, 12L], [1L, 3L, 19L], [2L, 1L, 5L], [2L, 3L, -3L]], game.Select(row => row[1..]).ToArray());
        Assert.Equal([12, 5], screen.Playing[0].Scores);
        Assert.Equal([19, -3], screen.Playing[1].Scores);

        // The same correction sent with another account's session, and then with one the server does not know.
        CreateAccount(screen);
        screen.Manager.CorrectScore(1, [(1, 0), (3, 0)]);
        screen.Manager.User!.sessionId = "0123456789abcdef0123456789abcdef";
        screen.Manager.CorrectScore(2, [(1, 0), (3, 0)]);
        // The count of 3 includes the correction made on the results screen.
        screen.WaitFor(() => screen.Host.Routines.Count == 0 && screen.RequestCount("CorrectScore") == 3);

        Assert.Equal(game, StoredScores(user.id));
        // The id assigned above is gone once the answers are in: the client drops a session that
        // the server refuses.
        Assert.Null(screen.Manager.User.sessionId);
    }
}
