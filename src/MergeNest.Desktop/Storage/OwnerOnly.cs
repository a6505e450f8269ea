using MergeNest.Game.Persistence;

namespace MergeNest.Desktop.Storage;

/// <summary>
/// The player's files are readable by the player alone: the account file holds the device's backend
/// secret, and the save files' built-in password is no secret from someone who can read them. Files are
/// made with these modes from the start (never opened wider first); on Windows the per-user folder's
/// own access rules do this and there is nothing to set.
/// </summary>
public static class OwnerOnly
{
    /// <summary>rw------- for every file of the data folder.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>rwx------ for the data folder.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Makes <paramref name="folder"/> (and any missing folder above it) for the owner only, when missing.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, FolderMode);
        }
    }

    /// <summary>Options for a stream whose file, when this makes it, is the owner's alone from its first byte.</summary>
    public static FileStreamOptions Options(System.IO.FileMode mode, FileAccess access, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows() && access != FileAccess.Read)
        {
            options.UnixCreateMode = FileMode;
        }
        return options;
    }

    /// <summary>Makes an empty file for the owner only when none is there (SQLite then gives its side files the same mode).</summary>
    public static void CreateEmptyFile(string path)
    {
        if (!File.Exists(path))
        {
            using var _ = new FileStream(path, Options(System.IO.FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite));
        }
    }

    /// <summary>
    /// Takes every right of group and others off the data folder and the game's files in it, as an older
    /// version (or a copy from elsewhere) may have left them readable. A shared folder with the sticky bit
    /// (a --data-dir of /tmp) is not the game's to close; its files are tightened all the same.
    /// </summary>
    /// <returns>Why something could not be tightened, or null.</returns>
    public static string? Tighten(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        try
        {
            var mode = File.GetUnixFileMode(folder);
            if ((mode & UnixFileMode.StickyBit) == 0 && (mode & Others) != 0)
            {
                File.SetUnixFileMode(folder, mode & ~Others);
            }
            foreach (string file in Directory.EnumerateFiles(folder).Where(IsGameFile))
            {
                var fileMode = File.GetUnixFileMode(file);
                if ((fileMode & Others) != 0)
                {
                    File.SetUnixFileMode(file, fileMode & ~Others);
                }
            }
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"could not make the data folder '{folder}' private to its owner: {error.Message}";
        }
    }

    /// <summary>The names the game writes in its data folder: the save, the account file and the embedded backend, with their backups and side files.</summary>
    public static readonly IReadOnlyList<string> GameFilePrefixes =
        [SaveSettings.SaveFileName, Backend.DeviceAccountStore.FileName, Backend.EmbeddedBackendTransport.FileName, DataFolderLock.FileName];

    private static bool IsGameFile(string path)
    {
        string name = Path.GetFileName(path);
        return GameFilePrefixes.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal));
    }
}
