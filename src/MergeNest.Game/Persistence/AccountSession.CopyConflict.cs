using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Persistence;

// The background copy was refused as stale: the server's copy was written after the one this device
// last saw (a backup of the account file put back, a kill between the server's write and the device's
// note of it, or another device playing on). The server copy is read: when it is this game or behind
// it, this game is written over it at its revision; when it is ahead, the player chooses which to keep.
// The background copy waits until that is settled, so nothing goes over the server's copy unasked.
public sealed partial class AccountSession
{
    /// <summary>Whether the player is asked which of two copies to keep.</summary>
    public bool ChoosingCopy => _session == AccountSessionState.ChoosingCopy;

    /// <summary>Reads the server's copy to compare (the sync stays in flight until it is settled).</summary>
    private void SettleStaleCopy()
    {
        Platform.Log.Write("server copy: refused as stale; reading the server's copy to compare");
        Backend.ReadRows(BackendTables.Data, OnStaleCopyRead);
    }

    private void OnStaleCopyRead(BackendResult reply)
    {
        if (!CanSettleStaleCopy())
        {
            _syncInFlight = false;
            return;
        }
        string? server = reply.IsSuccess ? UsableServerCopy(reply.SaveText) : null;
        if (server is null)
        {
            // Nothing to compare with now: the next interval tries again.
            _syncInFlight = false;
            return;
        }
        var ours = CopyProgress.Of(SaveRecordJson.Read(Database.JsonData));
        var theirs = CopyProgress.Of(SaveRecordJson.Read(server));
        if (server == Database.JsonData || !theirs.IsAheadOf(ours))
        {
            WriteOverServerCopy();
            return;
        }
        if (CopyChooser._instance is not { } chooser)
        {
            _syncInFlight = false;
            return;
        }
        Platform.Log.Write("server copy: another device played on; the player chooses which copy to keep");
        _session = AccountSessionState.ChoosingCopy;
        chooser.OfferNewerServerCopy(ours, theirs, takeServer => OnCopyChosen(server, takeServer));
    }

    /// <summary>The account or the game changed while the server was read: nothing more is written now.</summary>
    private bool CanSettleStaleCopy() =>
        !_syncStopped && !Database.Deleted && _session == AccountSessionState.Playing && !Transferring && !string.IsNullOrEmpty(Database.Uuid);

    private void OnCopyChosen(string server, bool takeServer)
    {
        EndChoice(AccountSessionState.ChoosingCopy);
        if (!CanSettleStaleCopy())
        {
            _syncInFlight = false;
            return;
        }
        if (takeServer)
        {
            TakeServerCopy(server, Database.Uuid!);
            _syncInFlight = false;
            return;
        }
        // This device's game, as it is now, goes over the server's copy.
        Database.SaveUnlessDeleted();
        WriteOverServerCopy();
    }

    /// <summary>Writes this game over the server's copy, at the revision just read.</summary>
    private void WriteOverServerCopy()
    {
        _onStaleCopyWritten ??= OnStaleCopyWritten;
        Backend.UpdateRow(BackendTables.Data, BackendTables.SaveData, Database.JsonData, _onStaleCopyWritten);
    }

    private Action<BackendResult>? _onStaleCopyWritten;

    // A second refusal in a row is left to the next interval, so a copy that keeps changing is never a loop.
    private void OnStaleCopyWritten(BackendResult reply) => _syncInFlight = false;
}
