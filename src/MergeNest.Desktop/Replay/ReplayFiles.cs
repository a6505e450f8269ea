using MergeNest.Game.Replay;

namespace MergeNest.Desktop.Replay;

/// <summary>Replay files on disk: read and checked (a refusal is one line with its reason), and written for the owner alone.</summary>
public static class ReplayFiles
{
    /// <summary>The recording in <paramref name="path"/>, or null after one line saying why it cannot be played.</summary>
    public static (ReplayHeader Header, byte[] Events)? TryOpen(string path, TextWriter errors)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"MergeNest: cannot read the replay '{path}': {error.Message}");
            return null;
        }
        try
        {
            var recording = ReplayFile.Read(bytes);
            if (recording.Header.GameVersion != BuildVersion.Text)
            {
                errors.WriteLine($"replay: recorded by MergeNest {recording.Header.GameVersion}, played by {BuildVersion.Text}: a change between them may make it go another way");
            }
            return recording;
        }
        catch (ReplayFormatException error)
        {
            errors.WriteLine($"MergeNest: the replay '{path}' is refused: {error.Message}");
            return null;
        }
    }
}
