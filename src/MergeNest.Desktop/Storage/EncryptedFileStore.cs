using System.Globalization;
using System.Text;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Storage;

/// <summary>
/// The encrypted file store on disk, one folder (the data folder). A save never leaves the player
/// without a loadable file: the new content is written to a temporary file and flushed to disk, the
/// previous save (when it still reads back) becomes backup 1 as the older backups move up to 5, the
/// temporary file is renamed over the save, and the folder is flushed. A copy that cannot be read,
/// decrypted or accepted is renamed to NAME.corrupt-TIME and never rotated into the backups; the newest
/// backup that reads is then renamed back to NAME.
/// Not for use from several threads at once.
/// </summary>
public sealed class EncryptedFileStore : IEncryptedFileStore
{
    private readonly SaveEncryptionKeys _keys;
    private readonly IGameLog _log;
    private bool _folderFlushFailed;

    /// <param name="folder">The data folder; created on the first save.</param>
    /// <param name="log">Where the store reports a damaged file or a failed write and what it did about it.</param>
    /// <param name="iterations">PBKDF2 rounds for new files (tests use few; files record their own).</param>
    /// <param name="headStart">Keys of this folder's files already being derived since the run began.</param>
    public EncryptedFileStore(string folder, IGameLog log, int iterations = SaveFileFormat.DefaultIterations, KeyHeadStart? headStart = null)
    {
        Folder = Path.GetFullPath(folder);
        _log = log;
        _keys = new SaveEncryptionKeys(iterations, headStart?.Folder == Folder ? headStart : null);
    }

    public string Folder { get; }

    /// <summary>Keys derived so far in this run.</summary>
    internal int KeyDerivations => _keys.Derivations;

    public bool Exists(StoreAddress address)
    {
        _keys.Prepare(address.Password);
        return Enumerable.Range(0, IEncryptedFileStore.Backups + 1).Any(generation => File.Exists(PathOf(address, generation)));
    }

    /// <summary>The temporary file of the next write of a file (a test sets a fixed one to block it).</summary>
    internal Func<string, string> TemporaryFor { get; init; } = LeftoverFiles.TemporaryFor;

    /// <summary>
    /// Writes the file anew. A failure is not logged here: the result says why (and what kind of fault,
    /// for the player), and the caller tells it once.
    /// </summary>
    public StoreWriteResult Save(StoreAddress address, string text)
    {
        // A name of its own for every write: no other write (another store on this folder, a run that
        // was killed half way) can take it, rename it or leave it in the way.
        string temporary = TemporaryFor(PathOf(address, 0));
        try
        {
            byte[] bytes = SaveFileFormat.Seal(text, _keys.WriteKeyFor(address.Password));
            OwnerOnly.CreateFolder(Folder);
            WriteDurably(temporary, bytes);
            PutInPlace(address, temporary);
            FlushFolder();
            return StoreWriteResult.Done;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or EncoderFallbackException)
        {
            TryDelete(temporary);
            return StoreWriteResult.Failed($"{address} was not saved: {error.Message}", WriteFailures.Of(error), Folder);
        }
    }

    public StoreLoadResult Load(StoreAddress address, Func<string, string?>? validate = null)
    {
        _keys.Prepare(address.Password);
        var problems = new List<string>();
        if (!File.Exists(PathOf(address, 0)) && Exists(address))
        {
            problems.Add($"{address} is missing");
        }
        for (int generation = 0; generation <= IEncryptedFileStore.Backups; generation++)
        {
            string path = PathOf(address, generation);
            if (!File.Exists(path))
            {
                continue;
            }
            string? text = Read(path, address.Password, out string? problem);
            problem ??= StoreTextCheck.ProblemOf(validate, text!);
            if (problem is not null)
            {
                problems.Add($"{Path.GetFileName(path)}: {problem}");
                TrySetAside(path, problem);
                continue;
            }
            if (problems.Count == 0)
            {
                return StoreLoadResult.Loaded(text!);
            }
            problems.Add(PutBack(address, generation));
            return StoreLoadResult.Restored(text!, string.Join("; ", problems));
        }
        return problems.Count == 0 ? StoreLoadResult.Missing : StoreLoadResult.Damaged(string.Join("; ", problems));
    }

    /// <summary>
    /// The backup that loaded becomes the file again (a rename: its bytes stay as they were), so the
    /// next load reads the file and the next save keeps it as backup 1. Says what was done.
    /// </summary>
    private string PutBack(StoreAddress address, int generation)
    {
        string restored = Path.GetFileName(PathOf(address, generation));
        try
        {
            File.Move(PathOf(address, generation), PathOf(address, 0), overwrite: false);
            FlushFolder();
            return $"{restored} put back as {address.FileName}";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"{restored} loads but could not be put back as {address.FileName} ({error.Message})";
        }
    }

    public StoreWriteResult Delete(StoreAddress address)
    {
        try
        {
            for (int generation = 0; generation <= IEncryptedFileStore.Backups; generation++)
            {
                File.Delete(PathOf(address, generation));
            }
            File.Delete(PathOf(address, 0) + ".tmp");
            if (Directory.Exists(Folder))
            {
                FlushFolder();
            }
            return StoreWriteResult.Done;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            string problem = $"{address} was not deleted: {error.Message}";
            _log.Write("save: " + problem);
            return StoreWriteResult.Failed(problem, WriteFailures.Of(error), Folder);
        }
    }

    /// <summary>One stored copy as it reads back (0 the file, 1 to 5 its backups), changing nothing; null text when it does not read.</summary>
    internal string? ReadCopy(StoreAddress address, int generation, out string? problem) =>
        Read(PathOf(address, generation), address.Password, out problem);

    internal string PathOf(StoreAddress address, int generation) =>
        Path.Combine(Folder, generation == 0 ? address.FileName : $"{address.FileName}.{generation}");

    /// <summary>Writes a new file, the owner's alone from the start (the save and its backups are this file, renamed).</summary>
    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, OwnerOnly.Options(FileMode.CreateNew, FileAccess.Write));
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Moves the flushed temporary file over the save. The previous save becomes backup 1 through a
    /// hard link made before the rename (File.Replace), so at every moment the save's name holds
    /// either the old or the new content, never nothing.
    /// </summary>
    private void PutInPlace(StoreAddress address, string temporary)
    {
        string save = PathOf(address, 0);
        if (File.Exists(save))
        {
            if (Read(save, address.Password, out string? problem) is null)
            {
                SetAside(save, problem!);
            }
            else
            {
                RotateBackups(address);
                File.Replace(temporary, save, PathOf(address, 1), ignoreMetadataErrors: true);
                return;
            }
        }
        File.Move(temporary, save, overwrite: true);
    }

    /// <summary>Frees backup 1: the backups up to the first free slot move one older (when none is free the oldest goes).</summary>
    private void RotateBackups(StoreAddress address)
    {
        DropLeftoverLink(address);
        int free = 1;
        while (free < IEncryptedFileStore.Backups && File.Exists(PathOf(address, free)))
        {
            free++;
        }
        for (int generation = free - 1; generation >= 1; generation--)
        {
            File.Move(PathOf(address, generation), PathOf(address, generation + 1), overwrite: true);
        }
    }

    /// <summary>
    /// A save killed between its link and its rename leaves backup 1 as a second name of the save
    /// itself; rotating it would spend a backup slot on a copy. Saves never repeat their bytes (each
    /// has a fresh nonce), so equal bytes mean that leftover.
    /// </summary>
    private void DropLeftoverLink(StoreAddress address)
    {
        var save = new FileInfo(PathOf(address, 0));
        var newest = new FileInfo(PathOf(address, 1));
        if (newest.Exists && newest.Length == save.Length && File.ReadAllBytes(newest.FullName).AsSpan().SequenceEqual(File.ReadAllBytes(save.FullName)))
        {
            File.Delete(newest.FullName);
        }
    }

    /// <summary>
    /// Makes the renames durable. When the folder's file system cannot flush a folder the save is in
    /// place all the same (only a power cut could undo it): said once in the log, not a failed save.
    /// </summary>
    private void FlushFolder()
    {
        if (FolderFlush.TryFlush(Folder) is { } problem && !_folderFlushFailed)
        {
            _folderFlushFailed = true;
            _log.Write("save: " + problem);
        }
    }

    private string? Read(string path, string password, out string? problem)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > SaveFileFormat.MaxFileBytes)
            {
                problem = $"too large for a save ({info.Length} bytes)";
                return null;
            }
            return SaveFileFormat.Open(File.ReadAllBytes(path), password, _keys, out problem);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + error.Message;
            return null;
        }
    }

    private void TrySetAside(string path, string problem)
    {
        try
        {
            SetAside(path, problem);
            FlushFolder();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Write($"save: could not set {Path.GetFileName(path)} aside: {error.Message}");
        }
    }

    /// <summary>Renames a damaged copy to NAME.corrupt-TIME (UTC), numbered on when that name is taken.</summary>
    private void SetAside(string path, string problem)
    {
        string stem = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; File.Exists(target); n++)
        {
            target = $"{stem}-{n}";
        }
        File.Move(path, target);
        _log.Write($"save: {Path.GetFileName(path)} is damaged ({problem}); kept as {Path.GetFileName(target)}");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is in nobody's way (each write has its own); the next start removes it.
        }
    }
}
