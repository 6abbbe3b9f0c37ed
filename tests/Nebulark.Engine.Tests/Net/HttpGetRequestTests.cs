/*
 * Tests HttpGetRequest against a LoopbackStub on this machine: which addresses it accepts, how it
 * sorts answers into success, HTTP error and network error, and how it keeps to its time-out.
 * SendAndWait sends a request and polls it until it is done, while the routine test lets a
 * headless host do the waiting. Refused addresses need no stub, because the request is finished as
 * soon as Send returns.
 */
using System.Collections;
using System.Diagnostics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Net;
using Nebulark.Tests.Support;

namespace Nebulark.Engine.Tests.Net;

public class HttpGetRequestTests
{
    [Theory]
    [InlineData("https://play.example.com/api/discovery/1", true)]
    [InlineData("http://127.0.0.1:5080/api", true)]
    [InlineData("http://127.8.0.1/api", true)]
    [InlineData("http://localhost:5080/api", true)]
    [InlineData("http://[::1]:5080/api", true)]
    [InlineData("http://play.example.com/api", false)]
    [InlineData("http://localhost.example.com/api", false)]
    [InlineData("http://192.168.1.10/api", false)]
    [InlineData("ftp://127.0.0.1/file", false)]
    [InlineData("/api/discovery/1", false)]
    [InlineData("", false)]
    public void Only_https_and_plain_http_to_loopback_may_be_requested(string url, bool allowed)
    {
        Assert.Equal(allowed, HttpGetRequest.CheckAddress(url) is null);
    }

    [Fact]
    public void Plain_http_to_another_host_is_refused_at_once_without_sending_or_showing_the_password()
    {
        // An unroutable address: a request actually sent would hang instead of finishing at once.
        using var request = new HttpGetRequest("http://10.255.255.1/Login.php?email=a%40b.de&password=hunter22", 5).Send();

        // Read straight after Send with no waiting, so the refusal has to be made inside Send
        // itself.
        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.Equal(0, request.StatusCode);
        Assert.Contains("plain HTTP", request.Error);
        // The error text may end up in logs or on screen, so it must not repeat the password from
        // the query.
        Assert.DoesNotContain("hunter22", request.Error);
    }

    [Fact]
    public void An_answer_reports_status_and_body_also_for_an_error_status_and_a_redirect_is_not_followed()
    {
        // Any target other than the first two gets a redirect to an unroutable address, so a
        // client that followed it would not come back with status 302.
        using var stub = new LoopbackStub(target => target switch
        {
            "/ok" => LoopbackStub.Answer(200, "{\"a\":1}"),
            "/missing" => LoopbackStub.Answer(404, "{\"error\":\"none here\"}"),
            _ => "HTTP/1.1 302 Found\r\nLocation: http://10.255.255.1/\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(),
        });

        var ok = SendAndWait(stub.Url("/ok"));
        Assert.True(ok.IsSuccess);
        Assert.Equal(200, ok.StatusCode);
        Assert.Equal("{\"a\":1}", ok.Body);

        var missing = SendAndWait(stub.Url("/missing"));
        // A 404 is still a complete answer: it counts as an HTTP error, not a network error, and
        // its body stays readable.
        Assert.True(missing.IsHttpError);
        Assert.False(missing.IsNetworkError);
        Assert.Equal(404, missing.StatusCode);
        Assert.Equal("{\"error\":\"none here\"}", missing.Body);

        var moved = SendAndWait(stub.Url("/moved?c=sch%c3%b6n+%7b%2f%7d&s[0]=1"));
        Assert.Equal(302, moved.StatusCode);
        // The query arrives exactly as escaped, lower-case hexadecimal digits included.
        Assert.Equal(["/ok", "/missing", "/moved?c=sch%c3%b6n+%7b%2f%7d&s[0]=1"], stub.Requests);
    }

    [Fact]
    public void A_request_that_outlives_its_time_out_is_a_network_error()
    {
        // A null answer leaves the connection open and silent, so the time-out is what has to end
        // the request.
        using var stub = new LoopbackStub(_ => null);
        var watch = Stopwatch.StartNew();

        var request = SendAndWait(stub.Url("/hang"), timeoutSeconds: 1);

        Assert.True(request.IsNetworkError);
        Assert.Contains("1 s", request.Error);
        Assert.Equal(string.Empty, request.Body);
        // The lower bound shows that the request really waited, with a little room for timer
        // tolerance; the upper one shows that the 1 s limit was applied.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 5);
    }

    [Fact]
    public void A_closed_port_is_a_network_error()
    {
        var port = FreePort();
        var request = SendAndWait($"http://127.0.0.1:{port}/", timeoutSeconds: 5);
        Assert.True(request.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void A_routine_waits_for_the_transfer_and_resumes_on_the_main_thread()
    {
        using var stub = new LoopbackStub(_ => LoopbackStub.Answer(200, "pong", "text/plain"));
        var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        string? seen = null;
        // No managed thread has the id -1, so a routine that never resumed cannot pass for one
        // that resumed on the main thread.
        var resumedOn = -1;

        IEnumerator Ask()
        {
            using var request = new HttpGetRequest(stub.Url("/ping"), 5);
            yield return request; // sent when the wait begins
            seen = request.Body;
            resumedOn = Environment.CurrentManagedThreadId;
        }

        var routine = host.StartRoutine(Ask());
        // The transfer runs in real time, so the host has to be stepped until the routine ends
        // instead of for a fixed number of frames.
        Assert.True(host.RunUntilRealTime(() => routine.IsFinished, 10));
        Assert.Equal("pong", seen);
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void Time_outs_below_one_second_are_refused_and_a_request_is_sent_once()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HttpGetRequest("https://example.com", 0));
        // Plain HTTP to another host is refused without sending, so this needs no network. The
        // request is already done, and a second Send must throw all the same.
        using var request = new HttpGetRequest("http://example.com", 1).Send();
        Assert.Throws<InvalidOperationException>(() => request.Send());
    }

    /// <summary>
    /// A wait of 0 seconds is an answer of its own and differs from a missing header, which gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("Retry-After: 120", 120.0)]
    [InlineData("Retry-After: 0", 0.0)]
    [InlineData(null, null)]
    public void A_refusal_for_too_many_requests_says_when_to_try_again(string? header, double? seconds)
    {
        using var stub = new LoopbackStub(_ => LoopbackStub.Answer(429, "{}"u8.ToArray(), "application/json", header is null ? [] : [header]));

        var request = SendAndWait(stub.Url("/Login.php"));

        Assert.True(request.IsHttpError);
        Assert.Equal(429, request.StatusCode);
        Assert.Equal(seconds, request.RetryAfter?.TotalSeconds);
    }

    [Fact]
    public void A_retry_time_given_as_a_date_counts_from_now()
    {
        // The "R" format drops fractions of a second and some time passes before the answer is
        // read, so the wait comes out slightly under 10 minutes and never above.
        var date = DateTimeOffset.UtcNow.AddMinutes(10).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        using var stub = new LoopbackStub(_ => LoopbackStub.Answer(429, "{}"u8.ToArray(), "application/json", "Retry-After: " + date));

        var wait = SendAndWait(stub.Url("/Login.php")).RetryAfter;

        Assert.NotNull(wait);
        Assert.InRange(wait.Value.TotalMinutes, 9.0, 10.0);
    }

    /// <summary>
    /// The polling limit lies 5 s beyond the request's own time-out, so that time-out gets to act
    /// first: with 1 s the request should end by itself long before the assertion fails at 6 s.
    /// </summary>
    private static HttpGetRequest SendAndWait(string url, int timeoutSeconds = 5)
    {
        var request = new HttpGetRequest(url, timeoutSeconds).Send();
        var watch = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            Assert.True(watch.Elapsed.TotalSeconds < timeoutSeconds + 5, "The request never ended.");
            Thread.Sleep(5);
        }
        return request;
    }

    /// <summary>
    /// Binding to port 0 lets the system choose an unused port. The listener is stopped before
    /// returning, so a connection to that port finds nobody listening.
    /// </summary>
    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
