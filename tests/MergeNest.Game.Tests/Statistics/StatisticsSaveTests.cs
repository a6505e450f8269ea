/*
 * Loads saves whose statistics are damaged, oversized or good, and checks what PlayStatistics
 * holds afterwards. Each damaged case starts from the good record in Base, replaces one key, then
 * expects a log line naming that key, bounded figures and an untouched rest of the game. The good
 * record on its own must load with no such line.
 */
using MergeNest.Game.Persistence;
using MergeNest.Game.Statistics;
using MergeNest.Game.Tests.Persistence;

namespace MergeNest.Game.Tests.Statistics;

/// <summary>Statistics in a save that play could not have written: each is bounded with a log line, and the rest of the save loads.</summary>
public class StatisticsSaveTests
{
    private static PlayStatistics Stats => PlayStatistics._instance!;

    /// <summary>Some way into a game, with five hours of statistics.</summary>
    private static Dictionary<string, string> Base() => new()
    {
        ["id"] = "G:0f6c1d2e-3b4a-4c5d-8e6f-7a8b9c0d1e2f",
        ["nest"] = "10",
        ["mmt"] = "9",
        ["lv"] = "5",
        ["gold"] = "5000",
        ["n0"] = "3",
        ["drt"] = "2026-03-15T00:00:00",
        [SaveKeys.PlaySeconds] = "18000",
        [SaveKeys.Sessions] = "4",
        [SaveKeys.Merges] = "300",
        [SaveKeys.GoldEarned] = "90000",
        [SaveKeys.TierTimes] = "30,90,200,600,1200,3000,7000,15000",
        [SaveKeys.ChartPoints] = "0:1:0;60:5:40;120:7:300;180:8:900;240:9:2000",
    };

    /// <summary>
    /// Builds a list of well-formed points: Points(3, 60) gives "0:3:0.5;60:3:1.5;120:3:2.5". Only
    /// its length can be at fault.
    /// </summary>
    private static string Points(int count, int step) => string.Join(';', Enumerable.Range(0, count).Select(i => $"{i * step}:3:{i}.5"));

    /// <summary>
    /// Bad points are dropped one by one, not the whole list: the first row keeps minutes 0 and
    /// 120, and loses 90 because it goes back in time. A bad play time keeps only the point at
    /// minute 0, since the later ones would lie beyond the time played. A bad stride or count
    /// leaves all five points of Base.
    /// </summary>
    public static TheoryData<string, string, string, int> Damaged() => new()
    {
        // key, value, what the log says, points kept (−1: not checked)
        { SaveKeys.ChartPoints, "0:1:0;junk;60:5:x;;120:7:300;90:2:1", "left out", 2 },
        { SaveKeys.ChartPoints, "0:1:0;60:40:1;120:0:1;180:2:-4;240:2:1E+999;99999999999:5:1", "left out", 1 },
        { SaveKeys.ChartPoints, Points(1000, 1), "thinned", -1 },
        { SaveKeys.ChartPoints, Points(200000, 1), "only the first", -1 },
        { SaveKeys.ChartStride, "3", "power of two", 5 },
        { SaveKeys.PlaySeconds, "-5", "is not", 1 },
        { SaveKeys.PlaySeconds, "1E+300", "is not", 1 },
        { SaveKeys.Sessions, "99999999999", "is not", 5 },
        { SaveKeys.Merges, "NaN", "is not", 5 },
        { SaveKeys.GoldEarned, "1E+300", "clamped", 5 },
        { SaveKeys.TierTimes, "30,x,99999999,-4", "show no time", 5 },
        { SaveKeys.TierTimes, string.Join(',', Enumerable.Repeat("5", 80)), "more tiers", 5 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_oversized_statistic_is_bounded_with_a_log_line_and_the_rest_of_the_save_loads(string key, string value, string said, int pointsKept)
    {
        var record = Base();
        record[key] = value;
        if (key == SaveKeys.ChartPoints)
        {
            // Room in the play time for every point the list holds.
            record[SaveKeys.PlaySeconds] = "99999999";
        }
        using var game = SaveGames.StartedOn(SaveRecordJson.Write(record), SaveGames.Morning).Started();

        // The line must start with the damaged key itself; a complaint about another key would not
        // do.
        Assert.Contains(game.Log.Lines, line => line.StartsWith($"save: \"{key}\"", StringComparison.Ordinal) && line.Contains(said, StringComparison.Ordinal));
        // These come from Base's gold, lv, nest, mmt and n0, which one bad statistic must not
        // disturb.
        Assert.Equal((5000d, 5, 10, 9, 3), (game.Game._curGold, game.Game._curLevel, game.Game._maxNestCount, game.Game._maxMakeTier, game.Tiers()[0]));
        Assert.InRange(Stats.Samples.Count, 0, StatSampler.Capacity - 1);
        if (pointsKept >= 0)
        {
            Assert.Equal(pointsKept, Stats.Samples.Count);
        }
        Assert.InRange(Stats._playSeconds, 0, StatisticsRecord.MostPlaySeconds);
        Assert.InRange(Stats._goldEarned, 0, SaveBounds.Gold(game.Game));
        // A tier can't have been reached later than the time played, so when the play time is cut
        // down, the tier times have to follow; -1 stands for no time.
        Assert.All(Stats._tierReachedAt, at => Assert.InRange(at, -1, Stats._playSeconds));
        // And it saves again within bounds.
        game.Database().Save();
        Assert.InRange(game.Database().SaveLoadData[SaveKeys.ChartPoints].Split(';').Length, 1, StatSampler.Capacity);
    }

    [Fact]
    public void A_good_record_loads_without_a_word()
    {
        using var game = SaveGames.StartedOn(SaveRecordJson.Write(Base()), SaveGames.Morning).Started();

        Assert.DoesNotContain(game.Log.Lines, line => line.Contains("\"st", StringComparison.Ordinal));
        Assert.Equal((18000L, 5, 300d, 90000d), (Stats._playSeconds, Stats._sessions, Stats._merges, Stats._goldEarned));
        // The saved list starts at tier 2, so its first entry, 30, lands at index 2 and its
        // eighth, 15000, at index 9, the highest tier made. Tier 1 counts as reached at 0, while
        // index 0 and tier 10 have no time.
        Assert.Equal(new long[] { -1, 0, 30, 90, 200, 600, 1200, 3000, 7000, 15000, -1 }, Stats._tierReachedAt[..11]);
        Assert.Equal(5, Stats.Samples.Count);
    }
}
