/*
 * Checks that save records with impossible values load into a playable game. A small valid record
 * is built, one or several of its keys are overwritten, and the result is written to an in-memory
 * store from which a headless session with a bot starts. Some tests look at the loaded state
 * directly; the others go through a shared routine that checks the ranges, plays, checks again,
 * saves and loads that save in a second session. The board, level, shop and quest ranges are kept
 * in a single assertion method, called while its session is alive.
 */
using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Simulation;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>
/// Records no play could have written, each with one key at an extreme: the game loads them with every
/// value inside what play can reach, and plays on (claims, merges, buys, saves) without failing.
/// </summary>
public class HostileRecordTests
{
    /// <summary>
    /// Max and Min are the limits of int. Huge is double's maximum rounded up at the 15th digit, so
    /// it lies just past the largest finite double, while 1E+300 in the cases below is still
    /// finite. Tiny is the smallest positive double.
    /// </summary>
    private const string Max = "2147483647", Min = "-2147483648", Huge = "1.79769313486232E+308", Tiny = "4.94065645841247E-324";

    /// <summary>A game some way in, which each case changes one key of.</summary>
    private static Dictionary<string, string> Base() => new()
    {
        ["id"] = "G:0f6c1d2e-3b4a-4c5d-8e6f-7a8b9c0d1e2f",
        ["nest"] = "10",
        ["tier"] = "2",
        ["mmt"] = "9",
        ["lv"] = "5",
        ["exp"] = "12",
        ["gold"] = "5000",
        ["n0"] = "3",
        ["n1"] = "3",
        ["n2"] = "8",
        ["bc0"] = "2",
        ["drt"] = "2026-03-15T00:00:00",
        ["qc4"] = "7",
        ["qm4"] = "20",
    };

    /// <summary>
    /// Yields 105 cases: nine keys with five whole numbers, ten with five doubles and five with two
    /// dates.
    /// </summary>
    public static TheoryData<string, string> Extremes()
    {
        var cases = new TheoryData<string, string>();
        foreach (string key in new[] { "nest", "tier", "mmt", "lv", "upC", "n0", "n3", "bc0", "bc5" })
        {
            foreach (string value in new[] { Max, Min, "0", "30", "31" })
            {
                cases.Add(key, value);
            }
        }
        foreach (string key in new[] { "exp", "gold", "qc1", "qc2", "qc4", "qc6", "qc8", "qm1", "qm4", "qm8" })
        {
            // Values below one matter for the qm keys: a quest's maximum must still come out as at
            // least 1.
            foreach (string value in new[] { Huge, "1E+300", Tiny, "0.5", "0" })
            {
                cases.Add(key, value);
            }
        }
        foreach (string key in new[] { "ad0", "ad3", "ad5", "ad6", "drt" })
        {
            // These sit at the two ends of DateTime's range, where adding a second to the first or
            // subtracting one from the second would overflow.
            foreach (string value in new[] { "9999-12-31T23:59:59", "0001-01-01T00:00:00" })
            {
                cases.Add(key, value);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Extremes))]
    public void A_record_with_one_key_at_an_extreme_loads_within_reach_and_plays_on(string key, string value)
    {
        var record = Base();
        // The indexer replaces a key the base record has, such as "gold", and adds one it lacks,
        // such as "upC".
        record[key] = value;
        PlayOn(record);
    }

    [Fact]
    public void Every_pending_upgrade_at_once_from_the_top_tier_stops_at_the_highest_tier_the_gauge_makes()
    {
        var record = Base();
        record["tier"] = "29";
        record["upC"] = Max;
        record["qc8"] = Huge;
        record["qm8"] = Tiny;
        record["ad5"] = "9999-12-31T23:59:59";
        using (var session = Session(record, out _))
        {
            // No upgrade is left to apply, so the mark does not offer one.
            Assert.Equal(0, session.Game.Game._upgradeCount);
            Assert.False(session.Game.Hud.UpgradeMark.ActiveSelf);
        }
        // The session above is disposed first; this starts anew from the same record, so the
        // combination must also survive play.
        PlayOn(record);
    }

    [Fact]
    public void Pending_upgrades_are_kept_up_to_the_highest_tier_and_the_rest_is_dropped()
    {
        var record = Base();
        record["upC"] = Max;
        using var session = Session(record, out _);
        var game = session.Game.Game;

        // The base record is at tier 2, so only the steps from 2 to the highest tier remain of the
        // int maximum stored.
        Assert.Equal(game.HighestDefaultTier - 2, game._upgradeCount);
        // One click applies the whole kept count.
        game.ClickUpgradeDefaultTierMark();
        Assert.Equal(game.HighestDefaultTier, game._defaultTier);
        // The upgrade boost makes one tier more, and that tier has its pictures.
        game.UpgradeDefaultTier(false, true);
        Assert.True(game._monsterFilledImage[game._defaultTier + 1].gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("exp", "1E+300")]
    [InlineData("ad0", "9999-12-31T23:59:59")]
    public void A_value_past_reach_that_the_player_earned_is_clamped_to_the_most_play_allows(string key, string value)
    {
        var record = Base();
        record[key] = value;
        using var session = Session(record, out var log);
        var game = session.Game.Game;

        // The log line must name the key and say it was clamped; silently falling back to a start
        // value would fail here.
        Assert.Contains(log.Lines, line => line.StartsWith($"save: \"{key}\"", StringComparison.Ordinal) && line.Contains("clamped", StringComparison.Ordinal));
        if (key == "exp")
        {
            // A full bar: the next merge's check raises the level.
            Assert.Equal(game._maxExp, game._curExp);
        }
        else
        {
            var timer = session.Game.Ads._adTimer[0];
            Assert.InRange(timer._remainTime, 1, timer._oriRemainTime);
        }
    }

    /// <summary>Loads <paramref name="record"/>, plays four minutes under the greedy bot, saves, and loads that save cleanly.</summary>
    private static void PlayOn(Dictionary<string, string> record)
    {
        var files = Saved(record);
        using (var session = Session(files, out _))
        {
            AssertWithinReach(session.Game.Game);
            session.Run(240);
            session.Game.Database.Save();
            AssertWithinReach(session.Game.Game);
            var bot = session.Bot!;
            // Without this, a bot stuck on a broken board would let the range checks pass with
            // nothing exercised.
            Assert.True(bot.Merges > 0 && bot.QuestsClaimed + bot.ShopPurchases > 0,
                $"the bot barely played: {bot.Merges} merges, {bot.QuestsClaimed} claims, {bot.ShopPurchases} purchases");
        }
        // A fresh log, so complaints about the extreme record from the first load cannot count
        // against the second.
        var again = new CollectingLog();
        using var reloaded = new HeadlessSession(new GamePlatform { Files = files, Log = again, Calendar = new ManualCalendarClock(SaveGames.Morning) }, withBot: true);
        // What the game saved after playing reads back whole: no value of it is dropped.
        Assert.DoesNotContain(again.Lines, line => line.Contains("keeps its start value", StringComparison.Ordinal));
        reloaded.Run(30);
    }

    private static MemoryFileStore Saved(Dictionary<string, string> record)
    {
        var files = new MemoryFileStore();
        files.Save(new SaveSettings().SaveAddress, SaveRecordJson.Write(record));
        return files;
    }

    private static HeadlessSession Session(Dictionary<string, string> record, out CollectingLog log) => Session(Saved(record), out log);

    /// <summary>
    /// The fixed seed and hand-driven calendar make a failing case repeatable. The log is handed
    /// out because loading happens during construction and its lines are checked afterwards.
    /// </summary>
    private static HeadlessSession Session(MemoryFileStore files, out CollectingLog log)
    {
        log = new CollectingLog();
        return new HeadlessSession(new GamePlatform
        {
            Files = files,
            Log = log,
            Random = new SeededRandom(3),
            Calendar = new ManualCalendarClock(SaveGames.Morning),
        }, withBot: true);
    }

    private static void AssertWithinReach(GameManager game)
    {
        Assert.InRange(game._maxNestCount, 6, BoardRules.NestCount);
        Assert.InRange(game._defaultTier, 1, game.HighestDefaultTier);
        // The bound depends on the current tier: pending upgrades plus tier may not pass the
        // highest, so at the top only 0 is allowed.
        Assert.InRange(game._upgradeCount, 0, game.HighestDefaultTier - game._defaultTier);
        Assert.InRange(game._maxMakeTier, 1, game._maxTier);
        Assert.InRange(game._curLevel, 1, game._maxLevel);
        // Infinity would pass the comparison with zero, hence the separate finite check.
        Assert.True(double.IsFinite(game._curGold) && game._curGold >= 0);
        Assert.True(double.IsFinite(game._curExp) && game._curExp >= 0);
        // Shop and quests are reached through static instances, so call this before another
        // session replaces them.
        foreach (var row in ShopManager._instance!._monsterShopItem)
        {
            Assert.True(double.IsFinite(row._price), $"tier {row._tier} costs {row._price}");
        }
        foreach (var quest in QuestManager._instance!._questItem)
        {
            Assert.True(quest._maxCount >= 1 && quest._curCount >= 0 && double.IsFinite(quest._curCount), $"{quest._curCount}/{quest._maxCount}");
        }
    }
}
