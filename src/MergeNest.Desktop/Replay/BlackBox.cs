using System.Globalization;
using MergeNest.Desktop.Storage;
using MergeNest.Game.Replay;

namespace MergeNest.Desktop.Replay;

/// <summary>
/// The black box's file: the last ten minutes of the window's play (from the save at or before their start,
/// or from the run's start when it is younger) as a replay in the data folder, readable by the player alone.
/// </summary>
public static class BlackBox
{
    public const string FilePrefix = "problem-";
    public const string FileExtension = ".mnreplay";

    /// <summary>Writes the file for <paramref name="reason"/> ("crash", "report"); its path, or null with <paramref name="problem"/> saying why not.</summary>
    public static string? Write(LaunchOptions options, ReplayHeader header, ReplayRecorder recorder, string reason, out string problem)
    {
        problem = "";
        try
        {
            string folder = DataFolder.Resolve(options.DataDir);
            string path = Path.Combine(folder, FilePrefix + reason + "-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + FileExtension);
            var bytes = RecordingSetup.File(header, recorder, FirstKept(recorder));
            using (var file = new FileStream(path, OwnerOnly.Options(FileMode.Create, FileAccess.Write)))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            problem = error.Message;
            return null;
        }
    }

    /// <summary>The newest segment that begins at least ten minutes back, or the first (a run with all of it kept, or a young one).</summary>
    private static int FirstKept(ReplayRecorder recorder)
    {
        int first = 0;
        for (int i = 1; i < recorder.Segments.Count; i++)
        {
            if (recorder.Segments[i].Start.StartSeconds <= recorder.Seconds - RecordingSetup.BlackBoxSeconds)
            {
                first = i;
            }
        }
        return first;
    }
}
