using MergeNest.Game.Platform;
using MergeNest.Game.Replay;

namespace MergeNest.Desktop.Replay;

/// <summary>"Report a problem" in the window: the black box's last ten minutes written to the data folder.</summary>
public sealed class BlackBoxReport : IProblemReport
{
    private readonly LaunchOptions _options;
    private readonly ReplayRecorder _recorder;
    private readonly Func<ReplayHeader> _header;

    /// <param name="options">The command line (the data folder).</param>
    /// <param name="recorder">The window's recording.</param>
    /// <param name="header">The recording's header, read when a report is made (the platform is composed after this).</param>
    public BlackBoxReport(LaunchOptions options, ReplayRecorder recorder, Func<ReplayHeader> header)
    {
        _options = options;
        _recorder = recorder;
        _header = header;
    }

    public bool TryWrite(out string placeOrProblem)
    {
        string? path = BlackBox.Write(_options, _header(), _recorder, "report", out string problem);
        placeOrProblem = path ?? problem;
        return path is not null;
    }
}
