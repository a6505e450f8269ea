/*
 * Plays a real game on the manual clock and checks the figures PlayStatistics gathers: while
 * playing, across a save and restart, and over thirty hours. Played sets up the shared scene of
 * about two minutes with one merge and one advert, and the expected numbers follow from its steps.
 * Changing a step there means changing the ranges in the tests that use it.
 */
using MergeNest.Game.Ads;
using MergeNest.Game.Persistence;
using MergeNest.Game.Statistics;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Tests.Persistence;

namespace MergeNest.Game.Tests.Statistics;

public class PlayStatisticsTests
{
    /// <summary>
    /// Looked up at each use, so after a restart it gives the new game's statistics. Figures to
    /// compare must be copied out before restarting.
    /// </summary>
    private static PlayStatistics Stats => PlayStatistics._instance!;

    /// <summary>Two minutes of play: the gauge makes monsters, two of them merge, an advert is watched to the end.</summary>
    private static TestGame Played()
    {
        var game = new TestGame().Started();
        // 125 seconds passes the marks of minutes 1 and 2, which gives three samples with minute
        // 0. The three half-second waits below bring the total to 126.5, inside the tested range
        // of 124 to 127.
        game.Run(125);
        game.DragNest(0, 1);
        game.Run(0.5);
        AdManager._instance!.ClickAdBtn(AdManager.RewardDoubleGold);
        game.Run(0.5);
        game.TapElement(game.Scene.Adverts.WatchButton.gameObject);
        game.Run(0.5);
        return game;
    }

    [Fact]
    public void Play_is_counted_as_it_happens()
    {
        using var game = Played();
        var gm = game.Game;

        Assert.InRange(Stats._playSeconds, 124, 127);
        Assert.Equal(1, Stats._sessions);
        Assert.Equal(1, Stats._merges);
        Assert.True(Stats._monstersMade >= 6, $"made {Stats._monstersMade}");
        // Every piece on the board came by making or merging, and a merge takes two for one.
        Assert.Equal(gm._curMonsterCount, Stats._monstersMade - Stats._merges);
        Assert.Equal(1, Stats._advertsWatched);
        // Nothing was spent, so all the gold there is was earned.
        Assert.True(gm._curGold > 0);
        Assert.Equal(gm._curGold, Stats._goldEarned, 6);
        Assert.Equal(2, gm._maxMakeTier);
        // Indexed by tier and holding the play second at which it was first reached, or -1 if it
        // hasn't been. The merge after 125 seconds made the first tier 2.
        Assert.InRange(Stats._tierReachedAt[2], 124, 127);
        Assert.Equal(-1, Stats._tierReachedAt[3]);
        // Minutes 0, 1 and 2.
        Assert.Equal(new[] { 0, 1, 2 }, Stats.Samples.Samples.ToArray().Select(s => s.Minute));
    }

    [Fact]
    public void The_statistics_are_kept_across_a_restart_and_the_restart_is_one_more_session()
    {
        using var first = Played();
        first.Database().Save();
        var before = (Stats._playSeconds, Stats._monstersMade, Stats._merges, Stats._goldEarned, Stats._advertsWatched);
        var times = Stats._tierReachedAt.ToArray();
        var samples = Stats.Samples.Samples.ToArray();

        using var again = first.Restarted().Started();

        Assert.Equal(before, (Stats._playSeconds, Stats._monstersMade, Stats._merges, Stats._goldEarned, Stats._advertsWatched));
        Assert.Equal(times, Stats._tierReachedAt);
        Assert.Equal(samples, Stats.Samples.Samples.ToArray());
        Assert.Equal(2, Stats._sessions);
        // Load complaints name the save key in quotes, so a line with such a key would mean a
        // saved statistic was not accepted as written.
        Assert.DoesNotContain(again.Log.Lines, line => line.Contains("\"st", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_play_keeps_a_few_hundred_points_in_a_small_save()
    {
        using var game = new TestGame().Started().Quiet();
        const int hours = 30;
        for (int i = 0; i < hours * 360; i++)
        {
            // Ten-second steps keep the test quick: 30 × 360 steps make 108000 seconds, or 1800
            // minutes.
            game.Scene.Step(10);
        }
        game.Database().Save();

        Assert.InRange(Stats._playSeconds, hours * 3600 - 2, hours * 3600);
        Assert.InRange(Stats.Samples.Count, StatSampler.Capacity / 2, StatSampler.Capacity - 1);
        string saved = game.Database().SaveLoadData[SaveKeys.ChartPoints];
        Assert.Equal(Stats.Samples.Count, saved.Split(';').Length);
        // Allows fewer than 30 characters a point on average, so the save stays small however long
        // the play.
        Assert.True(saved.Length < 30 * StatSampler.Capacity, $"{saved.Length} characters");

        using var again = game.Restarted();
        Assert.InRange(Stats.Samples.Count, StatSampler.Capacity / 2, StatSampler.Capacity - 1);
        // Thinning may drop the newest minutes, so the last point can lie up to one stride before
        // minute 1800.
        Assert.InRange(Stats.Samples[Stats.Samples.Count - 1].Minute, hours * 60 - Stats.Samples.Stride, hours * 60);
    }
}
