using System.Text.RegularExpressions;

namespace MergeNest.Desktop.Storage;

/// <summary>
/// What an interrupted write leaves in the data folder: a save's temporary file (killed before its
/// rename) and the start's write probe. Removed at start, under the folder's lock, when no write of
/// another run can be under way; nothing else of the folder is touched.
/// </summary>
public static partial class LeftoverFiles
{
    /// <summary>The temporary file of one write of NAME: NAME.tmp-(16 hex digits), new for every write.</summary>
    public static string TemporaryFor(string path) => $"{path}.tmp-{Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8))}";

    /// <summary>The start's probe of the folder, new for every start.</summary>
    public static string ProbeIn(string folder) => Path.Combine(folder, $".write-test-{Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8))}");

    /// <summary>Removes the leftovers in <paramref name="folder"/>; returns the names removed.</summary>
    public static IReadOnlyList<string> Remove(string folder)
    {
        var removed = new List<string>();
        foreach (string path in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(path);
            if (!IsLeftover(name))
            {
                continue;
            }
            try
            {
                File.Delete(path);
                removed.Add(name);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // One that cannot go now is tried again at the next start; it is in nobody's way.
            }
        }
        return removed;
    }

    /// <summary>
    /// The names this game makes for a moment: a temporary file of a write (and the fixed NAME.tmp of the
    /// game's own files that earlier versions wrote), and the probe (".write-test-" and its tag, or a
    /// process id from earlier versions).
    /// </summary>
    public static bool IsLeftover(string name) =>
        UniqueTemporary().IsMatch(name)
        || OwnerOnly.GameFilePrefixes.Any(prefix => name == prefix + ".tmp")
        || Probe().IsMatch(name);

    [GeneratedRegex(@"\A.+\.tmp-[0-9a-f]{16}\z")]
    private static partial Regex UniqueTemporary();

    [GeneratedRegex(@"\A\.write-test-[0-9a-f]+\z")]
    private static partial Regex Probe();
}
