using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Storage;

/// <summary>What the player can do about a failed write: make room on the disk, or let the game write in its folder.</summary>
public static class WriteFailures
{
    // errno values: the same on Linux and macOS except the quota's.
    private const int NoSpaceLeft = 28, ReadOnlyFileSystem = 30, AccessDenied = 13, NotPermitted = 1;
    private const int LinuxQuota = 122, MacQuota = 69;

    // Windows system error codes, carried in the low word of an HRESULT of 0x8007xxxx.
    private const int DiskFull = 112, HandleDiskFull = 39, WindowsAccessDenied = 5, WriteProtected = 19;

    public static StoreWriteFailure Of(Exception error) => error switch
    {
        UnauthorizedAccessException => StoreWriteFailure.NoAccess,
        IOException io => OfCode(io.HResult),
        _ => StoreWriteFailure.Other,
    };

    private static StoreWriteFailure OfCode(int hresult)
    {
        if (unchecked((uint)hresult) >> 16 == 0x8007)
        {
            return (hresult & 0xFFFF) switch
            {
                DiskFull or HandleDiskFull => StoreWriteFailure.NoSpace,
                WindowsAccessDenied or WriteProtected => StoreWriteFailure.NoAccess,
                _ => StoreWriteFailure.Other,
            };
        }
        // On Linux and macOS an IOException carries the errno itself.
        return hresult switch
        {
            NoSpaceLeft => StoreWriteFailure.NoSpace,
            LinuxQuota when OperatingSystem.IsLinux() => StoreWriteFailure.NoSpace,
            MacQuota when OperatingSystem.IsMacOS() => StoreWriteFailure.NoSpace,
            ReadOnlyFileSystem or AccessDenied or NotPermitted => StoreWriteFailure.NoAccess,
            _ => StoreWriteFailure.Other,
        };
    }
}
