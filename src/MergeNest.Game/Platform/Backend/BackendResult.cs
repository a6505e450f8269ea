namespace MergeNest.Game.Platform;

/// <summary>
/// A backend reply as the game reads it: whether it succeeded, the status code as text ("200", "409",
/// ...) and the reply's JSON value ("{}" when a refusal carries none).
/// </summary>
/// <param name="IsSuccess">The operation was done.</param>
/// <param name="StatusCode">The status code, e.g. "409" when a sign-up finds the id taken.</param>
/// <param name="Json">The reply's JSON value.</param>
public sealed record BackendResult(bool IsSuccess, string StatusCode, string Json)
{
    /// <summary>
    /// A log-in's reading of the server's clock, in the device's local time; null from a backend whose
    /// clock is the device's own (the embedded one) or an older server that does not send it.
    /// </summary>
    public DateTime? ServerNow { get; init; }

    /// <summary>The code of a reply that never came: the backend could not be reached in time.</summary>
    public const string Unreachable = "503";

    /// <summary>This device's secret no longer opens the account: a transfer code moved the game to another device.</summary>
    public const string SecretRetired = "secret-retired";

    /// <summary>This device cannot sign in under the id at all: the account is another device's (a save copied or imported here).</summary>
    public const string AnotherDevicesAccount = "another-device";

    /// <summary>Why the account refused this device, when the client can tell (one of the constants above); null otherwise.</summary>
    public string? Refusal { get; init; }

    /// <summary>A success with <paramref name="json"/> as its value.</summary>
    public static BackendResult Ok(string json = "{}", string statusCode = "200") => new(true, statusCode, json);

    /// <summary>A refusal with <paramref name="statusCode"/>.</summary>
    public static BackendResult Fail(string statusCode, string json = "{}") => new(false, statusCode, json);
}
