using System.Diagnostics;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Net;

/// <summary>
/// One HTTP GET with a time-out in whole seconds. The transfer runs on the thread pool; a routine waits
/// for it by yielding the request (it is an <see cref="IWait"/>) and reads the outcome once
/// <see cref="IsDone"/> is true. The worker only fills in this object's own outcome, so app state is
/// touched on the main thread alone.
/// </summary>
/// <remarks>
/// Plain HTTP is refused to any host other than loopback, because the app's queries carry passwords.
/// Redirects are not followed: a redirect could lead a loopback request to another host in the clear.
/// A request that is still running when its time-out has passed ends as a network error.
/// </remarks>
public sealed class HttpGetRequest : IWait, IDisposable
{
    private static readonly HttpClient SharedClient = CreateClient();

    // The query goes out byte for byte as the caller escaped it; canonicalising would, for one, rewrite
    // "%c3%b6" as "%C3%B6".
    private static readonly UriCreationOptions ExactAddress = new() { DangerousDisablePathAndQueryCanonicalization = true };

    private readonly HttpClient client;
    private readonly CancellationTokenSource cancellation = new();
    private Stopwatch? watch;
    private HttpOutcome? outcome;
    private bool disposed;

    /// <summary>Creates a request for <paramref name="url"/> that gives up after <paramref name="timeoutSeconds"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="timeoutSeconds"/> is below 1.</exception>
    public HttpGetRequest(string url, int timeoutSeconds)
        : this(url, timeoutSeconds, SharedClient)
    {
    }

    internal HttpGetRequest(string url, int timeoutSeconds, HttpClient client)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentOutOfRangeException.ThrowIfLessThan(timeoutSeconds, 1);
        Url = url;
        TimeoutSeconds = timeoutSeconds;
        this.client = client;
    }

    /// <summary>The requested address.</summary>
    public string Url { get; }

    /// <summary>Seconds after which the request counts as failed.</summary>
    public int TimeoutSeconds { get; }

    /// <summary>Whether <see cref="Send"/> has been called.</summary>
    public bool IsSent => watch is not null;

    /// <summary>Whether the transfer has ended (with an answer, a failure, a time-out or a refusal).</summary>
    public bool IsDone => Volatile.Read(ref outcome) is not null || CheckTimeout();

    /// <summary>True when no answer arrived: refused address, no connection, time-out, broken transfer.</summary>
    public bool IsNetworkError => Outcome?.NetworkError is not null;

    /// <summary>True when the server answered with a status of 400 or above.</summary>
    public bool IsHttpError => Outcome is { NetworkError: null, StatusCode: >= 400 };

    /// <summary>True when an answer arrived with a status below 400.</summary>
    public bool IsSuccess => Outcome is { NetworkError: null, StatusCode: > 0 and < 400 };

    /// <summary>Why no answer arrived, or null.</summary>
    public string? Error => Outcome?.NetworkError;

    /// <summary>The answer's HTTP status, 0 when there is none.</summary>
    public int StatusCode => Outcome?.StatusCode ?? 0;

    /// <summary>The answer's body; empty when there is none.</summary>
    public byte[] BodyBytes => Outcome?.Body ?? [];

    /// <summary>
    /// How long the server asks the client to wait before it tries again (its "Retry-After" header, given as
    /// seconds or as a date); null when the answer named no time.
    /// </summary>
    public TimeSpan? RetryAfter => Outcome?.RetryAfter;

    /// <summary>The answer's body as UTF-8 text; empty when there is none.</summary>
    public string Body => Outcome?.Text ?? string.Empty;

    private HttpOutcome? Outcome => IsDone ? Volatile.Read(ref outcome) : null;

    /// <summary>Starts the transfer and returns this request, to be yielded by a routine.</summary>
    /// <exception cref="InvalidOperationException">The request was sent already.</exception>
    public HttpGetRequest Send()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (watch is not null)
        {
            throw new InvalidOperationException("A request is sent only once.");
        }
        watch = Stopwatch.StartNew();
        var refusal = CheckAddress(Url);
        if (refusal is not null)
        {
            Finish(HttpOutcome.Failed(refusal));
            return this;
        }
        cancellation.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        _ = Task.Run(TransferAsync);
        return this;
    }

    /// <summary>
    /// Why <paramref name="url"/> may not be requested, or null when it may: it must be an absolute
    /// https address, or plain http to loopback (127.0.0.0/8, [::1], localhost).
    /// </summary>
    public static string? CheckAddress(string url)
    {
        if (!Uri.TryCreate(url, ExactAddress, out var uri) || !uri.IsAbsoluteUri || string.IsNullOrEmpty(uri.Host))
        {
            return $"'{Redacted(url)}' is no absolute address; nothing was sent.";
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp)
        {
            return uri.IsLoopback
                ? null
                : $"Refused plain HTTP to {uri.Host}: only loopback may be reached without HTTPS; nothing was sent.";
        }
        return $"The scheme '{uri.Scheme}' is not supported (only https, and http on loopback); nothing was sent.";
    }

    /// <summary>Sends the request when a routine starts waiting on one that was not sent yet.</summary>
    void IWait.Begin(Clock clock)
    {
        if (!IsSent && !disposed)
        {
            Send();
        }
    }

    bool IWait.IsDone(Clock clock) => IsDone;

    /// <summary>Abandons a running transfer and frees its resources.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Finish(HttpOutcome.Failed("The request was abandoned."));
        cancellation.Cancel();
        cancellation.Dispose();
    }

    private bool CheckTimeout()
    {
        // The token already cancels a late transfer; this also covers a worker that is slow to notice.
        if (watch is null || watch.Elapsed.TotalSeconds < TimeoutSeconds)
        {
            return false;
        }
        Finish(HttpOutcome.Failed(TimeoutMessage()));
        return true;
    }

    private async Task TransferAsync()
    {
        HttpOutcome result;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(Url, ExactAddress));
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cancellation.Token).ConfigureAwait(false);
            result = HttpOutcome.Answered((int)response.StatusCode, body, RetryAfterOf(response));
        }
        catch (OperationCanceledException)
        {
            result = HttpOutcome.Failed(disposed ? "The request was abandoned." : TimeoutMessage());
        }
        catch (Exception error) when (error is HttpRequestException or IOException or InvalidOperationException or ObjectDisposedException)
        {
            result = HttpOutcome.Failed(error.InnerException is { } inner ? $"{error.Message} ({inner.Message})" : error.Message);
        }
        Finish(result);
    }

    private static TimeSpan? RetryAfterOf(HttpResponseMessage response)
    {
        if (response.Headers.RetryAfter is not { } retry)
        {
            return null;
        }
        if (retry.Delta is { } delta)
        {
            return delta < TimeSpan.Zero ? TimeSpan.Zero : delta;
        }
        if (retry.Date is { } date)
        {
            var wait = date - DateTimeOffset.UtcNow;
            return wait < TimeSpan.Zero ? TimeSpan.Zero : wait;
        }
        return null;
    }

    private string TimeoutMessage() => $"No answer within {TimeoutSeconds} s.";

    private void Finish(HttpOutcome result) => Interlocked.CompareExchange(ref outcome, result, null);

    private static string Redacted(string url)
    {
        // A malformed address may still hold a password in its query; the message shows none of it.
        var query = url.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? url : url[..query] + "?…";
    }

    private static HttpClient CreateClient() =>
        new(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        })
        {
            // Each request carries its own time-out.
            Timeout = Timeout.InfiniteTimeSpan,
        };

    private sealed class HttpOutcome
    {
        private string? text;

        private HttpOutcome(string? networkError, int statusCode, byte[] body, TimeSpan? retryAfter)
        {
            NetworkError = networkError;
            StatusCode = statusCode;
            Body = body;
            RetryAfter = retryAfter;
        }

        public string? NetworkError { get; }

        public int StatusCode { get; }

        public byte[] Body { get; }

        public TimeSpan? RetryAfter { get; }

        public string Text => text ??= System.Text.Encoding.UTF8.GetString(Body);

        public static HttpOutcome Answered(int statusCode, byte[] body, TimeSpan? retryAfter) => new(null, statusCode, body, retryAfter);

        public static HttpOutcome Failed(string error) => new(error, 0, [], null);
    }
}
