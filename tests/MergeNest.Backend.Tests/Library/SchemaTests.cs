/*
 * Checks that the SQLite-backed local backend keeps its data between openings and refuses a
 * database marked with a newer schema version. Each test opens a real database file in a temporary
 * folder. xUnit builds a new instance per test, so tests never share a folder, and disposal
 * removes it afterwards.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Service;
using Microsoft.Data.Sqlite;

namespace MergeNest.Backend.Tests.Library;

public sealed class SchemaTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mergenest-schema-").FullName;

    [Fact]
    public async Task A_local_backend_keeps_its_accounts_and_rows_across_openings()
    {
        // The "nested" folder does not exist yet, so opening has to create it as well as the file.
        var path = Path.Combine(_folder, "nested", "backend.db");
        var account = new AccountRequest("G:" + Guid.NewGuid(), Accounts.RandomTokens.NewToken());
        await using (var first = await LocalBackend.OpenAsync(path, new BackendOptions { SecretHashIterations = 1_000 }))
        {
            await first.Service.SignUpAsync(account, LocalBackend.Address);
            var token = (await first.Service.LogInAsync(account, LocalBackend.Address)).Value!.Token;
            await first.Service.InsertDataRowAsync(token, new DataInsertRequest("{\"a\":\"1\"}"));
        }

        // Opened with default options, so log-in must verify a secret that was hashed with 1,000
        // iterations.
        await using var second = await LocalBackend.OpenAsync(path);
        var again = await second.Service.LogInAsync(account, LocalBackend.Address);

        Assert.Equal("{\"a\":\"1\"}", (await second.Service.ReadDataRowsAsync(again.Value!.Token)).Value!.Rows[0].SaveData.S);
    }

    [Fact]
    public async Task A_database_from_a_newer_server_is_refused_rather_than_written()
    {
        var path = Path.Combine(_folder, "backend.db");
        await (await LocalBackend.OpenAsync(path)).DisposeAsync();
        // Without pooling, closing this connection really releases the file before the backend
        // opens it again.
        await using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            await connection.OpenAsync();
            await using var command = new SqliteCommand("INSERT INTO schema_version (version) VALUES (99)", connection);
            await command.ExecuteNonQueryAsync();
        }

        var refusal = await Assert.ThrowsAsync<InvalidOperationException>(() => LocalBackend.OpenAsync(path));

        Assert.Contains("schema version 99", refusal.Message);
    }

    public void Dispose()
    {
        // Pooled connections can keep the database file open, which would make the delete fail on
        // Windows.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
