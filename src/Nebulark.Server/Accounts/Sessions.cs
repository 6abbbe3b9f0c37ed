using Nebulark.Server.Api;
using Nebulark.Server.Hosting;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Accounts;

/// <summary>Issues session ids at login and finds the account behind the "sid" of a request.</summary>
internal sealed class Sessions(IAccountStore store, ServerOptions options)
{
    /// <summary>Starts a session for the account and returns its id, which is shown to nobody but the client.</summary>
    public async Task<string> StartAsync(long accountId, CancellationToken cancellationToken)
    {
        var sessionId = Secrets.NewSessionId();
        await store.CreateSessionAsync(Secrets.Hash(sessionId), accountId, options.TimeProvider.GetUtcNow(), cancellationToken);
        return sessionId;
    }

    /// <summary>The account of the request's session; null when "sid" is missing, unknown or idle too long.</summary>
    public async Task<long?> ResolveAsync(RequestQuery query, CancellationToken cancellationToken) =>
        await ResolveSessionAsync(query, cancellationToken) is { } session ? session.AccountId : null;

    /// <summary>As <see cref="ResolveAsync"/>, with the session itself.</summary>
    public async Task<ActiveSession?> ResolveSessionAsync(RequestQuery query, CancellationToken cancellationToken)
    {
        var sessionId = query.Get("sid");
        if (sessionId.State != QueryValueState.Present || !Secrets.IsSessionIdShaped(sessionId.Text))
        {
            return null;
        }
        var sessionHash = Secrets.Hash(sessionId.Text);
        return await store.ResolveSessionAsync(sessionHash, options.TimeProvider.GetUtcNow(), options.SessionIdleTimeout, cancellationToken) is { } accountId
            ? new ActiveSession(accountId, sessionHash)
            : null;
    }
}
