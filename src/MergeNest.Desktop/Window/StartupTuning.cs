using System.Runtime;
using System.Runtime.InteropServices;

namespace MergeNest.Desktop.Window;

/// <summary>
/// Process-wide settings that shorten the wait for the first frame and lower the peak memory; the
/// first thing a window run does, before any thread or large buffer exists.
/// </summary>
public static partial class StartupTuning
{
    /// <summary>glibc's mallopt parameter for the size from which a block is mapped on its own.</summary>
    private const int MmapThreshold = -3;

    /// <summary>Blocks from this size up get their own mapping, given back to the system when freed.</summary>
    private const int LargeBlockBytes = 128 * 1024;

    private const string JitProfileName = "startup.jitprofile";

    public static void Apply()
    {
        KeepLargeBlocksMapped();
        JitOnOtherCores();
    }

    /// <summary>
    /// glibc raises its mapping threshold to the largest block freed so far, after which painting buffers
    /// and the driver's texture copies of that size stay in the heaps of the threads that freed them:
    /// about 20 MB of the peak at 1080x1920. A fixed threshold gives every large block back when freed.
    /// </summary>
    private static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = mallopt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own rules.
        }
    }

    /// <summary>
    /// The runtime notes which methods start-up compiles and, on the next launch, compiles them on other
    /// cores ahead of the main thread (a build that was not published ReadyToRun compiles the scene's
    /// code for about 50 ms). The note lives in the user's cache folder; without one it is skipped.
    /// </summary>
    private static void JitOnOtherCores()
    {
        if (CacheFolder() is not { } folder)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(JitProfileName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A read-only home: start-up compiles on the main thread as before.
        }
    }

    /// <summary>The user's cache folder's MergeNest/, or null where the system names none.</summary>
    private static string? CacheFolder()
    {
        string? root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = home.Length > 0 ? Path.Combine(home, ".cache") : null;
        }
        return root is null ? null : Path.Combine(root, Storage.DataFolder.Name);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
