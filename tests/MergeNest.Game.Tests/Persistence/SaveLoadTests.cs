/*
 * Plays, saves and restarts games on an in-memory file store and a calendar that moves only when
 * told, then compares the record's text, a state snapshot and the managers' fields. Building a
 * TestGame already loads the save, and Started then begins play, so some tests look at the state
 * between the two. Save writes the record, and Restarted ends the old game and builds a new one on
 * its files. The managers are reached through static _instance slots, so the old game must leave
 * them before the next one fills them, and a manager has to be fetched again after a restart.
 */
using System.Globalization;
using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Tutorial;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>The save record through the real scene: what a save writes, and what a new game on the same files brings back.</summary>
public class SaveLoadTests
{
    /// <summary>A game played some way: a board of monsters and an egg, counters, quests and options.</summary>
    private static TestGame PlayedGame()
    {
        // The fixed clock gives the dates in the record: the 15th at 10:00 stores the 16th at
        // midnight as drt.
        var game = new TestGame(calendar: new(SaveGames.Morning)).Started();
        var gm = game.Game;
        // Three nests on top of the six of a new game make nine, which the monster placed at index
        // 8 below needs.
        for (int i = 0; i < 3; i++)
        {
            gm.MakeNest(false);
        }
        // The tier comes first, then the nest: these lines become n0 = 5, n1 = 2, n3 = -1 for the
        // egg, and n8 = 7.
        game.Place(5, 0);
        game.Place(2, 1);
        game.PlaceEgg(3);
        game.Place(7, 8);
        gm._defaultTier = 2;
        gm._maxMakeTier = 7;
        gm._curLevel = 4;
        // The level is set directly, without a level-up, so its experience goal has to be filled
        // in from the table by hand.
        gm._maxExp = gm.Table.Exp(4);
        gm._curExp = 12.5;
        // Large enough to be written with an exponent, as 2E+20.
        gm._curGold = 2e20;
        gm._upgradeCount = 1;
        gm.PerSecGoldCalcul();
        var shop = ShopManager._instance!;
        shop.CheckMonsterPrice(true);
        shop._monsterShopItem[1]._buyCount = 2;
        // The count was set by hand, so the price has to be brought in line with it.
        shop._monsterShopItem[1].ResetPrice();
        var quests = QuestManager._instance!;
        // Three cases: quest 2 keeps the scene's goal, quest 4 is under way at 25 of 40 with a
        // goal of its own, and quest 7 has reached 5 of 5.
        quests._questItem[2]._curCount = 2;
        quests._questItem[4]._curCount = 25;
        quests._questItem[4]._maxCount = 40;
        quests._questItem[7]._curCount = 5;
        quests._questItem[7]._maxCount = 5; // reached: claimable
        var options = OptionManager._instance!;
        // Both toggles start on, so one press each turns them off and puts off_0 and off_1 in the
        // record.
        options.ClickSoundBGMBtn();
        options.ClickSoundEffectBtn();
        // Written as rev 1, and read back as 2.
        options._reviewNum = 2;
        options.ClickChangeLanguageBtn(1); // Korean
        options.ClickNumberNotationBtn();
        // The double-experience boost runs for another 90 s.
        var ads = AdManager._instance!;
        // The record keeps the end of the timer, not the time left: 10:00:00 plus 90 s is
        // 10:01:30.
        ads._adTimer[1]._remainTime = 90;
        ads.LoadAdReward(1);
        // No sign-in runs in these games, so the id is set by hand.
        game.Database().Uuid = "G:3f2a";
        return game;
    }

    /// <summary>
    /// Compares the whole state as JSON first, then single fields and displays, so that a value
    /// which loads but is not shown fails too.
    /// </summary>
    [Fact]
    public void A_played_game_saves_and_comes_back_equal_in_a_new_game_on_the_same_files()
    {
        string saved, state;
        TestGame first = PlayedGame();
        // Read now, because the slot belongs to another QuestManager after the restart.
        double levelGoal = QuestManager._instance!._questItem[2]._maxCount;
        using (first)
        {
            first.Database().Save();
            saved = first.SavedText();
            state = first.Snapshot().ToJson();
        }

        // The using block has already disposed the first game and Restarted does it again, so
        // Dispose has to bear a second call; the files and the calendar stay usable after it.
        using var again = first.Restarted();
        again.Started();

        Assert.Equal(state, again.SnapshotOfTheSameGame().ToJson());
        // 0 is an empty nest and -1 the egg.
        Assert.Equal(new[] { 5, 2, 0, -1, 0, 0, 0, 0, 7 }, again.Tiers()[..9]);
        Assert.IsType<EggTouch>(again.Game._monsterInNest[3]);
        // Three monsters and the egg, which counts as one.
        Assert.Equal(4, again.Game._curMonsterCount);
        Assert.Equal(2e20, again.Game._curGold);
        Assert.Equal("12.5 /" + again.Game.Table.Exp(4).ToString(CultureInfo.InvariantCulture), again.Game._expText.Text);
        Assert.True(again.Game._defaultTierChange[0].ActiveSelf);
        var quests = QuestManager._instance!;
        Assert.Equal((2.0, levelGoal), (quests._questItem[2]._curCount, quests._questItem[2]._maxCount));
        Assert.Equal((25.0, 40.0), (quests._questItem[4]._curCount, quests._questItem[4]._maxCount));
        Assert.Equal("25/40", quests._questItem[4]._countText.Text);
        Assert.Equal(25f / 40f, quests._questItem[4]._countBar.FillAmount);
        // Quest 7 has reached its goal, so its cover is off and the quest mark below is on; quest
        // 4 is still covered at 25 of 40.
        Assert.False(quests._questItem[7]._disableImage.ActiveSelf);
        Assert.True(quests._questItem[4]._disableImage.ActiveSelf);
        Assert.True(quests._questMark.ActiveSelf);
        var options = OptionManager._instance!;
        Assert.Equal((false, false, 2), (options._bgmOn, options._effectOn, options._reviewNum));
        Assert.False(options._bgm.ActiveSelf);
        Assert.True(options._soundDisableImage[OptionManager.MarkMusic].ActiveSelf);
        Assert.True(options._soundDisableImage[OptionManager.MarkEffects].ActiveSelf);
        Assert.Equal("Korean", options.CurrentLanguage);
        Assert.Equal(1, options.CurLanguageNum());
        // Of the twelve languages only index 1, Korean, is without its disabled mark.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i != 1), options._languageDisableImage.Select(d => d.ActiveSelf));
        Assert.Equal(NumberNotation.Scientific, options._numberNotation);
        Assert.Equal("Korean", again.Scene.Scene.Texts.CurrentLanguage); // the words on show are Korean
        // Pressed once, the music toggle turns the music on again.
        options.ClickSoundBGMBtn();
        Assert.True(options._bgmOn && options._bgm.ActiveSelf && !options._soundDisableImage[OptionManager.MarkMusic].ActiveSelf);
        // Turned off again, or the record compared below would lose off_0.
        options.ClickSoundBGMBtn();
        Assert.Equal("G:3f2a", again.Database().Uuid);
        Assert.Equal(90f, AdManager._instance!._adTimer[1]._remainTime);
        Assert.True(again.Game._expBuff);
        // What came back saves to the same record, with the start just made as one more session.
        again.Database().Save();
        // The calendar has not moved, so the time seen and the timer's end are the same and only
        // the session count differs.
        Assert.Equal(saved.Replace("\"stS\":\"1\"", "\"stS\":\"2\"", StringComparison.Ordinal), again.SavedText());
    }

    /// <summary>
    /// Compares the whole text, so a change in the order of the keys fails as well as a change in a
    /// value.
    /// </summary>
    [Fact]
    public void The_record_holds_its_keys_in_order_each_only_under_its_condition()
    {
        using var game = PlayedGame();
        game.Database().Save();
        // The goals of the quests left alone are the scene's own.
        string Goal(int slot) => QuestManager._instance!._questItem[slot]._maxCount.ToString(CultureInfo.InvariantCulture);

        // What stands at its start value has no key: the empty nests n2 and n4 to n7, and the
        // counts of quests 1 and 3. The goals are written for quests 1 to 8 even when unchanged,
        // and quest 0 has none.
        Assert.Equal(
            "{\"id\":\"G:3f2a\",\"nest\":\"9\",\"tier\":\"2\",\"mmt\":\"7\",\"lv\":\"4\",\"exp\":\"12.5\",\"gold\":\"2E+20\",\"upC\":\"1\"," +
            "\"n0\":\"5\",\"n1\":\"2\",\"n3\":\"-1\",\"n8\":\"7\",\"bc1\":\"2\",\"adL\":\"1\",\"drt\":\"2026-03-16T00:00:00\"," +
            $"\"qm1\":\"{Goal(1)}\",\"qc2\":\"2\",\"qm2\":\"{Goal(2)}\",\"qm3\":\"{Goal(3)}\",\"qc4\":\"25\",\"qm4\":\"40\"," +
            $"\"qm5\":\"{Goal(5)}\",\"qm6\":\"{Goal(6)}\",\"qc7\":\"5\",\"qm7\":\"5\",\"qm8\":\"{Goal(8)}\"," +
            "\"ad1\":\"2026-03-15T10:01:30\",\"off_0\":\"1\",\"off_1\":\"1\",\"rev\":\"1\",\"lang\":\"Korean\",\"sci\":\"1\"," +
            "\"stS\":\"1\",\"stP\":\"0:1:0\",\"seen\":\"2026-03-15T10:00:00\"}",
            game.SavedText());
        // JsonData holds the text of the last save.
        Assert.Equal(game.SavedText(), game.Database().JsonData);
    }

    /// <summary>
    /// A record as earlier builds of the game wrote it, every key in its stored spelling. Players' saves
    /// hold exactly these texts, so a key spelt differently on either side would lose its value.
    /// </summary>
    private const string StoredRecord =
        "{\"id\":\"G:3f2a\",\"nest\":\"9\",\"tier\":\"2\",\"mmt\":\"7\",\"lv\":\"4\",\"exp\":\"12.5\",\"gold\":\"2E+20\",\"upC\":\"1\"," +
        "\"n0\":\"5\",\"n1\":\"2\",\"n3\":\"-1\",\"n8\":\"7\",\"bc1\":\"2\",\"adL\":\"1\",\"drt\":\"2026-03-16T00:00:00\"," +
        "\"qm1\":\"3\",\"qc2\":\"2\",\"qm2\":\"5\",\"qm3\":\"10\",\"qc4\":\"25\",\"qm4\":\"40\"," +
        "\"qm5\":\"7\",\"qm6\":\"4\",\"qc7\":\"5\",\"qm7\":\"5\",\"qm8\":\"2\"," +
        "\"ad1\":\"2026-03-15T10:01:30\",\"off_0\":\"1\",\"off_1\":\"1\",\"rev\":\"1\",\"lang\":\"Korean\",\"sci\":\"1\",\"motion\":\"1\"," +
        "\"seen\":\"2026-03-15T10:00:00\"}";

    /// <summary>
    /// The goals here are the record's own and need not match the scene's, so saving them unchanged
    /// shows that the loaded ones are kept.
    /// </summary>
    [Fact]
    public void A_record_stored_by_an_earlier_build_loads_every_key_and_saves_again_to_the_same_text()
    {
        using var game = SaveGames.StartedOn(StoredRecord, SaveGames.Morning).Started();

        var gm = game.Game;
        Assert.Equal((9, 2, 7, 4, 12.5, 2e20, 1), (gm._maxNestCount, gm._defaultTier, gm._maxMakeTier, gm._curLevel, gm._curExp, gm._curGold, gm._upgradeCount));
        Assert.Equal(new[] { 5, 2, 0, -1, 0, 0, 0, 0, 7 }, game.Tiers()[..9]);
        Assert.Equal(2, ShopManager._instance!._monsterShopItem[1]._buyCount);
        var quests = QuestManager._instance!;
        Assert.Equal((25.0, 40.0), (quests._questItem[4]._curCount, quests._questItem[4]._maxCount));
        var options = OptionManager._instance!;
        Assert.Equal((false, false, 2, "Korean", NumberNotation.Scientific, true),
            (options._bgmOn, options._effectOn, options._reviewNum, options.CurrentLanguage, options._numberNotation, options._reducedMotion));
        Assert.Equal("G:3f2a", game.Database().Uuid);
        // The stored end 10:01:30 less the clock's 10:00:00.
        Assert.Equal(90f, AdManager._instance!._adTimer[1]._remainTime);

        game.Database().Save();

        // An earlier build kept no statistics: this start is the first session counted, with the charts' first point.
        Assert.Equal(StoredRecord.Replace("\"seen\"", "\"stS\":\"1\",\"stP\":\"0:7:190\",\"seen\"", StringComparison.Ordinal), game.SavedText());
    }

    /// <summary>
    /// Level, gold, nests and the rest stand at their start values and are left out; without an id
    /// its key is missing too, not stored empty.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_game_saves_only_the_id_the_next_midnight_the_quest_goals_and_the_time_seen(bool withId)
    {
        using var game = new TestGame(calendar: new(SaveGames.Morning)).Started();
        // The sign-in has chosen an id by now: a game without one is set up by hand.
        game.Database().Uuid = withId ? "G:0000" : null;

        game.Database().Save();

        // The goals run from qm1 to qm8. The keys are compared as a sequence, so their order
        // counts.
        var expected = (withId ? new[] { "id" } : Array.Empty<string>())
            .Concat(new[] { "drt" }).Concat(Enumerable.Range(1, 8).Select(j => "qm" + j))
            .Concat(new[] { "stS", "stP" }).Append("seen");
        Assert.Equal(expected, game.Database().SaveLoadData.Keys);
    }

    /// <summary>
    /// The cases cross a month, a year and a leap day. A save at exactly midnight stores the
    /// following midnight, not its own.
    /// </summary>
    [Theory]
    [InlineData("2027-01-31T09:30:00", "2027-02-01T00:00:00")]
    [InlineData("2026-12-31T23:59:59", "2027-01-01T00:00:00")]
    [InlineData("2026-03-15T00:00:00", "2026-03-16T00:00:00")]
    [InlineData("2028-02-28T12:00:00", "2028-02-29T00:00:00")]
    public void The_stored_day_is_midnight_after_the_day_of_the_save(string now, string stored)
    {
        using var game = new TestGame(calendar: new(DateTime.Parse(now, CultureInfo.InvariantCulture))).Started();

        game.Database().Save();

        Assert.Equal(stored, game.Database().SaveLoadData["drt"]);
    }

    /// <summary>
    /// From 10:00, 14.5 hours reach 00:30 on the next day. Five days pass five midnights but still
    /// add one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] // the same evening: not a new day
    [InlineData(14.5, 1)] // just after midnight
    [InlineData(24 * 5, 1)] // five days later: once
    public void A_passed_midnight_advances_the_daily_quest_once(double hoursLater, double advanced)
    {
        using var first = new TestGame(calendar: new(SaveGames.Morning)).Started();
        first.Database().Save();
        first.Calendar.Advance(TimeSpan.FromHours(hoursLater));

        // Not Started: the day is checked while the save loads.
        using var again = first.Restarted();

        Assert.Equal(advanced, QuestManager._instance!._questItem[QuestManager.SlotDaily]._curCount);
    }

    /// <summary>
    /// Zero experience is left out of the record, so loading has to take a missing exp as 0 and
    /// still keep the level.
    /// </summary>
    [Fact]
    public void Right_after_a_level_up_the_level_is_kept_without_experience_and_the_next_comes_at_the_new_threshold()
    {
        using var first = new TestGame().Started();
        first.Game._curLevel = 3;
        first.Game._curExp = 0;
        first.Database().Save();
        Assert.True(first.Database().SaveLoadData.ContainsKey("lv"));
        Assert.False(first.Database().SaveLoadData.ContainsKey("exp"));

        using var again = first.Restarted();
        var gm = again.Started().Game;
        double threshold = gm.Table.Exp(3);

        Assert.Equal("0 /" + threshold.ToString(CultureInfo.InvariantCulture), gm._expText.Text);
        Assert.Equal(0f, gm._expBar.FillAmount);
        Assert.Equal("3", gm._levelText.Text);
        // One short of the goal stays at level 3, and reaching it exactly gives level 4, so the
        // comparison includes the goal itself.
        gm._curExp = threshold - 1;
        gm.GetExp();
        Assert.Equal(3, gm._curLevel);
        gm._curExp = threshold;
        gm.GetExp();
        Assert.Equal(4, gm._curLevel);
    }

    /// <summary>
    /// The record keeps 15 significant digits: 123456789012345678901 is rounded to
    /// 1.23456789012346E+20, and the later digits do not come back.
    /// </summary>
    [Fact]
    public void A_whole_gold_value_has_no_decimal_point_and_a_huge_one_keeps_15_digits()
    {
        using var first = new TestGame().Started();
        first.Game._curGold = 1500;
        first.Database().Save();
        Assert.Equal("1500", first.Database().SaveLoadData["gold"]);
        first.Game._curGold = 123456789012345678901.0;
        first.Database().Save();

        using var again = first.Restarted();

        Assert.Equal(1.23456789012346E+20, again.Game._curGold);
        Assert.Equal(BigNumber.Format(1.23456789012346E+20), again.Game._curGoldText.Text);
    }

    /// <summary>
    /// German and French write a decimal comma, and the Thai calendar counts 2026 as 2569, so text
    /// written in the device's own format would not read back elsewhere.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("th-TH")]
    public void A_record_saved_under_another_regional_format_reads_back_equal_under_en_US(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            string saved, state;
            TestGame first = PlayedGame();
            using (first)
            {
                // Fractions are needed here, as whole numbers would look the same with either
                // decimal sign.
                first.Game._curExp = 12.75;
                first.Game._curGold = 1234.5678;
                first.Database().Save();
                saved = first.SavedText();
                state = first.Snapshot().ToJson();
            }
            // Changed between saving and loading, so the record is read under another format than
            // it was written in.
            CultureInfo.CurrentCulture = new CultureInfo("en-US");

            using var again = first.Restarted();
            again.Started();

            Assert.Equal(state, again.SnapshotOfTheSameGame().ToJson());
            Assert.Contains("\"gold\":\"1234.5678\"", saved);
            Assert.Contains("\"drt\":\"2026-03-16T00:00:00\"", saved);
        }
        finally
        {
            // Put back even when an assertion fails, so that code running after this test does not
            // inherit the format.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Under de-DE 2.5 is stored as "2,5"; a reader that took the comma for a group separator would
    /// make it 25. The dates follow the device's calendar, which gives the year 2569 under th-TH.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("th-TH")]
    [InlineData("en-US")]
    public void A_record_in_this_devices_old_regional_form_still_reads(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            var device = new CultureInfo(culture);
            CultureInfo.CurrentCulture = device;
            var tomorrow = SaveGames.Morning.Date.AddDays(1);
            // What an earlier version wrote: numbers and dates in the device's own format.
            string json = SaveRecordJson.Write(new Dictionary<string, string>
            {
                ["lv"] = "2",
                ["exp"] = 2.5.ToString("G15", device),
                ["gold"] = 1.5e20.ToString("G15", device),
                ["drt"] = tomorrow.ToString(device),
                ["qc4"] = 7.5.ToString("G15", device),
            });

            using var game = SaveGames.StartedOn(json, SaveGames.Morning);

            Assert.Equal(2.5, game.Game._curExp);
            Assert.Equal(1.5e20, game.Game._curGold);
            Assert.Equal(7.5, QuestManager._instance!._questItem[4]._curCount);
            Assert.Equal(0, QuestManager._instance!._questItem[0]._curCount); // tomorrow has not come
            // An old form is a valid one, so nothing is logged about it.
            Assert.DoesNotContain(game.Log.Lines, line => line.StartsWith("save:", StringComparison.Ordinal));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Each bad value fails alone: 99 nests, a negative exp and a tier of 999 are out of range,
    /// while "lots", "x" and "someday" do not parse. Level 4, the tier in n0 and the count in qc3
    /// still load.
    /// </summary>
    [Fact]
    public void A_value_that_does_not_read_keeps_its_start_value_and_is_logged_while_the_rest_loads()
    {
        string json = "{\"nest\":\"99\",\"lv\":\"4\",\"gold\":\"lots\",\"exp\":\"-3\",\"n0\":\"5\",\"n1\":\"999\",\"n2\":\"x\",\"drt\":\"someday\",\"qm2\":\"0\",\"qc3\":\"4\"}";

        double startGoal;
        // A game without a save shows the scene's own goal; it is ended before the game under test
        // takes over the manager slots.
        using (new TestGame())
        {
            startGoal = QuestManager._instance!._questItem[2]._maxCount;
        }

        using var game = SaveGames.StartedOn(json, SaveGames.Morning);
        var gm = game.Game;

        Assert.Equal(6, gm._maxNestCount);
        Assert.Equal(4, gm._curLevel);
        Assert.Equal(0, gm._curGold);
        Assert.Equal(0, gm._curExp);
        Assert.Equal(new[] { 5, 0, 0 }, game.Tiers()[..3]);
        Assert.Equal(4, QuestManager._instance!._questItem[3]._curCount);
        Assert.Equal(startGoal, QuestManager._instance!._questItem[2]._maxCount); // a goal of 0 is none: the scene's own stays
        foreach (var key in new[] { "nest", "gold", "exp", "n1", "n2", "drt" })
        {
            Assert.Contains(game.Log.Lines, line => line.StartsWith($"save: \"{key}\"", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// LastLoad is set here because a file was read, and its Problem is null because an empty
    /// record is valid; with no file at all LastLoad itself is null.
    /// </summary>
    [Fact]
    public void An_empty_record_is_a_new_game_with_its_displays_refreshed()
    {
        using var game = SaveGames.StartedOn("{}", SaveGames.Morning);
        var gm = game.Game;

        Assert.Equal((1, 6, 0.0, 0.0), (gm._curLevel, gm._maxNestCount, gm._curGold, gm._curExp));
        Assert.Equal("0 /" + gm.Table.Exp(1).ToString(CultureInfo.InvariantCulture), gm._expText.Text);
        Assert.Null(game.Database().LastLoad!.Problem);
    }

    /// <summary>
    /// At 10:00 ad0 ended an hour ago and ad3 has five minutes left. Until Started both only wait,
    /// marked by _adBuff, and a save made then must write the stored ends back unchanged, or a
    /// running timer would be lost. Started clears the mark, and the next save drops the expired
    /// ad0.
    /// </summary>
    [Fact]
    public void A_timer_whose_end_has_passed_still_marks_the_restore_and_a_save_before_start_keeps_every_stored_end()
    {
        string json = "{\"ad0\":\"2026-03-15T09:00:00\",\"ad3\":\"2026-03-15T10:05:00\"}";

        using var game = SaveGames.StartedOn(json, SaveGames.Morning);

        Assert.True(game.Game._adBuff);
        game.Database().Save();
        Assert.Equal("2026-03-15T09:00:00", game.Database().SaveLoadData["ad0"]);
        Assert.Equal("2026-03-15T10:05:00", game.Database().SaveLoadData["ad3"]);
        game.Started();
        Assert.False(game.Game._adBuff);
        game.Database().Save();
        Assert.False(game.Database().SaveLoadData.ContainsKey("ad0"));
    }

    [Fact]
    public void Without_stored_timers_nothing_waits_for_the_start_button()
    {
        using var game = SaveGames.StartedOn("{\"lv\":\"2\"}", SaveGames.Morning);

        Assert.False(game.Game._adBuff);
    }

    /// <summary>
    /// Counts the writes, so a second save on the way back would show even if its text were the
    /// same.
    /// </summary>
    [Fact]
    public void Going_to_the_background_saves_and_coming_back_does_not()
    {
        using var game = new TestGame().Started();
        game.Game._curGold = 77;

        game.Scene.Scene.SetApplicationPaused(true);
        Assert.Equal(1, game.Files.Writes);
        Assert.Contains("\"gold\":\"77\"", game.SavedText());
        game.Scene.Scene.SetApplicationPaused(false);
        Assert.Equal(1, game.Files.Writes);
    }

    /// <summary>
    /// The runs add up to 29.5, 30.5 and 90.5 s, so the saves at 30, 60 and 90 s give 0, 1 and 3
    /// writes.
    /// </summary>
    [Fact]
    public void Play_is_saved_every_30_seconds_of_game_time()
    {
        using var game = new TestGame().Started();

        game.Run(29.5);
        Assert.Equal(0, game.Files.Writes);
        game.Run(1);
        Assert.Equal(1, game.Files.Writes);
        game.Run(60);
        Assert.Equal(3, game.Files.Writes);
    }

    /// <summary>
    /// An interval of 0 means no autosave, not one at every step; 120 s would hold four at the
    /// default interval.
    /// </summary>
    [Fact]
    public void Autosave_can_be_switched_off()
    {
        using var game = new TestGame(saves: new SaveSettings { AutosaveSeconds = 0 }).Started();

        game.Run(120);

        Assert.Equal(0, game.Files.Writes);
    }

    /// <summary>
    /// After the deletion the game tries to save by going to the background, by autosave and by
    /// SaveUnlessDeleted, and none may bring the file back. The next start finds no file, so
    /// LastLoad is null.
    /// </summary>
    [Fact]
    public void After_DeleteSave_the_file_is_gone_nothing_saves_again_and_the_next_start_is_a_first_run()
    {
        var first = new TestGame().Started();
        using (first)
        {
            first.Game._curGold = 500;
            first.Database().Save();
            first.Database().DeleteSave();

            Assert.False(first.Files.Exists(new SaveSettings().SaveAddress));
            Assert.Equal(500, first.Game._curGold); // the live game stays as it is
            first.Scene.Scene.SetApplicationPaused(true);
            first.Run(60);
            first.Database().SaveUnlessDeleted();
            Assert.False(first.Files.Exists(new SaveSettings().SaveAddress));
        }

        using var again = first.Restarted();

        Assert.Equal(0, again.Game._curGold);
        Assert.Null(again.Database().LastLoad);
    }

    /// <summary>
    /// A record without mmt stands for tier 1, so the first case shows the tutorial, and a highest
    /// tier of 2 keeps it away.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("{\"mmt\":\"2\"}", false)]
    public void The_tutorial_starts_only_for_a_player_who_never_made_a_tier_above_1(string json, bool shown)
    {
        using var game = SaveGames.StartedOn(json, SaveGames.Morning);

        Assert.Equal(shown, TutorialManager._instance!._tutoClickArea.ActiveSelf);
    }

    /// <summary>
    /// Starts from 1 and not 0, so that setting the gold to 999,999 would not pass for adding it.
    /// </summary>
    [Fact]
    public void MaxGold_adds_999999_gold()
    {
        using var game = new TestGame().Started();
        game.Game._curGold = 1;

        game.Database().MaxGold();

        Assert.Equal(1_000_000, game.Game._curGold);
    }
}
