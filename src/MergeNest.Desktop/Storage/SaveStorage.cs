using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Storage;

/// <summary>The store a run keeps the player's save in: the data folder on disk, or memory for runs that must not touch it.</summary>
public static class SaveStorage
{
    /// <summary>The encrypted store in <paramref name="dataDir"/> (or the per-user data folder when null).</summary>
    /// <exception cref="InvalidOperationException">The system names no per-user data folder.</exception>
    public static EncryptedFileStore OnDisk(string? dataDir, IGameLog log, KeyHeadStart? headStart = null) =>
        new(DataFolder.Resolve(dataDir), log, headStart: headStart);

    /// <summary>
    /// The player's store, except for runs that play a made-up board or measure speed: those keep
    /// their save in memory unless given a folder, so they never replace the player's own game.
    /// </summary>
    /// <remarks>A replay answers from its recording and never touches the data folder.</remarks>
    public static IEncryptedFileStore For(LaunchOptions options, IGameLog log, KeyHeadStart? headStart = null) =>
        InMemory(options) || options.Replay is not null ? new MemoryFileStore() : OnDisk(options.DataDir, log, headStart);

    /// <summary>
    /// Whether the run writes into the data folder: an import, a headless run given a folder, and a
    /// window that keeps its save on disk. An export only reads, so it works from a read-only copy.
    /// </summary>
    public static bool WritesDataFolder(LaunchOptions options) =>
        options.Import is not null
        || (options.Export is null && options.ArtSheet is null && options.Replay is null && (options.Headless ? options.DataDir is not null : !InMemory(options)));

    /// <summary>
    /// Starts deriving the keys of the data folder's save and account files when this run will read
    /// them: a window that keeps its save on disk; null for every other run.
    /// </summary>
    public static KeyHeadStart? HeadStart(LaunchOptions options)
    {
        bool window = options.Export is null && options.Import is null && options.ArtSheet is null && options.Replay is null && !options.Headless;
        if (!window || InMemory(options))
        {
            return null;
        }
        try
        {
            return KeyHeadStart.Begin(DataFolder.Resolve(options.DataDir), KeyHeadStart.DataFolderFiles());
        }
        catch (InvalidOperationException)
        {
            return null; // no per-user data folder: the store says so where it is made
        }
    }

    private static bool InMemory(LaunchOptions options) => options.DataDir is null && (options.Bench || options.DemoBoard is not null);
}
