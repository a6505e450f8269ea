using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Persistence;

// When the account refuses this device. A secret that opened the account before and no longer does was
// retired by a transfer code: the game lives on the other device now, so two copies must not play on;
// this device keeps its save aside and starts a new game. An id this device never could sign in under
// (a save copied or imported from another device) keeps its game here, told that rankings and the
// server copy are off for it.
public sealed partial class AccountSession
{
    /// <summary>This run began as a new game after the last one was moved to another device.</summary>
    private bool _tellMovedAway;

    /// <summary>Whether this game's account is another device's, so rankings and the server copy are off.</summary>
    public bool AnotherDevicesAccount => Standing == AccountSessionState.AnotherDevicesAccount;

    /// <summary>A first run with a kept-aside save found: the game before it was moved elsewhere, told once the sign-in ends.</summary>
    internal void NoteMovedAwayStart(bool saved) =>
        _tellMovedAway = !saved && Platform.Files.Exists(Platform.Saves.MovedAwayAddress);

    /// <summary>Looks at a refusal: a retired secret starts afresh; true when it was one the account steps handle.</summary>
    private bool TakeAccountRefusal(BackendResult reply)
    {
        switch (reply.Refusal)
        {
            case BackendResult.SecretRetired:
                StartAfreshAfterMove();
                return true;
            case BackendResult.AnotherDevicesAccount:
                if (Standing == AccountSessionState.Playing)
                {
                    Become(AccountSessionState.AnotherDevicesAccount);
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>At the end of the sign-in, under which a caution would go unseen: what happened to the account.</summary>
    private void TellAccountState()
    {
        if (PopUpManager._instance is not { } popUps)
        {
            return;
        }
        if (_tellMovedAway)
        {
            _tellMovedAway = false;
            popUps.CautionPopUp(PopUpManager.CautionMovedAway);
            // Told once: the new game has its own save from now on.
            Database.SaveUnlessDeleted();
        }
        else if (_session == AccountSessionState.AnotherDevicesAccount)
        {
            popUps.CautionPopUp(PopUpManager.CautionOtherAccount);
        }
    }

    /// <summary>
    /// The save goes aside (never deleted: a copy under <see cref="SaveSettings.MovedAwayFileName"/>),
    /// and the game starts again as a new one; the next scene tells the player why.
    /// </summary>
    private void StartAfreshAfterMove()
    {
        if (Standing is AccountSessionState.MovedAway or AccountSessionState.SaveReplaced || Database.Deleted)
        {
            return;
        }
        Become(AccountSessionState.MovedAway);
        Platform.Log.Write("account: this device's secret was retired (the game was moved to another device with a transfer code)");
        string? kept = Platform.Files.Exists(Database.SaveAddress) ? Platform.Files.Load(Database.SaveAddress, SaveRecordJson.ProblemOf).Text : null;
        kept ??= Database.JsonData.Length > 0 ? Database.JsonData : null;
        if (kept is not null)
        {
            var put = Platform.Files.Save(Platform.Saves.MovedAwayAddress, kept);
            if (!put.Succeeded)
            {
                // Without its copy aside the save stays where it is: the game plays on here, off the account.
                Platform.Log.Write("account: the save could not be kept aside (" + put.Problem + "); the game on this device plays on, off the account");
                return;
            }
        }
        var deleted = Platform.Files.Delete(Database.SaveAddress);
        if (!deleted.Succeeded)
        {
            Platform.Log.Write("account: the save could not be cleared for a new game (" + deleted.Problem + "); the game on this device plays on, off the account");
            return;
        }
        Become(AccountSessionState.SaveReplaced);
        Platform.Log.Write("account: the save is kept aside as " + SaveSettings.MovedAwayFileName + "; a new game starts here");
        Scene.RequestRebuild();
    }
}
