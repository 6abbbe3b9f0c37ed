using System.Collections;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Nebulark.Engine.Net;

namespace Nebulark.App.Account;

/// <summary>
/// One GET request to the account server, sent once: its routine waits for the transfer, parses the
/// JSON answer into <see cref="Result"/> and handles an expired session. A request yields a parsed
/// answer or nothing; it never throws at the screen that sent it.
/// </summary>
public sealed partial class WebRequest
{
    /// <summary>The parameters whose values never reach the log.</summary>
    private static readonly string[] MaskedParameters = ["password", "password_new", "sid"];

    private const string MASK = "***";

    /// <summary>The complete request address.</summary>
    public readonly string url;

    /// <summary>The HTTP status with which the server refuses a request for now.</summary>
    public const int TOO_MANY_REQUESTS = 429;

    private JsonObject? result;
    private bool isSent;

    /// <summary>Creates a request for <paramref name="url"/>.</summary>
    public WebRequest(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        this.url = url;
    }

    /// <summary>The parsed answer; null until a usable answer has arrived, and after any failure.</summary>
    public JsonObject? Result => result;

    /// <summary>The answer's HTTP status; 0 before the answer and when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Whether the server refused the request for now, with HTTP 429.</summary>
    public bool IsTooManyRequests => StatusCode == TOO_MANY_REQUESTS;

    /// <summary>How long the server asked to wait before the next attempt (its "Retry-After"); null when it named no time.</summary>
    public TimeSpan? RetryAfter { get; private set; }

    /// <summary>The error code of the answer's root; <see cref="AnswerReader.NO_CODE"/> without an answer.</summary>
    public int BaseErrorCode => result.ReadErrorCode();

    /// <summary>The error code of the root's member <paramref name="childNodeName"/>; <see cref="AnswerReader.NO_CODE"/> when there is none.</summary>
    public int GetChildErrorCode(string childNodeName) => result.Child(childNodeName).ReadErrorCode();

    /// <summary>
    /// The routine that sends the request; run it as a step of the caller's routine. An expired session
    /// restarts the app at the core scene when <paramref name="restartOnSessionTimeout"/> is true, and
    /// otherwise clears the logged-in user's session id.
    /// </summary>
    public IEnumerator Send(bool restartOnSessionTimeout)
    {
        if (isSent)
        {
            throw new InvalidOperationException("A request is sent only once.");
        }
        isSent = true;
        var manager = GameManager.Instance ?? throw new InvalidOperationException("Requests need the session object.");
        var host = manager.Host;
        var transfer = new HttpGetRequest(url, Math.Max(1, manager.webRequestTimeout));
        try
        {
            host.Log.Write("Request: " + MaskUrl(url));
            yield return transfer.Send();
            host.Log.Write("Result: " + MaskBody(transfer.Body));
            StatusCode = transfer.StatusCode;
            RetryAfter = transfer.RetryAfter;
            if (transfer.IsNetworkError)
            {
                host.Log.Write($"Request failed: {transfer.Error}");
                yield break;
            }
            if (transfer.IsHttpError)
            {
                host.Log.Write($"Request failed: HTTP {transfer.StatusCode}");
                yield break;
            }
            result = AnswerReader.Parse(transfer.Body, out var parseError);
            if (result is null)
            {
                host.Log.Write($"Answer is no JSON object: {parseError}");
                yield break;
            }
            if (BaseErrorCode == RootCodes.SESSION_EXPIRED)
            {
                manager.OnSessionExpired(restartOnSessionTimeout);
            }
        }
        finally
        {
            transfer.Dispose();
        }
    }

    /// <summary>
    /// Escapes a query value: UTF-8, a space becomes "+", and every byte below 0x20 or above 0x7E and each of
    /// the characters <c>@&amp;;:&lt;=&gt;?"'/\!#%+$,{}|^[]`</c> becomes "%" and two lower-case hexadecimal digits.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }
        var bytes = Encoding.UTF8.GetBytes(text);
        var escaped = new StringBuilder(bytes.Length);
        foreach (var b in bytes)
        {
            if (b == (byte)' ')
            {
                escaped.Append('+');
            }
            else if (b < 0x20 || b > 0x7E || ReservedCharacters.Contains((char)b))
            {
                escaped.Append('%').Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                escaped.Append((char)b);
            }
        }
        return escaped.ToString();
    }

    /// <summary>
    /// The address of a login-family request (<paramref name="action"/> "Launch", "Login" or "CreateAccount"),
    /// carrying the credentials, the device model, the system text and the active language.
    /// </summary>
    public static string CreateBaseLoginUrl(string action, string emailAddress, string password)
    {
        var manager = GameManager.Instance ?? throw new InvalidOperationException("Login addresses need the session object.");
        return manager.Client.CreateBaseLoginUrl(action, emailAddress, password);
    }

    /// <summary>The address as it may be logged: the values of password and session parameters are masked.</summary>
    public static string MaskUrl(string address) => QueryParameter().Replace(address, match =>
        Array.IndexOf(MaskedParameters, match.Groups["name"].Value.ToLowerInvariant()) >= 0
            ? match.Groups["lead"].Value + match.Groups["name"].Value + "=" + MASK
            : match.Value);

    /// <summary>The body as it may be logged: a session id in it is masked.</summary>
    public static string MaskBody(string body) => SessionMember().Replace(body, "${lead}\"" + MASK + "\"");

    private const string ReservedCharacters = "@&;:<=>?\"'/\\!#%+$,{}|^[]`";

    [GeneratedRegex(@"(?<lead>[?&])(?<name>[^=&#]*)=(?<value>[^&#]*)")]
    private static partial Regex QueryParameter();

    [GeneratedRegex("(?<lead>\"sid\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex SessionMember();
}
