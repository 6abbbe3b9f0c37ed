/*
 * Covers the server's protective behaviour: rate limits, the grouping of client addresses,
 * discovery and asset delivery, the refusal of plain HTTP, layered settings and promo accounts
 * from the command line. RateLimitedServer and PublicServer change the options in Configure before
 * their server starts, and the test classes that use them share that one server. HostingTests has
 * no fixture, because starting the server, or failing to, is what it examines. Its tests that need
 * a data folder create a temporary one and delete it in a finally block.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.Extensions.Configuration;
using Nebulark.Server.Hosting;
using Nebulark.Server.Tests.Support;
using static Nebulark.Server.Tests.Support.ServerFixture;

namespace Nebulark.Server.Tests;

/// <summary>A server whose rate limits allow two requests a minute per kind.</summary>
public sealed class RateLimitedServer : SqliteServer
{
    protected override void Configure(ServerOptions options)
    {
        // One rule object serves all four kinds, yet the requests are counted per kind: using up
        // the logins leaves the launches their own two.
        var two = new RateLimitRule(2, TimeSpan.FromMinutes(1));
        options.RateLimits = new RateLimitOptions { Login = two, Launch = two, CreateAccount = two, PasswordForgotten = two };
    }
}

/// <summary>
/// The server and its counters are shared by all rows, and a window lasts a minute. Each row
/// therefore needs a request kind of its own; a second Login row could start with its two permits
/// already spent.
/// </summary>
public sealed class RateLimitTests(RateLimitedServer server) : IClassFixture<RateLimitedServer>
{
    [Theory]
    [InlineData("Login.php?email=someone%40example.com&password=secret123")]
    [InlineData("Launch.php?email=someone%40example.com&password=secret123&email_old=")]
    [InlineData("CreateAccount.php?email=short%40example.com&password=short")]
    [InlineData("PasswordForgotten.php?email=someone%40example.com")]
    public async Task Each_limited_request_answers_429_past_its_limit_while_others_go_on(string request)
    {
        var answers = new List<(HttpStatusCode, bool)>();
        for (var i = 0; i < 3; i++)
        {
            using var response = await server.Http.GetAsync("/api/v1/" + request);
            // Records the status and whether Retry-After gives a wait of 1 to 60 seconds, the
            // length of the window. Without the header Delta is null, the pattern fails and the
            // entry is false, as expected for the first two answers.
            answers.Add((response.StatusCode, response.Headers.RetryAfter?.Delta is { TotalSeconds: >= 1 and <= 60 }));
        }
        Assert.Equal([(HttpStatusCode.OK, false), (HttpStatusCode.OK, false), (HttpStatusCode.TooManyRequests, true)], answers);
        // Discovery has no limit set here and must still answer after the request kind above is
        // exhausted.
        Assert.True((await server.GetAsync("/api/discovery/1"))["api_supported"]!.GetValue<bool>());
    }
}

public sealed class ClientAddressTests
{
    /// <summary>
    /// An IPv4 address mapped into IPv6 counts as the plain IPv4 address. Other IPv6 addresses keep
    /// their first 64 bits: 2001:db8:1:2:aaaa:bbbb:cccc:dddd and 2001:db8:1:2::1 both become
    /// 2001:db8:1:2::/64, so changing the last half does not earn a new allowance.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("::1", "::/64")]
    public void Limits_count_an_ipv6_client_by_its_network(string address, string counted) =>
        Assert.Equal(counted, Limits.ClientAddress.Of(IPAddress.Parse(address)));
}

/// <summary>A server with a public address and two API levels.</summary>
public sealed class PublicServer : SqliteServer
{
    public const string PUBLIC_ADDRESS = "https://play.nebulark.example";

    protected override void Configure(ServerOptions options)
    {
        // The slash at the end is deliberate: the tests expect addresses with a single slash
        // before "api" and "account", so the server has to cope with it.
        options.PublicAddress = PUBLIC_ADDRESS + "/";
        options.SupportedApiLevels = [1, 2];
        var package = Path.Combine(options.ContentDirectory, "nebulark_assets", "Android");
        Directory.CreateDirectory(package);
        // The file holds each byte value from 0 to 255 once, so any text conversion or line ending
        // change on the way would show.
        File.WriteAllBytes(Path.Combine(package, "ads.de"), Enumerable.Range(0, 256).Select(i => (byte)i).ToArray());
        // Lies beside the package folder as a target for the path tests. Without a real file
        // there, a 404 would not show that climbing out of the folder is refused.
        File.WriteAllText(Path.Combine(options.ContentDirectory, "ads.secret"), "outside the packages");
    }
}

public sealed class DiscoveryAndAssetTests(PublicServer server) : IClassFixture<PublicServer>
{
    /// <summary>
    /// Both supported levels lead to the same v1 address. An unsupported, negative or non-numeric
    /// level is still answered in JSON, with false and an empty address.
    /// </summary>
    [Theory]
    [InlineData("1", true, PublicServer.PUBLIC_ADDRESS + "/api/v1")]
    [InlineData("2", true, PublicServer.PUBLIC_ADDRESS + "/api/v1")]
    [InlineData("3", false, "")]
    [InlineData("-1", false, "")]
    [InlineData("one", false, "")]
    public async Task Discovery_names_the_api_for_supported_levels_only(string level, bool supported, string apiUrl)
    {
        var answer = await server.GetAsync("/api/discovery/" + level);
        Assert.Equal((supported, apiUrl), (answer["api_supported"]!.GetValue<bool>(), answer["api_url"]!.GetValue<string>()));
    }

    [Fact]
    public async Task Mail_links_use_the_public_address()
    {
        var user = await server.CreateUserAsync();
        Assert.StartsWith(PublicServer.PUBLIC_ADDRESS + "/account/confirm?token=", server.Outbox.Last(user.Email).Link);
    }

    [Fact]
    public async Task A_package_is_served_byte_for_byte()
    {
        using var response = await server.Http.GetAsync("/nebulark_assets/Android/ads.de");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The first three paths name files that do not exist. The others use escaped dots and slashes
    /// (%2E, %2F) to leave the package folder: %2E%2E/ads.secret decodes to ../ads.secret, which is
    /// the file PublicServer wrote.
    /// </summary>
    [Theory]
    [InlineData("/nebulark_assets/Android/ads.fr")]
    [InlineData("/nebulark_assets/iOS/ads.de")]
    [InlineData("/nebulark_assets/Android/ads.de.bak")]
    [InlineData("/nebulark_assets/..%2F..%2Fcontent/ads.secret")]
    [InlineData("/nebulark_assets/%2E%2E/ads.secret")]
    [InlineData("/nebulark_assets/Android/ads.%2E%2E%2Fsecret")]
    public async Task Anything_but_a_present_package_is_not_found(string path)
    {
        using var response = await server.Http.GetAsync(server.RawUrl(path));
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}

public sealed class HostingTests
{
    /// <summary>
    /// The wildcard addresses listen on all interfaces, so they count as off loopback. In the last
    /// row one outside address is enough to refuse the whole list, although the first is loopback.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://*:0")]
    [InlineData("http://+:0")]
    [InlineData("http://[::]:0")]
    [InlineData("http://127.0.0.1:0;http://10.1.2.3:0")]
    public async Task Plain_http_off_loopback_is_refused_before_anything_listens(string urls)
    {
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => NebularkServer.StartAsync(new ServerOptions { Urls = urls, DataDirectory = "/nonexistent" }));
        // The message is checked because another startup failure could throw the same exception
        // type.
        Assert.Contains("plain HTTP", error.Message);
    }

    [Fact]
    public async Task A_kestrel_endpoint_with_plain_http_off_loopback_is_refused_too()
    {
        // Urls below stays on loopback, so the only address to object to is the endpoint in
        // Kestrel's own configuration section.
        var configuration = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?> { ["Kestrel:Endpoints:Public:Url"] = "http://192.168.0.10:8080" })
            .Build();
        await Assert.ThrowsAsync<InvalidOperationException>(() =>
            NebularkServer.StartAsync(new ServerOptions { Urls = "http://127.0.0.1:0", HostConfiguration = configuration, DataDirectory = "/nonexistent" }));
    }

    [Fact]
    public async Task Https_comes_from_kestrels_certificate_settings()
    {
        var root = Directory.CreateTempSubdirectory("nebulark-https-test-").FullName;
        try
        {
            using var key = RSA.Create(2048);
            var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            // Valid from yesterday until tomorrow, so a small clock difference does not matter.
            // The exported file includes the private key, which the server needs for HTTPS.
            using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            var path = Path.Combine(root, "server.pfx");
            await File.WriteAllBytesAsync(path, certificate.Export(X509ContentType.Pfx, "pfx-password"));
            var configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Kestrel:Certificates:Default:Path"] = path,
                ["Kestrel:Certificates:Default:Password"] = "pfx-password",
            }).Build();

            // Declared inside the try block, so the server is disposed before the finally block
            // deletes its data folder.
            await using var server = await NebularkServer.StartAsync(new ServerOptions
            {
                Urls = "https://127.0.0.1:0",
                DataDirectory = Path.Combine(root, "data"),
                HostConfiguration = configuration,
            });
            // A self-signed certificate fails the normal check. Comparing thumbprints accepts this
            // one alone, which also proves that the server presents the configured certificate.
            using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint };
            using var http = new HttpClient(handler) { BaseAddress = server.BaseAddress };
            // Port 0 lets the system choose, so the expected address takes the real port from
            // BaseAddress.
            Assert.StartsWith($"{{\"api_supported\":true,\"api_url\":\"https://127.0.0.1:{server.BaseAddress.Port}/api/v1", await http.GetStringAsync("/api/discovery/1"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Settings_layer_from_environment_to_command_line_and_refuse_malformed_values()
    {
        // A double underscore stands for the colon in a configuration key: Server__Mail__SmtpHost
        // is read as Server:Mail:SmtpHost.
        var variables = new Dictionary<string, string>
        {
            ["NEBULARK_Server__SessionIdleTimeout"] = "01:30:00",
            ["NEBULARK_Server__SupportedApiLevels"] = "1, 3",
            ["NEBULARK_Server__RateLimits__Login__PermitLimit"] = "7",
            ["NEBULARK_Server__Mail__SmtpHost"] = "smtp.example.com",
            ["NEBULARK_Server__Urls"] = "http://127.0.0.1:9000",
            ["NEBULARK_Server__RateLimits__MailPerAddress__Window"] = "02:00:00",
            ["NEBULARK_Server__PasswordFailures__Account__FreeFailures"] = "2",
            ["NEBULARK_Server__PasswordFailures__Address__MaxDelay"] = "00:00:30",
        };
        try
        {
            foreach (var (name, value) in variables)
            {
                Environment.SetEnvironmentVariable(name, value);
            }
            // The dictionary plays the part of the command line. It sets Urls to port 9001 while
            // the environment says 9000, and the later layer must win.
            var options = ServerConfiguration.ToOptions(ServerConfiguration.Build(
                new Dictionary<string, string?> { ["Server:Urls"] = "http://127.0.0.1:9001" }, Path.GetTempPath()));
            // 01:30:00 becomes 90 minutes, and the blank in "1, 3" is dropped. Only the login's
            // PermitLimit was set, so its one-minute Window must be the default that remains.
            Assert.Equal((TimeSpan.FromMinutes(90), "1,3", 7, TimeSpan.FromMinutes(1), "smtp.example.com", "http://127.0.0.1:9001"),
                (options.SessionIdleTimeout, string.Join(",", options.SupportedApiLevels), options.RateLimits.Login.PermitLimit, options.RateLimits.Login.Window,
                    options.Mail.SmtpHost, options.Urls));
            // Setting one half of a pair keeps the other: the 5 permits, the 15 minutes and the 10
            // free failures are defaults not named in the variables.
            Assert.Equal((5, TimeSpan.FromHours(2), 2, TimeSpan.FromMinutes(15), 10, TimeSpan.FromSeconds(30)),
                (options.RateLimits.MailPerAddress.PermitLimit, options.RateLimits.MailPerAddress.Window, options.PasswordFailures.Account.FreeFailures,
                    options.PasswordFailures.Account.MaxDelay, options.PasswordFailures.Address.FreeFailures, options.PasswordFailures.Address.MaxDelay));

            // Replaces one good value with text that is no time span; the error has to name the
            // key so that an operator can find it.
            Environment.SetEnvironmentVariable("NEBULARK_Server__SessionIdleTimeout", "a month");
            var error = Assert.Throws<InvalidOperationException>(() => ServerConfiguration.ToOptions(ServerConfiguration.Build(new Dictionary<string, string?>(), Path.GetTempPath())));
            Assert.Contains("Server:SessionIdleTimeout", error.Message);
        }
        finally
        {
            foreach (var name in variables.Keys)
            {
                // Environment variables belong to the whole process, so they are removed even when
                // an assertion fails; null deletes a variable.
                Environment.SetEnvironmentVariable(name, null);
            }
        }
    }

    [Fact]
    public async Task The_command_line_creates_promo_accounts_that_the_server_then_logs_in()
    {
        var root = Directory.CreateTempSubdirectory("nebulark-promo-test-").FullName;
        try
        {
            var email = NewEmail("promo");
            // Exit code 0 means created, 1 that the account was refused (address taken or not
            // valid), and 2 that the command line itself was wrong (password missing, unknown
            // option). The second call writes the folder as --data-dir=..., and it can only find
            // the address taken if both spellings lead to the same database.
            Assert.Equal(0, await CommandLine.RunAsync(["promo", "create", email, "promo-secret", "--data-dir", root]));
            Assert.Equal(1, await CommandLine.RunAsync(["promo", "create", email, "promo-secret", $"--data-dir={root}"]));
            Assert.Equal(1, await CommandLine.RunAsync(["promo", "create", "not-an-address", "promo-secret", "--data-dir", root]));
            Assert.Equal(2, await CommandLine.RunAsync(["promo", "create", email, "--data-dir", root]));
            Assert.Equal(2, await CommandLine.RunAsync(["--database", root]));

            // Starts on the folder the commands wrote to, so the login below succeeds only if the
            // account was really stored there.
            await using var server = await NebularkServer.StartAsync(new ServerOptions { Urls = "http://127.0.0.1:0", DataDirectory = root });
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            var answer = await http.GetStringAsync($"/api/v1/Login.php?email={E(email)}&password=promo-secret");
            Assert.Contains("\"acc_type\":2", answer);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
