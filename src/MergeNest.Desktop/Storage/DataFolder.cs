using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Storage;

/// <summary>Where the player's files live: the per-user data folder's MergeNest/, or the folder given with --data-dir.</summary>
public static class DataFolder
{
    public const string Name = "MergeNest";

    /// <summary>A save is a few kilobytes; the probe writes more than any save does, so a folder it passes has room for one.</summary>
    public const int ProbeBytes = 64 * 1024;

    /// <summary>The data folder: <paramref name="chosen"/> (made absolute) when given, else the per-user one.</summary>
    /// <exception cref="InvalidOperationException">The system names no per-user data folder (no home folder).</exception>
    public static string Resolve(string? chosen) => chosen is null ? PerUser() : Path.GetFullPath(chosen);

    /// <summary>
    /// Claims the data folder for a run that writes there: made if missing (for its owner only), locked
    /// for this run, written to once as much as a save writes (so a run that could never save is refused
    /// at start instead of playing progress it would lose), emptied of what interrupted writes left, and
    /// made private to its owner. Returns why it cannot be used (one line), or null with the lock in
    /// <paramref name="held"/>, which the run keeps until it ends.
    /// </summary>
    public static string? Claim(string? chosen, out DataFolderLock? held)
    {
        held = null;
        string folder = chosen ?? "";
        try
        {
            folder = Resolve(chosen);
            if (File.Exists(folder))
            {
                return $"the data folder '{folder}' is a file, not a folder (choose another with --data-dir DIR)";
            }
            OwnerOnly.CreateFolder(folder);
            var taken = DataFolderLock.Take(folder);
            try
            {
                if (Probe(folder) is { } cannotWrite)
                {
                    taken.Dispose();
                    return $"cannot keep the save in the data folder '{folder}': {cannotWrite} (choose another with --data-dir DIR)";
                }
                LeftoverFiles.Remove(folder);
                if (OwnerOnly.Tighten(folder) is { } problem)
                {
                    Console.Error.WriteLine($"MergeNest: {problem}");
                }
            }
            catch
            {
                taken.Dispose();
                throw;
            }
            held = taken;
            return null;
        }
        catch (InvalidOperationException error)
        {
            return error.Message;
        }
        catch (DataFolderInUseException error)
        {
            return error.Message;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot keep the save in the data folder '{folder}': {error.Message.TrimEnd('.')} (choose another with --data-dir DIR)";
        }
    }

    /// <summary>
    /// Claims the data folder for a run that only reads it (an export): locked when it exists, so no game
    /// writes it meanwhile, and never written to, so a read-only copy exports too.
    /// </summary>
    public static string? ClaimForReading(string? chosen, out DataFolderLock? held)
    {
        held = null;
        try
        {
            string folder = Resolve(chosen);
            if (Directory.Exists(folder))
            {
                held = DataFolderLock.TakeForReading(folder);
            }
            return null;
        }
        catch (InvalidOperationException error)
        {
            return error.Message;
        }
        catch (DataFolderInUseException error)
        {
            return error.Message;
        }
    }

    /// <summary>Writes and flushes as much as a save, under a name of its own, then removes it; why that failed, or null.</summary>
    private static string? Probe(string folder)
    {
        string probe = LeftoverFiles.ProbeIn(folder);
        try
        {
            using (var stream = new FileStream(probe, OwnerOnly.Options(FileMode.CreateNew, FileAccess.Write)))
            {
                stream.Write(new byte[ProbeBytes]);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            return WriteFailures.Of(error) switch
            {
                StoreWriteFailure.NoSpace => "the disk is full",
                StoreWriteFailure.NoAccess => "it may not be written",
                _ => error.Message.TrimEnd('.'),
            };
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The next start removes it.
        }
    }

    private static string PerUser()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return root.Length > 0
            ? Path.Combine(root, Name)
            : throw new InvalidOperationException("this system has no per-user data folder; choose one with --data-dir DIR");
    }
}
