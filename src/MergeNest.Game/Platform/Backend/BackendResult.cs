using MergeNest.Backend.Contracts;

namespace MergeNest.Game.Platform;

/// <summary>
/// A backend reply as the game reads it: the status (one of <see cref="BackendStatus"/>) and what the
/// operation brought back, already typed, so the game never parses a reply again.
/// </summary>
/// <param name="Status">The status, e.g. <see cref="BackendStatus.Conflict"/> when a sign-up finds the id taken.</param>
public sealed record BackendResult(int Status)
{
    /// <summary>The operation was done (a 2xx status).</summary>
    public bool IsSuccess => Status is >= 200 and < 300;

    /// <summary>A read of the server copy: the save text of the player's row; null when there is no row yet.</summary>
    public string? SaveText { get; init; }

    /// <summary>A read of the device's account or of the signed-in user: the account id; null when there is none.</summary>
    public string? AccountId { get; init; }

    /// <summary>
    /// A log-in's reading of the server's clock, in the device's local time; null from a backend whose
    /// clock is the device's own (the embedded one) or an older server that does not send it.
    /// </summary>
    public DateTime? ServerNow { get; init; }

    /// <summary>This device's secret no longer opens the account: a transfer code moved the game to another device.</summary>
    public const string SecretRetired = "secret-retired";

    /// <summary>This device cannot sign in under the id at all: the account is another device's (a save copied or imported here).</summary>
    public const string AnotherDevicesAccount = "another-device";

    /// <summary>A refusal's short reason, for the log; null on success.</summary>
    public string? Reason { get; init; }

    /// <summary>Why the account refused this device, when the client can tell (one of the constants above); null otherwise.</summary>
    public string? Refusal { get; init; }

    /// <summary>A success with <paramref name="status"/> (200, or 201 when something was made).</summary>
    public static BackendResult Ok(int status = BackendStatus.Ok) => new(status);

    /// <summary>A refusal with <paramref name="status"/>.</summary>
    public static BackendResult Fail(int status) => new(status);

    /// <summary>A read of the server copy that found <paramref name="saveText"/> in the player's row.</summary>
    public static BackendResult Copy(string saveText) => new(BackendStatus.Ok) { SaveText = saveText };

    /// <summary>A reply that never came: the backend could not be reached in time.</summary>
    public static BackendResult Unreachable { get; } = new(BackendStatus.ServiceUnavailable);
}
