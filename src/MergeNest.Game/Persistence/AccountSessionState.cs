namespace MergeNest.Game.Persistence;

/// <summary>
/// Where the device's account session stands: what the game may send to the account and write to the
/// save at this moment. One state at a time; a refusal met during the start-up sign-in takes effect
/// when the sign-in ends, so the loading screen always goes.
/// </summary>
public enum AccountSessionState
{
    /// <summary>The start-up sign-in is under way and the loading screen is up.</summary>
    SigningIn,

    /// <summary>Play goes on under the account (offline too, until the backend answers).</summary>
    Playing,

    /// <summary>The player chooses what comes in place of a lost save: nothing is written meanwhile.</summary>
    ChoosingLostSave,

    /// <summary>The player chooses between this game and a newer server copy: the background copy waits.</summary>
    ChoosingCopy,

    /// <summary>The account is another device's: play goes on here, without rankings or the server copy.</summary>
    AnotherDevicesAccount,

    /// <summary>This device's secret was retired (the game moved away) and the save could not be put aside: play goes on here, off the account.</summary>
    MovedAway,

    /// <summary>The save on the disk is another game's now (an import, a transfer, a game moved away): nothing of this one is written again.</summary>
    SaveReplaced,
}
