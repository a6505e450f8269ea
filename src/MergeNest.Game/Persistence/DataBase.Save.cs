using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Statistics;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Persistence;

// Building the save record from the live game and writing it to the file.
public sealed partial class DataBase
{
    /// <summary>Rebuilds the record from the live game, keys in their fixed order each under its condition, and writes the file.</summary>
    public void Save()
    {
        if (Account.SaveReplaced)
        {
            // An imported save is on the file now: this game must not write over it before it is built again.
            return;
        }
        _saveLoadData.Clear();
        var game = GameManager._instance;
        if (_uuid is not null)
        {
            _saveLoadData.Add(SaveKeys.Id, _uuid);
        }
        if (game is not null)
        {
            AddBoard(game);
        }
        AddShop(game);
        _saveLoadData.Add(SaveKeys.NextDay, Calendar.NextDay());
        AddQuests();
        AddAdTimers();
        AddOptions();
        if (PlayStatistics._instance is { } stats)
        {
            StatisticsRecord.Write(stats, _saveLoadData);
        }
        AddAway(_saveLoadData);
        _saveLoadData.Add(SaveKeys.Seen, Calendar.Seen());
        _jsonData = SaveRecordJson.Write(_saveLoadData);
        TellSaveOutcome(Platform.Files.Save(_saveLoadFileName, _jsonData));
    }

    /// <summary>Why the last save did not reach the file, or null when it did (or none ran yet).</summary>
    public StoreWriteResult? SaveFailure { get; private set; }

    /// <summary>
    /// The first save that fails tells the player why and where (a full disk, a folder that may not be
    /// written); the ones after it retry at every save with a log line only, so a full disk does not bring a
    /// caution every half minute. A save that works again ends the failure, and a later one is told again.
    /// </summary>
    private void TellSaveOutcome(StoreWriteResult written)
    {
        if (written.Succeeded)
        {
            if (SaveFailure is not null)
            {
                Platform.Log.Write("save: saved again");
            }
            SaveFailure = null;
            return;
        }
        bool first = SaveFailure is null;
        SaveFailure = written;
        if (!first)
        {
            Platform.Log.Write($"save: still not saved, retrying at the next save: {written.Problem}");
            return;
        }
        Platform.Log.Write("save: " + written.Problem);
        int caution = written.Failure switch
        {
            StoreWriteFailure.NoSpace => PopUpManager.CautionSaveNoSpace,
            StoreWriteFailure.NoAccess => PopUpManager.CautionSaveNoAccess,
            _ => PopUpManager.CautionSaveFailed,
        };
        PopUpManager._instance?.CautionPopUp(caution, written.Folder);
    }

    private void AddBoard(GameManager game)
    {
        AddIntAbove(SaveKeys.Nests, game._maxNestCount, BoardRules.StartNests);
        AddIntAbove(SaveKeys.DefaultTier, game._defaultTier, 1);
        AddIntAbove(SaveKeys.HighestTier, game._maxMakeTier, 1);
        AddIntAbove(SaveKeys.Level, game._curLevel, 1);
        if (game._curExp > 0)
        {
            _saveLoadData.Add(SaveKeys.Experience, SaveValues.Double(game._curExp));
        }
        if (game._curGold > 0)
        {
            _saveLoadData.Add(SaveKeys.Gold, SaveValues.Double(game._curGold));
        }
        AddIntAbove(SaveKeys.Upgrades, game._upgradeCount, 0);
        for (int k = 0; k < game._maxNestCount && k < game._monsterInNest.Length; k++)
        {
            if (game._monsterInNest[k] is { } piece)
            {
                _saveLoadData.Add(SaveKeys.Nest(k), SaveValues.Int(piece._tier));
            }
        }
    }

    /// <summary>The shop's purchase counts and whether its newest row has been unlocked.</summary>
    private void AddShop(GameManager? game)
    {
        if (game is null || ShopManager._instance is not { } shop)
        {
            return;
        }
        var rows = shop._monsterShopItem;
        for (int i = 0; i < game._maxMakeTier - 3 && i < rows.Length; i++)
        {
            if (rows[i]._buyCount > 0)
            {
                _saveLoadData.Add(SaveKeys.ShopCount(i), SaveValues.Int(rows[i]._buyCount));
            }
            if (rows[i].AdvertTaken || rows[i]._advertTaken)
            {
                // Before the first pricing the row still shows nothing, and the loaded flag waits on it.
                _saveLoadData.Add(SaveKeys.ShopAdvertTaken(i), SaveValues.Flag);
            }
        }
        // Unlocked is open at a gold price or at its advert turn (which hides the price). Before the first
        // pricing the rows show nothing yet, and the loaded unlock still waits in the shop's flag.
        int newest = game._maxMakeTier - 4;
        if (newest >= 1 && newest < rows.Length && (rows[newest].IsUnlocked || shop._newestUnlockedAtLoad))
        {
            _saveLoadData.Add(SaveKeys.ShopUnlocked, SaveValues.Flag);
        }
    }

    /// <summary>Quest slot 0, the daily quest, restarts each day and is never saved.</summary>
    private void AddQuests()
    {
        if (QuestManager._instance is not { } quests)
        {
            return;
        }
        for (int j = 1; j < quests._questItem.Length; j++)
        {
            var quest = quests._questItem[j];
            if (quest._curCount > 0)
            {
                _saveLoadData.Add(SaveKeys.QuestCount(j), SaveValues.Double(quest._curCount));
            }
            _saveLoadData.Add(SaveKeys.QuestGoal(j), SaveValues.Double(quest._maxCount));
        }
    }

    /// <summary>
    /// Each running timer's end, to the second. Until the start button has restarted the timers of the
    /// last save, their stored ends are written again, so saving before the start does not lose them.
    /// </summary>
    private void AddAdTimers()
    {
        var timers = AdManager._instance?._adTimer;
        var now = Platform.Calendar.Now;
        for (int i = 0; i < AdTimerCount; i++)
        {
            if (_pendingAdEnds[i] is { } pending)
            {
                _saveLoadData.Add(SaveKeys.AdTimer(i), pending);
            }
            else if (timers is not null && i < timers.Length && timers[i]._remainTime > 0)
            {
                _saveLoadData.Add(SaveKeys.AdTimer(i), SaveValues.DateTime(now.AddSeconds(timers[i]._remainTime)));
            }
        }
    }

    private void AddOptions()
    {
        if (OptionManager._instance is not { } options)
        {
            return;
        }
        if (!options._bgmOn)
        {
            _saveLoadData.Add(SaveKeys.MusicOff, SaveValues.Flag);
        }
        if (!options._effectOn)
        {
            _saveLoadData.Add(SaveKeys.EffectsOff, SaveValues.Flag);
        }
        if (options._reviewNum == 2)
        {
            _saveLoadData.Add(SaveKeys.Reviewed, SaveValues.Flag);
        }
        if (options.CurrentLanguage != GameLanguages.EnglishName)
        {
            _saveLoadData.Add(SaveKeys.Language, options.CurrentLanguage);
        }
        if (options._numberNotation == NumberNotation.Scientific)
        {
            _saveLoadData.Add(SaveKeys.Scientific, SaveValues.Flag);
        }
        if (options._reducedMotion)
        {
            _saveLoadData.Add(SaveKeys.ReducedMotion, SaveValues.Flag);
        }
    }

    private void AddIntAbove(string key, int value, int above)
    {
        if (value > above)
        {
            _saveLoadData.Add(key, SaveValues.Int(value));
        }
    }
}
