/*
 * Runs the caller's callback inside the call itself, on the calling thread, ignoring the arguments
 * and keeping no state between calls.
 */
namespace MergeNest.Game.Platform;

/// <summary>No backend: every call is refused at once, as when the service cannot be reached.</summary>
public sealed class OfflineBackend : IBackendClient
{
    /// <summary>
    /// One instance serves every reply because its properties are init-only; its Reason and Refusal
    /// stay null.
    /// </summary>
    private static readonly BackendResult Refused = BackendResult.Unreachable;

    /// <summary>
    /// The reply runs before this returns, so a caller must set up whatever its callback reads
    /// beforehand.
    /// </summary>
    public void Initialize(Action<BackendResult> reply) => reply(Refused);
    public void CustomSignUp(string id, string publicName, Action<BackendResult> reply) => reply(Refused);
    public void CustomLogIn(string id, Action<BackendResult> reply) => reply(Refused);
    public void GetUserInfo(Action<BackendResult> reply) => reply(Refused);
    public void InsertRow(string table, string field, string value, Action<BackendResult> reply) => reply(Refused);
    public void UpdateRow(string table, string field, string value, Action<BackendResult> reply) => reply(Refused);
    public void ReadRows(string table, Action<BackendResult> reply) => reply(Refused);
    /// <summary>
    /// Unreachable differs from the "404" that means this device keeps no account.
    /// </summary>
    public void ReadDeviceAccount(Action<BackendResult> reply) => reply(Refused);
    public void InsertLog(string logType, string field, string value, Action<BackendResult> reply) => reply(Refused);
}
