using System.Text.Json;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The window's place between runs, in the per-user settings folder (not the save: it belongs to this
/// computer's screens, not to the game). A missing file is a first run; a damaged one is one log line and
/// the window opens as on a first run.
/// </summary>
public sealed class WindowSettingsFile
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    private readonly string _path;
    private readonly Action<string> _log;

    /// <param name="path">The file.</param>
    /// <param name="log">Where a damaged or unwritable file is told.</param>
    public WindowSettingsFile(string path, Action<string> log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>~/.config/MergeNest/window.json on Linux (the system's folder for a user's settings elsewhere); null without one.</summary>
    /// <remarks>Not verified: the folder may not exist yet (it is made at the first write), and a checked lookup answers "" then.</remarks>
    public static string? DefaultPath =>
        PathUnder(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The file under the settings folder <paramref name="settingsFolder"/>; null when that is no whole path (no home folder), never the working folder.</summary>
    public static string? PathUnder(string settingsFolder) =>
        Path.IsPathFullyQualified(settingsFolder) ? Path.Combine(settingsFolder, "MergeNest", "window.json") : null;

    public string FilePath => _path;

    /// <summary>The place kept last time, or null when there is none or it cannot be used.</summary>
    public WindowPlacement? Read()
    {
        string text;
        try
        {
            if (!File.Exists(_path))
            {
                return null;
            }
            text = File.ReadAllText(_path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log($"window: {_path} cannot be read ({error.Message}); the window opens at its usual size");
            return null;
        }
        try
        {
            if (JsonSerializer.Deserialize<WindowPlacement>(text, Json) is { InBounds: true } placement)
            {
                return placement;
            }
        }
        catch (JsonException)
        {
            // Told below, as a file of the wrong shape is.
        }
        _log($"window: {_path} is damaged and is ignored; the window opens at its usual size");
        return null;
    }

    /// <summary>Keeps <paramref name="placement"/> for the next run; false (after one log line) when it cannot be written.</summary>
    public bool Write(WindowPlacement placement)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            string writing = _path + ".writing";
            File.WriteAllText(writing, JsonSerializer.Serialize(placement, Json));
            File.Move(writing, _path, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log($"window: its place cannot be kept in {_path} ({error.Message})");
            return false;
        }
    }
}
