using System.Data.Common;
using Dapper;
using Npgsql;

namespace MergeNest.Backend.Storage;

/// <summary>The backend on PostgreSQL: several server processes may share one database.</summary>
public sealed class PostgresBackendStore : SqlBackendStore
{
    // Any fixed number: the advisory lock that lets one process at a time migrate.
    private const long MigrationLockKey = 0x4D657267654E6573;

    /// <summary>
    /// Runs in array order, so accounts comes first because the later tables reference it. COLLATE
    /// "C" compares account ids byte by byte whatever the database's locale, which keeps the last
    /// tie-break between equal scores the same on any server. scores_rank lists its columns in the
    /// order the top list sorts by.
    /// </summary>
    private static readonly string[] _version1 =
    [
        "CREATE TABLE accounts (id TEXT COLLATE \"C\" NOT NULL PRIMARY KEY, secret_hash TEXT NOT NULL, created_at BIGINT NOT NULL, " +
        "transfer_failures BIGINT NOT NULL, transfer_locked_until BIGINT NOT NULL)",
        "CREATE TABLE sessions (token_hash TEXT NOT NULL PRIMARY KEY, account_id TEXT COLLATE \"C\" NOT NULL REFERENCES accounts (id), " +
        "expires_at BIGINT NOT NULL)",
        "CREATE INDEX sessions_account ON sessions (account_id)",
        "CREATE INDEX sessions_expiry ON sessions (expires_at)",
        "CREATE TABLE data_rows (account_id TEXT COLLATE \"C\" NOT NULL PRIMARY KEY REFERENCES accounts (id), save_data TEXT NOT NULL, " +
        "revision BIGINT NOT NULL, updated_at BIGINT NOT NULL)",
        "CREATE TABLE logs (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, account_id TEXT COLLATE \"C\" NOT NULL REFERENCES accounts (id), " +
        "log_type TEXT NOT NULL, content TEXT NOT NULL, created_at BIGINT NOT NULL)",
        "CREATE INDEX logs_account ON logs (account_id, log_type, id)",
        "CREATE TABLE scores (board TEXT NOT NULL, account_id TEXT COLLATE \"C\" NOT NULL REFERENCES accounts (id), score BIGINT NOT NULL, " +
        "reached_at BIGINT NOT NULL, PRIMARY KEY (board, account_id))",
        "CREATE INDEX scores_rank ON scores (board, score DESC, reached_at, account_id)",
        "CREATE TABLE achievements (account_id TEXT COLLATE \"C\" NOT NULL REFERENCES accounts (id), name TEXT NOT NULL, " +
        "unlocked_at BIGINT NOT NULL, PRIMARY KEY (account_id, name))",
        "CREATE TABLE transfer_codes (account_id TEXT COLLATE \"C\" NOT NULL PRIMARY KEY REFERENCES accounts (id), code_hash TEXT NOT NULL, " +
        "expires_at BIGINT NOT NULL, used_at BIGINT)",
    ];

    // Attempt counts that every process shares, a count of tries at each transfer code, and the order
    // in which sessions were made (so an account's oldest ones can be retired).
    private static readonly string[] _version2 =
    [
        "CREATE TABLE attempts (attempt_key TEXT COLLATE \"C\" NOT NULL PRIMARY KEY, window_ends BIGINT NOT NULL, hits BIGINT NOT NULL)",
        "CREATE INDEX attempts_end ON attempts (window_ends)",
        "ALTER TABLE transfer_codes ADD COLUMN attempts BIGINT NOT NULL DEFAULT 0",
        "ALTER TABLE sessions ADD COLUMN made_in_order BIGINT GENERATED ALWAYS AS IDENTITY",
    ];

    // Public names: the leaderboard shows them instead of sign-in ids; accounts made before get a made-up one.
    private static readonly string[] _version3 =
    [
        "ALTER TABLE accounts ADD COLUMN public_name TEXT NOT NULL DEFAULT ''",
        "UPDATE accounts SET public_name = 'Player ' || (floor(random() * 9000) + 1000)::int WHERE public_name = ''",
    ];

    /// <summary>Connections each process keeps open at most unless the connection string sets "Maximum Pool Size".</summary>
    public const int DefaultMaxPoolSize = 16;

    /// <summary>
    /// Owns the connection pool; disposing the store disposes it.
    /// </summary>
    private readonly NpgsqlDataSource _dataSource;

    /// <summary>A store on the database the connection string names.</summary>
    /// <param name="connectionString">An Npgsql connection string.</param>
    public PostgresBackendStore(string connectionString)
    {
        // Every statement is one of a few dozen: prepared once per connection, each save skips the parse and plan.
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (settings.MaxAutoPrepare == 0)
        {
            settings.MaxAutoPrepare = 64;
        }

        // A save holds its connection for one short statement, so a few connections serve many players, and the
        // requests beyond them wait their turn in the pool, which costs nothing. Npgsql's own default of 100 lets
        // a few processes together open more connections than the database takes ("too many clients", a failed
        // save) and makes the database juggle hundreds of backends for the same work.
        if (!NamesSetting(connectionString, "Maximum Pool Size", "MaxPoolSize", "Max Pool Size"))
        {
            settings.MaxPoolSize = DefaultMaxPoolSize;
        }

        // Nothing here changes a connection's session state (no SET, temporary tables, LISTEN or session-wide
        // locks; the migration's lock ends with its transaction), so a connection back from the pool needs no
        // reset: without it each save is one statement for the database instead of two.
        if (!NamesSetting(connectionString, "No Reset On Close", "NoResetOnClose"))
        {
            settings.NoResetOnClose = true;
        }

        // The pool's name in the metrics: without it, the connection string (host, user) would label every series.
        _dataSource = new NpgsqlDataSourceBuilder(settings.ConnectionString) { Name = "mergenest" }.Build();
    }

    /// <inheritdoc/>
    protected override IReadOnlyList<string[]> SchemaSteps { get; } = [_version1, _version2, _version3];

    /// <inheritdoc/>
    protected override string SessionOrder => "made_in_order";

    /// <inheritdoc/>
    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        // Disposing the returned connection hands it back to the pool, so callers dispose it as
        // soon as their operation ends.
        return await _dataSource.OpenConnectionAsync(cancel);
    }

    /// <inheritdoc/>
    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction)
    {
        // Waits while another process holds the key, and PostgreSQL releases it when the
        // transaction commits or rolls back, so no unlock call exists. The process that waited
        // then reads the version its predecessor committed and skips the steps already done.
        return connection.ExecuteAsync("SELECT pg_advisory_xact_lock(@key)", new { key = MigrationLockKey }, transaction);
    }

    /// <inheritdoc/>
    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();

    /// <summary>Whether the connection string sets one of <paramref name="keywords"/> (any case, spaces ignored).</summary>
    private static bool NamesSetting(string connectionString, params string[] keywords)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        static string Plain(string keyword) => keyword.Replace(" ", "", StringComparison.Ordinal);
        return given.Keys.Cast<string>().Any(key => keywords.Any(k => string.Equals(Plain(key), Plain(k), StringComparison.OrdinalIgnoreCase)));
    }
}
