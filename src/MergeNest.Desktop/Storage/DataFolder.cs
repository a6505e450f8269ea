namespace MergeNest.Desktop.Storage;

/// <summary>Where the player's files live: the per-user data folder's MergeNest/, or the folder given with --data-dir.</summary>
public static class DataFolder
{
    public const string Name = "MergeNest";

    /// <summary>The data folder: <paramref name="chosen"/> (made absolute) when given, else the per-user one.</summary>
    /// <exception cref="InvalidOperationException">The system names no per-user data folder (no home folder).</exception>
    public static string Resolve(string? chosen) => chosen is null ? PerUser() : Path.GetFullPath(chosen);

    private static string PerUser()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return root.Length > 0
            ? Path.Combine(root, Name)
            : throw new InvalidOperationException("this system has no per-user data folder; choose one with --data-dir DIR");
    }
}
