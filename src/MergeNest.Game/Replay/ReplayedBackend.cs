/*
 * Stands in for the backend in a replay by handing each call's callback to the cursor shared with
 * the other replayed services. The ids, names and values passed in are ignored, so a reply depends
 * on the recording and not on what was asked.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The backend account as the recorded run heard from it: each call answered with its recorded reply.</summary>
public sealed class ReplayedBackend(ReplayCursor cursor) : IBackendClient
{
    public void Initialize(Action<BackendResult> reply) => cursor.Call(reply);

    public void CustomSignUp(string id, string publicName, Action<BackendResult> reply) => cursor.Call(reply);

    public void CustomLogIn(string id, Action<BackendResult> reply) => cursor.Call(reply);

    public void GetUserInfo(Action<BackendResult> reply) => cursor.Call(reply);

    /// <summary>
    /// Stores no row: what a later ReadRows replies comes from the recording, whatever was inserted
    /// here.
    /// </summary>
    public void InsertRow(string table, string field, string value, Action<BackendResult> reply) => cursor.Call(reply);

    public void UpdateRow(string table, string field, string value, Action<BackendResult> reply) => cursor.Call(reply);

    public void ReadRows(string table, Action<BackendResult> reply) => cursor.Call(reply);

    public void ReadDeviceAccount(Action<BackendResult> reply) => cursor.Call(reply);

    public void InsertLog(string logType, string field, string value, Action<BackendResult> reply) => cursor.Call(reply);
}
