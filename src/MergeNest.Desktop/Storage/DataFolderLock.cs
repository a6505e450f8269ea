namespace MergeNest.Desktop.Storage;

/// <summary>
/// One game per data folder: a run that writes there (or reads the save out of it) holds an OS lock on
/// the folder's lock file for as long as it runs, so two games, or a game and an import, never write
/// over each other. The lock is the system's (a share-nothing open, flock on Linux and macOS), so it
/// goes with the process however that ends: a killed game leaves no lock behind. The empty file stays
/// (removing it would race with the next run taking it).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "MergeNest.lock";

    private readonly FileStream? _held;

    private DataFolderLock(FileStream? held) => _held = held;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist) for a run that writes there.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another run holds it.</exception>
    /// <exception cref="IOException">The lock file cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, OwnerOnly.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite)));
        }
        catch (IOException error) when (IsHeldElsewhere(error))
        {
            throw new DataFolderInUseException(folder);
        }
    }

    /// <summary>
    /// Takes the lock for a run that only reads (an export), which works on a folder it may not write:
    /// there the lock file is opened for reading, and a folder without one has never had a game running.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another run holds it.</exception>
    public static DataFolderLock TakeForReading(string folder)
    {
        try
        {
            return Take(folder);
        }
        catch (Exception error) when (error is UnauthorizedAccessException or IOException and not DataFolderInUseException)
        {
            string path = Path.Combine(folder, FileName);
            if (!File.Exists(path))
            {
                return new DataFolderLock(null);
            }
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                throw new DataFolderInUseException(folder);
            }
        }
    }

    /// <summary>
    /// A sharing violation: flock's EWOULDBLOCK on Linux (11) and macOS (35), ERROR_SHARING_VIOLATION or
    /// ERROR_LOCK_VIOLATION on Windows.
    /// </summary>
    private static bool IsHeldElsewhere(IOException error) =>
        error is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && (OperatingSystem.IsWindows()
            ? (error.HResult & 0xFFFF) is 32 or 33
            : error.HResult == (OperatingSystem.IsMacOS() ? 35 : 11));

    public void Dispose() => _held?.Dispose();
}
