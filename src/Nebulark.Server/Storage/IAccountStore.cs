namespace Nebulark.Server.Storage;

/// <summary>
/// The server's whole persistent state. Holding nothing in the process, it lets several server
/// instances share one database. Reads of an account first return an address change whose
/// confirmation time has run out to the previous address, so callers never see a stale one.
/// </summary>
internal interface IAccountStore
{
    /// <summary>Creates the schema or brings it to the current version.</summary>
    Task MigrateAsync(CancellationToken cancellationToken);

    /// <summary>Creates an account; null when its address is already claimed by another account.</summary>
    Task<long?> CreateAccountAsync(NewAccount account, CancellationToken cancellationToken);

    /// <summary>The account by id, or null.</summary>
    Task<AccountRecord?> GetAccountAsync(long accountId, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>The account whose current address, or whose address before a pending change, has this key.</summary>
    Task<AddressMatch?> FindByAddressAsync(string emailKey, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>Remembers the language, device and system the app last logged in with.</summary>
    Task UpdateClientAsync(long accountId, string language, string device, string operatingSystem, CancellationToken cancellationToken);

    /// <summary>Starts a session known by the hash of its id.</summary>
    Task CreateSessionAsync(string sessionHash, long accountId, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>
    /// The account of a live session, or null when it is unknown or idle for longer than
    /// <paramref name="idleTimeout"/> (it is then deleted). The idle time restarts.
    /// </summary>
    Task<long?> ResolveSessionAsync(string sessionHash, DateTimeOffset now, TimeSpan idleTimeout, CancellationToken cancellationToken);

    /// <summary>Stores the profile's personal data.</summary>
    Task UpdateProfileAsync(long accountId, ProfileUpdate profile, CancellationToken cancellationToken);

    /// <summary>
    /// Replaces the password hash only while it is still <paramref name="expectedHash"/> (compare
    /// and swap); false when another change came first.
    /// </summary>
    Task<bool> ReplacePasswordHashAsync(long accountId, string expectedHash, string newHash, CancellationToken cancellationToken);

    /// <summary>
    /// As <see cref="ReplacePasswordHashAsync"/>, and in the same transaction ends every session of
    /// the account but the one with <paramref name="keepSessionHash"/>.
    /// </summary>
    Task<bool> ChangePasswordAsync(long accountId, string expectedHash, string newHash, string keepSessionHash, CancellationToken cancellationToken);

    /// <summary>Sets a new password hash and ends every session of the account, in one transaction.</summary>
    Task ResetPasswordAsync(long accountId, string newHash, CancellationToken cancellationToken);

    /// <summary>Sets the agreements that are true; an agreement is never withdrawn here.</summary>
    Task AcceptTermsAsync(long accountId, bool privacyPolicy, bool generalTerms, CancellationToken cancellationToken);

    /// <summary>
    /// Makes <paramref name="email"/> the login address at once, unconfirmed until
    /// <paramref name="confirmBy"/>; false when another account claims it.
    /// </summary>
    Task<bool> ChangeEmailAsync(long accountId, string email, string emailKey, DateTimeOffset confirmBy, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>Returns a pending address change to the previous address at once.</summary>
    Task RevertEmailChangeAsync(long accountId, CancellationToken cancellationToken);

    /// <summary>Marks the address with this key confirmed, when it is still the account's address.</summary>
    Task<bool> ConfirmAddressAsync(long accountId, string emailKey, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>Stores a mail link; earlier links of the same purpose for the account stop working.</summary>
    Task CreateLinkAsync(LinkToken link, CancellationToken cancellationToken);

    /// <summary>A link that is still usable, left in place.</summary>
    Task<LinkToken?> FindLinkAsync(string tokenHash, LinkPurpose purpose, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>Takes a usable link out of the store; null when it is unknown, used or expired.</summary>
    Task<LinkToken?> ConsumeLinkAsync(string tokenHash, LinkPurpose purpose, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>Starts a game with a planned number of rounds (0: unlimited).</summary>
    Task<long> CreateGameAsync(long accountId, int rounds, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>Adds one round to the account's latest game, unless that game has a fixed length and is complete.</summary>
    Task<RoundSave> SaveRoundAsync(long accountId, IReadOnlyList<FactionScore> scores, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>
    /// Replaces the scores of round <paramref name="round"/> of the account's latest game, all of them or none:
    /// the scores must name exactly the factions the round was saved with.
    /// </summary>
    Task<RoundCorrection> CorrectRoundAsync(long accountId, int round, IReadOnlyList<FactionScore> scores, CancellationToken cancellationToken);

    /// <summary>Whether the account has given a rating for this feature version.</summary>
    Task<bool> HasRatedAsync(long accountId, int featureVersion, CancellationToken cancellationToken);

    /// <summary>Stores one feedback answer.</summary>
    Task SaveFeedbackAsync(FeedbackEntry feedback, CancellationToken cancellationToken);

    /// <summary>Records an address given on a promo account's coupon screen; once per account and address.</summary>
    Task SavePromoSubscriptionAsync(long accountId, string email, string emailKey, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>
    /// Reads a limit's counter (zero hits when there is none), stores the counter that
    /// <paramref name="decide"/> makes of it and returns its verdict, in one transaction: callers of
    /// every server instance take turns on the same counter.
    /// </summary>
    Task<T> UpdateCounterAsync<T>(string counterKey, Func<LimitCounter, (LimitCounter Next, T Verdict)> decide, CancellationToken cancellationToken);

    /// <summary>Whether the account logged in successfully from the client address at or after <paramref name="since"/>.</summary>
    Task<bool> IsTrustedAddressAsync(long accountId, string address, DateTimeOffset since, CancellationToken cancellationToken);

    /// <summary>Records a successful login of the account from the client address.</summary>
    Task TrustAddressAsync(long accountId, string address, DateTimeOffset now, CancellationToken cancellationToken);

    /// <summary>
    /// Removes idle sessions, expired links, counters untouched since <paramref name="countersBefore"/>
    /// and addresses trusted last before <paramref name="trustBefore"/>, and settles address changes
    /// whose time has run out.
    /// </summary>
    Task SweepAsync(DateTimeOffset now, TimeSpan sessionIdleTimeout, DateTimeOffset countersBefore, DateTimeOffset trustBefore, CancellationToken cancellationToken);
}
