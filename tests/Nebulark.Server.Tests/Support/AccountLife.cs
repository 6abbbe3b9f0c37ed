/*
 * Drives one fresh account through sign-up, play, password and address changes, a password reset
 * and malformed requests, and returns the secrets used on the way so that a caller can search for
 * them elsewhere, such as in logs. Local helpers add passwords, session ids and link tokens to one
 * shared list as they occur. The steps depend on their order: each uses the session, password,
 * address or token left by earlier ones, and link steps read the mail from the outbox folder.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Nebulark.Server.Tests.Support;

/// <summary>
/// One account's whole life against a running server, with every secret it hands over or is given:
/// passwords right and wrong, session ids, link tokens, plus requests that the server or Kestrel
/// refuses while they carry a password.
/// </summary>
public static class AccountLife
{
    /// <summary>Query markers that no log line may hold, beside the secrets themselves.</summary>
    public static readonly string[] QueryMarkers = ["?email=", "password=", "sid=", "token=", "email_new="];

    /// <summary>Runs the life; returns the secrets that went over the wire.</summary>
    public static async Task<IReadOnlyList<string>> RunAsync(HttpClient http, Outbox outbox)
    {
        var secrets = new List<string>();
        // Checks only for HTTP 200, not the error_code inside the answer, so a login refused in
        // the JSON body passes too. A session id is recorded whenever an answer carries one, even
        // if it is already listed.
        async Task<JsonObject> GetAsync(string pathAndQuery)
        {
            using var response = await http.GetAsync(pathAndQuery);
            var body = await response.Content.ReadAsStringAsync();
            Assert.True(response.StatusCode == HttpStatusCode.OK, $"{pathAndQuery} answered {(int)response.StatusCode}: {body}");
            var answer = JsonNode.Parse(body)!.AsObject();
            if (answer["sid"] is { } sid)
            {
                secrets.Add(sid.GetValue<string>());
            }
            return answer;
        }
        // Records a password and hands it back, so it can be listed in the same expression that
        // sends it.
        string Secret(string value)
        {
            secrets.Add(value);
            return value;
        }
        async Task<string> OpenLinkAsync(string recipient, string page)
        {
            // Looks in the outbox once, without waiting, and throws if no mail to the recipient
            // links to the page.
            var mail = outbox.Last(recipient, page);
            secrets.Add(mail.Token);
            (await http.GetAsync(mail.LinkPathAndQuery)).Dispose();
            return mail.Token;
        }
        const string client = "&device=Test+Device&os=android&version=Linux+6.1&language=de";

        var email = $"life.{Guid.NewGuid():N}@example.com";
        var password = Secret("Erstes-Geheimnis-41");
        var sid = (await GetAsync($"/api/v1/CreateAccount.php?email={Uri.EscapeDataString(email)}&password={password}{client}"))["sid"]!.GetValue<string>();
        // The wrong password is recorded as well, since a mistyped one is often close to the real
        // one.
        await GetAsync($"/api/v1/Login.php?email={Uri.EscapeDataString(email)}&password={Secret("Falsches-Geheimnis-40")}{client}");
        await GetAsync($"/api/v1/Launch.php?email={Uri.EscapeDataString(email)}&password={password}{client}&email_old=");
        await OpenLinkAsync(email, "/account/confirm");
        await GetAsync($"/api/v1/NewGame.php?sid={sid}&rounds=3");
        await GetAsync($"/api/v1/SaveScore.php?sid={sid}&scores[0]=12&scores[2]=7");
        await GetAsync($"/api/v1/SaveFeedback.php?sid={sid}&featureversion=1&appversion=1.0&player_no=2&grade=4&comment=Sch%C3%B6n");
        var newPassword = Secret("Zweites-Geheimnis-42");
        await GetAsync($"/api/v1/ChangePassword.php?sid={sid}&password={password}&password_new={newPassword}");
        var newEmail = $"moved.{Guid.NewGuid():N}@example.com";
        await GetAsync($"/api/v1/ChangeEmail.php?sid={sid}&email_new={Uri.EscapeDataString(newEmail)}&password={newPassword}");
        await GetAsync($"/api/v1/ResendActivationLink.php?sid={sid}");
        // This also proves the address change worked: GetAsync would accept a refusal sent with
        // status 200, but without a mail to the new address the lookup throws.
        await OpenLinkAsync(newEmail, "/account/confirm");
        await GetAsync($"/api/v1/PasswordForgotten.php?email={Uri.EscapeDataString(newEmail)}");
        var resetToken = await OpenLinkAsync(newEmail, "/account/reset-password");
        // The content type names no boundary, so the body cannot be split into form fields
        // although it carries the token. It goes out before the proper reset, while the token is
        // still unused, and its status is not checked.
        using (var unreadable = new StringContent($"token={resetToken}", Encoding.ASCII, "multipart/form-data"))
        {
            (await http.PostAsync("/account/reset-password", unreadable)).Dispose();
        }
        var resetPassword = Secret("Drittes-Geheimnis-43");
        (await http.PostAsync("/account/reset-password", new FormUrlEncodedContent(
            [new("token", resetToken), new("password", resetPassword), new("password_repeat", resetPassword)]))).Dispose();
        await GetAsync($"/api/v1/Login.php?email={Uri.EscapeDataString(newEmail)}&password={resetPassword}{client}");

        // Requests Kestrel refuses itself, with a password in the malformed request.
        var port = http.BaseAddress!.Port;
        // Written to a raw socket because HttpClient would not send such a request. Here a header
        // line lacks its colon.
        await SendRawAsync(port, $"GET /api/v1/Login.php?email=x&password={resetPassword} HTTP/1.1\r\nHost: localhost\r\nBroken header line\r\n\r\n");
        // The request line ends without an HTTP version.
        await SendRawAsync(port, $"GET /api/v1/Login.php?password={resetPassword}\r\n\r\n");
        // Content-Length is not a number.
        await SendRawAsync(port, $"GET /api/v1/Login.php?password={resetPassword} HTTP/1.1\r\nHost: localhost\r\nContent-Length: nine\r\n\r\n");
        return secrets;
    }

    /// <summary>Sends bytes as they are and expects Kestrel's own refusal.</summary>
    private static async Task SendRawAsync(int port, string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        var buffer = new byte[4096];
        // One read is enough to look for the status, which leads the response. If the server
        // closes without answering, the read returns 0 bytes and the assertion fails on an empty
        // string.
        Assert.Contains("400 Bad Request", Encoding.ASCII.GetString(buffer, 0, await stream.ReadAsync(buffer)));
    }
}
