namespace MergeNest.Game.Platform;

/// <summary>A run that keeps no record of its play (tests, the headless runner): a report says so.</summary>
public sealed class NoProblemReport : IProblemReport
{
    public const string Reason = "this run keeps no record of its play";

    public int Asked { get; private set; }

    public bool TryWrite(out string placeOrProblem)
    {
        Asked++;
        placeOrProblem = Reason;
        return false;
    }
}
