using System.Runtime.InteropServices;

namespace MergeNest.Desktop.Storage;

/// <summary>
/// Makes a folder's entries (a rename, a new file) durable. .NET has no call for this: File.OpenHandle
/// refuses a directory, so on Linux and macOS the folder is opened read-only and fsync'ed through libc.
/// On Windows NTFS journals the rename itself and a folder cannot be flushed this way: nothing to do.
/// </summary>
internal static partial class FolderFlush
{
    private const int ReadOnly = 0;

    /// <summary>Flushes the folder; null when done (or nothing to do), else why it could not.</summary>
    public static string? TryFlush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        int descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            return $"cannot open the folder {folder} to flush it: {LastError()}";
        }
        try
        {
            return Fsync(descriptor) == 0 ? null : $"cannot flush the folder {folder}: {LastError()}";
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    // open(2) takes a third (mode) argument only when creating; two fixed arguments suit every platform's calling convention.
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
