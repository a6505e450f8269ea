using MergeNest.Game.Ui;

namespace MergeNest.Game.Persistence;

// An account moved here with a transfer code: the device plays under the transferred id, logs in with
// the secret the code gave it, and the account's server copy replaces the game on this device, as a
// first run's duplicate id brings its copy back. The player asked for it, so it is applied even when
// the start-up sign-in gave up waiting; a step that fails or never answers keeps the game here.
public sealed partial class AccountSession
{
    /// <summary>The transfer under way (0 when none); a reply or a time-out of an earlier one is let go.</summary>
    private int _transfer;
    private int _transfersMade;
    private double _transferDeadline;

    /// <summary>Whether a transferred account's server copy is being fetched.</summary>
    public bool Transferring => _transfer != 0;

    /// <summary>The information panel hands an accepted code's account here.</summary>
    internal void ListenForTransfers()
    {
        if (TransferManager._instance is { } transfer)
        {
            transfer._loadServerCopy = TakeTransferredAccount;
        }
    }

    /// <summary>Plays under <paramref name="id"/> from now on and fetches its server copy.</summary>
    public void TakeTransferredAccount(string id)
    {
        int transfer = _transfer = ++_transfersMade;
        Database.Uuid = id;
        ShowPlayerId();
        _transferDeadline = Scene.Time + Platform.SignIn.TimeoutSeconds;
        Invoke(nameof(TransferTimedOut), Platform.SignIn.TimeoutSeconds);
        Backend.CustomLogIn(id, reply =>
        {
            if (transfer != _transfer)
            {
                return;
            }
            if (!reply.IsSuccess)
            {
                EndTransfer(false, "the log-in with the new secret was refused (" + reply.Status + ")");
                return;
            }
            _backEndLogIn = true;
            Calendar.FollowServerClock(reply);
            Backend.ReadRows(BackendTables.Data, read => OnTransferredCopyRead(transfer, id, read));
        });
    }

    private void OnTransferredCopyRead(int transfer, string id, Platform.BackendResult reply)
    {
        if (transfer != _transfer)
        {
            Platform.Log.Write("transfer: the server copy came after the wait ended; the game on this device is kept");
            return;
        }
        if (!reply.IsSuccess)
        {
            EndTransfer(false, "the server copy could not be read (" + reply.Status + ")");
            return;
        }
        if (UsableServerCopy(reply.SaveText) is not { } text)
        {
            EndTransfer(false, "the account has no usable server copy");
            return;
        }
        // The copy replaces the board in play; at start-up it lands on a board still being built.
        Board.GameManager._instance?.ClearBoard();
        ApplyRecord(text);
        // The account is the one the code moved, whatever id the copy was saved under.
        Database.Uuid = id;
        ShowPlayerId();
        EndTransfer(true, null);
        ContinueFromMovedRecord(id);
    }

    /// <summary>
    /// The moved record becomes the save as it came, and the game starts again from it: a game in play
    /// already settled its tutorial, make button, shop and timers from the record it had, so only a
    /// start from the save gives the moved game exactly as it would be after a restart.
    /// </summary>
    private void ContinueFromMovedRecord(string id)
    {
        if (Database.Deleted)
        {
            return;
        }
        var written = Database.WriteRecordUnder(id);
        if (!written.Succeeded)
        {
            Platform.Log.Write("transfer: the moved game could not be saved here (" + written.Problem + "); it plays on as loaded");
            return;
        }
        Become(AccountSessionState.SaveReplaced);
        Platform.Log.Write("transfer: the moved game is the save on this device now; the game starts again from it");
        Scene.RequestRebuild();
    }

    /// <summary>No answer in time: the game on this device is kept.</summary>
    private void TransferTimedOut()
    {
        // A time-out left by an earlier transfer is not this one's.
        if (_transfer != 0 && Scene.Time >= _transferDeadline - 1e-6)
        {
            EndTransfer(false, "no answer from the backend in time");
        }
    }

    private void EndTransfer(bool loaded, string? problem)
    {
        _transfer = 0;
        if (problem is not null)
        {
            Platform.Log.Write("transfer: " + problem + "; the game on this device is kept");
        }
        TransferManager._instance?.ShowTransferOutcome(loaded);
    }
}
