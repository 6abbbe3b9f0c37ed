using System.Net;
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
        var email = $"o'hara&co.{Guid.NewGuid():N}@example.com";
        var user = await server.CreateUserAsync(email);
        await server.GetAsync($"/api/v1/PasswordForgotten.php?email={E(user.Email)}");

        using var response = await server.Http.GetAsync(server.Outbox.Last(email, "/account/reset-password").LinkPathAndQuery);
        var html = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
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
        foreach (var path in new[] { "/account/confirm?token=unknown-token", "/account/reset-password?token=unknown-token", "/account/confirm" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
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
        Assert.Equal(before, await server.Database.SnapshotAsync());
    }
}

public sealed class PagesOnSqlite(SqliteServer server) : PageTests(server), IClassFixture<SqliteServer>;

[RequiresPostgres]
public sealed class PagesOnPostgres(PostgresServer server) : PageTests(server), IClassFixture<PostgresServer>;
