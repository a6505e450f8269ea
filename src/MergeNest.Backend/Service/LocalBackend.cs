using MergeNest.Backend.Storage;

namespace MergeNest.Backend.Service;

/// <summary>The backend inside the game's own process, on a SQLite file in the player's data folder.</summary>
public sealed class LocalBackend : IAsyncDisposable
{
    /// <summary>The caller's "address" for the attempt limits: the only caller is this device.</summary>
    public const string Address = "local";

    private readonly IBackendStore _store;

    private LocalBackend(IBackendStore store, BackendService service)
    {
        _store = store;
        Service = service;
    }

    /// <summary>The operations.</summary>
    public BackendService Service { get; }

    /// <summary>Opens (and creates or migrates) the file at <paramref name="databasePath"/>.</summary>
    /// <param name="databasePath">The SQLite file.</param>
    /// <param name="options">The rules; the defaults when null.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The backend, to dispose when the game ends.</returns>
    public static async Task<LocalBackend> OpenAsync(string databasePath, BackendOptions? options = null, CancellationToken cancel = default)
    {
        var store = new SqliteBackendStore(databasePath);
        try
        {
            await store.MigrateAsync(cancel);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }

        return new LocalBackend(store, new BackendService(store, options ?? new BackendOptions(), TimeProvider.System));
    }

    /// <inheritdoc/>
    public ValueTask DisposeAsync() => _store.DisposeAsync();
}
