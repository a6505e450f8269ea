using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Storage;

/// <summary>
/// --export FILE and --import FILE: the save of the data folder as one line of text with a checksum,
/// and back. An import that is not a whole, unchanged export is refused and changes nothing; one that
/// is replaces the save, whose previous content becomes the newest backup.
/// </summary>
public static class SaveTransferCommand
{
    /// <summary>Far more than any export text (the record is a few kilobytes).</summary>
    private const int MaxImportChars = 1 << 20;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        var log = new ConsoleLog();
        EncryptedFileStore store;
        try
        {
            store = SaveStorage.OnDisk(options.DataDir, log);
        }
        catch (InvalidOperationException error)
        {
            errors.WriteLine($"MergeNest: {error.Message}");
            return 1;
        }
        var address = new SaveSettings().SaveAddress;
        return options.Export is { } exportPath ? Export(store, address, exportPath, output, errors) : Import(store, address, options.Import!, output, errors);
    }

    private static int Export(EncryptedFileStore store, StoreAddress address, string path, TextWriter output, TextWriter errors)
    {
        var loaded = store.Load(address, SaveRecordJson.ProblemOf);
        if (loaded.Text is not { } json)
        {
            errors.WriteLine(loaded.Status == StoreLoadStatus.Missing
                ? $"MergeNest: there is no save in {store.Folder} to export"
                : $"MergeNest: the save in {store.Folder} cannot be read ({loaded.Problem}); nothing was exported");
            return 1;
        }
        if (loaded.Status == StoreLoadStatus.Restored)
        {
            errors.WriteLine($"MergeNest: the last save was damaged; the newest backup that reads is exported ({loaded.Problem})");
        }
        if (!OutputFiles.TryWrite("--export", path, SaveTransfer.Export(json) + Environment.NewLine))
        {
            return 1;
        }
        output.WriteLine($"exported the save in {store.Folder} to {path}");
        return 0;
    }

    private static int Import(EncryptedFileStore store, StoreAddress address, string path, TextWriter output, TextWriter errors)
    {
        string text;
        try
        {
            if (ReadBounded(path) is not { } read)
            {
                errors.WriteLine($"MergeNest: '{path}' was not imported: it is far longer than a save text; the save is unchanged");
                return 1;
            }
            text = read;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string reason = Directory.Exists(path) ? "it is a folder" : error.Message;
            errors.WriteLine($"MergeNest: cannot read the --import file '{path}': {reason}");
            return 1;
        }
        if (!SaveTransfer.TryImport(text, out string json, out string problem))
        {
            errors.WriteLine($"MergeNest: '{path}' was not imported: {problem}; the save is unchanged");
            return 1;
        }
        var saved = store.Save(address, json);
        if (!saved.Succeeded)
        {
            errors.WriteLine($"MergeNest: the import could not be saved ({saved.Problem}); the save is unchanged");
            return 1;
        }
        output.WriteLine($"imported {path} into {store.Folder} (the save it replaced is the newest backup)");
        return 0;
    }

    /// <summary>
    /// The file's text, or null when it runs past <see cref="MaxImportChars"/>: a wrong file (a disk image,
    /// /dev/zero) is refused after a bounded read instead of filling the memory.
    /// </summary>
    private static string? ReadBounded(string path)
    {
        using var reader = new StreamReader(path);
        var buffer = new char[MaxImportChars + 1];
        int length = reader.ReadBlock(buffer, 0, buffer.Length);
        return length > MaxImportChars ? null : new string(buffer, 0, length);
    }
}
