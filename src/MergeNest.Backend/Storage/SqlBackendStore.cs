/*
 * Keeps accounts, sessions, save data, logs, scores, achievements, transfer codes and attempt
 * counters in SQL tables, leaving to a subclass the connection, the schema steps, the migration
 * lock and the write turn. MigrateAsync has to run first, since the other operations expect its
 * tables. A read opens a connection and runs its query; a write first waits in EnterWriteAsync,
 * then opens its connection, and both are released when the method ends. Rules that must hold
 * under concurrent calls sit inside the SQL conditions, and callers learn the outcome from the
 * affected row count or from RETURNING. Times are plain numbers passed in by the caller, so they
 * must all share one unit and clock.
 */
using System.Data.Common;
using Dapper;

namespace MergeNest.Backend.Storage;

/// <summary>
/// The SQL both databases share. Every value goes in as a parameter; each operation is one statement, or
/// one transaction where several rows must change together.
/// </summary>
public abstract class SqlBackendStore : IBackendStore
{
    /// <summary>Opens a new connection (pooled by the provider).</summary>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>An open connection.</returns>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>The schema steps: element i brings the schema from version i to i + 1.</summary>
    protected abstract IReadOnlyList<string[]> SchemaSteps { get; }

    /// <summary>Keeps other processes out of the migration until its transaction ends.</summary>
    /// <param name="connection">The migration's connection.</param>
    /// <param name="transaction">The migration's transaction.</param>
    /// <returns>The wait.</returns>
    protected abstract Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction);

    /// <summary>The sessions table's column that orders sessions by when they were made.</summary>
    protected abstract string SessionOrder { get; }

    /// <summary>Waits for this process's turn to write, where the database has one writer at a time.</summary>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>Disposed when the write is done.</returns>
    protected virtual ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancel) => ValueTask.FromResult<IDisposable?>(null);

    /// <inheritdoc/>
    public virtual Task<int> MigrateAsync(CancellationToken cancel = default) => MigrateToAsync(SchemaSteps.Count, cancel);

    /// <summary>Runs one statement outside the store's operations: a test's set-up of what an older server wrote.</summary>
    /// <param name="sql">The statement.</param>
    /// <returns>The wait.</returns>
    internal async Task ExecuteAsync(string sql)
    {
        // Takes neither the write turn nor an explicit transaction, so the statement commits by
        // itself and does not queue behind the store's own writes.
        await using var connection = await OpenAsync(CancellationToken.None);
        await connection.ExecuteAsync(sql);
    }

    /// <summary>Brings the schema up to <paramref name="target"/> steps, no further.</summary>
    /// <param name="target">The schema version to stop at.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The schema version now in force.</returns>
    internal async Task<int> MigrateToAsync(int target, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // The lock must come before the version is read. Otherwise two processes starting together
        // could both read version 1 and both try to run the step to version 2.
        await LockForMigrationAsync(connection, transaction);
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)", transaction: transaction);
        // The table gains one row per applied step, so the highest row is the version in force;
        // COALESCE turns the empty table of a new database into 0.
        var current = (int)await connection.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(version), 0) FROM schema_version", transaction: transaction);
        // Compared with the number of known steps, not with the target, so a database from a newer
        // schema is refused before any step touches it.
        if (current > SchemaSteps.Count)
        {
            throw new InvalidOperationException(
                $"The database's schema version {current} is newer than this server's {SchemaSteps.Count}; run a newer server.");
        }

        // Step i leads to version i + 1, so the current version is also the index of the next
        // step. With current 1 and target 3, the loop runs steps 1 and 2 and records versions 2
        // and 3. A target at or below the current version runs nothing. Released steps must keep
        // their position and content, because a database that has recorded them will not run them
        // again.
        for (var version = current; version < target; version++)
        {
            foreach (var statement in SchemaSteps[version])
            {
                await connection.ExecuteAsync(statement, transaction: transaction);
            }

            await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@version)", new { version = version + 1L }, transaction);
        }

        // The steps and their version rows commit together. If a statement throws, the transaction
        // is disposed uncommitted, so the recorded version does not run ahead of the schema.
        await transaction.CommitAsync(cancel);
        // A target below the current version changes nothing, so the larger of the two is what is
        // really in force: current 3 and target 2 gives 3.
        return Math.Max(current, target);
    }

    /// <inheritdoc/>
    public async Task<bool> PingAsync(CancellationToken cancel = default)
    {
        // True needs at least one recorded schema step, so an empty version table answers false. A
        // failed connection or a missing table surfaces as an exception, not as false.
        await using var connection = await OpenAsync(cancel);
        return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM schema_version") > 0;
    }

    /// <inheritdoc/>
    public async Task<bool> CreateAccountAsync(AccountRecord account, CancellationToken cancel = default)
    {
        // A taken id inserts nothing and affects 0 rows, which becomes false and leaves the
        // existing account as it was. The check and the insert are one statement, so two
        // simultaneous sign-ups with the same id cannot both get true.
        return await WriteAsync(
            "INSERT INTO accounts (id, secret_hash, created_at, transfer_failures, transfer_locked_until, public_name) " +
            "VALUES (@Id, @SecretHash, @CreatedAt, 0, 0, @PublicName) ON CONFLICT (id) DO NOTHING",
            account, cancel) == 1;
    }

    /// <inheritdoc/>
    public async Task<AccountRecord?> FindAccountAsync(string id, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        return await connection.QuerySingleOrDefaultAsync<AccountRecord>(
            "SELECT id AS Id, secret_hash AS SecretHash, created_at AS CreatedAt, transfer_failures AS TransferFailures, " +
            "transfer_locked_until AS TransferLockedUntil, public_name AS PublicName FROM accounts WHERE id = @id",
            new { id });
    }

    /// <inheritdoc/>
    public async Task<bool> SetPublicNameAsync(string id, string name, CancellationToken cancel = default)
    {
        // The count is of rows matched by id, so false means there is no such account; setting the
        // name it already has still gives true.
        return await WriteAsync("UPDATE accounts SET public_name = @name WHERE id = @id", new { id, name }, cancel) == 1;
    }

    /// <inheritdoc/>
    public async Task AddSessionAsync(SessionRecord session, int keepPerAccount, CancellationToken cancel = default)
    {
        // The turn is taken before the connection and released after it, since using declarations
        // are disposed in reverse order. The next writer therefore starts only when this
        // transaction is finished.
        using var turn = await EnterWriteAsync(cancel);
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // Inserted before the trimming so that the new session counts among those kept. With
        // keepPerAccount 3 and three sessions present, the insert makes four and the delete
        // removes the oldest. A limit of 0 would remove the new session too. SessionOrder is put
        // into the text because a column name cannot be a parameter; it comes from the subclass,
        // not from a caller.
        await connection.ExecuteAsync(
            "INSERT INTO sessions (token_hash, account_id, expires_at) VALUES (@TokenHash, @AccountId, @ExpiresAt)",
            session, transaction);
        // The newest sessions stay: a device that logs in again retires the oldest log-in, not a recent one.
        await connection.ExecuteAsync(
            "DELETE FROM sessions WHERE account_id = @AccountId AND token_hash NOT IN (SELECT token_hash FROM sessions " +
            $"WHERE account_id = @AccountId ORDER BY {SessionOrder} DESC LIMIT @keep)",
            new { session.AccountId, keep = (long)keepPerAccount }, transaction);
        await transaction.CommitAsync(cancel);
    }

    /// <inheritdoc/>
    public async Task<string?> FindSessionAccountAsync(string tokenHash, long now, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        // A session is valid strictly before its expiry: at now = expires_at it is no longer
        // found, which is the same moment DeleteExpiredSessionsAsync may remove it. An unknown and
        // an expired token both give null.
        return await connection.QuerySingleOrDefaultAsync<string>(
            "SELECT account_id FROM sessions WHERE token_hash = @tokenHash AND expires_at > @now",
            new { tokenHash, now });
    }

    /// <inheritdoc/>
    public Task<int> DeleteExpiredSessionsAsync(long now, CancellationToken cancel = default)
    {
        return WriteAsync("DELETE FROM sessions WHERE expires_at <= @now", new { now }, cancel);
    }

    /// <inheritdoc/>
    public async Task<bool> InsertDataRowAsync(string accountId, string saveData, long now, CancellationToken cancel = default)
    {
        // Creates only the first row, at revision 1, which is what the first update must then
        // expect. If the account already has a row, nothing is overwritten and the answer is
        // false.
        return await WriteAsync(
            "INSERT INTO data_rows (account_id, save_data, revision, updated_at) VALUES (@accountId, @saveData, 1, @now) " +
            "ON CONFLICT (account_id) DO NOTHING",
            new { accountId, saveData, now }, cancel) == 1;
    }

    /// <inheritdoc/>
    public async Task<long?> UpdateDataRowAsync(string accountId, string saveData, long expectedRevision, long now, CancellationToken cancel = default)
    {
        using var turn = await EnterWriteAsync(cancel);
        await using var connection = await OpenAsync(cancel);
        // The revision check and the increment are one statement, so of two writers that both read
        // revision 7, the first gets 8 and the second matches no row and gets null. The nullable
        // type matters: a plain long would turn "no row" into 0. Null also covers an account
        // without a data row.
        return await connection.QuerySingleOrDefaultAsync<long?>(
            "UPDATE data_rows SET save_data = @saveData, revision = revision + 1, updated_at = @now " +
            "WHERE account_id = @accountId AND revision = @expectedRevision RETURNING revision",
            new { accountId, saveData, expectedRevision, now });
    }

    /// <inheritdoc/>
    public async Task<long?> UpdateSessionDataRowAsync(string tokenHash, string saveData, long expectedRevision, long now, CancellationToken cancel = default)
    {
        using var turn = await EnterWriteAsync(cancel);
        await using var connection = await OpenAsync(cancel);
        // Finds the account through the session within the update itself, so no separate look-up
        // is needed and the session cannot expire between check and write. Null does not tell the
        // caller which condition failed: an unknown or expired token, a missing data row or a
        // stale revision.
        return await connection.QuerySingleOrDefaultAsync<long?>(new CommandDefinition(
            "UPDATE data_rows SET save_data = @saveData, revision = data_rows.revision + 1, updated_at = @now FROM sessions " +
            "WHERE sessions.token_hash = @tokenHash AND sessions.expires_at > @now AND data_rows.account_id = sessions.account_id " +
            "AND data_rows.revision = @expectedRevision RETURNING data_rows.revision",
            new { tokenHash, saveData, expectedRevision, now }, cancellationToken: cancel));
    }

    /// <inheritdoc/>
    public async Task<DataRowRecord?> ReadDataRowAsync(string accountId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        return await connection.QuerySingleOrDefaultAsync<DataRowRecord>(
            "SELECT save_data AS SaveData, revision AS Revision, updated_at AS UpdatedAt FROM data_rows WHERE account_id = @accountId",
            new { accountId });
    }

    /// <inheritdoc/>
    public async Task<long> InsertLogAsync(LogRecord entry, CancellationToken cancel = default)
    {
        using var turn = await EnterWriteAsync(cancel);
        await using var connection = await OpenAsync(cancel);
        // RETURNING hands back the id the database assigned; any id on the entry itself is not
        // written.
        return await connection.ExecuteScalarAsync<long>(
            "INSERT INTO logs (account_id, log_type, content, created_at) VALUES (@AccountId, @LogType, @Content, @CreatedAt) RETURNING id",
            entry);
    }

    /// <inheritdoc/>
    public async Task<IReadOnlyList<LogRecord>> ReadLogsAsync(string accountId, string logType, int limit, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        // Newest first by id rather than by created_at, so entries with equal times still have a
        // definite order. The limit keeps the newest entries, not the oldest.
        var rows = await connection.QueryAsync<LogRecord>(
            "SELECT id AS Id, account_id AS AccountId, log_type AS LogType, content AS Content, created_at AS CreatedAt FROM logs " +
            "WHERE account_id = @accountId AND log_type = @logType ORDER BY id DESC LIMIT @limit",
            new { accountId, logType, limit = (long)limit });
        return rows.AsList();
    }

    /// <inheritdoc/>
    public async Task SubmitScoreAsync(string board, string accountId, long score, long now, CancellationToken cancel = default)
    {
        // Keeps one best score per account and board. The WHERE lets only a strictly higher score
        // replace it, so repeating 500 at time 20 after reaching it at time 10 keeps 10, and with
        // it the place among equal scores.
        await WriteAsync(
            "INSERT INTO scores (board, account_id, score, reached_at) VALUES (@board, @accountId, @score, @now) " +
            "ON CONFLICT (board, account_id) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at " +
            "WHERE scores.score < excluded.score",
            new { board, accountId, score, now }, cancel);
    }

    /// <inheritdoc/>
    public async Task<IReadOnlyList<ScoreRecord>> TopScoresAsync(string board, int count, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        // Equal scores rank by who reached them first, then by account id, so the order is total
        // and repeated calls agree. FindRankedScoreAsync counts by this same order; change both
        // together.
        var rows = await connection.QueryAsync<ScoreRecord>(
            "SELECT s.account_id AS AccountId, a.public_name AS PublicName, s.score AS Score, s.reached_at AS ReachedAt " +
            "FROM scores s JOIN accounts a ON a.id = s.account_id WHERE s.board = @board " +
            "ORDER BY s.score DESC, s.reached_at, s.account_id LIMIT @count",
            new { board, count = (long)count });
        return rows.AsList();
    }

    /// <inheritdoc/>
    public async Task<RankedScore?> FindRankedScoreAsync(string board, string accountId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        var own = await connection.QuerySingleOrDefaultAsync<ScoreRecord>(
            "SELECT s.account_id AS AccountId, a.public_name AS PublicName, s.score AS Score, s.reached_at AS ReachedAt " +
            "FROM scores s JOIN accounts a ON a.id = s.account_id WHERE s.board = @board AND s.account_id = @accountId",
            new { board, accountId });
        // Without a score on this board there is no place to compute, so the answer is null rather
        // than a last rank.
        if (own is null)
        {
            return null;
        }

        // The place in the same order as the top list: higher scores, then equal scores reached earlier.
        var ahead = await connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM scores WHERE board = @board AND (score > @score OR (score = @score AND " +
            "(reached_at < @reachedAt OR (reached_at = @reachedAt AND account_id < @accountId))))",
            new { board, score = own.Score, reachedAt = own.ReachedAt, accountId });
        // The count holds only rows strictly ahead, so the place is one more. With A at 900, B at
        // 700 reached at 5 and C at 700 reached at 9, two rows are ahead of C and its place is 3.
        return new RankedScore(own, ahead + 1);
    }

    /// <inheritdoc/>
    public async Task UnlockAchievementAsync(string accountId, string name, long now, CancellationToken cancel = default)
    {
        // A repeated unlock is ignored, so the time of the first one stays.
        await WriteAsync(
            "INSERT INTO achievements (account_id, name, unlocked_at) VALUES (@accountId, @name, @now) ON CONFLICT (account_id, name) DO NOTHING",
            new { accountId, name, now }, cancel);
    }

    /// <inheritdoc/>
    public async Task<IReadOnlyList<AchievementRecord>> ReadAchievementsAsync(string accountId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        var rows = await connection.QueryAsync<AchievementRecord>(
            "SELECT name AS Name, unlocked_at AS UnlockedAt FROM achievements WHERE account_id = @accountId",
            new { accountId });
        return rows.AsList();
    }

    /// <inheritdoc/>
    public async Task SaveTransferCodeAsync(TransferCodeRecord code, CancellationToken cancel = default)
    {
        // An account has one code row, so a new code replaces the old one. The used mark and the
        // attempts must be reset with it, or the new code would inherit a spent state or the tries
        // made at its predecessor.
        await WriteAsync(
            "INSERT INTO transfer_codes (account_id, code_hash, expires_at, used_at, attempts) VALUES (@AccountId, @CodeHash, @ExpiresAt, NULL, 0) " +
            "ON CONFLICT (account_id) DO UPDATE SET code_hash = excluded.code_hash, expires_at = excluded.expires_at, used_at = NULL, attempts = 0",
            code, cancel);
    }

    /// <inheritdoc/>
    public async Task<TransferCodeRecord?> FindTransferCodeAsync(string accountId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        return await connection.QuerySingleOrDefaultAsync<TransferCodeRecord>(
            "SELECT account_id AS AccountId, code_hash AS CodeHash, expires_at AS ExpiresAt, used_at AS UsedAt, attempts AS Attempts FROM transfer_codes " +
            "WHERE account_id = @accountId",
            new { accountId });
    }

    /// <inheritdoc/>
    public async Task<TransferCodeRecord?> CountTransferCodeAttemptAsync(string accountId, CancellationToken cancel = default)
    {
        using var turn = await EnterWriteAsync(cancel);
        await using var connection = await OpenAsync(cancel);
        // Counts and reads in one statement, so the returned Attempts already includes this try
        // and simultaneous tries get different numbers. It does not look at expiry or use; the
        // caller gets those fields to judge. Null means the account has no code.
        return await connection.QuerySingleOrDefaultAsync<TransferCodeRecord>(
            "UPDATE transfer_codes SET attempts = attempts + 1 WHERE account_id = @accountId " +
            "RETURNING account_id AS AccountId, code_hash AS CodeHash, expires_at AS ExpiresAt, used_at AS UsedAt, attempts AS Attempts",
            new { accountId });
    }

    /// <inheritdoc/>
    public async Task<long> CountAttemptAsync(string key, long now, long windowMs, CancellationToken cancel = default)
    {
        // The window is fixed, not sliding. With windowMs 60000, a first attempt at 1000 gives 1
        // and ends the window at 61000; one at 5000 gives 2 and leaves the end alone; one at 61000
        // starts again at 1 with the end at 121000. Both CASE expressions read the row as it was
        // before the update, so their order does not matter.
        using var turn = await EnterWriteAsync(cancel);
        await using var connection = await OpenAsync(cancel);
        // One statement counts and answers, so simultaneous attempts each see their own place in the window.
        return await connection.ExecuteScalarAsync<long>(
            "INSERT INTO attempts (attempt_key, window_ends, hits) VALUES (@key, @windowEnds, 1) " +
            "ON CONFLICT (attempt_key) DO UPDATE SET " +
            "hits = CASE WHEN attempts.window_ends <= @now THEN 1 ELSE attempts.hits + 1 END, " +
            "window_ends = CASE WHEN attempts.window_ends <= @now THEN excluded.window_ends ELSE attempts.window_ends END " +
            "RETURNING hits",
            new { key, now, windowEnds = now + windowMs });
    }

    /// <inheritdoc/>
    public Task ForgiveAttemptAsync(string key, long now, CancellationToken cancel = default)
    {
        // Takes back one attempt of the running window only. The hits > 0 condition keeps the
        // count from going negative, and a missing key or an ended window changes nothing.
        return WriteAsync("UPDATE attempts SET hits = hits - 1 WHERE attempt_key = @key AND window_ends > @now AND hits > 0", new { key, now }, cancel);
    }

    /// <inheritdoc/>
    public async Task<long> AttemptCountAsync(string key, long now, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        // Reads without counting. A missing key or an ended window yields no row, which the
        // nullable type carries as null and the fallback turns into 0.
        return await connection.ExecuteScalarAsync<long?>(
            "SELECT hits FROM attempts WHERE attempt_key = @key AND window_ends > @now", new { key, now }) ?? 0;
    }

    /// <inheritdoc/>
    public Task<int> DeleteEndedAttemptsAsync(long now, CancellationToken cancel = default)
    {
        // Removes just the windows that CountAttemptAsync would restart anyway, so the clean-up
        // does not change any later count.
        return WriteAsync("DELETE FROM attempts WHERE window_ends <= @now", new { now }, cancel);
    }

    /// <inheritdoc/>
    public async Task<bool> CompleteTransferAsync(string accountId, string codeHash, string newSecretHash, long now, CancellationToken cancel = default)
    {
        using var turn = await EnterWriteAsync(cancel);
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // This update is the gate: it marks the code used only if it matches, is unused and has
        // not expired. Of two simultaneous transfers with the same code, one affects 1 row and the
        // other 0, so a code works once. The number of attempts is not checked here.
        var used = await connection.ExecuteAsync(
            "UPDATE transfer_codes SET used_at = @now WHERE account_id = @accountId AND code_hash = @codeHash AND used_at IS NULL AND expires_at > @now",
            new { accountId, codeHash, now }, transaction);
        if (used != 1)
        {
            await transaction.RollbackAsync(cancel);
            return false;
        }

        // The new secret, the used mark and the removal of the sessions commit as one, so a
        // failure in between does not spend the code without moving the account. Deleting the
        // sessions logs out devices that were signed in before the transfer.
        await connection.ExecuteAsync(
            "UPDATE accounts SET secret_hash = @newSecretHash, transfer_failures = 0 WHERE id = @accountId",
            new { accountId, newSecretHash }, transaction);
        await connection.ExecuteAsync("DELETE FROM sessions WHERE account_id = @accountId", new { accountId }, transaction);
        await transaction.CommitAsync(cancel);
        return true;
    }

    /// <inheritdoc/>
    public abstract ValueTask DisposeAsync();

    private async Task<int> WriteAsync(string sql, object parameters, CancellationToken cancel)
    {
        // Do not call this while already holding a turn: the SQLite store's turn is a semaphore
        // with one place and no re-entry, so the inner wait would not end by itself. That is why
        // operations with their own transaction run their statements directly on their connection.
        using var turn = await EnterWriteAsync(cancel);
        await using var connection = await OpenAsync(cancel);
        return await connection.ExecuteAsync(new CommandDefinition(sql, parameters, cancellationToken: cancel));
    }
}
