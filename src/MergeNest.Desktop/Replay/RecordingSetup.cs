using MergeNest.Game.Replay;

namespace MergeNest.Desktop.Replay;

/// <summary>How the desktop's runs are written down: the texts kept out of every recording and the header a run's file begins with.</summary>
public static class RecordingSetup
{
    /// <summary>Ten minutes of play, which the window's black box keeps.</summary>
    public const double BlackBoxSeconds = 600;

    /// <summary>A recorder that keeps the data folder's path and the home folder out of what it writes.</summary>
    public static ReplayRecorder Recorder(LaunchOptions options, double? keepSeconds = null) =>
        new(new ReplayScrubber(PrivateTexts(options)), keepSeconds);

    private static IEnumerable<string> PrivateTexts(LaunchOptions options)
    {
        // The per-user data folder lies under the home folder; a folder given is hidden as given and in full.
        if (options.DataDir is { } given)
        {
            yield return given;
            yield return Path.GetFullPath(given);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1)
        {
            yield return home;
        }
    }

    /// <summary>The file of a recording: its header and the events from <paramref name="segment"/> on.</summary>
    public static byte[] File(ReplayHeader header, ReplayRecorder recorder, int segment = 0) =>
        ReplayFile.Write(header with { Start = recorder.Segments[segment].Start, Steps = recorder.Steps - recorder.StepsBefore(segment) }, recorder.EventsFrom(segment));
}
