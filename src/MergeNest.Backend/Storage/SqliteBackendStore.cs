using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace MergeNest.Backend.Storage;

/// <summary>
/// The backend on one SQLite file: the embedded default and a one-process server. SQLite has one writer at a
/// time, so this process takes turns itself rather than have connections spin on a busy file; the file is
/// meant for one process.
/// </summary>
public sealed class SqliteBackendStore : SqlBackendStore
{
    private static readonly string[] _version1 =
    [
        "CREATE TABLE accounts (id TEXT NOT NULL PRIMARY KEY, secret_hash TEXT NOT NULL, created_at INTEGER NOT NULL, " +
        "transfer_failures INTEGER NOT NULL, transfer_locked_until INTEGER NOT NULL)",
        "CREATE TABLE sessions (token_hash TEXT NOT NULL PRIMARY KEY, account_id TEXT NOT NULL REFERENCES accounts (id), " +
        "expires_at INTEGER NOT NULL)",
        "CREATE INDEX sessions_account ON sessions (account_id)",
        "CREATE INDEX sessions_expiry ON sessions (expires_at)",
        "CREATE TABLE data_rows (account_id TEXT NOT NULL PRIMARY KEY REFERENCES accounts (id), save_data TEXT NOT NULL, " +
        "revision INTEGER NOT NULL, updated_at INTEGER NOT NULL)",
        "CREATE TABLE logs (id INTEGER PRIMARY KEY AUTOINCREMENT, account_id TEXT NOT NULL REFERENCES accounts (id), " +
        "log_type TEXT NOT NULL, content TEXT NOT NULL, created_at INTEGER NOT NULL)",
        "CREATE INDEX logs_account ON logs (account_id, log_type, id)",
        "CREATE TABLE scores (board TEXT NOT NULL, account_id TEXT NOT NULL REFERENCES accounts (id), score INTEGER NOT NULL, " +
        "reached_at INTEGER NOT NULL, PRIMARY KEY (board, account_id))",
        "CREATE INDEX scores_rank ON scores (board, score DESC, reached_at, account_id)",
        "CREATE TABLE achievements (account_id TEXT NOT NULL REFERENCES accounts (id), name TEXT NOT NULL, " +
        "unlocked_at INTEGER NOT NULL, PRIMARY KEY (account_id, name))",
        "CREATE TABLE transfer_codes (account_id TEXT NOT NULL PRIMARY KEY REFERENCES accounts (id), code_hash TEXT NOT NULL, " +
        "expires_at INTEGER NOT NULL, used_at INTEGER)",
    ];

    // Attempt counts that every process on the file shares, and a count of tries at each transfer code.
    private static readonly string[] _version2 =
    [
        "CREATE TABLE attempts (attempt_key TEXT NOT NULL PRIMARY KEY, window_ends INTEGER NOT NULL, hits INTEGER NOT NULL)",
        "CREATE INDEX attempts_end ON attempts (window_ends)",
        "ALTER TABLE transfer_codes ADD COLUMN attempts INTEGER NOT NULL DEFAULT 0",
    ];

    // Public names: the leaderboard shows them instead of sign-in ids; accounts made before get a made-up one.
    private static readonly string[] _version3 =
    [
        "ALTER TABLE accounts ADD COLUMN public_name TEXT NOT NULL DEFAULT ''",
        "UPDATE accounts SET public_name = 'Player ' || (abs(random()) % 9000 + 1000) WHERE public_name = ''",
    ];

    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeTurn = new(1, 1);

    /// <summary>A store on the file at <paramref name="path"/> (made with its folder when missing).</summary>
    /// <param name="path">The database file.</param>
    public SqliteBackendStore(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Path = System.IO.Path.GetFullPath(path);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    protected override IReadOnlyList<string[]> SchemaSteps { get; } = [_version1, _version2, _version3];

    /// <inheritdoc/>
    protected override string SessionOrder => "rowid";

    /// <inheritdoc/>
    public override async Task<int> MigrateAsync(CancellationToken cancel = default)
    {
        // Write-ahead logging lets reads go on during a write; it stays set in the file.
        await using (var connection = await OpenAsync(cancel))
        {
            await connection.ExecuteAsync("PRAGMA journal_mode = WAL");
        }

        return await base.MigrateAsync(cancel);
    }

    /// <inheritdoc/>
    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }

    /// <inheritdoc/>
    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction)
    {
        // The provider begins transactions IMMEDIATE: the write lock is already held.
        return Task.CompletedTask;
    }

    /// <inheritdoc/>
    protected override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken cancel)
    {
        await _writeTurn.WaitAsync(cancel);
        return new Turn(_writeTurn);
    }

    /// <inheritdoc/>
    public override ValueTask DisposeAsync()
    {
        // Pooled connections would keep the file open (and locked on some systems) after the store is gone.
        SqliteConnection.ClearAllPools();
        _writeTurn.Dispose();
        return ValueTask.CompletedTask;
    }

    private sealed class Turn(SemaphoreSlim turn) : IDisposable
    {
        public void Dispose() => turn.Release();
    }
}
