using System.ComponentModel;
using System.Diagnostics;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Network;

/// <summary>
/// Opens a web address in the system's browser through the system's own opener: xdg-open on Linux,
/// open on macOS, the shell's association on Windows. The address goes as one argument, never
/// inside a command line, and only after <see cref="WebAddress"/> accepted it again here.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Action<string> _log;
    private readonly Func<Uri, ProcessStartInfo> _startInfo;

    public SystemUrlOpener(Action<string> log)
        : this(log, static address => StartInfo(address, CurrentSystem()))
    {
    }

    /// <summary>With its own way to start the opener (a test's program that is not there).</summary>
    internal SystemUrlOpener(Action<string> log, Func<Uri, ProcessStartInfo> startInfo)
    {
        _log = log;
        _startInfo = startInfo;
    }

    /// <summary>
    /// True once the opener started; false where it could not start (a desktop without one), so the game
    /// can show the address instead. An opener that starts and then finds no browser is not seen here.
    /// </summary>
    public bool Open(Uri address)
    {
        if (!WebAddress.TryCheck(address.OriginalString, out var checkedAddress, out string reason))
        {
            _log($"browser: not opened: {reason}");
            return false;
        }
        var start = _startInfo(checkedAddress);
        try
        {
            using var opener = Process.Start(start);
            return true;
        }
        catch (Exception problem) when (problem is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log($"browser: could not start {start.FileName}: {problem.Message}");
            return false;
        }
    }

    public enum OpenerSystem
    {
        Linux,
        MacOs,
        Windows,
    }

    private static OpenerSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? OpenerSystem.Windows
        : OperatingSystem.IsMacOS() ? OpenerSystem.MacOs
        : OpenerSystem.Linux;

    /// <summary>How <paramref name="system"/> is asked to open <paramref name="address"/>: a program and one argument, or the shell's association for the address alone.</summary>
    internal static ProcessStartInfo StartInfo(Uri address, OpenerSystem system)
    {
        if (system == OpenerSystem.Windows)
        {
            // ShellExecute opens the address with its registered browser; no command interpreter reads it.
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }
        var start = new ProcessStartInfo(system == OpenerSystem.MacOs ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
