using System.Globalization;
using Nebulark.Server.Accounts;
using Nebulark.Server.Hosting;
using Nebulark.Server.Limits;
using Nebulark.Server.Mail;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Api;

/// <summary>The logged-in account itself: UpdateProfile, ChangePassword, ChangeEmail and AcceptTermsAndConditions.</summary>
internal static class ProfileEndpoints
{
    private const string UPDATE_PROFILE = "updateprofile";
    private const string CHANGE_PASSWORD = "changepassword";
    private const string CHANGE_EMAIL = "changeemail";
    private const string ACCEPT_TERMS = "accepttermsandconditions";

    public static RouteGroupBuilder MapProfileEndpoints(this RouteGroupBuilder api)
    {
        api.MapGet("/UpdateProfile.php", UpdateProfile).AnswersFailureWith(UPDATE_PROFILE, PlainCodes.SERVER_FAILED);
        api.MapGet("/ChangePassword.php", ChangePassword).AnswersFailureWith(CHANGE_PASSWORD, ChangePasswordCodes.SERVER_FAILED);
        api.MapGet("/ChangeEmail.php", ChangeEmail).AnswersFailureWith(CHANGE_EMAIL, ChangeEmailCodes.SERVER_FAILED);
        api.MapGet("/AcceptTermsAndConditions.php", AcceptTermsAndConditions).AnswersFailureWith(ACCEPT_TERMS, PlainCodes.SERVER_FAILED);
        return api;
    }

    /// <summary>
    /// Stores the personal data as given (the app trims it). Every field is sent each time, so a
    /// missing one means a broken request and nothing is changed, rather than a field emptied.
    /// </summary>
    private static async Task<IResult> UpdateProfile(RequestQuery query, Sessions sessions, IAccountStore store, CancellationToken cancellationToken)
    {
        if (await sessions.ResolveAsync(query, cancellationToken) is not { } accountId)
        {
            return Answers.SessionExpired();
        }
        var readable = query.TryText("sex", 1, out var sex)
            & query.TryText("firstname", InputRules.NAME_MAX_LENGTH, out var firstName)
            & query.TryText("lastname", InputRules.NAME_MAX_LENGTH, out var lastName)
            & query.TryText("dob", InputRules.DATE_LENGTH, out var dateOfBirth)
            & query.TryText("street", InputRules.STREET_MAX_LENGTH, out var street)
            & query.TryText("zip", InputRules.ZIP_MAX_LENGTH, out var zip)
            & query.TryText("city", InputRules.CITY_MAX_LENGTH, out var city)
            & query.TryText("country", 2, out var country)
            & query.TryInt("newsletter", 0, 1, out var newsletter);
        var complemented = query.Get("complemented");
        if (!readable
            || !InputRules.IsValidSex(sex) || !InputRules.IsValidDateOfBirth(dateOfBirth) || !InputRules.IsValidCountry(country)
            || complemented.State == QueryValueState.Malformed)
        {
            return Answers.Operation(UPDATE_PROFILE, PlainCodes.INVALID);
        }
        await store.UpdateProfileAsync(accountId,
            new ProfileUpdate(sex, firstName, lastName, dateOfBirth, street, zip, city, country.ToUpperInvariant(), newsletter == 1, complemented.Text == "1"),
            cancellationToken);
        return Answers.Operation(UPDATE_PROFILE, PlainCodes.OK);
    }

    /// <summary>
    /// Replaces the password only over the hash that was checked, so that of two changes from the
    /// same current password one wins and the other is answered as a wrong password. The change
    /// ends every other session: whoever else was logged in may be why it is changed.
    /// </summary>
    private static async Task<IResult> ChangePassword(
        HttpContext context, RequestQuery query, Sessions sessions, IAccountStore store, Passwords passwords, PasswordGuard guard, ServerOptions options,
        CancellationToken cancellationToken)
    {
        if (await sessions.ResolveSessionAsync(query, cancellationToken) is not { } session
            || await store.GetAccountAsync(session.AccountId, options.TimeProvider.GetUtcNow(), cancellationToken) is not { } account)
        {
            return Answers.SessionExpired();
        }
        if (!query.TryText("password", InputRules.PASSWORD_MAX_LENGTH, out var current))
        {
            return Answers.Operation(CHANGE_PASSWORD, ChangePasswordCodes.PASSWORD_WRONG);
        }
        var verdict = await guard.CheckAsync(account, account.EmailKey, current, ClientAddress.Of(context), cancellationToken);
        if (Answers.Refusal(verdict, CHANGE_PASSWORD, ChangePasswordCodes.PASSWORD_WRONG) is { } refusal)
        {
            return refusal;
        }
        if (!query.TryText("password_new", InputRules.PASSWORD_MAX_LENGTH, out var newPassword) || newPassword.Length < options.MinPasswordLength)
        {
            return Answers.Operation(CHANGE_PASSWORD, ChangePasswordCodes.NEW_PASSWORD_INVALID);
        }
        return await store.ChangePasswordAsync(account.Id, account.PasswordHash, passwords.Hash(newPassword), session.SessionHash, cancellationToken)
            ? Answers.Operation(CHANGE_PASSWORD, ChangePasswordCodes.OK)
            : Answers.Operation(CHANGE_PASSWORD, ChangePasswordCodes.PASSWORD_WRONG);
    }

    /// <summary>
    /// The new address becomes the login address at once, unconfirmed; it must be confirmed within
    /// the configured time, else the account returns to the previous one. The password is checked
    /// before the address, and every request counts towards the account's limit, so that a session
    /// alone cannot probe which addresses are taken, nor make the server mail strangers.
    /// </summary>
    private static async Task<IResult> ChangeEmail(
        HttpContext context, RequestQuery query, Sessions sessions, IAccountStore store, PasswordGuard guard, WindowLimits limits, AccountMail mail,
        ServerOptions options, CancellationToken cancellationToken)
    {
        var now = options.TimeProvider.GetUtcNow();
        if (await sessions.ResolveAsync(query, cancellationToken) is not { } accountId
            || await store.GetAccountAsync(accountId, now, cancellationToken) is not { } account)
        {
            return Answers.SessionExpired();
        }
        if (await limits.TakeAsync("change-email:" + accountId, options.RateLimits.ChangeEmail, cancellationToken) is { } wait)
        {
            return Answers.RetryLater(wait);
        }
        if (!query.TryText("password", InputRules.PASSWORD_MAX_LENGTH, out var password))
        {
            return Answers.Operation(CHANGE_EMAIL, ChangeEmailCodes.PASSWORD_WRONG);
        }
        if (password.Length < options.MinPasswordLength)
        {
            return Answers.Operation(CHANGE_EMAIL, ChangeEmailCodes.PASSWORD_TOO_SHORT);
        }
        var verdict = await guard.CheckAsync(account, account.EmailKey, password, ClientAddress.Of(context), cancellationToken);
        if (Answers.Refusal(verdict, CHANGE_EMAIL, ChangeEmailCodes.PASSWORD_WRONG) is { } refusal)
        {
            return refusal;
        }
        if (!query.TryText("email_new", InputRules.EMAIL_MAX_LENGTH, out var email) || !InputRules.IsValidEmail(email))
        {
            return Answers.Operation(CHANGE_EMAIL, ChangeEmailCodes.EMAIL_INVALID);
        }
        var emailKey = InputRules.EmailKey(email);
        if (emailKey == account.EmailKey)
        {
            return Answers.Operation(CHANGE_EMAIL, ChangeEmailCodes.EMAIL_IN_USE);
        }
        if (emailKey == account.EmailOldKey)
        {
            // Going back to the address a pending change started from simply ends the change.
            await store.RevertEmailChangeAsync(accountId, cancellationToken);
            return Answers.Json(Answers.Member(CHANGE_EMAIL, ChangeEmailCodes.OK, ("email_old", "")));
        }
        // A change whose confirmation mail could not go out now would wait for a link that never comes.
        if (await mail.WaitForMailAsync(emailKey, cancellationToken) is { } mailWait)
        {
            return Answers.RetryLater(mailWait);
        }
        if (!await store.ChangeEmailAsync(accountId, email, emailKey, now + options.EmailChangeConfirmationTime, now, cancellationToken))
        {
            return Answers.Operation(CHANGE_EMAIL, ChangeEmailCodes.EMAIL_IN_USE);
        }
        var changed = await store.GetAccountAsync(accountId, now, cancellationToken)
            ?? throw new InvalidOperationException("The account vanished during its address change.");
        // A failed mail leaves the change in place; the confirmation notice in the profile can send the link again.
        await mail.TrySendAddressConfirmationAsync(changed, cancellationToken);
        return Answers.Json(Answers.Member(CHANGE_EMAIL, ChangeEmailCodes.OK, ("email_old", changed.EmailOld ?? "")));
    }

    /// <summary>
    /// Records the agreements of the session's own account. The app also names the account in
    /// "userid"; a request naming another account changes nothing.
    /// </summary>
    private static async Task<IResult> AcceptTermsAndConditions(RequestQuery query, Sessions sessions, IAccountStore store, CancellationToken cancellationToken)
    {
        if (await sessions.ResolveAsync(query, cancellationToken) is not { } accountId)
        {
            return Answers.SessionExpired();
        }
        var readable = query.TryText("userid", InputRules.USER_ID_MAX_LENGTH, out var userId)
            & query.TryInt("dsgvo", 0, 1, out var privacyPolicy)
            & query.TryInt("agb", 0, 1, out var generalTerms);
        if (!readable || userId != accountId.ToString(CultureInfo.InvariantCulture))
        {
            return Answers.Operation(ACCEPT_TERMS, PlainCodes.INVALID);
        }
        await store.AcceptTermsAsync(accountId, privacyPolicy == 1, generalTerms == 1, cancellationToken);
        return Answers.Operation(ACCEPT_TERMS, PlainCodes.OK);
    }
}
