namespace MergeNest.Backend.Contracts;

/// <summary>
/// A backend answer as the game reads it: a status code (HTTP's numbers, also for the embedded backend),
/// the value on success, a short reason otherwise.
/// </summary>
/// <typeparam name="T">The reply shape of the operation.</typeparam>
/// <param name="Status">200, 201, or the 4xx/5xx code of the refusal.</param>
/// <param name="Value">The reply on success, else null.</param>
/// <param name="Reason">The refusal's short reason, else null.</param>
public sealed record BackendReply<T>(int Status, T? Value, string? Reason)
    where T : class
{
    /// <summary>Whether the operation succeeded (a 2xx status).</summary>
    public bool IsSuccess => Status is >= 200 and < 300;

    /// <summary>A success.</summary>
    /// <param name="value">The reply.</param>
    /// <param name="status">200 or 201.</param>
    /// <returns>The reply.</returns>
    public static BackendReply<T> Ok(T value, int status = BackendStatus.Ok) => new(status, value, null);

    /// <summary>A refusal.</summary>
    /// <param name="status">The 4xx or 5xx code.</param>
    /// <param name="reason">A short reason.</param>
    /// <returns>The reply.</returns>
    public static BackendReply<T> Fail(int status, string reason) => new(status, null, reason);
}
