namespace MergeNest.Desktop.Storage;

/// <summary>Where the player's files live: the per-user data folder's MergeNest/, or the folder given with --data-dir.</summary>
public static class DataFolder
{
    public const string Name = "MergeNest";

    /// <summary>The data folder: <paramref name="chosen"/> (made absolute) when given, else the per-user one.</summary>
    /// <exception cref="InvalidOperationException">The system names no per-user data folder (no home folder).</exception>
    public static string Resolve(string? chosen) => chosen is null ? PerUser() : Path.GetFullPath(chosen);

    /// <summary>
    /// Why the data folder cannot keep the save, or null when it can: made if missing and written to once,
    /// so a run that could never save is refused at start instead of playing progress it would lose.
    /// </summary>
    public static string? ProblemWith(string? chosen)
    {
        string folder = chosen ?? "";
        try
        {
            folder = Resolve(chosen);
            if (File.Exists(folder))
            {
                return $"the data folder '{folder}' is a file, not a folder";
            }
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (InvalidOperationException error)
        {
            return error.Message;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot keep the save in the data folder '{folder}': {error.Message.TrimEnd('.')}";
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
