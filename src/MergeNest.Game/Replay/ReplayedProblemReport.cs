using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The problem reports as the recorded run made them; a replay writes none.</summary>
public sealed class ReplayedProblemReport(ReplayCursor cursor) : IProblemReport
{
    public bool TryWrite(out string placeOrProblem) => cursor.ProblemReported(out placeOrProblem);
}
