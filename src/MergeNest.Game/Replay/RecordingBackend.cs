/*
 * Forwards each account request to the wrapped client and records its reply before the game
 * receives it. All requests go through one private helper, which hands them to RecordedCall.Make
 * for numbering. The request's own arguments are not passed to the recorder, only the reply is.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The backend account, each reply written down with the call it answers.</summary>
public sealed class RecordingBackend(IBackendClient backend, ReplayRecorder recorder) : IBackendClient
{
    public void Initialize(Action<BackendResult> reply) => Call(reply, r => backend.Initialize(r));

    public void CustomSignUp(string id, string publicName, Action<BackendResult> reply) => Call(reply, r => backend.CustomSignUp(id, publicName, r));

    public void CustomLogIn(string id, Action<BackendResult> reply) => Call(reply, r => backend.CustomLogIn(id, r));

    public void GetUserInfo(Action<BackendResult> reply) => Call(reply, r => backend.GetUserInfo(r));

    public void InsertRow(string table, string field, string value, Action<BackendResult> reply) => Call(reply, r => backend.InsertRow(table, field, value, r));

    public void UpdateRow(string table, string field, string value, Action<BackendResult> reply) => Call(reply, r => backend.UpdateRow(table, field, value, r));

    public void ReadRows(string table, Action<BackendResult> reply) => Call(reply, r => backend.ReadRows(table, r));

    public void ReadDeviceAccount(Action<BackendResult> reply) => Call(reply, r => backend.ReadDeviceAccount(r));

    public void InsertLog(string logType, string field, string value, Action<BackendResult> reply) => Call(reply, r => backend.InsertLog(logType, field, value, r));

    /// <summary>
    /// The lambda given as call receives a wrapped reply, r, and must hand that to the backend;
    /// passing the game's own reply instead would still work in play but leave the answer out of
    /// the recording.
    /// </summary>
    private void Call(Action<BackendResult> reply, Action<Action<BackendResult>> call) => RecordedCall.Make(recorder, reply, call);
}
