namespace MergeNest.Game.Platform;

/// <summary>What a load of the encrypted file store found.</summary>
public sealed class StoreLoadResult
{
    public static readonly StoreLoadResult Missing = new(StoreLoadStatus.Missing, null, null);

    private StoreLoadResult(StoreLoadStatus status, string? text, string? problem)
    {
        Status = status;
        Text = text;
        Problem = problem;
    }

    public StoreLoadStatus Status { get; }

    /// <summary>The text that loaded (<see cref="StoreLoadStatus.Loaded"/> or <see cref="StoreLoadStatus.Restored"/>), else null.</summary>
    public string? Text { get; }

    /// <summary>What was wrong with the files that did not load (restored or damaged), for the log; else null.</summary>
    public string? Problem { get; }

    public static StoreLoadResult Loaded(string text) => new(StoreLoadStatus.Loaded, text, null);

    public static StoreLoadResult Restored(string text, string problem) => new(StoreLoadStatus.Restored, text, problem);

    public static StoreLoadResult Damaged(string problem) => new(StoreLoadStatus.Damaged, null, problem);

    public override string ToString() => Problem is null ? Status.ToString() : $"{Status}: {Problem}";
}
