using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Persistence;

/// <summary>The save record, the local save file and the backend account.</summary>
public sealed partial class DataBase : SingletonComponent<DataBase>
{
    /// <summary>Test mode: with no video ready, an advert offer is granted at once. Off unless a build sets it; the desktop program never does.</summary>
    public bool _testMode;

    /// <summary>
    /// Once everything exists the start-up sequence runs. Until the backend account is in place
    /// there is nothing to wait for: the tutorial starts as the sign-in's answer would start it,
    /// and the loading overlay goes at once.
    /// </summary>
    protected internal override void Start()
    {
        // Without a save every start is a first run, which speaks the device's language.
        OptionManager._instance?.SetLanguageFirst();
        TutoStart();
        PopUpManager._instance?._loadingPopUp.SetActive(false);
    }

    /// <summary>Logs a new highest tier on the backend.</summary>
    public void InsertLogMaxTier(int tier)
    {
        // Arrives with the backend account.
    }

    /// <summary>Restarts the boosts whose timers were running at the last save.</summary>
    public void LoadAdReward()
    {
        // Arrives with the save record.
    }
}
