using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Persistence;

// A run with no usable save (a first run, or one whose every copy was damaged) on a device that keeps
// a backend account: the game goes on under that account, never a new one made over it, since the
// account holds the player's server copy. A first run brings the copy back as a first run on a known
// id does; after a lost save the player is shown what the server holds and chooses: load it, or start
// fresh. With nothing there, the player is told the other way back (Import in the options).
public sealed partial class AccountSession
{
    /// <summary>The server copy found for a lost save, waiting for the player's answer.</summary>
    private string? _lostSaveCopy;

    /// <summary>Whether every copy of the save was damaged at the start of this run.</summary>
    public bool SaveWasLost => Database.LastLoad?.Status == StoreLoadStatus.Damaged;

    /// <summary>Whether the player is still to choose what comes in place of a lost save.</summary>
    public bool ChoosingLostSave => _session == AccountSessionState.ChoosingLostSave;

    /// <summary>A damaged save is told once the intro shows: what came back, or the way back to a lost game.</summary>
    private void TellPlayerOfDamage()
    {
        if (SaveWasLost)
        {
            OfferWayBack();
        }
        else if (Database.LastLoad?.Status == StoreLoadStatus.Restored && PopUpManager._instance is { } popUps)
        {
            popUps.CautionPopUp(PopUpManager.CautionSaveRestored);
        }
    }

    /// <summary>A run that must choose an id asks first whether this device keeps an account.</summary>
    private void ChooseAccount(bool gameServicesSignedIn)
    {
        if (!_backEndLogIn)
        {
            SignUpFirstRun(gameServicesSignedIn);
            return;
        }
        Backend.ReadDeviceAccount(reply => OnDeviceAccount(reply, gameServicesSignedIn));
    }

    private void OnDeviceAccount(BackendResult reply, bool gameServicesSignedIn)
    {
        if (!reply.IsSuccess || reply.AccountId is not { Length: > 0 } id)
        {
            // No account here to lose: a new one is made as on any first run.
            SignUpFirstRun(gameServicesSignedIn);
            return;
        }
        Database.Uuid = id;
        if (SignInUnderWay)
        {
            OptionManager._instance?.SetLanguageFirst();
        }
        ShowPlayerId();
        Backend.CustomLogIn(id, OnKeptAccountLogIn);
    }

    private void OnKeptAccountLogIn(BackendResult reply)
    {
        if (!reply.IsSuccess)
        {
            // Offline, or refused: the game plays on under the kept id and the account stays the device's.
            EndSignIn();
            return;
        }
        if (SaveWasLost)
        {
            Backend.ReadRows(BackendTables.Data, OnLostSaveCopyRead);
        }
        else if (_first)
        {
            LoadData();
        }
        else
        {
            // A save without an id is a game of this device's: it plays on, and the background copy settles any difference.
            EndSignIn();
        }
    }

    private void OnLostSaveCopyRead(BackendResult reply)
    {
        _lostSaveCopy = reply.IsSuccess ? UsableServerCopy(reply.SaveText) : null;
        if (SignInUnderWay)
        {
            EndSignIn();
        }
        else if (_lostSaveCopy is not null && !Database.Deleted && _session == AccountSessionState.Playing && !Transferring)
        {
            // The sign-in gave up waiting and play went on: the copy is offered now all the same, since
            // the next copy written would go over it.
            Platform.Log.Write("server copy: it came after play went on; the player chooses");
            OfferWayBack();
        }
    }

    /// <summary>Once the intro shows after a lost save: the server copy to choose, or where the way back is.</summary>
    private void OfferWayBack()
    {
        if (CopyChooser._instance is not { } chooser)
        {
            PopUpManager._instance?.CautionPopUp(PopUpManager.CautionSaveLost);
            return;
        }
        if (_lostSaveCopy is not { } text)
        {
            chooser.TellNoServerCopy();
            return;
        }
        _session = AccountSessionState.ChoosingLostSave;
        chooser.OfferServerCopy(CopyProgress.Of(SaveRecordJson.Read(text)), load => OnLostSaveChosen(text, load));
    }

    private void OnLostSaveChosen(string text, bool load)
    {
        EndChoice(AccountSessionState.ChoosingLostSave);
        _lostSaveCopy = null;
        if (load)
        {
            TakeServerCopy(text, Database.Uuid!);
        }
        else
        {
            // A new game under the kept account; the server copy is written over by the next copy.
            Database.SaveUnlessDeleted();
        }
    }

    /// <summary>
    /// The server copy replaces the game in play and is saved here, as a transfer's load does: the board
    /// is cleared, the record applied, and the account is <paramref name="id"/> whatever the copy says.
    /// </summary>
    private void TakeServerCopy(string text, string id)
    {
        Board.GameManager._instance?.ClearBoard();
        ApplyRecord(text);
        Database.Uuid = id;
        if (!Database.Deleted)
        {
            Database.Save();
        }
        ShowPlayerId();
    }
}
