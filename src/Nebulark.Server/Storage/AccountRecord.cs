namespace Nebulark.Server.Storage;

/// <summary>Account types as the app knows them ("acc_type").</summary>
internal enum AccountType
{
    Default = 0,
    Promo = 2,
}

/// <summary>One stored account. Address keys are the lower-cased addresses that lookups and uniqueness use.</summary>
internal sealed record AccountRecord(
    long Id,
    string Email,
    string EmailKey,
    string PasswordHash,
    AccountType Type,
    string Sex,
    string FirstName,
    string LastName,
    string DateOfBirth,
    string Street,
    string Zip,
    string City,
    string Country,
    bool Newsletter,
    bool Complemented,
    bool PrivacyPolicyAgreed,
    bool GeneralTermsAgreed,
    DateTimeOffset? ActivatedAt,
    string Language,
    string? EmailOld,
    string? EmailOldKey,
    DateTimeOffset? EmailChangeExpiresAt)
{
    /// <summary>An address change waits for its confirmation; <see cref="EmailOld"/> is the address to return to.</summary>
    public bool HasPendingEmailChange => EmailOldKey is not null;
}

/// <summary>What account creation stores.</summary>
internal sealed record NewAccount(
    string Email,
    string EmailKey,
    string PasswordHash,
    AccountType Type,
    string Language,
    string Device,
    string OperatingSystem,
    bool Complemented,
    DateTimeOffset? ActivatedAt,
    DateTimeOffset CreatedAt);

/// <summary>The personal data the profile panel saves.</summary>
internal sealed record ProfileUpdate(
    string Sex,
    string FirstName,
    string LastName,
    string DateOfBirth,
    string Street,
    string Zip,
    string City,
    string Country,
    bool Newsletter,
    bool MarkComplemented);

/// <summary>Why a mail link was issued.</summary>
internal enum LinkPurpose
{
    /// <summary>Confirms the account's current address (new account or changed address).</summary>
    ConfirmAddress,

    /// <summary>Lets the owner set a new password.</summary>
    ResetPassword,
}

/// <summary>A mail link, known only by the SHA-256 of its token; <see cref="EmailKey"/> is the address it was sent to.</summary>
internal sealed record LinkToken(string TokenHash, LinkPurpose Purpose, long AccountId, string EmailKey, DateTimeOffset ExpiresAt);

/// <summary>One answer of the end-of-game feedback.</summary>
internal sealed record FeedbackEntry(
    long AccountId,
    int FeatureVersion,
    string AppVersion,
    int PlayerCount,
    int Grade,
    int? Option,
    string Comment,
    DateTimeOffset CreatedAt);

/// <summary>One faction's score of one round, keyed by the faction's index.</summary>
internal readonly record struct FactionScore(int FactionIndex, int Score);

/// <summary>Outcome of looking an account up by an address.</summary>
internal sealed record AddressMatch(AccountRecord Account, bool IsCurrentAddress);
