using Nebulark.Server.Storage;

namespace Nebulark.Server.Hosting;

/// <summary>
/// Clears idle sessions and spent links every so often. Correctness does not depend on it (every
/// read checks expiry itself); it only keeps the tables small.
/// </summary>
internal sealed class StoreSweeper(IAccountStore store, ServerOptions options, ILogger<StoreSweeper> logger) : BackgroundService
{
    private static readonly TimeSpan Interval = TimeSpan.FromHours(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Interval);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await store.SweepAsync(options.TimeProvider.GetUtcNow(), options.SessionIdleTimeout, stoppingToken);
            }
            catch (Exception exception) when (!stoppingToken.IsCancellationRequested)
            {
                logger.LogWarning(exception, "Sweeping expired sessions and links failed; trying again in {Interval}", Interval);
            }
        }
    }
}
