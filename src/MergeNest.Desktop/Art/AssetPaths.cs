namespace MergeNest.Desktop.Art;

/// <summary>
/// Finds files under the repository's assets folder. The game may be started from the repo root
/// (dotnet run) or straight from the build output, so we walk upward from both places.
/// </summary>
public static class AssetPaths
{
    /// <summary>The bold font of every text and of the tier badges' digits.</summary>
    public const string FontFile = "assets/fonts/DejaVuSans-Bold.ttf";

    /// <summary>Full path of <paramref name="relative"/> (e.g. "assets/fonts/X.ttf"), or null when not found.</summary>
    public static string? Find(string relative)
    {
        string normalised = relative.Replace('\\', '/').TrimStart('/');
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            DirectoryInfo? dir = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start);
            while (dir is not null)
            {
                string candidate = Path.Combine(dir.FullName, normalised);
                if (File.Exists(candidate) || Directory.Exists(candidate))
                {
                    return candidate;
                }
                dir = dir.Parent;
            }
        }
        return null;
    }
}
