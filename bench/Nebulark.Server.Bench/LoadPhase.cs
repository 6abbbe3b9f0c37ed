using System.Diagnostics;

namespace Nebulark.Server.Bench;

/// <summary>What one phase measured: requests answered as expected, failures, throughput, latency percentiles.</summary>
internal sealed record PhaseResult(string Name, int Clients, int Requests, int Failures, TimeSpan Elapsed, double P50Ms, double P99Ms, double MaxMs)
{
    public double Throughput => Requests / Elapsed.TotalSeconds;
}

/// <summary>
/// A closed-loop load: a fixed number of clients, each sending its next request as soon as the
/// last one is answered. A warm-up runs first and is not counted; the measured part stops at a
/// request count or a time limit, whichever comes first, so every phase ends by itself.
/// </summary>
internal sealed class LoadPhase(HttpClient http, TimeSpan warmUp, TimeSpan limit, int maxRequests)
{
    /// <summary>
    /// Runs <paramref name="clients"/> loops; <paramref name="request"/> gives client i's address,
    /// <paramref name="expected"/> a text every good answer contains.
    /// </summary>
    public async Task<PhaseResult> RunAsync(string name, int clients, Func<int, string> request, string expected)
    {
        var measuring = false;
        var stop = false;
        var measured = 0;
        var failures = 0;
        var latencies = new List<double>[clients];
        var measureStart = 0L;

        async Task ClientAsync(int client)
        {
            var url = request(client);
            var own = latencies[client] = new List<double>(maxRequests / clients + 16);
            while (!Volatile.Read(ref stop))
            {
                var counted = Volatile.Read(ref measuring);
                var started = Stopwatch.GetTimestamp();
                var good = false;
                try
                {
                    using var response = await http.GetAsync(url);
                    good = response.IsSuccessStatusCode && (await response.Content.ReadAsStringAsync()).Contains(expected, StringComparison.Ordinal);
                }
                catch (HttpRequestException)
                {
                }
                if (!counted)
                {
                    continue;
                }
                if (!good)
                {
                    Interlocked.Increment(ref failures);
                    continue;
                }
                own.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (Interlocked.Increment(ref measured) >= maxRequests)
                {
                    Volatile.Write(ref stop, true);
                }
            }
        }

        var loops = Enumerable.Range(0, clients).Select(ClientAsync).ToArray();
        await Task.Delay(warmUp);
        measureStart = Stopwatch.GetTimestamp();
        Volatile.Write(ref measuring, true);
        var deadline = Task.Delay(limit);
        while (!Volatile.Read(ref stop) && !deadline.IsCompleted)
        {
            await Task.WhenAny(deadline, Task.Delay(50));
        }
        var elapsed = Stopwatch.GetElapsedTime(measureStart);
        Volatile.Write(ref stop, true);
        await Task.WhenAll(loops);

        var all = latencies.SelectMany(list => list).Order().ToArray();
        return new PhaseResult(name, clients, all.Length, failures, elapsed, Percentile(all, 0.50), Percentile(all, 0.99), all.Length > 0 ? all[^1] : double.NaN);
    }

    private static double Percentile(double[] sorted, double quantile) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(quantile * sorted.Length) - 1)];
}
