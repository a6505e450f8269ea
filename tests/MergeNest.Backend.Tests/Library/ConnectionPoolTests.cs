/*
 * Proves that the store caps its pool when the connection string names no size. The test makes a
 * short-lived role whose connection limit equals PostgresBackendStore.DefaultMaxPoolSize, opens a
 * store as that role, and has 64 players sign up and then save in parallel, so a pool that grew
 * further would be refused a connection. ExecuteAsync runs the role and schema commands through
 * the fixture's own connection string.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Service;
using MergeNest.Backend.Storage;
using MergeNest.Backend.Tests.Support;
using Npgsql;

namespace MergeNest.Backend.Tests.Library;

/// <summary>How many connections a server takes from a PostgreSQL that several processes share.</summary>
public sealed class ConnectionPoolTests(PostgresStores stores) : IClassFixture<PostgresStores>
{
    [Fact]
    public async Task A_crowd_saving_at_once_through_a_connection_string_without_a_pool_size_stays_within_the_default_and_every_save_is_written()
    {
        // A database user that may hold exactly the default pool: one connection more is refused ("too many
        // connections"), as a database full of other processes' connections would refuse it.
        var user = "pool_" + Guid.NewGuid().ToString("N");
        var password = Accounts.RandomTokens.NewToken();
        // CREATE ROLE takes no bound parameters, so the values are spliced into the text. The name
        // is a prefix and hex digits, which needs no quoting.
        await ExecuteAsync($"CREATE ROLE {user} LOGIN PASSWORD '{password}' CONNECTION LIMIT {PostgresBackendStore.DefaultMaxPoolSize}");
        await ExecuteAsync($"CREATE SCHEMA {user} AUTHORIZATION {user}");
        try
        {
            // The search path is the role's own schema, so unqualified table names resolve there.
            var connection = new NpgsqlConnectionStringBuilder(stores.ConnectionString) { Username = user, Password = password, SearchPath = user };
            await using var store = new PostgresBackendStore(connection.ToString());
            await store.MigrateAsync();
            // All 64 players share one address, so both per-address limits must exceed the crowd.
            var options = TestBackend.FastOptions();
            (options.SignUpsPerAddress, options.FailuresPerAddress) = (1000, 1000);
            var service = new BackendService(store, options, new ManualTime());
            var crowd = await Task.WhenAll(Enumerable.Range(0, 64).Select(_ => SignedInWithRowAsync(service)));

            // Each player updates their own row from revision 1, so no save competes with another
            // and each must return revision 2.
            var saves = await Task.WhenAll(crowd.Select(token => service.UpdateDataRowAsync(token, new DataUpdateRequest("{\"n\":\"2\"}", 1))));

            Assert.All(saves, save => Assert.Equal((BackendStatus.Ok, 2L), (save.Status, save.Value?.Revision ?? 0)));
        }
        finally
        {
            // The schema goes first, because PostgreSQL refuses to drop a role that still owns
            // objects.
            await ExecuteAsync($"DROP SCHEMA {user} CASCADE");
            await ExecuteAsync($"DROP ROLE {user}");
        }
    }

    private static async Task<string> SignedInWithRowAsync(BackendService service)
    {
        var request = new AccountRequest(TestBackend.NewId(), TestBackend.NewSecret());
        Assert.Equal(BackendStatus.Created, (await service.SignUpAsync(request, TestBackend.Address)).Status);
        var logIn = await service.LogInAsync(request, TestBackend.Address);
        Assert.Equal(BackendStatus.Ok, logIn.Status);
        var token = logIn.Value!.Token;
        Assert.Equal(BackendStatus.Created, (await service.InsertDataRowAsync(token, new DataInsertRequest("{\"n\":\"1\"}"))).Status);
        return token;
    }

    private async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(stores.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
