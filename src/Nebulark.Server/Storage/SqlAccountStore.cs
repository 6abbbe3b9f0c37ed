/*
 * Keeps accounts, sessions, mail links, games, feedback and limit counters in SQL tables that
 * MigrateAsync must have created. Plain reads open a connection of their own; writes go through
 * dialect.WriteAsync, whose delegate must use the connection and transaction it is given. An
 * address lives in two places: accounts holds the current and previous one, address_claims
 * reserves both, so a change has to update the two tables in one transaction. GetAccountAsync
 * reverts a change that has run out before it answers, and FindByAddressAsync and
 * ConfirmAddressAsync read through it for that reason.
 */
using System.Data.Common;

namespace Nebulark.Server.Storage;

/// <summary>
/// The account store in plain SQL that SQLite and PostgreSQL both speak; <see cref="SqlDialect"/>
/// carries the rest.
/// </summary>
internal sealed class SqlAccountStore(SqlDialect dialect) : IAccountStore, IAsyncDisposable
{
    /// <summary>
    /// ReadAccount picks these columns by position, 0 for id up to 21 for email_change_expires_at.
    /// A column added, removed or moved here needs the same step there, or values land in the wrong
    /// property.
    /// </summary>
    private const string ACCOUNT_COLUMNS =
        "id, email, email_key, password_hash, acc_type, sex, firstname, lastname, dob, street, zip, city, country, " +
        "newsletter, complemented, dsgvo, agb, activated_at, language, email_old, email_old_key, email_change_expires_at";

    /// <summary>
    /// SQL evaluates the right-hand sides against the row as it was, so the old address is copied
    /// back and cleared in one statement. The test on email_old_key keeps a second revert from
    /// writing NULL into email when no change is pending.
    /// </summary>
    private const string REVERT_EMAIL_CHANGE =
        "UPDATE accounts SET email = email_old, email_key = email_old_key, activated_at = email_old_activated_at, " +
        "email_old = NULL, email_old_key = NULL, email_old_activated_at = NULL, email_change_expires_at = NULL " +
        "WHERE id = @id AND email_old_key IS NOT NULL";

    /// <summary>
    /// Forgets the previous address, which makes the current one permanent. It is a fragment of a
    /// SET list for ConfirmAddressAsync, not a statement.
    /// </summary>
    private const string SETTLE_EMAIL_CHANGE =
        "email_old = NULL, email_old_key = NULL, email_old_activated_at = NULL, email_change_expires_at = NULL";

    // A session's idle time is written back at most this often (or every tenth of a short idle
    // timeout), so that a busy client does not turn every request into a write.
    private static readonly TimeSpan SessionTouchInterval = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Indexed by the number of scores, so texts for up to 31 scores are kept and longer ones are
    /// built on each call. No lock is needed: two threads that miss together build equal strings,
    /// and a reference is written whole.
    /// </summary>
    private static readonly string?[] InsertScoresSqlByCount = new string?[32];

    public Task MigrateAsync(CancellationToken cancellationToken) => Schema.MigrateAsync(dialect, cancellationToken);

    /// <summary>
    /// The taken address travels as an exception through WriteAsync and becomes null only out here.
    /// Returning null from inside the delegate would count as success and keep an account row that
    /// has no claim.
    /// </summary>
    public async Task<long?> CreateAccountAsync(NewAccount account, CancellationToken cancellationToken)
    {
        try
        {
            return await dialect.WriteAsync(async (connection, transaction) => await InsertAccountAsync(connection, transaction, account, cancellationToken), cancellationToken);
        }
        catch (AddressTakenException)
        {
            return null;
        }
    }

    private static async Task<long> InsertAccountAsync(DbConnection connection, DbTransaction transaction, NewAccount account, CancellationToken cancellationToken)
    {
        // Looks in address_claims and not in accounts, because an address that another account may
        // still return to is no longer in that account's email_key and the unique index wouldn't
        // find it.
        if (await connection.ScalarAsync(transaction, "SELECT 1 FROM address_claims WHERE email_key = @key", cancellationToken, ("key", account.EmailKey)) is not null)
        {
            throw new AddressTakenException();
        }
        // A conflict on email_key inserts nothing, so RETURNING yields no row and id is null,
        // without a constraint error. The two literal 1s set dsgvo and agb, so a new account
        // starts with both agreements given. The account has to be inserted before its claim,
        // which needs the generated id.
        var id = await connection.ScalarAsync(transaction,
            "INSERT INTO accounts (email, email_key, password_hash, acc_type, complemented, dsgvo, agb, activated_at, language, device, os, created_at) " +
            "VALUES (@email, @key, @hash, @type, @complemented, 1, 1, @activated, @language, @device, @os, @now) " +
            "ON CONFLICT (email_key) DO NOTHING RETURNING id",
            cancellationToken,
            ("email", account.Email), ("key", account.EmailKey), ("hash", account.PasswordHash), ("type", (long)account.Type),
            ("complemented", Flag(account.Complemented)), ("activated", account.ActivatedAt.ToStored()), ("language", account.Language),
            ("device", account.Device), ("os", account.OperatingSystem), ("now", account.CreatedAt.ToStored()));
        if (id is null)
        {
            throw new AddressTakenException();
        }
        // Another instance may have claimed the address since the check; throwing rolls the insert back.
        var accountId = Convert.ToInt64(id);
        return await ClaimAsync(connection, transaction, account.EmailKey, accountId, cancellationToken) ? accountId : throw new AddressTakenException();
    }

    /// <summary>
    /// Reads once in the usual case. When the confirmation time is reached, equality included, the
    /// change is reverted and the row read again, so that the record returned shows the restored
    /// address and activation time instead of the values just replaced.
    /// </summary>
    public async Task<AccountRecord?> GetAccountAsync(long accountId, DateTimeOffset now, CancellationToken cancellationToken)
    {
        var account = await ReadAccountAsync(accountId, cancellationToken);
        if (account?.EmailChangeExpiresAt is { } expiresAt && expiresAt <= now)
        {
            await RevertEmailChangeAsync(accountId, cancellationToken);
            account = await ReadAccountAsync(accountId, cancellationToken);
        }
        return account;
    }

    /// <summary>
    /// Finds the account through address_claims, which covers current and previous addresses in one
    /// lookup, then compares keys to tell which of them matched.
    /// </summary>
    public async Task<AddressMatch?> FindByAddressAsync(string emailKey, DateTimeOffset now, CancellationToken cancellationToken)
    {
        long? accountId;
        await using (var connection = await dialect.OpenAsync(cancellationToken))
        {
            accountId = await connection.ScalarAsync(null, "SELECT account_id FROM address_claims WHERE email_key = @key", cancellationToken, ("key", emailKey)) is { } id
                ? Convert.ToInt64(id)
                : null;
        }
        // A revert inside GetAccountAsync can make the claim just read out of date. Say the
        // account moved from a to b and the time ran out: a lookup of b finds the claim, the
        // revert restores a, neither comparison below matches b, and the result is null. A lookup
        // of a then reports the current address.
        if (accountId is null || await GetAccountAsync(accountId.Value, now, cancellationToken) is not { } account)
        {
            return null;
        }
        if (account.EmailKey == emailKey)
        {
            return new AddressMatch(account, IsCurrentAddress: true);
        }
        return account.EmailOldKey == emailKey ? new AddressMatch(account, IsCurrentAddress: false) : null;
    }

    public Task UpdateClientAsync(long accountId, string language, string device, string operatingSystem, CancellationToken cancellationToken) =>
        WriteAsync("UPDATE accounts SET language = @language, device = @device, os = @os WHERE id = @id", cancellationToken,
            ("language", language), ("device", device), ("os", operatingSystem), ("id", accountId));

    public Task CreateSessionAsync(string sessionHash, long accountId, DateTimeOffset now, CancellationToken cancellationToken) =>
        WriteAsync("INSERT INTO sessions (session_hash, account_id, created_at, last_seen_at) VALUES (@hash, @account, @now, @now)", cancellationToken,
            ("hash", sessionHash), ("account", accountId), ("now", now.ToStored()));

    /// <summary>
    /// Reads first and writes only when needed, so most requests of a busy session cost one query.
    /// Unknown and expired sessions both give null, and the caller can't tell them apart.
    /// </summary>
    public async Task<long?> ResolveSessionAsync(string sessionHash, DateTimeOffset now, TimeSpan idleTimeout, CancellationToken cancellationToken)
    {
        (long AccountId, DateTimeOffset LastSeen)? session;
        await using (var connection = await dialect.OpenAsync(cancellationToken))
        {
            session = await connection.SingleAsync<(long, DateTimeOffset)?>(null,
                "SELECT account_id, last_seen_at FROM sessions WHERE session_hash = @hash",
                reader => (reader.GetInt64(0), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1))),
                cancellationToken, ("hash", sessionHash));
        }
        if (session is not { } found)
        {
            return null;
        }
        // A session idle for exactly idleTimeout is still live; SweepAsync draws the line at the
        // same place.
        if (now - found.LastSeen > idleTimeout)
        {
            await WriteAsync("DELETE FROM sessions WHERE session_hash = @hash", cancellationToken, ("hash", sessionHash));
            return null;
        }
        // With a timeout of 30 minutes the smaller value is 1 minute; with 5 minutes it is a
        // tenth, 30 seconds. The stored time can lag behind real use by almost that much, so in
        // the second case a session may end after little more than 4.5 minutes without a request.
        // The tenth keeps this loss small for short timeouts.
        if (now - found.LastSeen >= TimeSpan.FromTicks(Math.Min(SessionTouchInterval.Ticks, idleTimeout.Ticks / 10)))
        {
            await WriteAsync("UPDATE sessions SET last_seen_at = @now WHERE session_hash = @hash", cancellationToken, ("now", now.ToStored()), ("hash", sessionHash));
        }
        return found.AccountId;
    }

    /// <summary>
    /// The personal fields are overwritten as a whole, but complemented can only go from 0 to 1:
    /// with MarkComplemented false the CASE keeps the stored value.
    /// </summary>
    public Task UpdateProfileAsync(long accountId, ProfileUpdate profile, CancellationToken cancellationToken) =>
        WriteAsync(
            "UPDATE accounts SET sex = @sex, firstname = @firstname, lastname = @lastname, dob = @dob, street = @street, zip = @zip, " +
            "city = @city, country = @country, newsletter = @newsletter, complemented = CASE WHEN @complemented = 1 THEN 1 ELSE complemented END " +
            "WHERE id = @id",
            cancellationToken,
            ("sex", profile.Sex), ("firstname", profile.FirstName), ("lastname", profile.LastName), ("dob", profile.DateOfBirth),
            ("street", profile.Street), ("zip", profile.Zip), ("city", profile.City), ("country", profile.Country),
            ("newsletter", Flag(profile.Newsletter)), ("complemented", Flag(profile.MarkComplemented)), ("id", accountId));

    public Task<bool> ReplacePasswordHashAsync(long accountId, string expectedHash, string newHash, CancellationToken cancellationToken) =>
        dialect.WriteAsync((connection, transaction) => SwapPasswordHashAsync(connection, transaction, accountId, expectedHash, newHash, cancellationToken), cancellationToken);

    /// <summary>
    /// The sessions are deleted only after the swap has succeeded, so a caller with an outdated
    /// expected hash logs nobody out.
    /// </summary>
    public Task<bool> ChangePasswordAsync(long accountId, string expectedHash, string newHash, string keepSessionHash, CancellationToken cancellationToken) =>
        dialect.WriteAsync(async (connection, transaction) =>
        {
            if (!await SwapPasswordHashAsync(connection, transaction, accountId, expectedHash, newHash, cancellationToken))
            {
                return false;
            }
            // The account id limits the delete to this account. If keepSessionHash matches none of
            // its sessions, all of them end.
            await connection.ExecuteAsync(transaction, "DELETE FROM sessions WHERE account_id = @id AND session_hash <> @keep", cancellationToken,
                ("id", accountId), ("keep", keepSessionHash));
            return true;
        }, cancellationToken);

    /// <summary>
    /// Makes no comparison with the old hash, unlike ChangePasswordAsync, and spares no session. An
    /// unknown account id changes no rows and isn't reported. The count returned inside only gives
    /// WriteAsync a result; callers see a plain Task.
    /// </summary>
    public Task ResetPasswordAsync(long accountId, string newHash, CancellationToken cancellationToken) =>
        dialect.WriteAsync(async (connection, transaction) =>
        {
            await connection.ExecuteAsync(transaction, "UPDATE accounts SET password_hash = @hash WHERE id = @id", cancellationToken, ("hash", newHash), ("id", accountId));
            return await connection.ExecuteAsync(transaction, "DELETE FROM sessions WHERE account_id = @id", cancellationToken, ("id", accountId));
        }, cancellationToken);

    /// <summary>
    /// The old hash is part of the WHERE clause, so check and change are one statement. If two
    /// requests both expect H1, the first stores its new hash, the second then matches no row,
    /// counts 0 and returns false. It runs in the caller's transaction so that ChangePasswordAsync
    /// can add the session cleanup to it.
    /// </summary>
    private static async Task<bool> SwapPasswordHashAsync(
        DbConnection connection, DbTransaction transaction, long accountId, string expectedHash, string newHash, CancellationToken cancellationToken) =>
        await connection.ExecuteAsync(transaction, "UPDATE accounts SET password_hash = @new WHERE id = @id AND password_hash = @expected", cancellationToken,
            ("new", newHash), ("id", accountId), ("expected", expectedHash)) == 1;

    /// <summary>
    /// A false argument keeps the stored flag, so accepting one agreement doesn't touch the other.
    /// </summary>
    public Task AcceptTermsAsync(long accountId, bool privacyPolicy, bool generalTerms, CancellationToken cancellationToken) =>
        WriteAsync(
            "UPDATE accounts SET dsgvo = CASE WHEN @dsgvo = 1 THEN 1 ELSE dsgvo END, agb = CASE WHEN @agb = 1 THEN 1 ELSE agb END WHERE id = @id",
            cancellationToken, ("dsgvo", Flag(privacyPolicy)), ("agb", Flag(generalTerms)), ("id", accountId));

    /// <summary>
    /// Example: an account on a changes to b. The row then holds b with a as email_old, and both
    /// are claimed. A further change to c claims c, releases b and leaves email_old at a, so a
    /// revert leads from c straight back to a.
    /// </summary>
    public Task<bool> ChangeEmailAsync(long accountId, string email, string emailKey, DateTimeOffset confirmBy, DateTimeOffset now, CancellationToken cancellationToken) =>
        dialect.WriteAsync(async (connection, transaction) =>
        {
            var account = await ReadAccountAsync(connection, transaction, accountId, cancellationToken);
            // The claim comes before any change to the account, and its primary key decides
            // between accounts that want the same address at once. A missing account gives the
            // same false as a refused address.
            if (account is null || !await ClaimAsync(connection, transaction, emailKey, accountId, cancellationToken))
            {
                return false;
            }
            if (account.HasPendingEmailChange)
            {
                // A second change before the first was confirmed still returns to the last confirmed
                // address; the unconfirmed one in between is given up.
                await ReleaseClaimAsync(connection, transaction, account.EmailKey, accountId, cancellationToken);
                // Leaves the email_old columns alone; copying email into them here would make the
                // unconfirmed address the one to return to. The confirmation time starts anew with
                // confirmBy.
                await connection.ExecuteAsync(transaction,
                    "UPDATE accounts SET email = @email, email_key = @key, activated_at = NULL, email_change_expires_at = @expires WHERE id = @id",
                    cancellationToken, ("email", email), ("key", emailKey), ("expires", confirmBy.ToStored()), ("id", accountId));
            }
            else
            {
                // The right-hand sides see the row before the update, so email_old receives the
                // previous address although email is set in the same statement. The activation
                // time moves along with it, null included, and a revert restores it. The claim on
                // the previous address stays, which keeps it free for that return.
                await connection.ExecuteAsync(transaction,
                    "UPDATE accounts SET email_old = email, email_old_key = email_key, email_old_activated_at = activated_at, " +
                    "email = @email, email_key = @key, activated_at = NULL, email_change_expires_at = @expires WHERE id = @id",
                    cancellationToken, ("email", email), ("key", emailKey), ("expires", confirmBy.ToStored()), ("id", accountId));
            }
            return true;
        }, cancellationToken);

    /// <summary>
    /// Reads the account again inside the transaction, so a call with no change pending does
    /// nothing; GetAccountAsync and SweepAsync may both get here for the same account. The claim on
    /// the abandoned address is dropped together with the row's change, which lets other accounts
    /// take it. The claim on the previous address was never released and needs no renewal.
    /// </summary>
    public Task RevertEmailChangeAsync(long accountId, CancellationToken cancellationToken) =>
        dialect.WriteAsync(async (connection, transaction) =>
        {
            var account = await ReadAccountAsync(connection, transaction, accountId, cancellationToken);
            if (account is { HasPendingEmailChange: true })
            {
                await ReleaseClaimAsync(connection, transaction, account.EmailKey, accountId, cancellationToken);
                await connection.ExecuteAsync(transaction, REVERT_EMAIL_CHANGE, cancellationToken, ("id", accountId));
            }
            return true;
        }, cancellationToken);

    public async Task<bool> ConfirmAddressAsync(long accountId, string emailKey, DateTimeOffset now, CancellationToken cancellationToken)
    {
        // Reading first settles a change whose time ran out, so that a late link confirms nothing.
        if (await GetAccountAsync(accountId, now, cancellationToken) is not { } account || account.EmailKey != emailKey)
        {
            return false;
        }
        return await dialect.WriteAsync(async (connection, transaction) =>
        {
            // Once the new address is confirmed there is no way back to the old one, so its claim
            // is released and another account may use it. For a first activation EmailOldKey is
            // null and nothing is released.
            if (account.EmailOldKey is { } oldKey)
            {
                await ReleaseClaimAsync(connection, transaction, oldKey, accountId, cancellationToken);
            }
            // COALESCE keeps the first activation time when an address is confirmed again, and
            // such a repeat still returns true. After a change of address activated_at is NULL, so
            // now is stored. The test on email_key leaves the row alone if its address is no
            // longer the one the link was sent for.
            return await connection.ExecuteAsync(transaction,
                $"UPDATE accounts SET activated_at = COALESCE(activated_at, @now), {SETTLE_EMAIL_CHANGE} WHERE id = @id AND email_key = @key",
                cancellationToken, ("now", now.ToStored()), ("id", accountId), ("key", emailKey)) == 1;
        }, cancellationToken);
    }

    /// <summary>
    /// The delete must come first, since afterwards it would take the new link too. Links of other
    /// purposes stay valid. Purposes are stored by enum member name, so renaming a member of
    /// LinkPurpose would strand the links saved under its old name.
    /// </summary>
    public Task CreateLinkAsync(LinkToken link, CancellationToken cancellationToken) =>
        dialect.WriteAsync(async (connection, transaction) =>
        {
            await connection.ExecuteAsync(transaction, "DELETE FROM links WHERE account_id = @account AND purpose = @purpose", cancellationToken,
                ("account", link.AccountId), ("purpose", link.Purpose.ToString()));
            return await connection.ExecuteAsync(transaction,
                "INSERT INTO links (token_hash, purpose, account_id, email_key, expires_at) VALUES (@hash, @purpose, @account, @key, @expires)",
                cancellationToken, ("hash", link.TokenHash), ("purpose", link.Purpose.ToString()), ("account", link.AccountId),
                ("key", link.EmailKey), ("expires", link.ExpiresAt.ToStored()));
        }, cancellationToken);

    /// <summary>
    /// Unknown hash, other purpose and expired link all give null. A link is dead at the very
    /// moment of expires_at, which fits the sweep, where links with expires_at &lt;= now are
    /// deleted.
    /// </summary>
    public async Task<LinkToken?> FindLinkAsync(string tokenHash, LinkPurpose purpose, DateTimeOffset now, CancellationToken cancellationToken)
    {
        await using var connection = await dialect.OpenAsync(cancellationToken);
        return await connection.SingleAsync(null,
            "SELECT token_hash, purpose, account_id, email_key, expires_at FROM links WHERE token_hash = @hash AND purpose = @purpose AND expires_at > @now",
            ReadLink, cancellationToken, ("hash", tokenHash), ("purpose", purpose.ToString()), ("now", now.ToStored()));
    }

    /// <summary>
    /// Filters exactly as FindLinkAsync does, so a hash presented for the wrong purpose doesn't use
    /// up the link.
    /// </summary>
    public Task<LinkToken?> ConsumeLinkAsync(string tokenHash, LinkPurpose purpose, DateTimeOffset now, CancellationToken cancellationToken) =>
        // Deleting and returning in one statement makes the link single-use even for two clicks at once.
        dialect.WriteAsync(async (connection, transaction) => await connection.SingleAsync(transaction,
            "DELETE FROM links WHERE token_hash = @hash AND purpose = @purpose AND expires_at > @now " +
            "RETURNING token_hash, purpose, account_id, email_key, expires_at",
            ReadLink, cancellationToken, ("hash", tokenHash), ("purpose", purpose.ToString()), ("now", now.ToStored())), cancellationToken);

    /// <summary>
    /// SaveRoundAsync and CorrectRoundAsync take the highest id as the latest game, so they depend
    /// on later games getting higher ids.
    /// </summary>
    public Task<long> CreateGameAsync(long accountId, int rounds, DateTimeOffset now, CancellationToken cancellationToken) =>
        dialect.WriteAsync(async (connection, transaction) => Convert.ToInt64(await connection.ScalarAsync(transaction,
            "INSERT INTO games (account_id, rounds, created_at) VALUES (@account, @rounds, @now) RETURNING id",
            cancellationToken, ("account", accountId), ("rounds", (long)rounds), ("now", now.ToStored()))), cancellationToken);

    /// <summary>
    /// Advances the game's counter first, then stores the round under the number returned, then its
    /// scores, all in one transaction, so a failure leaves no gap in the numbers. For a game of 3
    /// rounds with 2 saved, the update returns 3; the next call fails 3 &lt; 3 and changes no row.
    /// A game with rounds = 0 skips that comparison.
    /// </summary>
    public Task<RoundSave> SaveRoundAsync(long accountId, IReadOnlyList<FactionScore> scores, DateTimeOffset now, CancellationToken cancellationToken) =>
        dialect.WriteAsync(async (connection, transaction) =>
        {
            // The counter on the game row numbers the rounds; its row lock orders two saves of the same
            // game, so a fixed-length game never takes one round more than it has.
            var game = await connection.SingleAsync<(long Id, long Round)?>(transaction,
                "UPDATE games SET rounds_saved = rounds_saved + 1 " +
                "WHERE id = (SELECT MAX(id) FROM games WHERE account_id = @account) AND (rounds = 0 OR rounds_saved < rounds) " +
                "RETURNING id, rounds_saved",
                reader => (reader.GetInt64(0), reader.GetInt64(1)), cancellationToken, ("account", accountId));
            // No updated row can mean that there is no game or that the latest one is full, and
            // the extra query tells the two apart. It runs only on this path, so a normal save
            // doesn't pay for it.
            if (game is not { } current)
            {
                var hasGame = await connection.ScalarAsync(transaction, "SELECT 1 FROM games WHERE account_id = @account LIMIT 1", cancellationToken,
                    ("account", accountId)) is not null;
                return new RoundSave(hasGame ? RoundSaveOutcome.GameComplete : RoundSaveOutcome.NoGame);
            }
            var roundId = Convert.ToInt64(await connection.ScalarAsync(transaction,
                "INSERT INTO game_rounds (game_id, round_no, created_at) VALUES (@game, @round, @now) RETURNING id",
                cancellationToken, ("game", current.Id), ("round", current.Round), ("now", now.ToStored())));
            // A round without scores is still stored and numbered. The insert is skipped because a
            // VALUES list without rows isn't valid SQL.
            if (scores.Count > 0)
            {
                // One slot for the shared round id and two per score. Two scores need five slots:
                // round at 0, f0 and s0 at 1 and 2, f1 and s1 at 3 and 4. The names must match
                // those InsertScoresSql writes.
                var values = new (string Name, object? Value)[1 + 2 * scores.Count];
                values[0] = ("round", roundId);
                for (var i = 0; i < scores.Count; i++)
                {
                    values[1 + 2 * i] = ("f" + i, (long)scores[i].FactionIndex);
                    values[2 + 2 * i] = ("s" + i, (long)scores[i].Score);
                }
                // The primary key of round_scores allows a faction once per round, so scores that
                // repeat one make this statement throw and the round isn't saved.
                await connection.ExecuteAsync(transaction, InsertScoresSql(scores.Count), cancellationToken, values);
            }
            return new RoundSave(RoundSaveOutcome.Saved, (int)current.Round);
        }, cancellationToken);

    public Task<RoundCorrection> CorrectRoundAsync(long accountId, int round, IReadOnlyList<FactionScore> scores, CancellationToken cancellationToken) =>
        dialect.WriteAsync(async (connection, transaction) =>
        {
            // MAX over no rows still returns one row holding NULL, which ScalarAsync hands on as
            // null, so an account without games ends up in the branch below.
            var game = await connection.ScalarAsync(transaction, "SELECT MAX(id) FROM games WHERE account_id = @account", cancellationToken, ("account", accountId));
            if (game is null or DBNull)
            {
                return RoundCorrection.NoGame;
            }
            var roundId = await connection.ScalarAsync(transaction, "SELECT id FROM game_rounds WHERE game_id = @game AND round_no = @round",
                cancellationToken, ("game", Convert.ToInt64(game)), ("round", (long)round));
            if (roundId is null)
            {
                return RoundCorrection.NoSuchRound;
            }
            // Collects the factions saved with the round so that they can be compared as a set,
            // whatever the order of the incoming scores. A round saved without scores matches only
            // an empty correction, which then succeeds without writing.
            var stored = new HashSet<long>();
            // Uses Command directly because the extension methods read one row at most. The reader
            // is closed at the end of this block, before the updates run on the same connection.
            await using (var command = connection.Command(transaction, "SELECT faction_index FROM round_scores WHERE round_id = @round", ("round", roundId)))
            await using (var reader = await command.ExecuteReaderAsync(cancellationToken))
            {
                while (await reader.ReadAsync(cancellationToken))
                {
                    stored.Add(reader.GetInt64(0));
                }
            }
            // A correction restates the whole round; one that leaves a faction out or adds one is no correction of it.
            if (!stored.SetEquals(scores.Select(score => (long)score.FactionIndex)))
            {
                return RoundCorrection.FactionsDiffer;
            }
            // The sets are equal at this point, so each update finds an existing row and no stored
            // score is left out.
            foreach (var score in scores)
            {
                await connection.ExecuteAsync(transaction, "UPDATE round_scores SET score = @score WHERE round_id = @round AND faction_index = @faction",
                    cancellationToken, ("score", (long)score.Score), ("round", roundId), ("faction", (long)score.FactionIndex));
            }
            return RoundCorrection.Corrected;
        }, cancellationToken);

    /// <summary>One statement for all of a round's scores; the text depends only on their number, so it is prepared once per number.</summary>
    private static string InsertScoresSql(int count)
    {
        // The length check comes first, so that a large count never indexes past the array.
        if (count < InsertScoresSqlByCount.Length && InsertScoresSqlByCount[count] is { } cached)
        {
            return cached;
        }
        var sql = "INSERT INTO round_scores (round_id, faction_index, score) VALUES " +
            string.Join(", ", Enumerable.Range(0, count).Select(i => $"(@round, @f{i}, @s{i})"));
        if (count < InsertScoresSqlByCount.Length)
        {
            InsertScoresSqlByCount[count] = sql;
        }
        return sql;
    }

    /// <summary>
    /// Feedback stored with grade 0 doesn't count as a rating, so an account that has only such
    /// rows gets false.
    /// </summary>
    public async Task<bool> HasRatedAsync(long accountId, int featureVersion, CancellationToken cancellationToken)
    {
        await using var connection = await dialect.OpenAsync(cancellationToken);
        return await connection.ScalarAsync(null,
            "SELECT 1 FROM feedback WHERE account_id = @account AND feature_version = @version AND grade > 0 LIMIT 1",
            cancellationToken, ("account", accountId), ("version", (long)featureVersion)) is not null;
    }

    /// <summary>
    /// A null Option stays null through the cast to long? and is stored as NULL, which its column
    /// allows. Nothing here prevents several answers for the same feature version.
    /// </summary>
    public Task SaveFeedbackAsync(FeedbackEntry feedback, CancellationToken cancellationToken) =>
        WriteAsync(
            "INSERT INTO feedback (account_id, feature_version, app_version, player_no, grade, option_id, comment, created_at) " +
            "VALUES (@account, @version, @app, @players, @grade, @option, @comment, @now)",
            cancellationToken,
            ("account", feedback.AccountId), ("version", (long)feedback.FeatureVersion), ("app", feedback.AppVersion),
            ("players", (long)feedback.PlayerCount), ("grade", (long)feedback.Grade), ("option", (long?)feedback.Option),
            ("comment", feedback.Comment), ("now", feedback.CreatedAt.ToStored()));

    /// <summary>
    /// On a repeat the first row stays as it was, with its original spelling of the address and its
    /// original time.
    /// </summary>
    public Task SavePromoSubscriptionAsync(long accountId, string email, string emailKey, DateTimeOffset now, CancellationToken cancellationToken) =>
        WriteAsync(
            "INSERT INTO promo_subscriptions (account_id, email, email_key, created_at) VALUES (@account, @email, @key, @now) " +
            "ON CONFLICT (account_id, email_key) DO NOTHING",
            cancellationToken, ("account", accountId), ("email", email), ("key", emailKey), ("now", now.ToStored()));

    /// <summary>
    /// Makes sure the row exists, reads it with the dialect's locking clause, lets decide compute
    /// the next state and writes that back. A new key reaches decide as 0 hits with a stamp at the
    /// Unix epoch. The delegate runs while the transaction is open, so slow work inside it holds up
    /// other callers of the same counter.
    /// </summary>
    public Task<T> UpdateCounterAsync<T>(string counterKey, Func<LimitCounter, (LimitCounter Next, T Verdict)> decide, CancellationToken cancellationToken) =>
        dialect.WriteAsync(async (connection, transaction) =>
        {
            // A row to lock first: without one, two instances would both start from zero.
            await connection.ExecuteAsync(transaction,
                "INSERT INTO limit_counters (counter_key, hits, stamp) VALUES (@key, 0, 0) ON CONFLICT (counter_key) DO NOTHING",
                cancellationToken, ("key", counterKey));
            var current = await connection.SingleAsync(transaction,
                "SELECT hits, stamp FROM limit_counters WHERE counter_key = @key" + dialect.LockRowsClause,
                reader => new LimitCounter(reader.GetInt64(0), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1))),
                cancellationToken, ("key", counterKey));
            var (next, verdict) = decide(current);
            // An unchanged counter costs no update, for instance when decide only refuses. A row
            // just created for a new key stays even then; its stamp of 0 makes it old enough for a
            // later sweep.
            if (next != current)
            {
                await connection.ExecuteAsync(transaction, "UPDATE limit_counters SET hits = @hits, stamp = @stamp WHERE counter_key = @key",
                    cancellationToken, ("hits", next.Hits), ("stamp", next.Stamp.ToStored()), ("key", counterKey));
            }
            return verdict;
        }, cancellationToken);

    /// <summary>
    /// A login at exactly since still counts. Rows too old for the question give false even before
    /// SweepAsync has removed them.
    /// </summary>
    public async Task<bool> IsTrustedAddressAsync(long accountId, string address, DateTimeOffset since, CancellationToken cancellationToken)
    {
        await using var connection = await dialect.OpenAsync(cancellationToken);
        return await connection.ScalarAsync(null,
            "SELECT 1 FROM trusted_addresses WHERE account_id = @account AND address = @address AND last_success_at >= @since",
            cancellationToken, ("account", accountId), ("address", address), ("since", since.ToStored())) is not null;
    }

    /// <summary>
    /// One row per account and address: a repeated login moves its time forward through excluded,
    /// the row that the insert proposed, and so extends the trust.
    /// </summary>
    public Task TrustAddressAsync(long accountId, string address, DateTimeOffset now, CancellationToken cancellationToken) =>
        WriteAsync(
            "INSERT INTO trusted_addresses (account_id, address, last_success_at) VALUES (@account, @address, @now) " +
            "ON CONFLICT (account_id, address) DO UPDATE SET last_success_at = excluded.last_success_at",
            cancellationToken, ("account", accountId), ("address", address), ("now", now.ToStored()));

    /// <summary>
    /// Each step commits on its own, so if one fails, the earlier deletions stand and the next
    /// sweep picks up the rest.
    /// </summary>
    public async Task SweepAsync(DateTimeOffset now, TimeSpan sessionIdleTimeout, DateTimeOffset countersBefore, DateTimeOffset trustBefore, CancellationToken cancellationToken)
    {
        await WriteAsync("DELETE FROM sessions WHERE last_seen_at < @oldest", cancellationToken, ("oldest", (now - sessionIdleTimeout).ToStored()));
        await WriteAsync("DELETE FROM links WHERE expires_at <= @now", cancellationToken, ("now", now.ToStored()));
        await WriteAsync("DELETE FROM limit_counters WHERE stamp < @before", cancellationToken, ("before", countersBefore.ToStored()));
        await WriteAsync("DELETE FROM trusted_addresses WHERE last_success_at < @before", cancellationToken, ("before", trustBefore.ToStored()));
        // The ids are gathered first and the reader closed before any revert starts a write.
        // Accounts with no pending change have NULL in email_change_expires_at, which no
        // comparison matches.
        var expired = new List<long>();
        await using (var connection = await dialect.OpenAsync(cancellationToken))
        await using (var command = connection.Command(null, "SELECT id FROM accounts WHERE email_change_expires_at <= @now", ("now", now.ToStored())))
        await using (var reader = await command.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken))
            {
                expired.Add(reader.GetInt64(0));
            }
        }
        foreach (var accountId in expired)
        {
            // Goes account by account and not through one bulk UPDATE, because each revert also
            // has to release the claim on the abandoned address.
            await RevertEmailChangeAsync(accountId, cancellationToken);
        }
    }

    /// <summary>
    /// The store owns the dialect it was given, so the dialect can't be used once the store is
    /// disposed.
    /// </summary>
    public ValueTask DisposeAsync() => dialect.DisposeAsync();

    /// <summary>
    /// Gives a single statement its own transaction. Operations that need two statements to succeed
    /// or fail together must call dialect.WriteAsync themselves, since two calls of this helper
    /// commit separately.
    /// </summary>
    private Task<int> WriteAsync(string sql, CancellationToken cancellationToken, params (string Name, object? Value)[] parameters) =>
        dialect.WriteAsync((connection, transaction) => connection.ExecuteAsync(transaction, sql, cancellationToken, parameters), cancellationToken);

    /// <summary>
    /// For reads outside a transaction. Code already inside a WriteAsync delegate has to use the
    /// overload below with its own connection and transaction, so that the read belongs to the same
    /// unit of work as the writes that follow it.
    /// </summary>
    private async Task<AccountRecord?> ReadAccountAsync(long accountId, CancellationToken cancellationToken)
    {
        await using var connection = await dialect.OpenAsync(cancellationToken);
        return await ReadAccountAsync(connection, null, accountId, cancellationToken);
    }

    private static Task<AccountRecord?> ReadAccountAsync(DbConnection connection, DbTransaction? transaction, long accountId, CancellationToken cancellationToken) =>
        connection.SingleAsync(transaction, $"SELECT {ACCOUNT_COLUMNS} FROM accounts WHERE id = @id", ReadAccount, cancellationToken, ("id", accountId));

    /// <summary>
    /// The primary key on email_key settles who gets an address: one inserted row means the claim
    /// succeeded, none means the key was already there. An existing row counts as taken whichever
    /// account it names, the caller's own included.
    /// </summary>
    private static async Task<bool> ClaimAsync(DbConnection connection, DbTransaction transaction, string emailKey, long accountId, CancellationToken cancellationToken) =>
        await connection.ExecuteAsync(transaction,
            "INSERT INTO address_claims (email_key, account_id) VALUES (@key, @account) ON CONFLICT (email_key) DO NOTHING",
            cancellationToken, ("key", emailKey), ("account", accountId)) == 1;

    /// <summary>
    /// Matching the account as well as the key means that a claim held by another account is never
    /// deleted; releasing a claim that isn't there changes nothing.
    /// </summary>
    private static Task<int> ReleaseClaimAsync(DbConnection connection, DbTransaction transaction, string emailKey, long accountId, CancellationToken cancellationToken) =>
        connection.ExecuteAsync(transaction, "DELETE FROM address_claims WHERE email_key = @key AND account_id = @account",
            cancellationToken, ("key", emailKey), ("account", accountId));

    /// <summary>
    /// The flag columns are BIGINT and the CASE expressions compare with 1, so a bool is bound as a
    /// number.
    /// </summary>
    private static long Flag(bool value) => value ? 1 : 0;

    /// <summary>
    /// The positions follow ACCOUNT_COLUMNS. Only columns 17 and 19 to 21 may be NULL and use the
    /// nullable readers; GetString or GetInt64 would throw on a NULL there. The cast to AccountType
    /// isn't checked, so an undefined number passes through as it is.
    /// </summary>
    private static AccountRecord ReadAccount(DbDataReader reader) => new(
        Id: reader.GetInt64(0),
        Email: reader.GetString(1),
        EmailKey: reader.GetString(2),
        PasswordHash: reader.GetString(3),
        Type: (AccountType)reader.GetInt64(4),
        Sex: reader.GetString(5),
        FirstName: reader.GetString(6),
        LastName: reader.GetString(7),
        DateOfBirth: reader.GetString(8),
        Street: reader.GetString(9),
        Zip: reader.GetString(10),
        City: reader.GetString(11),
        Country: reader.GetString(12),
        Newsletter: reader.GetInt64(13) != 0,
        Complemented: reader.GetInt64(14) != 0,
        PrivacyPolicyAgreed: reader.GetInt64(15) != 0,
        GeneralTermsAgreed: reader.GetInt64(16) != 0,
        ActivatedAt: reader.GetNullableTime(17),
        Language: reader.GetString(18),
        EmailOld: reader.GetNullableString(19),
        EmailOldKey: reader.GetNullableString(20),
        EmailChangeExpiresAt: reader.GetNullableTime(21));

    /// <summary>
    /// Carries a taken address from InsertAccountAsync out through the transaction to
    /// CreateAccountAsync, which catches it; being private, it can't be caught by name elsewhere.
    /// </summary>
    private sealed class AddressTakenException : Exception;

    /// <summary>
    /// Both link queries must list their columns in this order. Enum.Parse throws for a name that
    /// LinkPurpose doesn't have, but those queries already filter by the name of an existing
    /// purpose.
    /// </summary>
    private static LinkToken ReadLink(DbDataReader reader) => new(
        reader.GetString(0),
        Enum.Parse<LinkPurpose>(reader.GetString(1)),
        reader.GetInt64(2),
        reader.GetString(3),
        DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4)));
}
