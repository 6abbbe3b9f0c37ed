/*
 * Drives the account server over HTTP and checks its answers, its mails and the rows it stores.
 * The tests live in an abstract class and run once per database through the two sealed classes at
 * the end, each with one server shared by its tests. Each test therefore creates accounts of its
 * own and filters its queries by them. A login answers with a sid that later calls pass along; the
 * result code sits under the action's name, or in a root error_code once the session is gone.
 * Expiry is tested by moving the server's clock forward, not by waiting.
 */
using System.Net;
using Nebulark.Server.Hosting;
using Nebulark.Server.Tests.Support;
using static Nebulark.Server.Tests.Support.ServerFixture;

namespace Nebulark.Server.Tests;

/// <summary>An account from creation on: activation, logins, profile, password, address change and reset.</summary>
public abstract class AccountLifeTests(ServerFixture server)
{
    [StoreFact]
    public async Task A_new_account_is_activated_through_its_mail_and_keeps_its_profile_and_new_password()
    {
        var email = NewEmail();
        // Creating an account also opens a session, before any activation. The language chosen
        // here decides the language of the mail and the page below.
        var created = await server.LoginFamilyAsync("CreateAccount", email, PASSWORD, language: "de");
        var login = created["login"]!;
        Assert.Equal(0, Code(created, "login"));
        Assert.Matches("^[0-9a-f]{32}$", created["sid"]!.GetValue<string>());
        // An empty act-date marks an account that is not activated yet.
        Assert.Equal((0, 1, 1, 0, ""), (login["acc_type"]!.GetValue<int>(), login["dsgvo"]!.GetValue<int>(), login["agb"]!.GetValue<int>(),
            login["complemented"]!.GetValue<int>(), login["act-date"]!.GetValue<string>()));

        var activation = server.Outbox.Last(email);
        Assert.Equal("Aktiviere dein Nebulark-Konto", activation.Subject);
        using (var page = await server.Http.GetAsync(activation.LinkPathAndQuery))
        {
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            Assert.Contains("Konto aktiviert", await page.Content.ReadAsStringAsync());
        }
        // The link works once; a second visit finds nothing.
        using (var again = await server.Http.GetAsync(activation.LinkPathAndQuery))
        {
            Assert.Equal(HttpStatusCode.NotFound, again.StatusCode);
        }

        Assert.Equal(2, Code(await server.LoginFamilyAsync("Login", email, "wrong-password"), "login"));
        var loggedIn = await server.LoginFamilyAsync("Login", email, PASSWORD);
        Assert.Equal(0, Code(loggedIn, "login"));
        Assert.NotEqual("", loggedIn["login"]!["act-date"]!.GetValue<string>());
        // Each login opens a session with its own sid instead of handing out the earlier one.
        Assert.NotEqual(created["sid"]!.GetValue<string>(), loggedIn["sid"]!.GetValue<string>());
        var sid = loggedIn["sid"]!.GetValue<string>();

        // The umlauts must survive the query, the database and the JSON answer; the Launch below
        // reads the whole profile back.
        var profile = await server.GetAsync($"/api/v1/UpdateProfile.php?sid={sid}&sex=f&firstname={E("Zoë")}&lastname={E("Müller-Lüdenscheidt")}"
            + $"&dob=1990-02-28&street={E("Sternweg 7")}&zip=12345&city={E("Köln")}&country=DE&newsletter=1&complemented=1");
        Assert.Equal(0, Code(profile, "updateprofile"));
        var launched = (await server.LoginFamilyAsync("Launch", email, PASSWORD, emailOld: ""))["login"]!;
        Assert.Equal(("f", "Zoë", "Müller-Lüdenscheidt", "1990-02-28", "Sternweg 7", "12345", "Köln", "DE", 1, 1),
            (launched["sex"]!.GetValue<string>(), launched["firstname"]!.GetValue<string>(), launched["lastname"]!.GetValue<string>(),
                launched["dob"]!.GetValue<string>(), launched["street"]!.GetValue<string>(), launched["zip"]!.GetValue<string>(),
                launched["city"]!.GetValue<string>(), launched["country"]!.GetValue<string>(), launched["newsletter"]!.GetValue<int>(),
                launched["complemented"]!.GetValue<int>()));

        // Code 2 means the current password is wrong, code 1 that the new one is too short.
        // Neither attempt changes anything, since the third call still succeeds with the original
        // password.
        Assert.Equal(2, Code(await server.GetAsync($"/api/v1/ChangePassword.php?sid={sid}&password=wrong-password&password_new=another-one"), "changepassword"));
        Assert.Equal(1, Code(await server.GetAsync($"/api/v1/ChangePassword.php?sid={sid}&password={PASSWORD}&password_new=short"), "changepassword"));
        Assert.Equal(0, Code(await server.GetAsync($"/api/v1/ChangePassword.php?sid={sid}&password={PASSWORD}&password_new={E("neues Passwort!")}"), "changepassword"));
        Assert.Equal(2, Code(await server.LoginFamilyAsync("Login", email, PASSWORD), "login"));
        // The address is matched without regard to case, so the upper-case form logs in too.
        Assert.Equal(0, Code(await server.LoginFamilyAsync("Login", email.ToUpperInvariant(), "neues Passwort!"), "login"));
    }

    [StoreFact]
    public async Task A_changed_address_is_the_login_at_once_and_stays_after_confirmation()
    {
        var user = await server.CreateActivatedUserAsync();
        var newEmail = NewEmail("moved");
        var changed = await server.GetAsync($"/api/v1/ChangeEmail.php?sid={user.Sid}&email_new={E(newEmail)}&password={PASSWORD}");
        Assert.Equal(0, Code(changed, "changeemail"));
        Assert.Equal(user.Email, changed["changeemail"]!["email_old"]!.GetValue<string>());

        // While the change is pending, the new address is already the login, act-date is empty
        // again and email_old names the address to fall back to.
        var pending = (await server.LoginFamilyAsync("Launch", newEmail, PASSWORD, emailOld: user.Email))["login"]!;
        Assert.Equal((newEmail, "", user.Email), (pending["email"]!.GetValue<string>(), pending["act-date"]!.GetValue<string>(), pending["email_old"]!.GetValue<string>()));
        Assert.Equal(2, Code(await server.LoginFamilyAsync("Login", user.Email, PASSWORD), "login"));
        // Neither address can request a password reset while the change is pending.
        Assert.Equal(2, Code(await server.GetAsync($"/api/v1/PasswordForgotten.php?email={E(newEmail)}"), "passwordforgotten"));
        Assert.Equal(2, Code(await server.GetAsync($"/api/v1/PasswordForgotten.php?email={E(user.Email)}"), "passwordforgotten"));
        // The old address stays reserved because the change can still run out and return to it.
        // The same call succeeds at the end of this test, once the new address is confirmed.
        Assert.Equal(4, Code(await server.LoginFamilyAsync("CreateAccount", user.Email, PASSWORD), "login"));

        var confirmation = server.Outbox.Last(newEmail);
        Assert.Equal("Confirm your new e-mail address", confirmation.Subject);
        Assert.Contains(user.Email, confirmation.Body);
        using (var page = await server.Http.GetAsync(confirmation.LinkPathAndQuery))
        {
            Assert.Contains("Address confirmed", await page.Content.ReadAsStringAsync());
        }
        // The app still sends the old address here, but the empty email_old in the answer tells it
        // that nothing is pending any more.
        var settled = (await server.LoginFamilyAsync("Launch", newEmail, PASSWORD, emailOld: user.Email))["login"]!;
        Assert.NotEqual("", settled["act-date"]!.GetValue<string>());
        Assert.Equal("", settled["email_old"]!.GetValue<string>());
        Assert.Equal(0, Code(await server.LoginFamilyAsync("CreateAccount", user.Email, PASSWORD), "login"));
    }

    [StoreFact]
    public async Task An_unconfirmed_address_change_runs_out_back_to_the_previous_address()
    {
        var user = await server.CreateActivatedUserAsync();
        // Kept to show that running out brings back the original activation date and not a new
        // one.
        var activatedAt = (await server.LoginFamilyAsync("Login", user.Email, PASSWORD))["login"]!["act-date"]!.GetValue<string>();
        var newEmail = NewEmail("moved");
        await server.GetAsync($"/api/v1/ChangeEmail.php?sid={user.Sid}&email_new={E(newEmail)}&password={PASSWORD}");
        // The link is read before the clock moves, so that it can be tried after it has run out.
        var lateLink = server.Outbox.Last(newEmail).LinkPathAndQuery;

        server.Clock.Advance(server.Options.EmailChangeConfirmationTime + TimeSpan.FromMinutes(1));

        // The app still holds the new address and remembers the old one as "email_old".
        var launched = await server.LoginFamilyAsync("Launch", newEmail, PASSWORD, emailOld: user.Email);
        Assert.Equal(0, Code(launched, "login"));
        // The login by the new address works only through the old one sent along. The answer names
        // the previous address in both fields, so the app can see that the change was undone.
        Assert.Equal((user.Email, activatedAt, user.Email), (launched["login"]!["email"]!.GetValue<string>(),
            launched["login"]!["act-date"]!.GetValue<string>(), launched["login"]!["email_old"]!.GetValue<string>()));
        // Without the old address to fall back on, the new one is unknown.
        Assert.Equal(2, Code(await server.LoginFamilyAsync("Launch", newEmail, PASSWORD, emailOld: ""), "login"));
        Assert.Equal(2, Code(await server.LoginFamilyAsync("Login", newEmail, PASSWORD), "login"));
        Assert.Equal(0, Code(await server.LoginFamilyAsync("Login", user.Email, PASSWORD), "login"));
        using (var page = await server.Http.GetAsync(lateLink))
        {
            Assert.Equal(HttpStatusCode.NotFound, page.StatusCode);
        }
        // The address that was never confirmed is free again for somebody else.
        Assert.Equal(0, Code(await server.LoginFamilyAsync("CreateAccount", newEmail, PASSWORD), "login"));
    }

    [StoreFact]
    public async Task A_password_is_reset_through_the_page_once_and_ends_every_session()
    {
        var unknown = NewEmail("nobody");
        // An unknown address gets the same code 0 as a known one; only the outbox shows that no
        // mail was sent.
        Assert.Equal(0, Code(await server.GetAsync($"/api/v1/PasswordForgotten.php?email={E(unknown)}"), "passwordforgotten"));
        Assert.Empty(server.Outbox.To(unknown));

        var user = await server.CreateUserAsync(language: "de");
        Assert.Equal(0, Code(await server.GetAsync($"/api/v1/PasswordForgotten.php?email={E(user.Email)}"), "passwordforgotten"));
        // The account has already received its activation mail, so the path selects the right one.
        var mail = server.Outbox.Last(user.Email, "/account/reset-password");
        Assert.Equal("Neues Passwort für Nebulark festlegen", mail.Subject);

        // Opening the form does not use up the token, unlike opening an activation link.
        using (var form = await server.Http.GetAsync(mail.LinkPathAndQuery))
        {
            var html = await form.Content.ReadAsStringAsync();
            Assert.Contains("Neues Passwort wählen", html);
            Assert.Contains($"minlength=\"{server.Options.MinPasswordLength}\"", html);
        }
        // Sends the form as a browser would, with the token from the mail, and returns the status
        // together with the page text.
        async Task<(HttpStatusCode, string)> PostAsync(string password, string repeat)
        {
            using var response = await server.Http.PostAsync("/account/reset-password",
                new FormUrlEncodedContent([new("token", mail.Token), new("password", password), new("password_repeat", repeat)]));
            return (response.StatusCode, await response.Content.ReadAsStringAsync());
        }
        // The order matters: both rejected attempts leave the token valid, the third uses it up,
        // and the fourth therefore gets 404 although its passwords are fine.
        var (status, page) = await PostAsync("kurz", "kurz");
        Assert.Equal((HttpStatusCode.BadRequest, true), (status, page.Contains($"mindestens {server.Options.MinPasswordLength} Zeichen")));
        (status, page) = await PostAsync("neues-passwort", "anderes-passwort");
        Assert.Equal((HttpStatusCode.BadRequest, true), (status, page.Contains("stimmen nicht überein")));
        (status, page) = await PostAsync("neues-passwort", "neues-passwort");
        Assert.Equal((HttpStatusCode.OK, true), (status, page.Contains("Passwort geändert")));
        (status, _) = await PostAsync("drittes-passwort", "drittes-passwort");
        Assert.Equal(HttpStatusCode.NotFound, status);

        Assert.Equal(2, Code(await server.LoginFamilyAsync("Login", user.Email, PASSWORD), "login"));
        Assert.Equal(0, Code(await server.LoginFamilyAsync("Login", user.Email, "neues-passwort"), "login"));
        // The session opened at creation is gone after the reset, so the call fails at the root
        // and not with a code of its own.
        Assert.Equal(-1, (await server.GetAsync($"/api/v1/NewGame.php?sid={user.Sid}&rounds=3"))["error_code"]!.GetValue<int>());
    }

    [StoreFact]
    public async Task A_resent_activation_link_replaces_the_first_and_a_confirmed_account_needs_none()
    {
        var user = await server.CreateUserAsync();
        var first = server.Outbox.Last(user.Email);
        Assert.Equal(0, Code(await server.GetAsync($"/api/v1/ResendActivationLink.php?sid={user.Sid}"), "resendactivationlink"));
        var second = server.Outbox.Last(user.Email);
        Assert.NotEqual(first.Token, second.Token);

        // Sending a new link makes the earlier one void, even though it was never used.
        using (var stale = await server.Http.GetAsync(first.LinkPathAndQuery))
        {
            Assert.Equal(HttpStatusCode.NotFound, stale.StatusCode);
        }
        using (var fresh = await server.Http.GetAsync(second.LinkPathAndQuery))
        {
            Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
        }
        // Opening the fresh link has confirmed the account, so a further request gets code 1.
        Assert.Equal(1, Code(await server.GetAsync($"/api/v1/ResendActivationLink.php?sid={user.Sid}"), "resendactivationlink"));
    }

    [StoreFact]
    public async Task A_session_lives_while_used_and_ends_after_its_idle_time()
    {
        var user = await server.CreateUserAsync();
        var idle = server.Options.SessionIdleTimeout;
        var newGame = $"/api/v1/NewGame.php?sid={user.Sid}&rounds=0";

        // Two steps of 0.9 add up to 1.8 idle times. The second call can succeed only because the
        // first one restarted the idle time.
        server.Clock.Advance(idle * 0.9);
        Assert.Equal(0, Code(await server.GetAsync(newGame), "newgame"));
        server.Clock.Advance(idle * 0.9);
        Assert.Equal(0, Code(await server.GetAsync(newGame), "newgame"));
        // One second over the limit, counted from the last call, is enough to end the session.
        server.Clock.Advance(idle + TimeSpan.FromSeconds(1));

        var expired = await server.GetAsync(newGame);
        Assert.Equal(-1, expired["error_code"]!.GetValue<int>());
        Assert.Null(expired["newgame"]);
        // Logging in again is the way back.
        Assert.Equal(0, Code(await server.LoginFamilyAsync("Launch", user.Email, PASSWORD, emailOld: ""), "login"));
    }

    [StoreFact]
    public async Task Scores_attach_to_the_latest_game_one_round_per_call()
    {
        var user = await server.CreateUserAsync();
        // With no game started there is nothing to attach a score to, hence code 2.
        Assert.Equal(2, Code(await server.GetAsync($"/api/v1/SaveScore.php?sid={user.Sid}&scores[0]=5"), "savescore"));

        await server.GetAsync($"/api/v1/NewGame.php?sid={user.Sid}&rounds=3");
        // The number in brackets is the faction index. Scores may arrive in any order and may be
        // negative, and each call fills one round.
        await server.GetAsync($"/api/v1/SaveScore.php?sid={user.Sid}&scores[2]=12&scores[0]=-5");
        await server.GetAsync($"/api/v1/SaveScore.php?sid={user.Sid}&scores[2]=7&scores[0]=0");
        // A game with rounds=0 still accepts a round, so zero does not mean a length of no rounds.
        await server.GetAsync($"/api/v1/NewGame.php?sid={user.Sid}&rounds=0");
        var saved = await server.GetAsync($"/api/v1/SaveScore.php?sid={user.Sid}&scores[1]=30");
        // Round numbers start again at 1 in the new game.
        Assert.Equal(1, saved["savescore"]!["round"]!.GetValue<int>());

        var rows = await server.Database.RowsAsync(
            "SELECT g.rounds, r.round_no, s.faction_index, s.score FROM games g JOIN game_rounds r ON r.game_id = g.id " +
            "JOIN round_scores s ON s.round_id = r.id WHERE g.account_id = @id ORDER BY g.id, r.round_no, s.faction_index",
            ("id", long.Parse(user.Id)));
        // Each row holds the game's length, the round, the faction and the score. Cast<long> only
        // unboxes exact 64-bit values, so a database that returned another integer type would fail
        // here.
        Assert.Equal(
            [[3L, 1L, 0L, -5L], [3L, 1L, 2L, 12L], [3L, 2L, 0L, 0L], [3L, 2L, 2L, 7L], [0L, 1L, 1L, 30L]],
            rows.Select(row => row.Cast<long>().ToArray()).ToArray());
    }

    [StoreFact]
    public async Task A_correction_replaces_a_whole_stored_round_of_the_latest_game_and_nothing_else()
    {
        var user = await server.CreateUserAsync();
        var other = await server.CreateUserAsync();
        var id = long.Parse(user.Id);
        Task<System.Text.Json.Nodes.JsonObject> CorrectAsync(string sid, string query) => server.GetAsync($"/api/v1/CorrectScore.php?sid={sid}&{query}");
        // Reads all stored rounds of the first account in a fixed order, so that two readings can
        // be compared directly.
        Task<List<object?[]>> RoundsAsync() => server.Database.RowsAsync(
            "SELECT r.round_no, s.faction_index, s.score FROM games g JOIN game_rounds r ON r.game_id = g.id " +
            "JOIN round_scores s ON s.round_id = r.id WHERE g.account_id = @id ORDER BY g.id, r.round_no, s.faction_index", ("id", id));

        Assert.Equal(2, Code(await CorrectAsync(user.Sid, "round=1&scores[0]=5"), "correctscore"));
        await server.GetAsync($"/api/v1/NewGame.php?sid={user.Sid}&rounds=3");
        await server.GetAsync($"/api/v1/SaveScore.php?sid={user.Sid}&scores[2]=12&scores[0]=-5");
        await server.GetAsync($"/api/v1/SaveScore.php?sid={user.Sid}&scores[2]=7&scores[0]=0");

        // Both factions of round 1 get new values, while round 2 must keep its own.
        Assert.Equal(0, Code(await CorrectAsync(user.Sid, "round=1&scores[2]=21&scores[0]=5"), "correctscore"));
        var corrected = await RoundsAsync();

        Assert.Equal([[1L, 0L, 5L], [1L, 2L, 21L], [2L, 0L, 0L], [2L, 2L, 7L]], corrected.Select(row => row.Cast<long>().ToArray()).ToArray());
        // Only two rounds are stored, so round 3 cannot be corrected, although the game is three
        // rounds long.
        Assert.Equal(4, Code(await CorrectAsync(user.Sid, "round=3&scores[2]=1&scores[0]=1"), "correctscore"));
        // A correction must name exactly the factions stored for the round. Round 2 holds 0 and 2,
        // so one missing, one too many and one exchanged all give code 5.
        Assert.Equal(5, Code(await CorrectAsync(user.Sid, "round=2&scores[2]=1"), "correctscore"));
        Assert.Equal(5, Code(await CorrectAsync(user.Sid, "round=2&scores[2]=1&scores[0]=1&scores[1]=1"), "correctscore"));
        Assert.Equal(5, Code(await CorrectAsync(user.Sid, "round=2&scores[2]=1&scores[1]=1"), "correctscore"));
        // Another account's session reaches only that account's games, of which it has none.
        Assert.Equal(2, Code(await CorrectAsync(other.Sid, "round=1&scores[2]=1&scores[0]=1"), "correctscore"));
        server.Clock.Advance(server.Options.SessionIdleTimeout + TimeSpan.FromSeconds(1));
        Assert.Equal(-1, (await CorrectAsync(user.Sid, "round=1&scores[2]=1&scores[0]=1"))["error_code"]!.GetValue<int>());
        // Reading again shows that none of the refused corrections left a partial change.
        Assert.Equal(corrected, await RoundsAsync());
    }

    [StoreFact]
    public async Task Of_concurrent_password_changes_from_the_same_password_exactly_one_succeeds()
    {
        var user = await server.CreateUserAsync();
        var candidates = Enumerable.Range(0, 25).Select(i => $"new-password-{i:00}").ToArray();

        // All 25 requests share one session and quote the same current password, so they compete
        // for a single change.
        var codes = await Task.WhenAll(candidates.Select(async candidate =>
            Code(await server.GetAsync($"/api/v1/ChangePassword.php?sid={user.Sid}&password={PASSWORD}&password_new={candidate}"), "changepassword")));

        // The losers get code 2, because the password they quote is no longer the current one when
        // their turn comes.
        Assert.Equal(24, codes.Count(code => code == 2));
        // Task.WhenAll returns results in the order of its inputs, so the position of code 0 is
        // also that of the winning candidate.
        var winner = candidates[Array.IndexOf(codes, 0)];
        // Tries the original password as well: only the winner may log in, so no losing request
        // overwrote it.
        var logins = await Task.WhenAll(candidates.Append(PASSWORD).Select(async password => (password, Code(await server.LoginFamilyAsync("Login", user.Email, password), "login"))));
        Assert.Equal([winner], logins.Where(login => login.Item2 == 0).Select(login => login.password));
    }

    [StoreFact]
    public async Task A_password_change_ends_every_other_session_and_an_address_change_keeps_them()
    {
        // The account ends up with three sessions: one from its creation and two from the logins
        // below.
        var user = await server.CreateUserAsync();
        var second = (await server.LoginFamilyAsync("Login", user.Email, PASSWORD))["sid"]!.GetValue<string>();
        var third = (await server.LoginFamilyAsync("Login", user.Email, PASSWORD))["sid"]!.GetValue<string>();
        // Gives -1 for a session that has ended and otherwise the code of the NewGame call, so 0
        // means alive. The "is var" pattern always matches and only names the answer for both
        // branches.
        async Task<int> SessionStateAsync(string sid) =>
            (await server.GetAsync($"/api/v1/NewGame.php?sid={sid}&rounds=3")) is var answer && answer["error_code"] is { } root ? root.GetValue<int>() : Code(answer, "newgame");

        Assert.Equal(0, Code(await server.GetAsync($"/api/v1/ChangeEmail.php?sid={user.Sid}&email_new={E(NewEmail("moved"))}&password={PASSWORD}"), "changeemail"));
        Assert.Equal((0, 0, 0), (await SessionStateAsync(user.Sid), await SessionStateAsync(second), await SessionStateAsync(third)));

        // The change is made through the second session, so that one survives and the other two
        // end.
        Assert.Equal(0, Code(await server.GetAsync($"/api/v1/ChangePassword.php?sid={second}&password={PASSWORD}&password_new=another-one"), "changepassword"));
        Assert.Equal((-1, 0, -1), (await SessionStateAsync(user.Sid), await SessionStateAsync(second), await SessionStateAsync(third)));
    }

    [StoreTheory]
    [InlineData("CreateAccount")]
    [InlineData("Login")]
    [InlineData("Launch")]
    public async Task An_answer_carrying_a_sid_is_kept_by_no_cache(string action)
    {
        var email = NewEmail();
        // Login and Launch need an existing account, whereas CreateAccount needs an address that
        // is still free.
        if (action != "CreateAccount")
        {
            await server.CreateUserAsync(email);
        }
        using var response = await server.Http.GetAsync($"/api/v1/{action}.php?email={E(email)}&password={PASSWORD}&email_old=");
        // Makes sure the answer really carries a sid; a refused login would otherwise test the
        // header on the wrong kind of answer.
        Assert.Contains("\"sid\"", await response.Content.ReadAsStringAsync());
        Assert.Equal("no-store", response.Headers.CacheControl?.ToString());
    }

    [StoreFact]
    public async Task A_fixed_length_game_takes_no_round_past_its_length()
    {
        var user = await server.CreateUserAsync();
        await server.GetAsync($"/api/v1/NewGame.php?sid={user.Sid}&rounds=3");
        var rounds = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var answer = await server.GetAsync($"/api/v1/SaveScore.php?sid={user.Sid}&scores[0]={i}");
            // Puts both outcomes in one list: the round number on success, the negated code on
            // refusal. The fourth call gives -1, which is code 1.
            rounds.Add(Code(answer, "savescore") == 0 ? answer["savescore"]!["round"]!.GetValue<int>() : -Code(answer, "savescore"));
        }

        Assert.Equal([1, 2, 3, -1], rounds);
        // The refused fourth call must not have left a round behind.
        Assert.Equal(3L, await server.Database.ValueAsync(
            "SELECT COUNT(*) FROM game_rounds r JOIN games g ON g.id = r.game_id WHERE g.account_id = @id", ("id", long.Parse(user.Id))));
    }

    [StoreFact]
    public async Task Feedback_remembers_a_rating_per_feature_version()
    {
        var user = await server.CreateUserAsync();
        async Task<bool> IsRatingSetAsync(int version) =>
            (await server.GetAsync($"/api/v1/GetFeedback.php?sid={user.Sid}&featureversion={version}&appversion=1.2.0"))["isRatingSet"]!.GetValue<bool>();

        Assert.False(await IsRatingSetAsync(4));
        // Grade 0 with a comment is stored as feedback but does not count as a rating.
        await server.GetAsync($"/api/v1/SaveFeedback.php?sid={user.Sid}&featureversion=4&appversion=1.2.0&player_no=3&grade=0&comment={E("nur Text")}");
        Assert.False(await IsRatingSetAsync(4));
        // The comment holds characters with a meaning in a query, such as & and %, and must still
        // arrive whole.
        await server.GetAsync($"/api/v1/SaveFeedback.php?sid={user.Sid}&featureversion=4&appversion=1.2.0&player_no=3&grade=4&option=2&comment={E("Toll & schnell; 100%")}");
        Assert.True(await IsRatingSetAsync(4));
        Assert.False(await IsRatingSetAsync(5));

        var rows = await server.Database.RowsAsync(
            "SELECT player_no, grade, option_id, comment FROM feedback WHERE account_id = @id ORDER BY id", ("id", long.Parse(user.Id)));
        // The second feedback is added beside the first and does not replace it. An option that
        // was not sent is stored as null.
        Assert.Equal([[3L, 0L, null, "nur Text"], [3L, 4L, 2L, "Toll & schnell; 100%"]], rows);
    }

    [StoreFact]
    public async Task Promo_accounts_are_made_on_the_command_line_and_alone_may_subscribe_addresses()
    {
        var promoEmail = NewEmail("promo");
        // Called directly and not over HTTP, with the running server's options, so that the
        // account can log in there at once.
        await NebularkServer.CreatePromoAccountAsync(server.Options, promoEmail, "promo-password");
        // The address is taken regardless of case, and the second attempt throws.
        await Assert.ThrowsAsync<InvalidOperationException>(() => NebularkServer.CreatePromoAccountAsync(server.Options, promoEmail.ToUpperInvariant(), "promo-password"));

        var promo = await server.LoginFamilyAsync("Login", promoEmail, "promo-password");
        var login = promo["login"]!;
        Assert.Equal((2, 1, 1, 1), (login["acc_type"]!.GetValue<int>(), login["complemented"]!.GetValue<int>(), login["dsgvo"]!.GetValue<int>(), login["agb"]!.GetValue<int>()));
        // A promo account is active from the start, without a mail to confirm.
        Assert.NotEqual("", login["act-date"]!.GetValue<string>());

        var sid = promo["sid"]!.GetValue<string>();
        var visitor = NewEmail("visitor");
        Assert.Equal(0, Code(await server.GetAsync($"/api/v1/SubscribeFromPromo.php?sid={sid}&email={E(visitor)}"), "subscribefrompromo"));
        // Subscribing the same address again in upper case also answers 0, but the query below
        // finds a single row.
        Assert.Equal(0, Code(await server.GetAsync($"/api/v1/SubscribeFromPromo.php?sid={sid}&email={E(visitor.ToUpperInvariant())}"), "subscribefrompromo"));
        Assert.Equal(2, Code(await server.GetAsync($"/api/v1/SubscribeFromPromo.php?sid={sid}&email=no-address"), "subscribefrompromo"));
        var player = await server.CreateUserAsync();
        // An ordinary player's session is refused with code 1, and the last query shows that
        // nothing was stored for it.
        Assert.Equal(1, Code(await server.GetAsync($"/api/v1/SubscribeFromPromo.php?sid={player.Sid}&email={E(visitor)}"), "subscribefrompromo"));

        Assert.Equal([[visitor]], await server.Database.RowsAsync(
            "SELECT p.email FROM promo_subscriptions p JOIN accounts a ON a.id = p.account_id WHERE a.email = @email", ("email", promoEmail)));
        Assert.Equal(0L, await server.Database.ValueAsync(
            "SELECT COUNT(*) FROM promo_subscriptions WHERE account_id = @id", ("id", long.Parse(player.Id))));
    }

    [StoreFact]
    public async Task Terms_are_accepted_for_the_sessions_own_account_only()
    {
        var alice = await server.CreateUserAsync();
        var bob = await server.CreateUserAsync();
        // New accounts start with both agreements set, so they are cleared here to make a change
        // visible.
        await server.Database.ExecuteAsync("UPDATE accounts SET dsgvo = 0, agb = 0 WHERE id IN (@a, @b)", ("a", long.Parse(alice.Id)), ("b", long.Parse(bob.Id)));
        // The pattern demands exactly one row with two 64-bit values; anything else throws and
        // does not pass as "not accepted".
        async Task<(long, long)> AgreementsAsync(TestUser user) =>
            (await server.Database.RowsAsync("SELECT dsgvo, agb FROM accounts WHERE id = @id", ("id", long.Parse(user.Id)))) is [[long dsgvo, long agb]]
                ? (dsgvo, agb)
                : throw new InvalidOperationException("No such account.");

        // Alice's session names Bob's account. The call must be refused and change neither of
        // them, not even Alice's own.
        var foreign = await server.GetAsync($"/api/v1/AcceptTermsAndConditions.php?sid={alice.Sid}&userid={bob.Id}&dsgvo=1&agb=1");
        Assert.Equal(1, Code(foreign, "accepttermsandconditions"));
        Assert.Equal(((0L, 0L), (0L, 0L)), (await AgreementsAsync(alice), await AgreementsAsync(bob)));

        var own = await server.GetAsync($"/api/v1/AcceptTermsAndConditions.php?sid={alice.Sid}&userid={alice.Id}&dsgvo=1&agb=1");
        Assert.Equal(0, Code(own, "accepttermsandconditions"));
        Assert.Equal(((1L, 1L), (0L, 0L)), (await AgreementsAsync(alice), await AgreementsAsync(bob)));
    }
}

/// <summary>
/// Runs the inherited tests on SQLite. The class fixture creates one server for the class, and the
/// constructor hands it on to the base.
/// </summary>
public sealed class AccountLifeOnSqlite(SqliteServer server) : AccountLifeTests(server), IClassFixture<SqliteServer>;

/// <summary>
/// Runs the same tests on PostgreSQL, so both databases are held to identical answers and stored
/// values.
/// </summary>
[RequiresPostgres]
public sealed class AccountLifeOnPostgres(PostgresServer server) : AccountLifeTests(server), IClassFixture<PostgresServer>;
