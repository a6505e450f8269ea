namespace MergeNest.Desktop.Window;

/// <summary>raylib crashes inside InitWindow when there is no display to open, so every window asks first.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open (a Linux machine with neither an X nor a Wayland display), or null.</summary>
    public static string? Missing() =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "cannot open a window: neither DISPLAY nor WAYLAND_DISPLAY is set (--headless runs without one)"
            : null;
}
