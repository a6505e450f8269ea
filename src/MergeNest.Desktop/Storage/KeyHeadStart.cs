namespace MergeNest.Desktop.Storage;

/// <summary>
/// The keys of the data folder's files, derived on workers from the first moment of the run, while the
/// window opens: a saved game's first load would otherwise spend a key derivation (PBKDF2, a tenth of
/// a second or more) on the main thread. For each file, the key it was written with (read from its
/// header) and then the run's write key for its password. A store takes a key from here only when it
/// first needs it, waiting for the worker if it has not finished; a key the files do not match (another
/// password, a file replaced since) is simply not there, and the store derives its own.
/// </summary>
public sealed class KeyHeadStart
{
    private readonly Dictionary<string, Task<FileKey?>> _readKeys = new();
    private readonly Dictionary<string, Task<WriteKey>> _writeKeys = new();

    private KeyHeadStart(string folder, int iterations)
    {
        Folder = Path.GetFullPath(folder);
        Iterations = iterations;
    }

    /// <summary>The folder whose files the keys are for.</summary>
    public string Folder { get; }

    /// <summary>The rounds of the write keys.</summary>
    public int Iterations { get; }

    /// <summary>
    /// Starts deriving the keys of <paramref name="files"/> in <paramref name="folder"/>, one worker a
    /// file, the key to read it first (the first load waits for that one; the first save, much later,
    /// for the other).
    /// </summary>
    public static KeyHeadStart Begin(string folder, IEnumerable<(string FileName, string Password)> files,
        int iterations = SaveFileFormat.DefaultIterations)
    {
        var start = new KeyHeadStart(folder, iterations);
        foreach (var (fileName, password) in files)
        {
            if (start._readKeys.ContainsKey(fileName) || start._writeKeys.ContainsKey(password))
            {
                continue;
            }
            var readKey = Task.Run(() => start.ReadKeyOf(fileName, password));
            start._readKeys.Add(fileName, readKey);
            start._writeKeys.Add(password, readKey.ContinueWith(_ => SaveEncryptionKeys.NewWriteKey(password, iterations),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default));
        }
        return start;
    }

    /// <summary>The data folder's save and account files with their passwords.</summary>
    public static IEnumerable<(string FileName, string Password)> DataFolderFiles()
    {
        var save = new Game.Persistence.SaveSettings().SaveAddress;
        yield return (save.FileName, save.Password);
        yield return (Backend.DeviceAccountStore.FileName, Backend.DeviceAccountStore.DefaultPassword);
    }

    /// <summary>The key of <paramref name="password"/> with this salt and rounds, once derived here; null when none was.</summary>
    internal byte[]? ReadKeyFor(string password, ReadOnlySpan<byte> salt, int iterations)
    {
        foreach (var task in _readKeys.Values)
        {
            // Waiting is what the store would have spent deriving; the first file's key is usually ready.
            if (task.GetAwaiter().GetResult() is { } key && key.Password == password && key.Iterations == iterations
                && salt.SequenceEqual(key.Salt))
            {
                return key.Key;
            }
        }
        return null;
    }

    /// <summary>The write key being derived here for <paramref name="password"/>, or null when none is.</summary>
    internal Task<WriteKey>? WriteKeyFor(string password, int iterations) =>
        iterations == Iterations && _writeKeys.TryGetValue(password, out var key) ? key : null;

    private FileKey? ReadKeyOf(string fileName, string password)
    {
        var head = new byte[SaveFileFormat.HeaderSize + SaveFileFormat.TagSize];
        try
        {
            using var file = File.OpenRead(Path.Combine(Folder, fileName));
            file.ReadExactly(head);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null; // no such file yet (a new player), or one the store will find damaged and say so
        }
        if (!SaveFileFormat.TryReadKeyHeader(head, out byte[] salt, out int iterations))
        {
            return null;
        }
        return new FileKey(password, salt, iterations, SaveEncryptionKeys.Derive(password, salt, iterations));
    }
}
