namespace MergeNest.Game.Platform;

/// <summary>Whether a save or delete of the encrypted file store went through; when it did not, the last good save is still there.</summary>
public sealed class StoreWriteResult
{
    public static readonly StoreWriteResult Done = new(null, StoreWriteFailure.None, "");

    private StoreWriteResult(string? problem, StoreWriteFailure failure, string folder)
    {
        Problem = problem;
        Failure = failure;
        Folder = folder;
    }

    public bool Succeeded => Problem is null;

    /// <summary>Why it failed (for the log), or null.</summary>
    public string? Problem { get; }

    /// <summary>What kind of fault stopped the write (<see cref="StoreWriteFailure.None"/> when it went through), for the player.</summary>
    public StoreWriteFailure Failure { get; }

    /// <summary>Where the store keeps its files (the data folder), so the player knows where to make room; empty when done.</summary>
    public string Folder { get; }

    /// <param name="problem">Why, for the log.</param>
    /// <param name="failure">The kind of fault, for the player.</param>
    /// <param name="folder">Where the store keeps its files.</param>
    public static StoreWriteResult Failed(string problem, StoreWriteFailure failure = StoreWriteFailure.Other, string folder = "") =>
        new(problem, failure == StoreWriteFailure.None ? StoreWriteFailure.Other : failure, folder);

    public override string ToString() => Problem ?? "done";
}
