/*
 * Runs a whole account life against servers with different logging settings and searches the log
 * for each secret used on the way. One test starts a server inside the test process and reads its
 * collected lines; the other starts the server program as a child process and captures its
 * console. Both end in the same check, which first demands that a known request line was logged.
 * The console test has to stop the process and let its output drain before it searches the lines.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Configuration;
using Nebulark.Server.Hosting;
using Nebulark.Server.Tests.Support;

namespace Nebulark.Server.Tests;

/// <summary>A server whose logging settings come from configuration, as an operator writes them.</summary>
public sealed class LogSettingsServer(IEnumerable<KeyValuePair<string, string?>> settings) : SqliteServer
{
    protected override void Configure(ServerOptions options) =>
        options.HostConfiguration = new ConfigurationBuilder().AddInMemoryCollection(settings).Build();
}

/// <summary>
/// No setting of levels, categories or providers lets a query string, password, session id or
/// link token into a log line, over an account's whole life.
/// </summary>
public sealed partial class LogSecrecyTests
{
    /// <summary>
    /// Each case is a set of "key=value" strings, which the test splits at the first equals sign:
    /// "Logging:LogLevel:Default=Trace" gives the key "Logging:LogLevel:Default" and the value
    /// "Trace".
    /// </summary>
    public static TheoryData<string[]> Settings => new()
    {
        new[] { "Logging:LogLevel:Default=Trace", "Logging:LogLevel:Microsoft.AspNetCore=Trace" },
        new[] { "Logging:LogLevel:Default=Information" },
        new[] { "Logging:Collector:LogLevel:Default=Information" },
        new[] { "Logging:Collector:LogLevel:Default=Trace" },
        new[] { "Logging:Collector:LogLevel:Microsoft.AspNetCore.Hosting.Diagnostics=Trace", "Logging:Collector:LogLevel:Microsoft.AspNetCore.Server.Kestrel=Trace" },
        new[] { "Logging:Nebulark.Server.Tests.Support.LogCollector:LogLevel:Default=Trace" },
        new[] { "Logging:LogLevel:Microsoft=Trace", "Logging:Collector:LogLevel:Microsoft.AspNetCore.HttpLogging=Trace", "Logging:Collector:LogLevel:Microsoft.AspNetCore.Routing=Trace" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public async Task No_setting_lets_a_secret_into_the_log(string[] settings)
    {
        var server = new LogSettingsServer(settings.Select(setting => setting.Split('=', 2)).Select(pair => KeyValuePair.Create(pair[0], (string?)pair[1])));
        // Started and disposed by hand, because each case needs a server with its own settings and
        // a shared fixture has one configuration.
        await server.InitializeAsync();
        try
        {
            var secrets = await AccountLife.RunAsync(server.Http, server.Outbox);
            AssertNoSecret(server.Logs.Lines, secrets);
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    /// <summary>The server program itself with the console provider opened up, the way an operator would.</summary>
    [Theory]
    [InlineData("Information")]
    [InlineData("Trace")]
    public async Task The_server_programs_console_log_holds_no_secret(string level)
    {
        var root = Directory.CreateTempSubdirectory("nebulark-console-log-").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(NebularkServer).Assembly.Location, "--urls", "http://127.0.0.1:0", "--data-dir", Path.Combine(root, "data"), "--content-dir", root },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["NEBULARK_Logging__Console__LogLevel__Default"] = level },
        };
        var lines = new List<string>();
        // Continuations run elsewhere, so the waiting test does not go on inside the output
        // callback and hold up the reading.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Collect(object sender, DataReceivedEventArgs line)
        {
            // A null line marks the end of a stream and carries no text.
            if (line.Data is not { } text)
            {
                return;
            }
            // Standard output and standard error are read independently, so two callbacks may add
            // at the same time.
            lock (lines)
            {
                lines.Add(text);
            }
            if (ListeningLine().Match(text) is { Success: true } match)
            {
                listening.TrySetResult(new Uri(match.Groups[1].Value));
            }
        }
        using var process = Process.Start(start)!;
        // Both handlers are attached before reading begins, so the line that tells the address
        // cannot slip by.
        process.OutputDataReceived += Collect;
        process.ErrorDataReceived += Collect;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
            using var http = new HttpClient { BaseAddress = address };
            var secrets = await AccountLife.RunAsync(http, new Outbox(Path.Combine(root, "data", "outbox")));

            // SIGTERM stops the server in order, so the console provider writes out what it holds.
            Assert.Equal(0, Kill(process.Id, SIGTERM));
            // With redirected output this also waits for the streams to end, so the list is
            // complete when it is searched.
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            AssertNoSecret(lines, secrets);
        }
        finally
        {
            // Still running means that an earlier step failed. The process is killed before its
            // data folder is deleted.
            if (!process.HasExited)
            {
                process.Kill();
            }
            Directory.Delete(root, recursive: true);
        }
    }

    private static void AssertNoSecret(IEnumerable<string> log, IReadOnlyList<string> secrets)
    {
        var lines = log.ToList();
        // Without this an empty log would pass. It also shows that a request is logged by path and
        // status.
        Assert.Contains(lines, line => line.Contains("/api/v1/ChangePassword.php 200", StringComparison.Ordinal));
        Assert.All(lines, line =>
        {
            foreach (var secret in secrets.Concat(AccountLife.QueryMarkers))
            {
                Assert.DoesNotContain(secret, line);
            }
        });
    }

    private const int SIGTERM = 15;

    /// <summary>
    /// Sends a Unix signal and returns 0 on success, which the caller asserts. It needs a platform
    /// that has libc.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Captures the address with the port that was really chosen, since the program is started with
    /// port 0.
    /// </summary>
    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:\d+/)")]
    private static partial Regex ListeningLine();
}
