using MergeNest.Backend.Contracts;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

// Keeping the server copy current in the background: the record just saved goes to the player's row
// every so often during play and when the game goes to the background. The player did nothing, so
// nothing is shown either way; a refused write is the client's log line, and the next one tries again.
public sealed partial class AccountSession
{
    /// <summary>An update of the server copy is waiting for its reply; no other is sent meanwhile.</summary>
    private bool _syncInFlight;

    /// <summary>The game time from which the next timed sync may go (the interval counts from the start).</summary>
    private double _nextSyncTime;

    /// <summary>The host is closing and the backend client is going: a write now would only be cancelled.</summary>
    private bool _syncStopped;

    private Action<BackendResult>? _onServerCopySynced;

    /// <summary>Whether a background update of the server copy is waiting for its reply.</summary>
    public bool ServerSyncInFlight => _syncInFlight;

    /// <summary>
    /// The host is about to close and dispose the backend client (which cancels what is under way):
    /// the saves from now on stay local.
    /// </summary>
    public void StopServerSync() => _syncStopped = true;

    /// <summary>The first timed sync is an interval after the start (the sign-in has just written the copy, or read it).</summary>
    internal void StartServerSyncClock() => _nextSyncTime = Scene.Time + Platform.Saves.ServerSyncSeconds;

    /// <summary>Play's timed save: the server copy goes too once the interval since the last one has passed.</summary>
    internal void SyncWhenDue()
    {
        // The autosave's steps add up frame by frame: a hair short of the interval counts as there.
        if (Scene.Time >= _nextSyncTime - 1e-6)
        {
            SyncServerCopy();
        }
    }

    /// <summary>Sends the record the last save built to the server copy, when the account can take it.</summary>
    internal void SyncServerCopy()
    {
        if (!CanSyncServerCopy())
        {
            return;
        }
        _syncInFlight = true;
        _nextSyncTime = Scene.Time + Platform.Saves.ServerSyncSeconds;
        _onServerCopySynced ??= OnServerCopySynced;
        Backend.UpdateRow(BackendTables.Data, BackendTables.SaveData, Database.JsonData, _onServerCopySynced);
    }

    private bool CanSyncServerCopy() =>
        Platform.Saves.ServerSyncSeconds > 0
        && _backEndLogIn
        && !string.IsNullOrEmpty(Database.Uuid)
        // Not while signing in, choosing, off the account (its secret was retired here, or it is
        // another device's) or after the save was replaced.
        && _session == AccountSessionState.Playing
        && !Database.Deleted
        && !_syncStopped
        && !_syncInFlight
        // A transfer changes the account under way: this device's board must not reach the new one's row.
        && !Transferring
        && Database.JsonData.Length > 0;

    // The client logs a refusal itself; the game lets the next sync go, unless the account has gone
    // elsewhere. A stale revision (BackendStatus.Conflict) would be refused for ever, so it is settled now
    // (AccountSession.CopyConflict.cs).
    private void OnServerCopySynced(BackendResult reply)
    {
        if (reply.Status == BackendStatus.Conflict && !_syncStopped)
        {
            SettleStaleCopy();
            return;
        }
        _syncInFlight = false;
        if (!reply.IsSuccess)
        {
            TakeAccountRefusal(reply);
        }
    }
}
