/*
 * Measures whether acknowledged score writes survive abrupt process death, on SQLite or
 * PostgreSQL. RunAsync starts a server process on a loopback port, gives each client an account
 * and a game, and lets the clients write in parallel while it kills and restarts the server. Each
 * client remembers the writes that were answered; once the load has stopped, these are looked up
 * among the rows read straight from the database. Accounts and sessions are made once, before the
 * first kill, and every restarted server must honour them. One port and one data directory serve
 * all restarts, so clients simply retry the same address.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Nebulark.Server.Hosting;
using Npgsql;

namespace Nebulark.Server.Bench;

/// <summary>
/// Kills the server program with SIGKILL again and again while clients save scores, restarts it
/// each time, and then counts the acknowledged writes that the database no longer holds. A write
/// counts as acknowledged only when its answer arrived with code 0 and its round number.
/// </summary>
internal sealed class KillLoop(int kills, int clients, string postgres)
{
    /// <summary>
    /// Also the length of the last stretch after the final restart, so every server process that
    /// gets started takes writes.
    /// </summary>
    private static readonly TimeSpan RunBetweenKills = TimeSpan.FromSeconds(1.5);

    // Tells this run's accounts from those of earlier runs in a PostgreSQL database that outlives them.
    private readonly string run = Guid.NewGuid().ToString("N");

    public async Task RunAsync()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("nebulark-kill-").FullName;
        var port = FreePort();
        var baseAddress = new Uri($"http://127.0.0.1:{port}/");
        // The cap lets every client hold a connection of its own; the short lifetime retires
        // pooled connections after a second.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = TimeSpan.FromSeconds(1) })
        {
            BaseAddress = baseAddress,
            Timeout = TimeSpan.FromSeconds(10),
        };
        Process? server = null;
        try
        {
            var restarts = new List<double>();
            (server, _) = await StartAsync(dataDirectory, port, http);
            var sessions = await PrepareAsync(http);
            // One list per client, appended to by that client's task alone, so no lock is needed;
            // the lists are read only after all tasks have ended.
            var acknowledged = Enumerable.Range(0, clients).Select(_ => new List<(int Round, int Score)>()).ToArray();
            var failedRequests = 0;
            using var stop = new CancellationTokenSource();
            var load = Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
            {
                // Climbs with every attempt, answered or not, so a score names one attempt of its
                // client: if 7 goes unanswered, the next request sends 8 and 7 is not reused.
                var sequence = 0;
                while (!stop.IsCancellationRequested)
                {
                    sequence++;
                    try
                    {
                        // The write carries its own identity: client 3's fifth attempt sends
                        // scores[0]=5 and scores[1]=3, and must later be found as (3, round, 5). A
                        // non-success status throws here and counts as unanswered.
                        var answer = JsonNode.Parse(await http.GetStringAsync($"/api/v1/SaveScore.php?sid={sessions[client]}&scores[0]={sequence}&scores[1]={client}"))!;
                        if (answer["savescore"]?["error_code"]?.GetValue<int>() == 0)
                        {
                            acknowledged[client].Add((answer["savescore"]!["round"]!.GetValue<int>(), sequence));
                        }
                    }
                    catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or IOException)
                    {
                        // Unanswered: the write may or may not have happened, and nobody was told it did.
                        Interlocked.Increment(ref failedRequests);
                        // Keeps a client from spinning on refused connections while the server is
                        // down.
                        await Task.Delay(5);
                    }
                }
            })).ToArray();

            for (var kill = 0; kill < kills; kill++)
            {
                await Task.Delay(RunBetweenKills);
                server.Kill();
                // The old process must be gone before the next one starts, since both use the same
                // port and data directory.
                await server.WaitForExitAsync();
                server.Dispose();
                (server, var restart) = await StartAsync(dataDirectory, port, http);
                restarts.Add(restart.TotalSeconds);
            }
            await Task.Delay(RunBetweenKills);
            // The token is looked at only between requests, so those in flight still finish, and
            // waiting for the tasks makes the lists complete before the comparison.
            await stop.CancelAsync();
            await Task.WhenAll(load);

            var stored = await ReadStoredAsync(dataDirectory);
            var lost = 0;
            for (var client = 0; client < clients; client++)
            {
                foreach (var write in acknowledged[client])
                {
                    // Checked in one direction only: a stored write that nobody saw acknowledged
                    // is no loss and is not reported.
                    if (!stored.Contains((client, write.Round, write.Score)))
                    {
                        lost++;
                    }
                }
            }
            var integrity = postgres.Length > 0 ? "n/a (PostgreSQL)" : await IntegrityAsync(dataDirectory);
            // Needs at least one kill, because Min and Max throw on an empty list; the first start
            // is not among the restart times.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(postgres.Length > 0 ? "PostgreSQL" : "SQLite")}: {kills} kills with SIGKILL under {clients} writing clients; " +
                $"{acknowledged.Sum(list => list.Count)} acknowledged writes, {lost} lost, {failedRequests} requests unanswered while the server was down; " +
                $"integrity check: {integrity}; restart to first answer {restarts.Min():0.00}-{restarts.Max():0.00} s."));
        }
        finally
        {
            // The last server is still running on the normal path too, and has to end before its
            // data directory is deleted.
            if (server is { HasExited: false })
            {
                server.Kill();
                await server.WaitForExitAsync();
            }
            server?.Dispose();
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Starts the server and polls it until a request succeeds; the returned time runs from before
    /// the process is created to that first answer.
    /// </summary>
    private async Task<(Process Server, TimeSpan Restart)> StartAsync(string dataDirectory, int port, HttpClient http)
    {
        var started = Stopwatch.StartNew();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                typeof(NebularkServer).Assembly.Location, "--urls", $"http://127.0.0.1:{port}", "--data-dir", dataDirectory, "--content-dir", dataDirectory,
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment =
            {
                ["NEBULARK_Logging__LogLevel__Default"] = "Warning",
                ["NEBULARK_Server__PostgresConnectionString"] = postgres,
                // The clients are one address creating accounts far faster than any person would.
                ["NEBULARK_Server__RateLimits__CreateAccount__PermitLimit"] = "100000",
            },
        };
        var server = Process.Start(start) ?? throw new InvalidOperationException("The server program did not start.");
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, line) =>
        {
            // Data is null once the stream closes, and blank lines are dropped as well.
            if (line.Data is { Length: > 0 } text)
            {
                Console.Error.WriteLine("server: " + text);
            }
        };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        while (started.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                using var answer = await http.GetAsync("/api/discovery/1");
                if (answer.IsSuccessStatusCode)
                {
                    return (server, started.Elapsed);
                }
            }
            catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException)
            {
            }
            // Ends the wait at once when the process has died, instead of polling a dead port for
            // the full minute.
            if (server.HasExited)
            {
                throw new InvalidOperationException($"The server program ended with {server.ExitCode} at its start.");
            }
            await Task.Delay(10);
        }
        throw new TimeoutException("The server program did not answer within a minute of its start.");
    }

    private async Task<string[]> PrepareAsync(HttpClient http)
    {
        var sessions = new string[clients];
        for (var client = 0; client < clients; client++)
        {
            var email = $"kill.{run}.{client}@example.com";
            var answer = JsonNode.Parse(await http.GetStringAsync($"/api/v1/CreateAccount.php?email={Uri.EscapeDataString(email)}&password=kill-loop-password&language=en"))!;
            sessions[client] = answer["sid"]!.GetValue<string>();
            await http.GetStringAsync($"/api/v1/NewGame.php?sid={sessions[client]}&rounds=0");
        }
        return sessions;
    }

    /// <summary>Every stored round as (client, round, score of faction 0); the client is the score of faction 1.</summary>
    private async Task<HashSet<(int Client, int Round, int Score)>> ReadStoredAsync(string dataDirectory)
    {
        // Without pooling, disposing the connection closes the database file, so nothing here
        // holds it when the directory is deleted.
        await using DbConnection connection = postgres.Length > 0
            ? new NpgsqlConnection(postgres)
            : new SqliteConnection($"Data Source={Path.Combine(dataDirectory, "nebulark.db")};Mode=ReadOnly;Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // The columns come in the order client, round, score, matching the tuple built below. The
        // joins are inner, so a round lacking a score for faction 0 or 1 does not appear and would
        // count as lost.
        command.CommandText =
            "SELECT c.score, r.round_no, s.score FROM game_rounds r " +
            "JOIN games g ON g.id = r.game_id JOIN accounts a ON a.id = g.account_id " +
            "JOIN round_scores s ON s.round_id = r.id AND s.faction_index = 0 " +
            "JOIN round_scores c ON c.round_id = r.id AND c.faction_index = 1 " +
            "WHERE a.email LIKE @run";
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@run";
        // The run id is hexadecimal, so it holds no LIKE wildcard; only the closing % matches
        // freely, covering the client number and domain.
        parameter.Value = $"kill.{run}.%";
        command.Parameters.Add(parameter);
        await using var reader = await command.ExecuteReaderAsync();
        var stored = new HashSet<(int, int, int)>();
        while (await reader.ReadAsync())
        {
            // Convert accepts whichever integer type the provider returns, such as SQLite's long,
            // where a direct cast to int would fail.
            stored.Add((Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture), Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture),
                Convert.ToInt32(reader.GetValue(2), CultureInfo.InvariantCulture)));
        }
        return stored;
    }

    private static async Task<string> IntegrityAsync(string dataDirectory)
    {
        await using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDirectory, "nebulark.db")};Mode=ReadOnly;Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        // SQLite answers "ok" for a sound database; otherwise only the first row of its findings
        // is returned.
        return (string)(await command.ExecuteScalarAsync())!;
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port; the listener is closed on return so that
        // the server can bind it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
