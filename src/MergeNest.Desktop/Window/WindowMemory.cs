using System.Numerics;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// Brings the window back as it was left (size, position, full screen) and keeps it so at the end of the
/// run. A position on no monitor of today is dropped; --size wins over the kept size.
/// </summary>
public sealed class WindowMemory
{
    private readonly WindowSettingsFile _file;
    private readonly WindowPlacement? _kept;
    private readonly bool _sizeGiven;
    private WindowPlacement? _windowed;
    private bool _fullScreen;

    /// <param name="file">The settings file.</param>
    /// <param name="sizeGiven">--size was given: the kept size is not used (its place and full screen still are).</param>
    public WindowMemory(WindowSettingsFile file, bool sizeGiven)
    {
        _file = file;
        _sizeGiven = sizeGiven;
        _kept = file.Read();
    }

    /// <summary>The memory in the per-user settings folder; null (after one line) where the system names none.</summary>
    public static WindowMemory? For(bool sizeGiven, Action<string> log)
    {
        if (WindowSettingsFile.DefaultPath is not { } path)
        {
            log("window: no per-user settings folder (no home folder); its size and place are not kept");
            return null;
        }
        return new WindowMemory(new WindowSettingsFile(path, log), sizeGiven);
    }

    /// <summary>The size to open the window at: the kept one, unless --size was given.</summary>
    public (int Width, int Height) OpeningSize(int width, int height) =>
        _kept is { } kept && !_sizeGiven ? (kept.Width, kept.Height) : (width, height);

    /// <summary>Once the window is open: back to its kept position (when a monitor shows it) and full screen.</summary>
    public void Restore(Action<string> log)
    {
        if (_kept is not { } kept)
        {
            return;
        }
        if (kept.ReachableOn(Monitors()))
        {
            Raylib.SetWindowPosition(kept.X, kept.Y);
        }
        else
        {
            log($"window: the kept position {kept.X},{kept.Y} is on no monitor now; the window opens where the system puts it");
        }
        if (kept.FullScreen)
        {
            Track();
            ToggleFullScreen();
        }
    }

    /// <summary>F11: full screen (a borderless window over the monitor) or back to the window it was.</summary>
    public void ToggleFullScreen()
    {
        if (!_fullScreen)
        {
            Track();
        }
        Raylib.ToggleBorderlessWindowed();
        _fullScreen = !_fullScreen;
    }

    /// <summary>Notes the window's place while it is not in full screen (each frame: a few cheap reads).</summary>
    public void Track()
    {
        if (_fullScreen || Raylib.IsWindowMinimized())
        {
            return;
        }
        Vector2 at = Raylib.GetWindowPosition();
        int x = (int)at.X, y = (int)at.Y, width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // Called every frame: a new placement is made only when the window has moved or changed size.
        if (_windowed is { } kept && kept.X == x && kept.Y == y && kept.Width == width && kept.Height == height)
        {
            return;
        }
        _windowed = new WindowPlacement(x, y, width, height, false);
    }

    /// <summary>At the end of the run: the window as it was left, for the next.</summary>
    public void Keep()
    {
        if (_windowed is { } windowed && (windowed with { FullScreen = _fullScreen }) is { InBounds: true } placement)
        {
            _file.Write(placement);
        }
    }

    private static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (int i = 0, count = Raylib.GetMonitorCount(); i < count; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
