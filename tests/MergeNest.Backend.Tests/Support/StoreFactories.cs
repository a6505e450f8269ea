using MergeNest.Backend.Storage;
using Npgsql;

namespace MergeNest.Backend.Tests.Support;

/// <summary>Makes a fresh, migrated, empty store for each test.</summary>
public interface IStoreFactory
{
    Task<IBackendStore> CreateAsync();

    /// <summary>Two stores on one fresh, empty database, not migrated: two server processes starting at once.</summary>
    Task<(IBackendStore First, IBackendStore Second)> CreateTwinsAsync();
}

/// <summary>Each store its own SQLite file in one temporary folder.</summary>
public sealed class SqliteStores : IStoreFactory, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mergenest-sqlite-").FullName;

    public async Task<IBackendStore> CreateAsync()
    {
        var store = new SqliteBackendStore(Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".db"));
        await store.MigrateAsync();
        return store;
    }

    public Task<(IBackendStore First, IBackendStore Second)> CreateTwinsAsync()
    {
        var path = Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".db");
        return Task.FromResult<(IBackendStore, IBackendStore)>((new SqliteBackendStore(path), new SqliteBackendStore(path)));
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>
/// Each store its own schema in the database that MERGENEST_TEST_PG names (./test.sh starts a throwaway
/// cluster and sets it). Without it the PostgreSQL tests fail: they never pass unseen.
/// </summary>
public sealed class PostgresStores : IStoreFactory, IAsyncLifetime
{
    public const string Variable = "MERGENEST_TEST_PG";

    private readonly List<string> _schemas = [];
    private readonly string? _connectionString = Environment.GetEnvironmentVariable(Variable);

    public string ConnectionString => _connectionString
        ?? throw new InvalidOperationException($"{Variable} is not set: run ./test.sh, which starts a throwaway PostgreSQL, or set it to a database's connection string.");

    public async Task<IBackendStore> CreateAsync()
    {
        var store = new PostgresBackendStore(SchemaConnection(await NewSchemaAsync()));
        await store.MigrateAsync();
        return store;
    }

    public async Task<(IBackendStore First, IBackendStore Second)> CreateTwinsAsync()
    {
        var connection = SchemaConnection(await NewSchemaAsync());
        return (new PostgresBackendStore(connection), new PostgresBackendStore(connection));
    }

    /// <summary>A new empty schema, dropped when the fixture ends.</summary>
    public Task<string> CreateSchemaAsync() => NewSchemaAsync();

    private async Task<string> NewSchemaAsync()
    {
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(ConnectionString))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await command.ExecuteNonQueryAsync();
        }

        lock (_schemas)
        {
            _schemas.Add(schema);
        }

        return schema;
    }

    public string SchemaConnection(string schema)
    {
        return new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema }.ToString();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_connectionString is null || _schemas.Count == 0)
        {
            return;
        }

        await using var connection = new NpgsqlConnection(_connectionString);
        await connection.OpenAsync();
        foreach (var schema in _schemas)
        {
            await using var command = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
            await command.ExecuteNonQueryAsync();
        }
    }
}
