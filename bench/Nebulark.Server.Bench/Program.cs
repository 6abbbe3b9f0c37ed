using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Identity;
using System.Net;
using Microsoft.Extensions.Logging;
using Nebulark.Server.Bench;
using Nebulark.Server.Hosting;

// Load benchmark of the account server on loopback: SaveScore and Login throughput and latency at
// 50 and 200 concurrent clients, beside the trivial discovery request as the floor of the stack.
// With --kill-loop N it instead kills the server program N times with SIGKILL under write load and
// counts the acknowledged writes that were lost.
// Usage: Nebulark.Server.Bench [--seconds S] [--requests N] [--clients 50,200] [--postgres CONNECTION] [--kill-loop N]
var seconds = 10.0;
var maxRequests = 300_000;
int[] clientCounts = [50, 200];
var postgres = "";
var kills = 0;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--requests": maxRequests = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--clients": clientCounts = args[i + 1].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray(); break;
        // Npgsql's default pool of 100 is more than a stock PostgreSQL (max_connections 100) admits.
        case "--postgres": postgres = args[i + 1] + ";Maximum Pool Size=80"; break;
        case "--kill-loop": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default: throw new ArgumentException($"Unknown option {args[i]}.");
    }
}
if (kills > 0)
{
    await new KillLoop(kills, clients: 20, postgres).RunAsync();
    return;
}

var dataDirectory = Directory.CreateTempSubdirectory("nebulark-bench-").FullName;
// The limits guard real servers from password guessing; this run logs in thousands of times a second on purpose.
var unlimited = new RateLimitRule(int.MaxValue, TimeSpan.FromSeconds(1));
var server = await NebularkServer.StartAsync(new ServerOptions
{
    Urls = "http://127.0.0.1:0",
    DataDirectory = dataDirectory,
    PostgresConnectionString = postgres,
    RateLimits = new RateLimitOptions { Login = unlimited, Launch = unlimited, CreateAccount = unlimited, PasswordForgotten = unlimited },
    // Every client is the one loopback address, with hundreds of checks under way at once; each
    // still takes and gives back its attempt in the store, as on a real server.
    PasswordFailures = new PasswordFailureOptions
    {
        Account = new PasswordFailureRule(int.MaxValue, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)),
        Address = new PasswordFailureRule(int.MaxValue, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)),
    },
    ConfigureLogging = logging => logging.ClearProviders(),
});
try
{
    if (!IPAddress.IsLoopback(IPAddress.Parse(server.BaseAddress.Host)))
    {
        throw new InvalidOperationException("The benchmark only ever loads a server on loopback.");
    }
    await RunAsync(server);
}
finally
{
    await server.DisposeAsync();
    Directory.Delete(dataDirectory, recursive: true);
}

async Task RunAsync(RunningServer server)
{

    var maxClients = clientCounts.Max();
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = maxClients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
    {
        BaseAddress = server.BaseAddress,
        Timeout = TimeSpan.FromSeconds(60),
    };

    Console.WriteLine($"Server {server.BaseAddress} on {(postgres.Length > 0 ? "PostgreSQL" : "SQLite")}; {Environment.ProcessorCount} cores shared by server and clients.");
    var hasher = new PasswordHasher<object>();
    var stored = hasher.HashPassword(new object(), "bench-password");
    var timer = Stopwatch.StartNew();
    for (var i = 0; i < 10; i++)
    {
        hasher.VerifyHashedPassword(new object(), stored, "bench-password");
    }
    var checkMs = timer.Elapsed.TotalMilliseconds / 10;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"One password check costs {checkMs:0.0} ms of one core: Login cannot pass about {Environment.ProcessorCount * 1000 / checkMs:0}/s here."));
    Console.WriteLine($"Preparing {maxClients} accounts, each logged in with a game started...");
    var password = "bench-password";
    var sessions = new string[maxClients];
    var emails = new string[maxClients];
    await Parallel.ForEachAsync(Enumerable.Range(0, maxClients), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, async (i, _) =>
    {
        emails[i] = $"bench.{i}.{Guid.NewGuid():N}@example.com";
        var answer = await http.GetStringAsync($"/api/v1/CreateAccount.php?email={Uri.EscapeDataString(emails[i])}&password={password}&language=en");
        sessions[i] = System.Text.Json.Nodes.JsonNode.Parse(answer)!["sid"]!.GetValue<string>();
        await http.GetStringAsync($"/api/v1/NewGame.php?sid={sessions[i]}&rounds=0");
    });

    var phase = new LoadPhase(http, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(seconds), maxRequests);
    var results = new List<PhaseResult>();
    foreach (var clients in clientCounts)
    {
        results.Add(await phase.RunAsync("discovery", clients, _ => "/api/discovery/1", "\"api_supported\":true"));
        results.Add(await phase.RunAsync("SaveScore", clients, i => $"/api/v1/SaveScore.php?sid={sessions[i]}&scores[0]=12&scores[1]=7&scores[3]=20", "\"error_code\":0"));
        results.Add(await phase.RunAsync("Login", clients, i => $"/api/v1/Login.php?email={Uri.EscapeDataString(emails[i])}&password={password}&device=Bench&os=android&version=1&language=en", "\"error_code\":0"));
    }

    Console.WriteLine();
    Console.WriteLine("| request | clients | requests | failures | seconds | requests/s | p50 ms | p99 ms | max ms |");
    Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
    foreach (var r in results)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {r.Name} | {r.Clients} | {r.Requests} | {r.Failures} | {r.Elapsed.TotalSeconds:0.0} | {r.Throughput:0} | {r.P50Ms:0.0} | {r.P99Ms:0.0} | {r.MaxMs:0.0} |"));
    }
}
