using System.Collections;
using System.Text.Json.Nodes;

namespace Nebulark.App.Account;

/// <summary>
/// One request to the account server with its typed result, made by <see cref="AccountClient"/>. A routine
/// yields it to send it and wait; then <see cref="Status"/> says whether an answer came at all, and
/// <see cref="Outcome"/> what the operation did. The request is sent once.
/// </summary>
/// <example>
/// <code>
/// var reset = Manager.Client.PasswordForgotten(address);
/// yield return Ask(reset, transitionable.Group);
/// switch (reset.Outcome)
/// {
///     case PasswordForgottenOutcome.Success: … break;
///     default: ShowFailure(reset); break;   // an unknown code, no answer, too many attempts
/// }
/// </code>
/// </example>
/// <typeparam name="TOutcome">The outcomes of the request's operation, valued as the server's codes.</typeparam>
public sealed class AccountRequest<TOutcome> : IAccountRequest, IDisposable where TOutcome : struct, Enum
{
    private readonly WebRequest request;
    private readonly string? member;
    private readonly bool restartsOnSessionExpiry;
    private readonly Func<JsonObject, TOutcome?>? read;
    private readonly Action<AccountRequest<TOutcome>>? answered;
    private IEnumerator? body;

    /// <param name="url">The complete address.</param>
    /// <param name="member">The operation member whose code is the outcome; null when <paramref name="read"/> reads it.</param>
    /// <param name="restartsOnSessionExpiry">Whether an expired session starts the app over (the profile area's requests).</param>
    /// <param name="read">Reads the outcome from the whole answer instead; null for an answer it cannot use.</param>
    /// <param name="answered">Runs once the server has answered, before the waiting routine goes on.</param>
    internal AccountRequest(string url, string? member, bool restartsOnSessionExpiry,
        Func<JsonObject, TOutcome?>? read = null, Action<AccountRequest<TOutcome>>? answered = null)
    {
        request = new WebRequest(url);
        this.member = member;
        this.restartsOnSessionExpiry = restartsOnSessionExpiry;
        this.read = read;
        this.answered = answered;
    }

    /// <summary>The complete address.</summary>
    public string Url => request.url;

    /// <summary>Whether an answer came, and if not, why.</summary>
    public RequestStatus Status { get; private set; } = RequestStatus.Pending;

    /// <summary>What the operation did; null without an answer and for a code the app does not know.</summary>
    public TOutcome? Outcome { get; private set; }

    /// <summary>The operation member's code as read; <see cref="AnswerReader.NO_CODE"/> without one.</summary>
    public int Code { get; private set; } = AnswerReader.NO_CODE;

    /// <summary>The parsed answer, for the members a screen reads besides the code; null without one.</summary>
    public JsonObject? Answer => Status == RequestStatus.Answered ? request.Result : null;

    /// <summary>The answer's operation member; null without one.</summary>
    public JsonObject? OperationAnswer => member is null ? null : Answer.Child(member);

    /// <summary>With <see cref="RequestStatus.TooManyAttempts"/>: how long the server asked to wait, when it said.</summary>
    public TimeSpan? RetryAfter => request.RetryAfter;

    /// <inheritdoc/>
    public bool IsFinished => Status != RequestStatus.Pending;

    /// <inheritdoc/>
    public bool IsStartingOver => Status == RequestStatus.StartingOver;

    object? IEnumerator.Current => body?.Current;

    bool IEnumerator.MoveNext()
    {
        body ??= Run();
        return body.MoveNext();
    }

    void IEnumerator.Reset() => throw new NotSupportedException("A request is sent only once.");

    /// <inheritdoc/>
    public void Dispose() => (body as IDisposable)?.Dispose();

    private IEnumerator Run()
    {
        yield return request.Send(restartsOnSessionExpiry);
        Status = ReadStatus();
        if (Status == RequestStatus.Answered)
        {
            answered?.Invoke(this);
        }
    }

    private RequestStatus ReadStatus()
    {
        if (request.IsTooManyRequests)
        {
            return RequestStatus.TooManyAttempts;
        }
        if (request.Result is not { } answer)
        {
            return RequestStatus.NoAnswer;
        }
        // A code that is there but no integer makes the whole answer unreadable: it must never pass for success.
        if (!answer.TryReadErrorCode(out var rootCode) || (member is not null && !answer.Child(member).TryReadErrorCode(out _)))
        {
            return RequestStatus.NoAnswer;
        }
        if (restartsOnSessionExpiry && rootCode == RootCodes.SESSION_EXPIRED)
        {
            return RequestStatus.StartingOver;
        }
        if (read is not null)
        {
            Outcome = read(answer);
            return Outcome is null ? RequestStatus.NoAnswer : RequestStatus.Answered;
        }
        Code = member is null ? AnswerReader.NO_CODE : request.GetChildErrorCode(member);
        Outcome = ToOutcome(Code);
        return RequestStatus.Answered;
    }

    private static TOutcome? ToOutcome(int code) =>
        code >= 0 && Enum.IsDefined(typeof(TOutcome), code) ? (TOutcome)Enum.ToObject(typeof(TOutcome), code) : null;
}
