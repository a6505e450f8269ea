/*
 * Checks the connection limits the server's settings produce and the timed removal of expired
 * sessions. The session test signs a player in, moves the manual clock past the session's life and
 * then polls the SQLite file over its own read-only connection, so it sees what was really
 * deleted.
 */
using MergeNest.Backend.Tests.Support;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace MergeNest.Backend.Tests.Server;

/// <summary>What keeps a long-running server in shape: bounded connections and tables that do not grow with time.</summary>
public sealed class ServerUpkeepTests
{
    [Fact]
    public void The_shipped_settings_bound_connections_headers_and_slow_bodies()
    {
        using var server = new ServerFactory();

        var limits = server.Services.GetRequiredService<IOptions<KestrelServerOptions>>().Value.Limits;

        Assert.NotNull(limits.MaxConcurrentConnections);
        Assert.Equal(0, limits.MaxConcurrentUpgradedConnections);
        Assert.True(limits.RequestHeadersTimeout <= TimeSpan.FromSeconds(10), $"headers may take {limits.RequestHeadersTimeout}");
        Assert.NotNull(limits.MinRequestBodyDataRate);
    }

    [Fact]
    public async Task Expired_sessions_are_removed_on_a_timer()
    {
        // "00:00:00.050" is 50 ms, so a purge comes round well within the wait below.
        await using var server = ServerFactory.With(new Dictionary<string, string> { ["Backend:PurgeEvery"] = "00:00:00.050" });
        await server.SignedInAsync(server.Client());
        Assert.Equal(1, await SessionCountAsync(server));

        server.Time.Advance(TimeSpan.FromDays(8));

        // The purge runs in the background, so the count is polled. If rows remain after 30
        // seconds, the token cancels the delay and the test fails instead of hanging.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await SessionCountAsync(server) > 0)
        {
            await Task.Delay(20, deadline.Token);
        }
    }

    private static async Task<long> SessionCountAsync(ServerFactory server)
    {
        // Without pooling the file is closed on dispose, so no idle handle is left when the
        // server's folder is deleted.
        await using var connection = new SqliteConnection($"Data Source={server.DatabasePath};Mode=ReadOnly;Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM sessions";
        // SQLite returns COUNT(*) as a boxed long; unboxing it as int would throw.
        return (long)(await command.ExecuteScalarAsync())!;
    }
}
