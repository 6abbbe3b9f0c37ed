using System.Text.Json.Nodes;
using Nebulark.Server.Accounts;
using Nebulark.Server.Hosting;
using Nebulark.Server.Limits;
using Nebulark.Server.Mail;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Api;

/// <summary>Logging in and out of trouble: Launch, Login, CreateAccount, PasswordForgotten and ResendActivationLink.</summary>
internal static class AccountEndpoints
{
    private const string LOGIN = "login";
    private const string PASSWORD_FORGOTTEN = "passwordforgotten";
    private const string RESEND_ACTIVATION_LINK = "resendactivationlink";

    public static RouteGroupBuilder MapAccountEndpoints(this RouteGroupBuilder api)
    {
        api.MapGet("/Launch.php", Launch).RequireRateLimiting(RateLimitPolicies.LAUNCH).AnswersFailureWith(LOGIN, LoginCodes.SERVER_FAILED);
        api.MapGet("/Login.php", Login).RequireRateLimiting(RateLimitPolicies.LOGIN).AnswersFailureWith(LOGIN, LoginCodes.SERVER_FAILED);
        api.MapGet("/CreateAccount.php", CreateAccount).RequireRateLimiting(RateLimitPolicies.CREATE_ACCOUNT).AnswersFailureWith(LOGIN, CreateAccountCodes.SERVER_FAILED);
        api.MapGet("/PasswordForgotten.php", PasswordForgotten).RequireRateLimiting(RateLimitPolicies.PASSWORD_FORGOTTEN)
            .AnswersFailureWith(PASSWORD_FORGOTTEN, PasswordForgottenCodes.SERVER_FAILED);
        api.MapGet("/ResendActivationLink.php", ResendActivationLink).AnswersFailureWith(RESEND_ACTIVATION_LINK, ResendActivationLinkCodes.SERVER_FAILED);
        return api;
    }

    /// <summary>
    /// The automatic login at app start with the stored credentials. When the stored address no
    /// longer leads to the account (an address change ran out unconfirmed), the stored previous
    /// address ("email_old") is tried too; each check counts towards the limits.
    /// </summary>
    private static async Task<IResult> Launch(
        HttpContext context, RequestQuery query, IAccountStore store, PasswordGuard guard, Sessions sessions, TimeProvider clock, CancellationToken cancellationToken)
    {
        if (!TryReadCredentials(query, out var email, out var password, out var client)
            || !query.TryText("email_old", InputRules.EMAIL_MAX_LENGTH, out var emailOld, optional: true))
        {
            return Answers.Operation(LOGIN, LoginCodes.MALFORMED);
        }
        var now = clock.GetUtcNow();
        var clientAddress = ClientAddress.Of(context);
        var account = await FindCurrentAsync(store, email, now, cancellationToken);
        var verdict = await guard.CheckAsync(account, InputRules.EmailKey(email), password, clientAddress, cancellationToken);
        switch (verdict.Outcome)
        {
            case PasswordOutcome.Right:
                return await LoggedInAsync(account!, verdict.NewHash, account!.EmailOld ?? "", client, store, sessions, cancellationToken);
            case PasswordOutcome.Limited:
                return Answers.RetryLater(verdict.RetryAfter);
        }
        if (emailOld.Length > 0 && await FindCurrentAsync(store, emailOld, now, cancellationToken) is { } previous)
        {
            verdict = await guard.CheckAsync(previous, previous.EmailKey, password, clientAddress, cancellationToken);
            switch (verdict.Outcome)
            {
                case PasswordOutcome.Right:
                    // The app keeps its stored address and remembers "email_old" from this answer, so this
                    // address must come back in it for the next start to find the account again.
                    return await LoggedInAsync(previous, verdict.NewHash, previous.Email, client, store, sessions, cancellationToken);
                case PasswordOutcome.Limited:
                    return Answers.RetryLater(verdict.RetryAfter);
            }
        }
        return Answers.Operation(LOGIN, LoginCodes.WRONG_CREDENTIALS);
    }

    private static async Task<IResult> Login(
        HttpContext context, RequestQuery query, IAccountStore store, PasswordGuard guard, Sessions sessions, TimeProvider clock, CancellationToken cancellationToken)
    {
        if (!TryReadCredentials(query, out var email, out var password, out var client))
        {
            return Answers.Operation(LOGIN, LoginCodes.MALFORMED);
        }
        var account = await FindCurrentAsync(store, email, clock.GetUtcNow(), cancellationToken);
        var verdict = await guard.CheckAsync(account, InputRules.EmailKey(email), password, ClientAddress.Of(context), cancellationToken);
        return Answers.Refusal(verdict, LOGIN, LoginCodes.WRONG_CREDENTIALS)
            ?? await LoggedInAsync(account!, verdict.NewHash, account!.EmailOld ?? "", client, store, sessions, cancellationToken);
    }

    /// <summary>
    /// Creates an account with both agreements given (the app asks for them before it sends this),
    /// unconfirmed and not complemented, mails the activation link and logs it in.
    /// </summary>
    private static async Task<IResult> CreateAccount(
        HttpContext context, RequestQuery query, IAccountStore store, Passwords passwords, Sessions sessions, AccountMail mail, ServerOptions options,
        CancellationToken cancellationToken)
    {
        if (!query.TryText("email", InputRules.EMAIL_MAX_LENGTH, out var email)
            || !query.TryText("password", InputRules.PASSWORD_MAX_LENGTH, out var password)
            || !TryReadClient(query, out var client))
        {
            return Answers.Operation(LOGIN, CreateAccountCodes.MALFORMED);
        }
        if (!InputRules.IsValidEmail(email))
        {
            return Answers.Operation(LOGIN, CreateAccountCodes.EMAIL_INVALID);
        }
        if (password.Length < options.MinPasswordLength)
        {
            return Answers.Operation(LOGIN, CreateAccountCodes.PASSWORD_TOO_SHORT);
        }
        var now = options.TimeProvider.GetUtcNow();
        var accountId = await store.CreateAccountAsync(
            new NewAccount(email, InputRules.EmailKey(email), passwords.Hash(password), AccountType.Default, client.Language, client.Device,
                client.OperatingSystem, Complemented: false, ActivatedAt: null, CreatedAt: now),
            cancellationToken);
        if (accountId is null)
        {
            return Answers.Operation(LOGIN, CreateAccountCodes.EMAIL_IN_USE);
        }
        var account = await store.GetAccountAsync(accountId.Value, now, cancellationToken)
            ?? throw new InvalidOperationException("A new account could not be read back.");
        // Whoever chose the password is its owner as much as one who logs in with it later.
        await store.TrustAddressAsync(account.Id, ClientAddress.Of(context), now, cancellationToken);
        // A failed mail leaves the account in place; the player can ask for the link again from the profile.
        await mail.TrySendAddressConfirmationAsync(account, cancellationToken);
        return await AnswerLoggedInAsync(account, "", sessions, cancellationToken);
    }

    /// <summary>
    /// Mails a reset link. An address without an account answers success and sends nothing, so
    /// that nobody can probe which addresses have accounts; for the same reason it uses up the
    /// address's share of mails as if one had been sent.
    /// </summary>
    private static async Task<IResult> PasswordForgotten(RequestQuery query, IAccountStore store, AccountMail mail, TimeProvider clock, CancellationToken cancellationToken)
    {
        if (!query.TryText("email", InputRules.EMAIL_MAX_LENGTH, out var email) || !InputRules.IsValidEmail(email))
        {
            return Answers.Operation(PASSWORD_FORGOTTEN, PasswordForgottenCodes.EMAIL_INVALID);
        }
        var emailKey = InputRules.EmailKey(email);
        var match = await store.FindByAddressAsync(emailKey, clock.GetUtcNow(), cancellationToken);
        if (match?.Account is { HasPendingEmailChange: true })
        {
            return Answers.Operation(PASSWORD_FORGOTTEN, PasswordForgottenCodes.EMAIL_CHANGE_PENDING);
        }
        var wait = match is { IsCurrentAddress: true }
            ? await mail.SendPasswordResetAsync(match.Account, cancellationToken)
            : await mail.CountUnsentMailAsync(emailKey, cancellationToken);
        return wait is { } limited ? Answers.RetryLater(limited) : Answers.Operation(PASSWORD_FORGOTTEN, PasswordForgottenCodes.OK);
    }

    private static async Task<IResult> ResendActivationLink(
        RequestQuery query, IAccountStore store, Sessions sessions, AccountMail mail, WindowLimits limits, ServerOptions options, CancellationToken cancellationToken)
    {
        if (await sessions.ResolveAsync(query, cancellationToken) is not { } accountId
            || await store.GetAccountAsync(accountId, options.TimeProvider.GetUtcNow(), cancellationToken) is not { } account)
        {
            return Answers.SessionExpired();
        }
        if (account.ActivatedAt is not null)
        {
            return Answers.Operation(RESEND_ACTIVATION_LINK, ResendActivationLinkCodes.ALREADY_CONFIRMED);
        }
        var wait = await limits.TakeAsync("resend-activation-link:" + accountId, options.RateLimits.ResendActivationLink, cancellationToken)
            ?? await mail.SendAddressConfirmationAsync(account, cancellationToken);
        return wait is { } limited ? Answers.RetryLater(limited) : Answers.Operation(RESEND_ACTIVATION_LINK, ResendActivationLinkCodes.OK);
    }

    /// <summary>The login-family parameters; false when one is missing, repeated, undecodable or too long.</summary>
    private static bool TryReadCredentials(RequestQuery query, out string email, out string password, out ClientInfo client)
    {
        var readable = query.TryText("email", InputRules.EMAIL_MAX_LENGTH, out email)
            & query.TryText("password", InputRules.PASSWORD_MAX_LENGTH, out password)
            & TryReadClient(query, out client);
        return readable && InputRules.IsValidEmail(email) && password.Length > 0;
    }

    private static bool TryReadClient(RequestQuery query, out ClientInfo client)
    {
        var valid = query.TryText("device", InputRules.DEVICE_MAX_LENGTH, out var device, optional: true)
            & query.TryText("version", InputRules.DEVICE_MAX_LENGTH, out var operatingSystem, optional: true)
            & query.TryText("language", InputRules.LANGUAGE_MAX_LENGTH, out var language, optional: true);
        client = new ClientInfo(device, operatingSystem, InputRules.LanguageOrDefault(language));
        return valid;
    }

    private static async Task<AccountRecord?> FindCurrentAsync(IAccountStore store, string email, DateTimeOffset now, CancellationToken cancellationToken) =>
        await store.FindByAddressAsync(InputRules.EmailKey(email), now, cancellationToken) is { IsCurrentAddress: true } match ? match.Account : null;

    private static async Task<IResult> LoggedInAsync(
        AccountRecord account, string? newHash, string emailOld, ClientInfo client, IAccountStore store, Sessions sessions, CancellationToken cancellationToken)
    {
        if (newHash is not null)
        {
            // Only over the hash that was checked: a password changed meanwhile must not be undone.
            await store.ReplacePasswordHashAsync(account.Id, account.PasswordHash, newHash, cancellationToken);
        }
        await store.UpdateClientAsync(account.Id, client.Language, client.Device, client.OperatingSystem, cancellationToken);
        return await AnswerLoggedInAsync(account, emailOld, sessions, cancellationToken);
    }

    private static async Task<IResult> AnswerLoggedInAsync(AccountRecord account, string emailOld, Sessions sessions, CancellationToken cancellationToken) =>
        Answers.Uncached(new JsonObject
        {
            ["sid"] = await sessions.StartAsync(account.Id, cancellationToken),
            [LOGIN] = LoginAnswer.Build(account, emailOld),
        });

    /// <summary>What the app tells about itself in the login family: device model, system text, language.</summary>
    private readonly record struct ClientInfo(string Device, string OperatingSystem, string Language);
}
