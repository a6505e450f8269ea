using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Shop;
using MergeNest.Game.Statistics;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Persistence;

// Applying a save record to the game, and restarting the advert timers at the start button.
public sealed partial class DataBase
{
    /// <summary>
    /// Applies a record: from the file (<paramref name="server"/> false), or the record the server copy
    /// left in place (true). A file that does not read has been set aside by the store and the newest
    /// backup that reads comes instead; a value that does not read as its form keeps the field's start
    /// value and is logged, and the rest still loads.
    /// </summary>
    private void Load(bool server)
    {
        if (!server && !ReadFile())
        {
            return;
        }
        var game = GameManager._instance;
        var record = new SaveRecordReader(_saveLoadData, Platform.Log);
        if (record.Text(SaveKeys.Id) is { } id)
        {
            _uuid = id;
        }
        if (game is not null)
        {
            LoadBoard(record, game);
            if (PlayStatistics._instance is { } stats)
            {
                StatisticsRecord.Read(stats, record, SaveBounds.Gold(game));
            }
        }
        LoadShop(record, game);
        Calendar.Load(record);
        LoadAway(record);
        LoadQuests(record);
        LoadOptions(record);
        LoadLanguage(record);
        LoadAdTimers(record, game);
    }

    /// <summary>Reads, decrypts and parses the file into the record; false when nothing usable is there.</summary>
    private bool ReadFile()
    {
        var loaded = Platform.Files.Load(_saveLoadFileName, SaveRecordJson.ProblemOf);
        LastLoad = loaded;
        if (loaded.Problem is { } problem)
        {
            Platform.Log.Write($"save: {loaded.Status}: {problem}");
        }
        if (loaded.Text is not { } text)
        {
            return false;
        }
        _jsonData = text;
        _saveLoadData = SaveRecordJson.Read(text);
        return true;
    }

    private void LoadBoard(SaveRecordReader record, GameManager game)
    {
        if (record.Int(SaveKeys.Nests, BoardRules.StartNests, BoardRules.NestCount) is int nests)
        {
            game._maxNestCount = nests;
        }
        if (record.Int(SaveKeys.DefaultTier, 1, game.HighestDefaultTier) is int tier)
        {
            game._defaultTier = tier;
            HideShopRowsBelow(tier);
        }
        if (record.Int(SaveKeys.HighestTier, 1, game._maxTier) is int highest)
        {
            game._maxMakeTier = highest;
        }
        if (record.Int(SaveKeys.Level, 1, game._maxLevel) is int level)
        {
            game._curLevel = level;
            game._levelText.SetNumber(level);
        }
        // The threshold belongs to the level, so it follows the level's step.
        game._maxExp = game.Table.Exp(game._curLevel);
        // A save made just before a level check holds a full bar; more than that no merge gives.
        if (record.ClampedDouble(SaveKeys.Experience, game._maxExp) is double exp)
        {
            game._curExp = exp;
        }
        game.ShowExpText();
        game._expBar.FillAmount = (float)game._curExp / (float)game._maxExp;
        if (record.ClampedDouble(SaveKeys.Gold, SaveBounds.Gold(game)) is double gold)
        {
            game._curGold = gold;
            game.ShowGold();
        }
        // Upgrades past the highest tier could never apply: the ones that can are kept.
        if (record.ClampedInt(SaveKeys.Upgrades, 0, game.HighestDefaultTier - game._defaultTier) is int upgrades)
        {
            game._upgradeCount = upgrades;
            if (upgrades > 0 && game._defaultTierChange.Length > 0)
            {
                game._defaultTierChange[0].SetActive(true);
            }
        }
        game._curMonsterCount = PlacePieces(record, game);
        game.PerSecGoldCalcul();
        game.MakeNest(true);
    }

    private static void HideShopRowsBelow(int defaultTier)
    {
        if (ShopManager._instance is not { } shop)
        {
            return;
        }
        for (int r = 0; r < defaultTier - 1 && r < shop._monsterShopItem.Length; r++)
        {
            shop._monsterShopItem[r].TakeOutOfList();
        }
    }

    /// <summary>Makes the stored pieces again on their nests; returns how many (eggs included).</summary>
    private int PlacePieces(SaveRecordReader record, GameManager game)
    {
        var pool = game._objectPool[0];
        int placed = 0;
        for (int k = 0; k < game._maxNestCount; k++)
        {
            if (record.Int(SaveKeys.Nest(k), int.MinValue, Math.Min(pool.prefabs.Length - 1, game._maxTier)) is not int tier)
            {
                continue;
            }
            if (tier == 0)
            {
                Platform.Log.Write($"save: \"{SaveKeys.Nest(k)}\" holds tier 0, which is no piece; nest {k} stays empty");
                continue;
            }
            if (game._monsterInNest[k] is not null)
            {
                // A server copy lands on the board built so far: a nest already taken keeps its piece.
                continue;
            }
            bool egg = tier < 0;
            var position = k < game._nestTouch.Length ? game._nestTouch[k]._nestTr.Position : default;
            game.TakeFromPool(0, pool.prefabs[egg ? 0 : tier], position, k, egg);
            placed++;
        }
        return placed;
    }

    /// <summary>The rows' purchase counts, and whether the newest row was open for gold (the first pricing uses it).</summary>
    private void LoadShop(SaveRecordReader record, GameManager? game)
    {
        if (game is null || ShopManager._instance is not { } shop)
        {
            return;
        }
        var rows = shop._monsterShopItem;
        double gold = SaveBounds.Gold(game);
        for (int i = 0; i < game._maxMakeTier - 3 && i < rows.Length; i++)
        {
            int most = SaveBounds.ShopCount(game.Table.Shop(Math.Min(rows[i]._tier, game.Table.RowCount) - 1), gold);
            if (record.Int(SaveKeys.ShopCount(i), 0, most) is int count)
            {
                rows[i].RestoreCount(count);
            }
            rows[i]._advertTaken = record.Has(SaveKeys.ShopAdvertTaken(i));
        }
        if (record.Has(SaveKeys.ShopUnlocked))
        {
            shop._newestUnlockedAtLoad = true;
        }
    }

    private void LoadQuests(SaveRecordReader record)
    {
        if (QuestManager._instance is not { } quests || GameManager._instance is not { } game)
        {
            return;
        }
        bool claimable = false;
        for (int j = 1; j < quests._questItem.Length; j++)
        {
            var quest = quests._questItem[j];
            if (record.Double(SaveKeys.QuestCount(j), 0, SaveBounds.WholeCount) is double count)
            {
                quest._curCount = record.Clamped(SaveKeys.QuestCount(j), count, SaveBounds.QuestCount(game, j));
            }
            if (record.Double(SaveKeys.QuestGoal(j), 1, SaveBounds.WholeCount) is double goal)
            {
                quest._maxCount = goal;
            }
            quest._countBar.FillAmount = (float)quest._curCount / (float)quest._maxCount;
            quest.ShowCount();
            if (quest._curCount >= quest._maxCount)
            {
                quest._disableImage.SetActive(false);
                claimable = true;
            }
        }
        if (claimable)
        {
            quests._questMark.SetActive(true);
        }
    }

    /// <summary>Music and effects switched off, and a review answered, come back as the player left them.</summary>
    private void LoadOptions(SaveRecordReader record)
    {
        if (OptionManager._instance is not { } options)
        {
            return;
        }
        if (record.Has(SaveKeys.MusicOff) || record.Has(SaveKeys.EffectsOff))
        {
            // As the switches would turn them off, with their off marks, but without the button's sound.
            options.RestoreSwitches(options._bgmOn && !record.Has(SaveKeys.MusicOff), options._effectOn && !record.Has(SaveKeys.EffectsOff));
        }
        if (record.Has(SaveKeys.Reviewed))
        {
            options._reviewNum = 2;
        }
        if (record.Has(SaveKeys.Scientific))
        {
            options.SetNumberNotation(NumberNotation.Scientific);
        }
        if (record.Int(SaveKeys.ReducedMotion, 1, 1) == 1)
        {
            options.SetReducedMotion(true);
        }
    }

    /// <summary>The stored language, or English when there is none; its button looks selected.</summary>
    private void LoadLanguage(SaveRecordReader record)
    {
        if (OptionManager._instance is not { } options)
        {
            return;
        }
        string name = record.Text(SaveKeys.Language) ?? GameLanguages.EnglishName;
        if (GameLanguages.ByName(name) is null)
        {
            record.Unreadable(SaveKeys.Language, name, "one of the game's languages");
        }
        options.UseLanguage(name);
    }

    /// <summary>Timers that were running wait for the start button (<see cref="LoadAdReward"/>), which counts the time since as passed.</summary>
    private void LoadAdTimers(SaveRecordReader record, GameManager? game)
    {
        bool any = false;
        for (int i = 0; i < AdTimerCount; i++)
        {
            _pendingAdEnds[i] = record.Date(SaveKeys.AdTimer(i)) is not null ? _saveLoadData[SaveKeys.AdTimer(i)] : null;
            any |= _pendingAdEnds[i] is not null;
        }
        if (any && game is not null)
        {
            game._adBuff = true;
        }
        AdManager._instance?._batClickEffect.SetActive(false);
    }

    /// <summary>
    /// At the start button, after a load that found running timers: each timer whose stored end is
    /// more than half a second away restarts with the time left, rounded to the second (halves to
    /// even), and its boost applies again. Timers that ran out while the game was closed stay idle,
    /// except that a blessing which ended meanwhile still rests for what is left of its cooldown.
    /// </summary>
    public void LoadAdReward()
    {
        if (AdManager._instance is not { } ads)
        {
            return;
        }
        var now = Platform.Calendar.Now;
        Span<float> left = stackalloc float[AdTimerCount];
        for (int i = 0; i < AdTimerCount; i++)
        {
            if (_pendingAdEnds[i] is not { } stored || !SaveValues.TryDateTime(stored, out var end))
            {
                continue;
            }
            _pendingAdEnds[i] = null;
            // Max: a cooldown already owed by a blessing that ended meanwhile keeps the longer rest.
            left[i] = Math.Max(left[i], SecondsLeft(ads, i, end, now));
            if (i == AdManager.TimerBlessing && left[i] <= 0 && AdManager.TimerCooldown < ads._adTimer.Length)
            {
                // The blessing's end starts its cooldown, and that end came while the game was closed.
                var cooldownEnd = end.AddSeconds(ads._adTimer[AdManager.TimerCooldown]._oriRemainTime);
                left[AdManager.TimerCooldown] = SecondsLeft(ads, AdManager.TimerCooldown, cooldownEnd, now);
            }
        }
        for (int i = 0; i < AdTimerCount && i < ads._adTimer.Length; i++)
        {
            if (left[i] > 0)
            {
                ads._adTimer[i]._remainTime = left[i];
                ads.LoadAdReward(i);
            }
        }
    }

    /// <summary>
    /// Whole seconds from <paramref name="now"/> to <paramref name="end"/> (halves to even), never more
    /// than the timer's full length: an end further away cannot come from a save and is logged.
    /// </summary>
    private float SecondsLeft(AdManager ads, int timer, DateTime end, DateTime now)
    {
        float left = (float)Math.Round((end - now).TotalSeconds, MidpointRounding.ToEven);
        float full = (float)SaveBounds.AdSeconds(ads, timer);
        if (left > full)
        {
            Platform.Log.Write($"save: \"{SaveKeys.AdTimer(timer)}\" ends {left} s from now, beyond the timer's full {full} s; clamped to {full} s");
            return full;
        }
        return left;
    }
}
