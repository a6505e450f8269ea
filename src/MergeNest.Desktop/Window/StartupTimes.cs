using System.Diagnostics;
using System.Globalization;

namespace MergeNest.Desktop.Window;

/// <summary>
/// When each stage of start-up finished, counted from Main, and how long after the process was
/// launched the first frame was shown, so the bench can say where the wait before the first frame goes.
/// </summary>
public static class StartupTimes
{
    private static readonly Stopwatch SinceMain = new();
    private static readonly List<(string Stage, double Ms)> Stages = new(12);

    /// <summary>Seconds from the process's launch to the end of the first frame, once it has been shown.</summary>
    public static double? FirstFrameSeconds { get; private set; }

    /// <summary>Starts the count; the first thing Main does.</summary>
    public static void Begin() => SinceMain.Start();

    public static void Mark(string stage) => Stages.Add((stage, SinceMain.Elapsed.TotalMilliseconds));

    /// <summary>The first frame is on screen: notes the time since the process was launched.</summary>
    public static void FirstFrameShown()
    {
        if (FirstFrameSeconds is not null)
        {
            return;
        }
        Mark("first frame");
        using var self = Process.GetCurrentProcess();
        FirstFrameSeconds = (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>"window 61, art 232, ..." — each stage's own milliseconds, in order.</summary>
    public static string Describe()
    {
        var parts = new List<string>(Stages.Count);
        double previous = 0;
        foreach (var (stage, ms) in Stages)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{stage} {ms - previous:F0}"));
            previous = ms;
        }
        return string.Join(", ", parts) + " ms after Main";
    }
}
