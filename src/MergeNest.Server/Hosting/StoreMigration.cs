using MergeNest.Backend.Storage;

namespace MergeNest.Server.Hosting;

/// <summary>Brings the database to the current schema before the server takes requests.</summary>
internal sealed class StoreMigration(IBackendStore store, ILogger<StoreMigration> log) : IHostedLifecycleService
{
    public async Task StartingAsync(CancellationToken cancellationToken)
    {
        var version = await store.MigrateAsync(cancellationToken);
        // The file's place helps an operator; a connection string may hold a password, so it is never logged.
        var where = store is SqliteBackendStore sqlite ? "SQLite " + sqlite.Path : "PostgreSQL";
        log.LogInformation("Storage ready at schema version {Version}: {Storage}", version, where);
    }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
