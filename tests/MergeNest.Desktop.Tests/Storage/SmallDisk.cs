using System.Diagnostics;

namespace MergeNest.Desktop.Tests.Storage;

/// <summary>
/// A 256 KiB tmpfs of its own, which a test can fill to the last byte: a full disk, as a player's can be.
/// Mounting needs root (CI and the developers' machines run as root); where it is refused the tests that
/// need one are skipped with the reason (see <see cref="FullDiskFactAttribute"/>).
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const string Size = "256k";

    private static readonly Lazy<string?> Refusal = new(TryMountOnce);

    private SmallDisk(string mountPoint) => MountPoint = mountPoint;

    public string MountPoint { get; }

    /// <summary>Why no tmpfs can be mounted here, or null when one can.</summary>
    public static string? WhyNot => Refusal.Value;

    public static SmallDisk Mount()
    {
        string mountPoint = Directory.CreateTempSubdirectory("mergenest-small-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={Size}", "tmpfs", mountPoint) is { } refused)
        {
            Directory.Delete(mountPoint);
            throw new InvalidOperationException(refused);
        }
        return new SmallDisk(mountPoint);
    }

    /// <summary>Writes one filler file until the disk has not a byte left.</summary>
    public void Fill()
    {
        // Unbuffered, so a write the disk refuses is not tried again when the file closes.
        using var filler = new FileStream(Path.Combine(MountPoint, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // full
        }
        // Less than a block may still fit.
        try
        {
            while (true)
            {
                filler.Write(block, 0, 1);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // full to the byte
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", MountPoint);
        try
        {
            Directory.Delete(MountPoint, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary folder, empty.
        }
    }

    private static string? TryMountOnce()
    {
        try
        {
            Mount().Dispose();
            return null;
        }
        catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return error.Message;
        }
    }

    /// <summary>Runs a command; null when it worked, else what it said.</summary>
    private static string? Run(string command, params string[] arguments)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        string said = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{command} {string.Join(' ', arguments)} failed ({process.ExitCode}): {said.Trim()}";
    }
}

/// <summary>A test on a full disk: skipped, with the reason, where no tmpfs can be mounted (not root, or no mount rights).</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "a full disk is made with a Linux tmpfs";
        }
        else if (SmallDisk.WhyNot is { } refused)
        {
            Skip = $"a full disk needs a small tmpfs, and mounting one was refused: {refused}";
        }
    }
}
