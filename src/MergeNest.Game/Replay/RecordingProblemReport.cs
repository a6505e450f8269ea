using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The host's problem report, whether it was kept and where written down (the place with its private part hidden).</summary>
public sealed class RecordingProblemReport(IProblemReport report, ReplayRecorder recorder) : IProblemReport
{
    public bool TryWrite(out string placeOrProblem)
    {
        bool kept = report.TryWrite(out placeOrProblem);
        recorder.ProblemReported(kept, placeOrProblem);
        return kept;
    }
}
