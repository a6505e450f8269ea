namespace MergeNest.Game.Platform;

/// <summary>Whether a save or delete of the encrypted file store went through; when it did not, the last good save is still there.</summary>
public sealed class StoreWriteResult
{
    public static readonly StoreWriteResult Done = new(null);

    private StoreWriteResult(string? problem) => Problem = problem;

    public bool Succeeded => Problem is null;

    /// <summary>Why it failed (for the log), or null.</summary>
    public string? Problem { get; }

    public static StoreWriteResult Failed(string problem) => new(problem);

    public override string ToString() => Problem ?? "done";
}
