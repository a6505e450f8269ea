namespace MergeNest.LoadTest;

/// <summary>A simulated player of a scenario: plays until done or stopped, then checks what the server kept.</summary>
internal interface ILoadPlayer
{
    Task RunAsync(CancellationToken stop);

    /// <summary>Reads the row back through <paramref name="reader"/>: false when a write was lost or the read failed.</summary>
    Task<bool> VerifyAsync(HttpClient reader);
}
