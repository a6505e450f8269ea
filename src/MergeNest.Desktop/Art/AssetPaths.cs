namespace MergeNest.Desktop.Art;

/// <summary>
/// Finds the game's files under assets/. The build and publish copy them next to the program, so that
/// is where we look first; a program started from elsewhere in a checkout (dotnet run, a test build)
/// still finds the repository's own copy by walking up from the program and the working folder.
/// </summary>
public static class AssetPaths
{
    /// <summary>The bold font of every text and of the tier badges' digits.</summary>
    public const string FontFile = "assets/fonts/DejaVuSans-Bold.ttf";

    /// <summary>Full path of <paramref name="relative"/> (e.g. "assets/fonts/X.ttf"), or null when not found.</summary>
    public static string? Find(string relative)
    {
        string normalised = relative.Replace('\\', '/').TrimStart('/');
        string beside = Path.Combine(AppContext.BaseDirectory, normalised);
        if (File.Exists(beside) || Directory.Exists(beside))
        {
            return beside;
        }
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
