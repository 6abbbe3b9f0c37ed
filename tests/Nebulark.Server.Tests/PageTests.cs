/*
 * Tests the HTML pages that the mailed links open, and how the password reset form treats input it
 * cannot accept. Tests that need a valid link request a reset mail and take the link or its token
 * from the fixture's outbox. The refusal tests take a snapshot of the database before the request
 * and compare it afterwards, so a rejected form must leave the store as it was. Two of them also
 * look at the log lines added since the request began. Subclasses at the end run the tests on
 * SQLite and PostgreSQL.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Net.Http.Headers;
using Nebulark.Server.Tests.Support;
using static Nebulark.Server.Tests.Support.ServerFixture;

namespace Nebulark.Server.Tests;

/// <summary>The server pages behind the mail links: escaping, self-containment, language, refused posts.</summary>
public abstract class PageTests(ServerFixture server)
{
    [StoreFact]
    public async Task A_page_escapes_the_address_it_shows_and_loads_nothing_from_elsewhere()
    {
        // The apostrophe and the ampersand both need escaping in HTML, and the GUID keeps the
        // address unique on a shared server.
        var email = $"o'hara&co.{Guid.NewGuid():N}@example.com";
        var user = await server.CreateUserAsync(email);
        await server.GetAsync($"/api/v1/PasswordForgotten.php?email={E(user.Email)}");

        using var response = await server.Http.GetAsync(server.Outbox.Last(email, "/account/reset-password").LinkPathAndQuery);
        var html = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The raw text must be absent and the escaped form present; the first check alone would
        // also pass if the page showed no address at all.
        Assert.DoesNotContain("o'hara&co", html);
        Assert.Contains("o&#x27;hara&amp;co.", html);
        Assert.DoesNotContain("src=", html);
        Assert.DoesNotContain("href=", html);
        Assert.DoesNotContain("<script", html);
        Assert.StartsWith("default-src 'none'", response.Headers.GetValues("Content-Security-Policy").Single());
        Assert.Equal("no-referrer", response.Headers.GetValues("Referrer-Policy").Single());
    }

    [StoreTheory]
    [InlineData("de-DE,de;q=0.9,en;q=0.5", "Link ungültig")]
    [InlineData("en-GB,en;q=0.8", "Link not valid")]
    [InlineData("", "Link not valid")]
    public async Task A_link_that_leads_nowhere_answers_in_the_browsers_language(string acceptLanguage, string title)
    {
        // Covers two unknown tokens and a link without a token, which must all give the same
        // not-found title.
        foreach (var path in new[] { "/account/confirm?token=unknown-token", "/account/reset-password?token=unknown-token", "/account/confirm" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
            // The empty case sends no Accept-Language header, and the page then falls back to
            // English.
            if (acceptLanguage.Length > 0)
            {
                request.Headers.AcceptLanguage.ParseAdd(acceptLanguage);
            }
            using var response = await server.Http.SendAsync(request);
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
            Assert.Contains(title, await response.Content.ReadAsStringAsync());
        }
    }

    [StoreFact]
    public async Task A_reset_post_that_is_no_proper_form_changes_no_password()
    {
        var user = await server.CreateUserAsync();
        await server.GetAsync($"/api/v1/PasswordForgotten.php?email={E(user.Email)}");
        var token = server.Outbox.Last(user.Email, "/account/reset-password").Token;
        var before = await server.Database.SnapshotAsync();

        // Four refusals: a form body sent as plain text, the token given twice, an unknown token,
        // and a valid form padded with 5000 characters. The first, second and fourth carry the
        // real token, so the token alone must not be enough.
        HttpContent[] posts =
        [
            new StringContent($"token={token}&password=neues-passwort&password_repeat=neues-passwort", null, "text/plain"),
            new FormUrlEncodedContent([new("token", token), new("token", token), new("password", "neues-passwort"), new("password_repeat", "neues-passwort")]),
            new FormUrlEncodedContent([new("token", "not-" + token), new("password", "neues-passwort"), new("password_repeat", "neues-passwort")]),
            new FormUrlEncodedContent([new("token", token), new("password", "neues-passwort"), new("password_repeat", "neues-passwort"), new("pad", new string('x', 5000))]),
        ];
        foreach (var post in posts)
        {
            using (post)
            using (var response = await server.Http.PostAsync("/account/reset-password", post))
            {
                Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
                Assert.Equal(new MediaTypeHeaderValue("text/html") { CharSet = "utf-8" }, response.Content.Headers.ContentType);
            }
        }
        // Compared once after all four posts, so a change made by any of them shows.
        Assert.Equal(before, await server.Database.SnapshotAsync());
    }

    /// <summary>
    /// Pairs of content type and body; "{token}" is replaced by a real token. The cases break the
    /// multipart boundary, the part structure, the charset or the encoding, and the last one sends
    /// 1501 fields, above ASP.NET Core's default limit of 1024.
    /// </summary>
    public static TheoryData<string, string> UnreadableForms => new()
    {
        { "multipart/form-data", "token={token}" },
        { "multipart/form-data; boundary=", "token={token}" },
        { "multipart/form-data; boundary=" + new string('b', 129), "--bbb\r\n" },
        { "multipart/form-data; boundary=\"a b\"", "token={token}" },
        { "multipart/form-data; boundary=xyz", "--xyz\r\nContent-Disposition: form-data; name=\"token\"\r\n\r\n{token}" },
        { "multipart/form-data; boundary=xyz", "--xyz\r\nno header line\r\n\r\n{token}\r\n--xyz--\r\n" },
        { "multipart/form-data; boundary=xyz", "--xyz\r\nContent-Disposition: form-data; name=\"token\"; filename=\"t.txt\"\r\n\r\n{token}\r\n--xyz--\r\n" },
        { "application/x-www-form-urlencoded; charset=utf-7", "token={token}&password=neues-passwort&password_repeat=neues-passwort" },
        { "application/x-www-form-urlencoded", "token=a%00b&password=neues-passwort&password_repeat=neues-passwort" },
        { "application/x-www-form-urlencoded", "token=%FF%FE&password=%FF&password_repeat=%FF" },
        { "application/x-www-form-urlencoded", "token={token}&" + string.Join("&", Enumerable.Repeat("a", 1500)) },
    };

    [StoreTheory]
    [MemberData(nameof(UnreadableForms))]
    public async Task An_unreadable_reset_form_answers_a_page_with_a_4xx_and_changes_nothing(string contentType, string body)
    {
        var token = await ResetTokenAsync();
        var before = await server.Database.SnapshotAsync();
        // The log is shared with earlier tests, so the lines so far are counted and skipped later.
        var logged = server.Logs.Lines.Count;
        using var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body.Replace("{token}", token)));
        // Added without validation because some of these values are malformed on purpose and the
        // client's parser could refuse them.
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);

        using var response = await server.Http.PostAsync("/account/reset-password", content);

        Assert.InRange((int)response.StatusCode, 400, 499);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        // The closing tag shows that a complete page was sent, not just a bare status.
        Assert.Contains("</html>", await response.Content.ReadAsStringAsync());
        Assert.Equal(before, await server.Database.SnapshotAsync());
        AssertNoFailureLogged(server.Logs.Lines.Skip(logged));
    }

    /// <summary>
    /// Each request declares 400 bytes of body but sends far fewer, so the server is left waiting
    /// for the rest.
    /// </summary>
    [StoreTheory]
    [InlineData("POST /account/reset-password HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 400\r\n\r\ntoken={token}&pass", false)]
    [InlineData("POST /account/reset-password HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 400\r\n\r\ntoken={token}&pass", true)]
    [InlineData("POST /account/reset-password HTTP/1.1\r\nHost: localhost\r\nContent-Type: multipart/form-data; boundary=xyz\r\nContent-Length: 400\r\n\r\n--xyz\r\nContent-Disp", true)]
    [InlineData("GET /api/v1/NewGame.php?rounds=3 HTTP/1.1\r\nHost: localhost\r\nContent-Length: 400\r\n\r\nsome", true)]
    public async Task A_body_cut_short_answers_no_server_error_and_logs_no_failure(string request, bool clientLeaves)
    {
        var token = await ResetTokenAsync();
        var before = await server.Database.SnapshotAsync();
        var logged = server.Logs.Lines.Count;
        // A raw socket is used because HttpClient would not send a body shorter than its declared
        // length.
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, server.Server.BaseAddress.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request.Replace("{token}", token)));
        if (clientLeaves)
        {
            // Kestrel takes the client's FIN for the end of the connection: there is nobody left to answer.
            client.Client.Shutdown(SocketShutdown.Send);
        }

        // A client that stays but sends no more is answered once Kestrel's minimum body rate gives up on it.
        using var reader = new StreamReader(stream, Encoding.ASCII);
        string? statusLine;
        try
        {
            statusLine = await reader.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        }
        catch (IOException) when (clientLeaves)
        {
            statusLine = null;
        }
        // "HTTP/1.1 408 Request Timeout" gives 408. No status line, because the connection closed
        // without an answer, gives 0.
        var status = statusLine?.Split(' ') is [_, var code, ..] ? int.Parse(code, CultureInfo.InvariantCulture) : 0;

        // A client that left may get no answer or any status from 200 to 499; one that stayed must
        // get a 4xx.
        Assert.True(clientLeaves ? status is 0 or (>= 200 and < 500) : status is >= 400 and < 500, $"status {status}");
        Assert.Equal(before, await server.Database.SnapshotAsync());
        // A client that hangs up can race Kestrel's own reading or writing of the socket; Kestrel then
        // reports the broken connection itself (a warning with the socket's exception). That is the
        // transport's word on a departed peer, not a failure of ours, so only for that client it is let pass.
        var lines = server.Logs.Lines.Skip(logged);
        AssertNoFailureLogged(clientLeaves ? lines.Where(line => !IsKestrelsBrokenConnection(line)) : lines);
    }

    /// <summary>
    /// Both the start and the word at the end must match, so other Kestrel warnings are still
    /// examined.
    /// </summary>
    private static bool IsKestrelsBrokenConnection(string line) =>
        line.StartsWith("Warning Microsoft.AspNetCore.Server.Kestrel: Connection ", StringComparison.Ordinal)
        && line.Contains(" abnormally.", StringComparison.Ordinal);

    /// <summary>
    /// Requests a fresh reset mail for one of the fixture's residents and takes the token from the
    /// last such mail, so the caller holds a real one.
    /// </summary>
    private async Task<string> ResetTokenAsync()
    {
        var (resident, _) = await server.ResidentsAsync();
        await server.GetAsync($"/api/v1/PasswordForgotten.php?email={E(resident.Email)}");
        return server.Outbox.Last(resident.Email, "/account/reset-password").Token;
    }

    /// <summary>
    /// A line counts as a failure by its level at the start, or by the "   at " of a stack trace,
    /// which catches exceptions logged at lower levels too.
    /// </summary>
    private static void AssertNoFailureLogged(IEnumerable<string> lines) =>
        Assert.DoesNotContain(lines, line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Critical", StringComparison.Ordinal)
            || line.Contains("   at ", StringComparison.Ordinal));
}

public sealed class PagesOnSqlite(SqliteServer server) : PageTests(server), IClassFixture<SqliteServer>;

[RequiresPostgres]
public sealed class PagesOnPostgres(PostgresServer server) : PageTests(server), IClassFixture<PostgresServer>;
