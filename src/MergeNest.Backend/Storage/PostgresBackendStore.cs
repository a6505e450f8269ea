using System.Data.Common;
using Dapper;
using Npgsql;

namespace MergeNest.Backend.Storage;

/// <summary>The backend on PostgreSQL: several server processes may share one database.</summary>
public sealed class PostgresBackendStore : SqlBackendStore
{
    // Any fixed number: the advisory lock that lets one process at a time migrate.
    private const long MigrationLockKey = 0x4D657267654E6573;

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

    // Public names: the leaderboard shows them instead of sign-in ids; accounts made before get a made-up one.
    private static readonly string[] _version2 =
    [
        "ALTER TABLE accounts ADD COLUMN public_name TEXT NOT NULL DEFAULT ''",
        "UPDATE accounts SET public_name = 'Player ' || (floor(random() * 9000) + 1000)::int WHERE public_name = ''",
    ];

    private readonly NpgsqlDataSource _dataSource;

    /// <summary>A store on the database the connection string names.</summary>
    /// <param name="connectionString">An Npgsql connection string.</param>
    public PostgresBackendStore(string connectionString)
    {
        _dataSource = NpgsqlDataSource.Create(connectionString);
    }

    /// <inheritdoc/>
    protected override IReadOnlyList<string[]> SchemaSteps { get; } = [_version1, _version2];

    /// <inheritdoc/>
    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        return await _dataSource.OpenConnectionAsync(cancel);
    }

    /// <inheritdoc/>
    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction)
    {
        return connection.ExecuteAsync("SELECT pg_advisory_xact_lock(@key)", new { key = MigrationLockKey }, transaction);
    }

    /// <inheritdoc/>
    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}
