using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests;

/// <summary>A record of play that a test says is kept at <see cref="Place"/>, or not kept (null) for <see cref="Problem"/>.</summary>
public sealed class ScriptedProblemReport : IProblemReport
{
    public string? Place { get; set; }

    public string Problem { get; set; } = NoProblemReport.Reason;

    public int Written { get; private set; }

    public bool TryWrite(out string placeOrProblem)
    {
        Written++;
        placeOrProblem = Place ?? Problem;
        return Place is not null;
    }
}
