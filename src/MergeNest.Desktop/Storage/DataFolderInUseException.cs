namespace MergeNest.Desktop.Storage;

/// <summary>Another run (a game, an import or an export) holds the data folder's lock.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"the data folder '{folder}' is in use by another MergeNest (a game, --import or --export); close it first, or choose another folder with --data-dir DIR")
{
    public string Folder { get; } = folder;
}
