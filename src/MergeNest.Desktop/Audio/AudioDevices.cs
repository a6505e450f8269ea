namespace MergeNest.Desktop.Audio;

/// <summary>
/// Whether the machine has anything to play sound on, asked before raylib opens its audio device:
/// on Linux a machine without a sound card makes the sound library print a screen of errors while
/// it tries each way in turn, and the game only needs to say once that it runs silently.
/// </summary>
public static class AudioDevices
{
    /// <summary>False only when we can tell there is no device; elsewhere than Linux raylib is asked as it is.</summary>
    public static bool MayBePresent()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        return HasSoundCard() || HasSoundServer();
    }

    private static bool HasSoundCard()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any())
        {
            return true;
        }
        try
        {
            string cards = File.ReadAllText("/proc/asound/cards");
            return cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A sound server (PulseAudio or PipeWire) can play without a local card, e.g. over a forwarded socket.</summary>
    private static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var sockets = new List<string> { "/run/pulse/native", "/var/run/pulse/native" };
        if (!string.IsNullOrEmpty(runtime))
        {
            sockets.Add(Path.Combine(runtime, "pulse", "native"));
            sockets.Add(Path.Combine(runtime, "pipewire-0"));
        }
        return sockets.Any(File.Exists);
    }
}
