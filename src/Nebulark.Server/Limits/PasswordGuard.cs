using Nebulark.Server.Accounts;
using Nebulark.Server.Hosting;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Limits;

/// <summary>
/// Every password check of the API, counted per account and per client address in the store.
/// Each check takes an attempt from both counters before the hash is even computed, so that any
/// number of concurrent guesses, on any server instance, are told apart one by one; a right
/// password gives its attempts back. Past the free failures a check that comes too soon is not
/// made at all, and the caller answers 429 at once. The account's counter does not hold back an
/// address that has logged in to that account before: an attacker can slow down every other
/// address, but never lock the owner out.
/// </summary>
internal sealed class PasswordGuard(IAccountStore store, Passwords passwords, ServerOptions options)
{
    /// <summary>
    /// Checks <paramref name="password"/> against <paramref name="account"/>, which is null when the
    /// address <paramref name="emailKey"/> leads to no account; such an address is counted under
    /// its own key, so that limits tell nobody which addresses have accounts.
    /// </summary>
    public async Task<PasswordVerdict> CheckAsync(AccountRecord? account, string emailKey, string password, string clientAddress, CancellationToken cancellationToken)
    {
        var failures = options.PasswordFailures;
        var now = options.TimeProvider.GetUtcNow();
        var addressKey = "password-failures:address:" + clientAddress;
        var accountKey = account is null ? "password-failures:email:" + Secrets.Hash(emailKey) : "password-failures:account:" + account.Id;
        var trusted = account is not null && await store.IsTrustedAddressAsync(account.Id, clientAddress, now - failures.TrustedAddressLifetime, cancellationToken);

        if (await TakeAttemptAsync(addressKey, failures.Address, cancellationToken) is { } addressWait)
        {
            return new PasswordVerdict(PasswordOutcome.Limited, addressWait);
        }
        if (!trusted && await TakeAttemptAsync(accountKey, failures.Account, cancellationToken) is { } accountWait)
        {
            await GiveBackAsync(addressKey, cancellationToken);
            return new PasswordVerdict(PasswordOutcome.Limited, accountWait);
        }
        if (!passwords.Verify(account, password, out var newHash))
        {
            if (trusted)
            {
                // Spared the delay, a trusted address still counts its failures against the account.
                await CountFailureAsync(accountKey, failures.Account, cancellationToken);
            }
            return PasswordVerdict.Wrong;
        }
        await GiveBackAsync(addressKey, cancellationToken);
        if (!trusted)
        {
            await GiveBackAsync(accountKey, cancellationToken);
        }
        await store.TrustAddressAsync(account!.Id, clientAddress, now, cancellationToken);
        return new PasswordVerdict(PasswordOutcome.Right, NewHash: newHash);
    }

    /// <summary>Counts an attempt unless it comes before the delay its earlier failures call for; then that delay's rest.</summary>
    private Task<TimeSpan?> TakeAttemptAsync(string counterKey, PasswordFailureRule rule, CancellationToken cancellationToken) =>
        store.UpdateCounterAsync(counterKey, counter =>
        {
            var now = options.TimeProvider.GetUtcNow();
            var failures = Remembered(counter, rule, now);
            var wait = counter.Stamp + rule.DelayAfter(failures) - now;
            return failures > 0 && wait > TimeSpan.Zero
                ? (counter, wait)
                : (new LimitCounter(failures + 1, now), (TimeSpan?)null);
        }, cancellationToken);

    private Task CountFailureAsync(string counterKey, PasswordFailureRule rule, CancellationToken cancellationToken) =>
        store.UpdateCounterAsync(counterKey, counter =>
        {
            var now = options.TimeProvider.GetUtcNow();
            return (new LimitCounter(Remembered(counter, rule, now) + 1, now), 0);
        }, cancellationToken);

    private Task GiveBackAsync(string counterKey, CancellationToken cancellationToken) =>
        store.UpdateCounterAsync(counterKey, counter => (counter with { Hits = Math.Max(0, counter.Hits - 1) }, 0), cancellationToken);

    private static long Remembered(LimitCounter counter, PasswordFailureRule rule, DateTimeOffset now) =>
        now - counter.Stamp >= rule.ForgetAfter ? 0 : counter.Hits;
}
