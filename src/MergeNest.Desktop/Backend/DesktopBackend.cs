using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Backend;

/// <summary>
/// The backend a run plays under, with the game services it serves: a server given with --backend, else
/// the embedded backend on a SQLite file in the data folder. Runs that keep their save in memory (a
/// made-up board or a bench) keep off the player's account and stay offline.
/// </summary>
public sealed class DesktopBackend : IDisposable
{
    private readonly BackendClient? _client;

    private DesktopBackend(BackendClient? client, IBackendClient backend, IGameServices services, IPlayerRankings rankings, IAccountTransfer transfer,
        ISeenTimeStore seenTimes, bool shared = false)
    {
        _client = client;
        SeenTimes = seenTimes;
        Shared = shared;
        Client = backend;
        GameServices = services;
        Rankings = rankings;
        Transfer = transfer;
    }

    public IBackendClient Client { get; }

    /// <summary>A server given with --backend, which other devices reach too; the embedded backend is this data folder's alone.</summary>
    public bool Shared { get; }

    public IGameServices GameServices { get; }

    /// <summary>The leaderboard and achievements screens' reads.</summary>
    public IPlayerRankings Rankings { get; }

    /// <summary>The information panel's transfer codes.</summary>
    public IAccountTransfer Transfer { get; }

    /// <summary>Where the latest time the game has seen is kept beside the save: the account file (in memory for runs that stay offline).</summary>
    public ISeenTimeStore SeenTimes { get; }

    /// <summary>The backend of a run with <paramref name="options"/>; replies go to <paramref name="mainThread"/>.</summary>
    public static DesktopBackend For(LaunchOptions options, IMainThread mainThread, IGameLog log, KeyHeadStart? headStart = null)
    {
        // A replay hears the backend from its recording: the player's account is not opened.
        if ((options.Backend is null && (options.Bench || options.DemoBoard is not null) && options.DataDir is null) || options.Replay is not null)
        {
            return new DesktopBackend(null, new OfflineBackend(), new OfflineGameServices(), new OfflineRankings(), new OfflineTransfer(),
                new MemorySeenTimeStore());
        }
        string folder = DataFolder.Resolve(options.DataDir);
        IBackendTransport transport = options.Backend is { } server
            ? new HttpBackendTransport(server)
            : new EmbeddedBackendTransport(folder);
        var accounts = new DeviceAccountStore(new EncryptedFileStore(folder, log, headStart: headStart), log);
        var client = new BackendClient(transport, accounts, mainThread, log);
        return new DesktopBackend(client, client, new BackendGameServices(client, mainThread), client, client, accounts, shared: options.Backend is not null);
    }

    /// <summary>Lets the calls under way finish for a moment, then closes the backend.</summary>
    public void Dispose() => _client?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
