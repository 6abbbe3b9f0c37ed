using Nebulark.Server.Storage;

namespace Nebulark.Server.Hosting;

/// <summary>
/// Clears idle sessions and spent links every so often. Correctness does not depend on it (every
/// read checks expiry itself); it only keeps the tables small.
/// </summary>
internal sealed class StoreSweeper(IAccountStore store, ServerOptions options, ILogger<StoreSweeper> logger) : BackgroundService
{
    private static readonly TimeSpan Interval = TimeSpan.FromHours(1);

    /// <summary>How long a limit counter can matter after it was last touched: the longest window or memory of failures.</summary>
    internal static TimeSpan CounterLifetime(ServerOptions options)
    {
        var limits = options.RateLimits;
        var failures = options.PasswordFailures;
        return new[]
        {
            limits.ResendActivationLink.Window, limits.ChangeEmail.Window, limits.SaveFeedback.Window, limits.MailPerAddress.Window,
            failures.Account.ForgetAfter, failures.Account.MaxDelay, failures.Address.ForgetAfter, failures.Address.MaxDelay,
        }.Max();
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Interval);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                var now = options.TimeProvider.GetUtcNow();
                await store.SweepAsync(now, options.SessionIdleTimeout, now - CounterLifetime(options), now - options.PasswordFailures.TrustedAddressLifetime, stoppingToken);
            }
            catch (Exception exception) when (!stoppingToken.IsCancellationRequested)
            {
                logger.LogWarning(exception, "Sweeping expired sessions and links failed; trying again in {Interval}", Interval);
            }
        }
    }
}
