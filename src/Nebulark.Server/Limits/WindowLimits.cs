using Nebulark.Server.Hosting;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Limits;

/// <summary>
/// Fixed-window limits counted in the store, per account or per mail address, so that they hold
/// across every server instance on the database. A window opens with its first request and lets
/// <see cref="RateLimitRule.PermitLimit"/> requests through until it closes.
/// </summary>
internal sealed class WindowLimits(IAccountStore store, TimeProvider clock)
{
    /// <summary>Counts one request; null when it may go on, else how long until the window lets one through.</summary>
    public Task<TimeSpan?> TakeAsync(string counterKey, RateLimitRule rule, CancellationToken cancellationToken) =>
        store.UpdateCounterAsync(counterKey, counter =>
        {
            var now = clock.GetUtcNow();
            if (counter.Hits == 0 || now >= counter.Stamp + rule.Window)
            {
                return (new LimitCounter(1, now), (TimeSpan?)null);
            }
            return counter.Hits < rule.PermitLimit
                ? (counter with { Hits = counter.Hits + 1 }, null)
                : (counter, counter.Stamp + rule.Window - now);
        }, cancellationToken);

    /// <summary>As <see cref="TakeAsync"/>, without counting the request.</summary>
    public Task<TimeSpan?> PeekAsync(string counterKey, RateLimitRule rule, CancellationToken cancellationToken) =>
        store.UpdateCounterAsync(counterKey, counter =>
        {
            var now = clock.GetUtcNow();
            var full = counter.Hits >= rule.PermitLimit && now < counter.Stamp + rule.Window;
            return (counter, full ? counter.Stamp + rule.Window - now : (TimeSpan?)null);
        }, cancellationToken);
}
