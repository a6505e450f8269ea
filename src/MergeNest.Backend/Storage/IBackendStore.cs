namespace MergeNest.Backend.Storage;

/// <summary>
/// Where the backend keeps its rows. Every operation is one atomic step, so several server processes can
/// share one database; times are Unix milliseconds.
/// </summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>Creates the tables or brings them to the current schema version.</summary>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The schema version now in force.</returns>
    Task<int> MigrateAsync(CancellationToken cancel = default);

    /// <summary>Whether the storage answers.</summary>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>True when a query went through.</returns>
    Task<bool> PingAsync(CancellationToken cancel = default);

    /// <summary>Adds an account.</summary>
    /// <param name="account">The new account.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>False when the id is taken (nothing changes then).</returns>
    Task<bool> CreateAccountAsync(AccountRecord account, CancellationToken cancel = default);

    /// <summary>An account by id.</summary>
    /// <param name="id">The account id.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The account, or null.</returns>
    Task<AccountRecord?> FindAccountAsync(string id, CancellationToken cancel = default);

    /// <summary>Changes an account's public name.</summary>
    /// <param name="id">The account id.</param>
    /// <param name="name">The new name, already checked.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>False when the account does not exist.</returns>
    Task<bool> SetPublicNameAsync(string id, string name, CancellationToken cancel = default);

    /// <summary>Adds a log-in session and ends the account's oldest ones beyond <paramref name="keepPerAccount"/>.</summary>
    /// <param name="session">The session (its token only as a hash).</param>
    /// <param name="keepPerAccount">Live sessions an account may hold, this one included.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The wait.</returns>
    Task AddSessionAsync(SessionRecord session, int keepPerAccount, CancellationToken cancel = default);

    /// <summary>The account a token hash belongs to while it has not expired.</summary>
    /// <param name="tokenHash">The hash of the presented token.</param>
    /// <param name="now">The time now.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The account id, or null.</returns>
    Task<string?> FindSessionAccountAsync(string tokenHash, long now, CancellationToken cancel = default);

    /// <summary>Removes sessions that expired before <paramref name="now"/>.</summary>
    /// <param name="now">The time now.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>How many went.</returns>
    Task<int> DeleteExpiredSessionsAsync(long now, CancellationToken cancel = default);

    /// <summary>Creates the player's row of "Data" at revision 1.</summary>
    /// <param name="accountId">The owner.</param>
    /// <param name="saveData">The save text.</param>
    /// <param name="now">The time now.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>False when the row exists already (it is left as it was).</returns>
    Task<bool> InsertDataRowAsync(string accountId, string saveData, long now, CancellationToken cancel = default);

    /// <summary>Replaces the row's text if it is still at <paramref name="expectedRevision"/>.</summary>
    /// <param name="accountId">The owner.</param>
    /// <param name="saveData">The new save text.</param>
    /// <param name="expectedRevision">The revision the writer read.</param>
    /// <param name="now">The time now.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The new revision, or null when the row is missing or at another revision (nothing written).</returns>
    Task<long?> UpdateDataRowAsync(string accountId, string saveData, long expectedRevision, long now, CancellationToken cancel = default);

    /// <summary>
    /// Replaces the row of the account that a live session reaches if it is still at <paramref name="expectedRevision"/>:
    /// the check of the token and the write in one statement, so a save costs one trip to the database.
    /// </summary>
    /// <param name="tokenHash">The session token's hash.</param>
    /// <param name="saveData">The new save text.</param>
    /// <param name="expectedRevision">The revision the writer read.</param>
    /// <param name="now">The time now (sessions that expired by then reach nothing).</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The new revision, or null when nothing was written (no live session, no row, or another revision).</returns>
    Task<long?> UpdateSessionDataRowAsync(string tokenHash, string saveData, long expectedRevision, long now, CancellationToken cancel = default);

    /// <summary>The player's row of "Data".</summary>
    /// <param name="accountId">The owner.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The row, or null.</returns>
    Task<DataRowRecord?> ReadDataRowAsync(string accountId, CancellationToken cancel = default);

    /// <summary>Appends a log entry.</summary>
    /// <param name="entry">The entry (its id is ignored).</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The entry's id.</returns>
    Task<long> InsertLogAsync(LogRecord entry, CancellationToken cancel = default);

    /// <summary>A player's newest log entries of one type, newest first.</summary>
    /// <param name="accountId">The owner.</param>
    /// <param name="logType">The log type.</param>
    /// <param name="limit">At most this many.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The entries.</returns>
    Task<IReadOnlyList<LogRecord>> ReadLogsAsync(string accountId, string logType, int limit, CancellationToken cancel = default);

    /// <summary>Records a score, keeping the player's best (a lower or equal score changes nothing).</summary>
    /// <param name="board">The leaderboard.</param>
    /// <param name="accountId">The player.</param>
    /// <param name="score">The score.</param>
    /// <param name="now">The time now: when a new best was reached.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The wait.</returns>
    Task SubmitScoreAsync(string board, string accountId, long score, long now, CancellationToken cancel = default);

    /// <summary>The best scores, highest first, equal scores by who reached them first.</summary>
    /// <param name="board">The leaderboard.</param>
    /// <param name="count">At most this many.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The entries in rank order.</returns>
    Task<IReadOnlyList<ScoreRecord>> TopScoresAsync(string board, int count, CancellationToken cancel = default);

    /// <summary>A player's best score and rank.</summary>
    /// <param name="board">The leaderboard.</param>
    /// <param name="accountId">The player.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The entry and its rank, or null before the first report.</returns>
    Task<RankedScore?> FindRankedScoreAsync(string board, string accountId, CancellationToken cancel = default);

    /// <summary>Marks an achievement reached; a second time keeps the first time.</summary>
    /// <param name="accountId">The player.</param>
    /// <param name="name">The achievement.</param>
    /// <param name="now">The time now.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The wait.</returns>
    Task UnlockAchievementAsync(string accountId, string name, long now, CancellationToken cancel = default);

    /// <summary>The achievements a player has reached.</summary>
    /// <param name="accountId">The player.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reached achievements.</returns>
    Task<IReadOnlyList<AchievementRecord>> ReadAchievementsAsync(string accountId, CancellationToken cancel = default);

    /// <summary>Stores an account's transfer code, replacing any earlier one.</summary>
    /// <param name="code">The code (only as a hash).</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The wait.</returns>
    Task SaveTransferCodeAsync(TransferCodeRecord code, CancellationToken cancel = default);

    /// <summary>An account's transfer code.</summary>
    /// <param name="accountId">The account.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The code, or null.</returns>
    Task<TransferCodeRecord?> FindTransferCodeAsync(string accountId, CancellationToken cancel = default);

    /// <summary>Counts one attempt at the account's transfer code, before it is compared.</summary>
    /// <param name="accountId">The account.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The code with its attempts so far (this one included), or null when the account has none.</returns>
    Task<TransferCodeRecord?> CountTransferCodeAttemptAsync(string accountId, CancellationToken cancel = default);

    /// <summary>
    /// Counts one attempt of <paramref name="key"/> in its window (a new window starts when the last one
    /// ended) and answers the count, in one statement: every process on the database shares the count.
    /// </summary>
    /// <param name="key">What is counted, such as failed log-ins of an address.</param>
    /// <param name="now">The time now.</param>
    /// <param name="windowMs">The length of a new window.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The attempts in the window, this one included.</returns>
    Task<long> CountAttemptAsync(string key, long now, long windowMs, CancellationToken cancel = default);

    /// <summary>Takes back one counted attempt of <paramref name="key"/> (one that turned out right).</summary>
    /// <param name="key">What is counted.</param>
    /// <param name="now">The time now.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The wait.</returns>
    Task ForgiveAttemptAsync(string key, long now, CancellationToken cancel = default);

    /// <summary>The attempts of <paramref name="key"/> in its current window.</summary>
    /// <param name="key">What is counted.</param>
    /// <param name="now">The time now.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The count; 0 when its window has ended.</returns>
    Task<long> AttemptCountAsync(string key, long now, CancellationToken cancel = default);

    /// <summary>Removes attempt counts whose window has ended.</summary>
    /// <param name="now">The time now.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>How many went.</returns>
    Task<int> DeleteEndedAttemptsAsync(long now, CancellationToken cancel = default);

    /// <summary>
    /// In one transaction: uses up the unused, unexpired code with this hash, sets the account's new secret,
    /// and ends every session of the account.
    /// </summary>
    /// <param name="accountId">The account.</param>
    /// <param name="codeHash">The code's hash.</param>
    /// <param name="newSecretHash">The new secret's hash.</param>
    /// <param name="now">The time now.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>False when the code was used meanwhile (nothing changes then).</returns>
    Task<bool> CompleteTransferAsync(string accountId, string codeHash, string newSecretHash, long now, CancellationToken cancel = default);
}
