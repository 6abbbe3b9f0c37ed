/*
 * Sends requests the server must refuse and checks that each gets its error code. The rows of
 * ErrorCodes and HostileInput go through AssertRefusedAsync, which compares database snapshots
 * from before and after the request; SessionRequests has its own theory, which tries several bad
 * sessions on each request. Two further tests cover an overlong request line and awkward text that
 * must be accepted unchanged. The tests sit in an abstract class and run through one derived class
 * per store. Each derived class shares one server among its tests, so no row may count on an empty
 * database.
 */
using System.Net;
using System.Text.Json.Nodes;
using Nebulark.Server.Tests.Support;
using static Nebulark.Server.Tests.Support.ServerFixture;

namespace Nebulark.Server.Tests;

/// <summary>
/// Every refusal the server answers, and hostile input: each gets its code, never a server error,
/// and leaves every row of the database as it was.
/// </summary>
public abstract class RefusedRequestTests(ServerFixture server)
{
    /// <summary>
    /// Leaves out firstname, so a row has to add it; the row that does not is refused for that
    /// reason. Rows spoil a single field with Replace: "dob=" becomes "dob=1990-02-30" while the
    /// other fields stay acceptable, so the code can only come from that field.
    /// </summary>
    private const string EMPTY_PROFILE = "sex=&lastname=&dob=&street=&zip=&city=&country=&newsletter=0";

    /// <summary>
    /// Each row holds the request, the answer's member that carries the code, and the code. Names
    /// in braces are filled in by ApiUrlAsync when the test runs, because accounts and sessions do
    /// not exist yet when the rows are listed. The same number means different things per member: a
    /// wrong password is 2 for login and changepassword but 3 for changeemail.
    /// </summary>
    public static TheoryData<string, string, int> ErrorCodes => new()
    {
        { "Login.php?email=no-at-sign&password=secret123", "login", 1 },
        { "Login.php?email={email}", "login", 1 },
        { "Login.php?email={email}&password=", "login", 1 },
        { "Login.php?email={new}&password=secret123", "login", 2 },
        { "Login.php?email={email}&password=wrong-password", "login", 2 },
        { "Launch.php?email=&password=&device=Pixel&os=android&version=14&language=de&email_old=", "login", 1 },
        { "Launch.php?email={email}&password=wrong-password&email_old={neighbour}", "login", 2 },
        { "CreateAccount.php?email={new}", "login", 1 },
        { "CreateAccount.php?email=player%40example&password=secret123", "login", 2 },
        { "CreateAccount.php?email={new}&password=short", "login", 3 },
        { "CreateAccount.php?email={EMAIL}&password=secret123", "login", 4 },
        { "PasswordForgotten.php?email=nobody", "passwordforgotten", 1 },
        { "ChangePassword.php?sid={sid}&password=wrong-password&password_new=another-one", "changepassword", 2 },
        { "ChangePassword.php?sid={sid}&password=secret123&password_new=short", "changepassword", 1 },
        { "ChangePassword.php?sid={sid}&password=secret123", "changepassword", 1 },
        { "ChangeEmail.php?sid={sid}&email_new={new}&password=short", "changeemail", 2 },
        { "ChangeEmail.php?sid={sid}&email_new={new}&password=wrong-password", "changeemail", 3 },
        { "ChangeEmail.php?sid={sid}&email_new=nobody&password=secret123", "changeemail", 5 },
        { "ChangeEmail.php?sid={sid}&email_new={EMAIL}&password=secret123", "changeemail", 1 },
        { "ChangeEmail.php?sid={sid}&email_new={neighbour}&password=secret123", "changeemail", 1 },
        { "UpdateProfile.php?sid={sid}&firstname=&" + EMPTY_PROFILE.Replace("dob=", "dob=1990-2-3"), "updateprofile", 1 },
        { "UpdateProfile.php?sid={sid}&firstname=&" + EMPTY_PROFILE.Replace("dob=", "dob=1990-02-30"), "updateprofile", 1 },
        { "UpdateProfile.php?sid={sid}&firstname=&" + EMPTY_PROFILE.Replace("country=", "country=DEU"), "updateprofile", 1 },
        { "UpdateProfile.php?sid={sid}&firstname=&" + EMPTY_PROFILE.Replace("sex=", "sex=x"), "updateprofile", 1 },
        { "UpdateProfile.php?sid={sid}&firstname=&" + EMPTY_PROFILE.Replace("newsletter=0", "newsletter=2"), "updateprofile", 1 },
        { "UpdateProfile.php?sid={sid}&" + EMPTY_PROFILE, "updateprofile", 1 },
        { "NewGame.php?sid={sid}&rounds=-1", "newgame", 1 },
        { "NewGame.php?sid={sid}&rounds=three", "newgame", 1 },
        { "SaveScore.php?sid={sid}", "savescore", 1 },
        { "SaveScore.php?sid={sid}&scores[x]=1", "savescore", 1 },
        { "SaveScore.php?sid={sid}&scores[0]=1.5", "savescore", 1 },
        { "CorrectScore.php?sid={sid}&scores[0]=1", "correctscore", 1 },
        { "CorrectScore.php?sid={sid}&round=0&scores[0]=1", "correctscore", 1 },
        { "CorrectScore.php?sid={sid}&round=1", "correctscore", 1 },
        { "CorrectScore.php?sid={sid}&round=1&scores[0]=1", "correctscore", 2 },
        { "AcceptTermsAndConditions.php?sid={sid}&dsgvo=1&agb=1", "accepttermsandconditions", 1 },
        { "AcceptTermsAndConditions.php?sid={sid}&userid={neighbourId}&dsgvo=1&agb=1", "accepttermsandconditions", 1 },
        { "GetFeedback.php?sid={sid}&appversion=1.0", "getfeedback", 1 },
        { "SaveFeedback.php?sid={sid}&featureversion=1&appversion=1.0&player_no=2&grade=11", "savefeedback", 1 },
        { "SaveFeedback.php?sid={sid}&featureversion=1&appversion=1.0&player_no=2&grade=3&option=first", "savefeedback", 1 },
        { "SubscribeFromPromo.php?sid={sid}&email={new}", "subscribefrompromo", 1 },
    };

    /// <summary>
    /// Same columns as ErrorCodes, with broken escapes, repeated parameters, SQL fragments and
    /// oversized values. An empty member means the code stands at the root of the answer, as it
    /// does when the session itself is refused. Indexes count as numbers, not as text: scores[1]
    /// and scores[01] name the same entry twice and are refused like a repeated scores[0]. A
    /// repeated sid is refused as well, even though both copies are valid.
    /// </summary>
    public static TheoryData<string, string, int> HostileInput => new()
    {
        { "Login.php?email=%FF%FE%40example.com&password=secret123", "login", 1 },
        { "Login.php?email={email}&password=%FF%FE", "login", 1 },
        { "Login.php?email={email}&email={email}&password=secret123", "login", 1 },
        { "Login.php?email={email}'--&password=x'%20OR%20'1'='1", "login", 2 },
        { "CreateAccount.php?email={new}&password=%00secret123", "login", 1 },
        { "CreateAccount.php?email={new}&password=secret%G1x", "login", 1 },
        { "CreateAccount.php?email={new}&password=secret123%", "login", 1 },
        { "CreateAccount.php?email='%20OR%20'1'='1';%20DROP%20TABLE%20accounts;%20--&password=secret123", "login", 2 },
        { "CreateAccount.php?email=a%0D%0ABcc%3A%20victim%40example.com%40example.com&password=secret123", "login", 2 },
        { "CreateAccount.php?email={long:300}%40example.com&password=secret123", "login", 1 },
        { "CreateAccount.php?email={new}&password={long:129}", "login", 1 },
        { "UpdateProfile.php?sid={sid}&firstname=%FF&" + EMPTY_PROFILE, "updateprofile", 1 },
        { "UpdateProfile.php?sid={sid}&firstname=A&firstname=B&" + EMPTY_PROFILE, "updateprofile", 1 },
        { "UpdateProfile.php?sid={sid}&firstname={long:101}&" + EMPTY_PROFILE, "updateprofile", 1 },
        { "ChangeEmail.php?sid={sid}&email_new={new}&email_new={new}&password=secret123", "changeemail", 5 },
        { "SaveScore.php?sid={sid}&scores[0]=1&scores[0]=2", "savescore", 1 },
        { "SaveScore.php?sid={sid}&scores[1]=1&scores[01]=2", "savescore", 1 },
        { "SaveScore.php?sid={sid}&scores[0]=99999999999", "savescore", 1 },
        { "CorrectScore.php?sid={sid}&round=1%20OR%201=1&scores[0]=1", "correctscore", 1 },
        { "CorrectScore.php?sid={sid}&round=1&round=2&scores[0]=1", "correctscore", 1 },
        { "CorrectScore.php?sid={sid}&round=1&scores[0]=1&scores[00]=2", "correctscore", 1 },
        { "NewGame.php?sid={sid}&rounds=1;DROP%20TABLE%20games", "newgame", 1 },
        { "AcceptTermsAndConditions.php?sid={sid}&userid={id}%20OR%201=1&dsgvo=1&agb=1", "accepttermsandconditions", 1 },
        { "SaveFeedback.php?sid={sid}&featureversion=1&appversion=1.0&player_no=2&grade=3&comment={long:4001}", "savefeedback", 1 },
        { "NewGame.php?sid='%20OR%20'1'='1&rounds=1", "", -1 },
        { "NewGame.php?sid={sid}&sid={sid}&rounds=1", "", -1 },
        { "NewGame.php?sid={long:5000}&rounds=1", "", -1 },
    };

    /// <summary>
    /// Requests that need a session, written without one. The test appends "&amp;sid=...", so each
    /// entry must already contain its question mark, even when it has no other parameter.
    /// </summary>
    public static TheoryData<string> SessionRequests => new()
    {
        "ResendActivationLink.php?",
        "UpdateProfile.php?firstname=&" + EMPTY_PROFILE,
        "ChangePassword.php?password=secret123&password_new=another-one",
        "ChangeEmail.php?email_new=someone%40example.com&password=secret123",
        "AcceptTermsAndConditions.php?userid=1&dsgvo=1&agb=1",
        "NewGame.php?rounds=3",
        "SaveScore.php?scores[0]=4",
        "CorrectScore.php?round=1&scores[0]=4",
        "GetFeedback.php?featureversion=1&appversion=1.0",
        "SaveFeedback.php?featureversion=1&appversion=1.0&player_no=2&grade=3",
        "SubscribeFromPromo.php?email=someone%40example.com",
    };

    [StoreTheory]
    [MemberData(nameof(ErrorCodes))]
    public Task Each_refusal_answers_its_code_and_changes_nothing(string request, string member, int code) => AssertRefusedAsync(request, member, code);

    [StoreTheory]
    [MemberData(nameof(HostileInput))]
    public Task Hostile_input_is_refused_without_a_server_error_or_a_change(string request, string member, int code) => AssertRefusedAsync(request, member, code);

    [StoreTheory]
    [MemberData(nameof(SessionRequests))]
    public async Task A_missing_unknown_or_malformed_session_answers_minus_one_at_the_root(string request)
    {
        // The four cases are no sid at all, an empty one, a well-formed one that no login handed
        // out, and the escaped text 1' OR '1'='1.
        foreach (var sid in new[] { null, "", "0123456789abcdef0123456789abcdef", "1%27%20OR%20%271%27%3D%271" })
        {
            var answer = await server.GetAsync("/api/v1/" + request + (sid is null ? "" : "&sid=" + sid));
            Assert.Equal(-1, answer["error_code"]!.GetValue<int>());
            // The error code must be the only member, so the answer gives away nothing else about
            // the request.
            Assert.Single(answer);
        }
    }

    [StoreFact]
    public async Task A_request_line_beyond_the_limit_is_refused_by_status()
    {
        // Uses the plain client because the refusal is an HTTP status, not a JSON answer with an
        // error code. The 20,000 letters alone take the request line past the limit.
        using var response = await server.Http.GetAsync(server.RawUrl("/api/v1/Login.php?email=" + new string('a', 20_000) + "&password=secret123"));
        Assert.Equal(HttpStatusCode.RequestUriTooLong, response.StatusCode);
    }

    [StoreFact]
    public async Task Sql_metacharacters_and_markup_are_stored_and_answered_exactly_as_given()
    {
        // The random part keeps the address unique in the shared database, while the apostrophe
        // and the plus sign test the quoting of the address too.
        var email = $"o'brien+{Guid.NewGuid():N}@example.com";
        var user = await server.CreateUserAsync(email);
        var firstName = "Robert'); DROP TABLE accounts;--";
        var lastName = "\"; SELECT * FROM sessions; --";
        var street = "<script>alert(1)</script> 5";
        var city = "100% _Stadt_ \\ ; --";
        // E escapes each value for the URL, so characters such as ; % and \ reach the server as
        // data and do not split the query. The country goes out as "at" and is expected back as
        // "AT", the one value here that changes on the way.
        var updated = await server.GetAsync($"/api/v1/UpdateProfile.php?sid={user.Sid}&sex=m&firstname={E(firstName)}&lastname={E(lastName)}"
            + $"&dob=&street={E(street)}&zip={E("12 34")}&city={E(city)}&country=at&newsletter=0&complemented=1");
        Assert.Equal(0, Code(updated, "updateprofile"));

        // The values are read back through a new login, so they come from what was stored and not
        // from an echo in the update's answer.
        var login = (await server.LoginFamilyAsync("Login", email, PASSWORD))["login"]!;
        Assert.Equal((email, firstName, lastName, street, "12 34", city, "AT"),
            (login["email"]!.GetValue<string>(), login["firstname"]!.GetValue<string>(), login["lastname"]!.GetValue<string>(),
                login["street"]!.GetValue<string>(), login["zip"]!.GetValue<string>(), login["city"]!.GetValue<string>(), login["country"]!.GetValue<string>()));
    }

    /// <summary>
    /// Sends one request that must fail and checks its code, the database and the mail. The order
    /// matters: complete the URL, take the snapshot, send, compare.
    /// </summary>
    private async Task AssertRefusedAsync(string request, string member, int code)
    {
        // Completing the URL comes before the snapshot, so that accounts or sessions needed for
        // placeholders such as {sid} or {neighbourId} do not show up as a change made by the
        // request.
        var url = await server.ApiUrlAsync(request);
        var before = await server.Database.SnapshotAsync();

        var answer = await server.GetAsync(url);

        // Rows with an empty member expect the code at the root, for example -1 for a bad session;
        // the others look it up inside the named member.
        if (member.Length == 0)
        {
            Assert.Equal(code, answer["error_code"]!.GetValue<int>());
        }
        else
        {
            Assert.Equal(code, Code(answer, member));
            // A refused login or account request must not hand out a session along with its code.
            Assert.Null(answer["sid"]);
        }
        Assert.Equal(before, await server.Database.SnapshotAsync());
        // Skipping one mail and finding nothing left means at most one mail went to the resident.
        // That leaves room for the mail sent when the account was created, but a refused request
        // that sent another would fail here.
        Assert.Empty(server.Outbox.To((await server.ResidentsAsync()).Resident.Email).Skip(1));
    }
}

/// <summary>
/// Inherits the tests and runs them against SQLite, with one server for the whole class.
/// </summary>
public sealed class RefusedRequestsOnSqlite(SqliteServer server) : RefusedRequestTests(server), IClassFixture<SqliteServer>;

/// <summary>
/// Runs the same tests against PostgreSQL, so both stores must give the same codes and keep their
/// rows unchanged.
/// </summary>
[RequiresPostgres]
public sealed class RefusedRequestsOnPostgres(PostgresServer server) : RefusedRequestTests(server), IClassFixture<PostgresServer>;
