/*
 * Checks the statistics popup against counters and chart samples with known values. HoursIn writes
 * them straight into the running PlayStatistics, OpenByTaps goes through the options as a player
 * would, and the tests read the panel's labels, cells and line points. The chart points are
 * fractions of the chart's box, from 0 to 1 on both axes, and each line ends with a point for the
 * present after the stored samples. Panel and Stats are statics of the running game, so a game
 * must be started before either is read.
 */
using MergeNest.Game.Board;
using MergeNest.Game.Statistics;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>The statistics popup: opened from the options by taps, its numbers in the chosen notation, its charts, its ways out.</summary>
public sealed class StatisticsPanelTests
{
    private static StatisticsPanel Panel => StatisticsPanel._instance!;
    private static PlayStatistics Stats => PlayStatistics._instance!;

    /// <summary>A game some hours in: the counters set as play leaves them, one chart point a minute.</summary>
    private static TestGame HoursIn()
    {
        // No autosave: a save allocates its record, and the panel's own frames are what is measured.
        var game = new TestGame(saves: new MergeNest.Game.Persistence.SaveSettings { AutosaveSeconds = 0 }).Started();
        // 10925 s, which the panel writes as 3:02:05 and the time axis as 3:02.
        Stats._playSeconds = 3 * 3600 + 125;
        Stats._merges = 1234;
        Stats._monstersMade = 2345;
        Stats._goldEarned = 1.5e47;
        Stats._advertsWatched = 12;
        game.Game._maxMakeTier = 9;
        PlayStatistics.NoteHighestTier(1, 9);
        // Removes what starting the game may have sampled, leaving exactly the 181 points offered
        // below.
        Stats.Samples.Clear();
        for (int m = 0; m <= 180; m++)
        {
            // m / 25 is a whole-number division, so the tier rises by one every 25 minutes, from 1
            // at minute 0 to 8 at minute 175. Gold grows tenfold every 30 minutes, from 1 to 1e6
            // at minute 180. The last sample is thus at tier 8 while the game is at 9.
            Stats.Samples.Offer(new StatSample(m, 1 + m / 25, Math.Pow(10, m / 30.0)));
        }
        return game;
    }

    private static void OpenByTaps(TestGame game)
    {
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        game.Run(0.5);
        game.TapElement(game.Scene.Options.StatisticsButton);
        game.Run(0.5);
    }

    [Theory]
    [InlineData(NumberNotation.Letters)]
    [InlineData(NumberNotation.Scientific)]
    public void The_options_open_it_with_every_number_written_in_the_chosen_notation(NumberNotation notation)
    {
        using var game = HoursIn();
        // Set before the popup opens, so the labels are written in this notation from the start.
        OptionManager._instance!.SetNumberNotation(notation);

        OpenByTaps(game);

        // The last entry is the popup on top; the options stay open below it.
        Assert.Equal(game.Scene.Statistics.PopUp, PopUpManager._instance!.OpenPopUps[^1]);
        Assert.Equal("3:02:05", Panel._playTimeText.Text);
        Assert.Equal(("1", "2345", "1234", "12", "9"), (Panel._sessionsText.Text, Panel._monstersMadeText.Text, Panel._mergesText.Text, Panel._advertsText.Text, Panel._highestTierText.Text));
        Assert.Equal(BigNumber.Format(1.5e47, notation), Panel._goldEarnedText.Text);
        // The gold axis runs over whole powers of ten, 1 to 1e6 here, each label in the notation.
        Assert.Equal(new[] { BigNumber.Format(1, notation), BigNumber.Format(1e3, notation), BigNumber.Format(1e6, notation) }, Panel._goldChart.ValueLabels.Select(l => l.Text));
        Assert.Equal(new[] { "1", "5", "9" }, Panel._tierChart.ValueLabels.Select(l => l.Text));
        // The middle label is half of the 182 minutes: 91 minutes, or 1:31.
        Assert.Equal(new[] { "0:00", "1:31", "3:02" }, Panel._tierChart.TimeLabels.Select(l => l.Text));
        // Cells count from 0, so tier 9 is at index 8 and index 9 is tier 10, not reached yet.
        Assert.Equal("Tier 9", Panel._tierNames[8].Text);
        Assert.True(Panel._tierCells[8].ActiveSelf);
        Assert.False(Panel._tierCells[9].ActiveSelf);
        Assert.False(Panel._noPoints.ActiveSelf);
    }

    [Fact]
    public void The_charts_run_from_the_start_to_now_within_their_boxes()
    {
        using var game = HoursIn();
        OpenByTaps(game);

        var tier = Panel._tierChart.Line.Points.ToArray();
        var gold = Panel._goldChart.Line.Points.ToArray();
        Assert.Equal((0f, 0f), (tier[0].X, tier[0].Y));
        Assert.Equal(1f, tier[^1].X);
        // Tier 9 comes from the present, not from a sample, as those stop at 8.
        Assert.Equal(1f, tier[^1].Y); // now at tier 9, the top
        // The tier line is a staircase: it never falls, nor goes back in time.
        Assert.All(tier.Zip(tier.Skip(1)), pair => Assert.True(pair.Second.X >= pair.First.X && pair.Second.Y >= pair.First.Y));
        // The 181 samples and the point for now; gold[^2] below is therefore the last sample.
        Assert.Equal(181 + 1, gold.Length);
        Assert.All(gold, p => Assert.InRange(p.Y, 0f, 1f));
        // 10^6 at minute 180 of 182: the top of the log axis.
        Assert.Equal(1f, gold[^2].Y, 3);
        Assert.Equal(180f / 182f, gold[^2].X, 3);
    }

    [Fact]
    public void Open_it_follows_play_each_second_without_allocating()
    {
        using var game = HoursIn();
        OpenByTaps(game);
        // Two minutes of play with the panel open come before the measuring, so what opening it
        // allocates is not counted.
        game.Run(120);
        long seconds = Stats._playSeconds;
        int points = Panel._goldChart.Line.Count;

        // Counts this thread's allocations only, and Step runs on this thread. Anything that
        // allocates inside the loop, even in the test itself, would break the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 18000 frames, 60 to the second, make the 300 seconds checked below.
        for (int frame = 0; frame < 300 * 60; frame++)
        {
            game.Scene.Step(TestGame.Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(seconds + 300, Stats._playSeconds);
        Assert.Equal(ChartText(Stats._playSeconds), Panel._playTimeText.Text);
        Assert.True(Panel._goldChart.Line.Count > points, "the minutes played while it was open are on the chart");
    }

    [Fact]
    public void Close_and_Escape_close_it_and_the_options_are_still_open_under_it()
    {
        using var game = HoursIn();
        OpenByTaps(game);

        // One press closes only the top popup, so the options must still be there.
        Assert.True(game.Scene.Keys.Press(GameKey.Back));
        game.Run(1);
        Assert.False(game.Scene.Statistics.PopUp.ActiveSelf);
        Assert.True(game.Scene.Options.OptionPopUp.ActiveSelf);

        // Opening it again from the options also shows that they still take taps.
        game.TapElement(game.Scene.Options.StatisticsButton);
        game.Run(0.5);
        game.TapElement(game.Scene.Statistics.CloseButton);
        game.Run(1);
        Assert.False(game.Scene.Statistics.PopUp.ActiveSelf);
        Assert.True(PopUpManager.IsPopUpOpen, "the options keep the backdrop");
    }

    [Fact]
    public void A_new_game_says_the_charts_start_after_a_minute()
    {
        using var game = new TestGame().Started();
        OpenByTaps(game);

        Assert.True(Panel._noPoints.ActiveSelf);
        Assert.Equal("0:00:00", Panel._playTimeText.Text);
        // Tier 1 is there from the start and has the time zero; tier 2 has no cell yet.
        Assert.Equal("0:00:00", Panel._tierTimes[0].Text);
        Assert.False(Panel._tierCells[1].ActiveSelf);
    }

    [Fact]
    public void Tiers_reached_in_a_game_saved_before_the_statistics_show_no_time()
    {
        var record = new Dictionary<string, string> { ["mmt"] = "5", ["drt"] = "2026-03-15T00:00:00" };
        using var game = Persistence.SaveGames.StartedOn(MergeNest.Game.Persistence.SaveRecordJson.Write(record), Persistence.SaveGames.Morning).Started();
        OpenByTaps(game);

        // Tier 1 still has its zero, but when tiers 2 to 5 were reached is not in the record, so
        // they show a dash and not a made-up time. Their cells are on all the same.
        Assert.Equal(new[] { "0:00:00", "–", "–", "–", "–" }, Panel._tierTimes[..5].Select(t => t.Text));
        Assert.Equal(new[] { true, true, true, true, true, false }, Panel._tierCells[..6].Select(c => c.ActiveSelf));
        Assert.Equal("5", Panel._highestTierText.Text);
    }

    /// <summary>
    /// Hours without padding, minutes and seconds with two digits: 10925 gives 3, then 182 % 60 =
    /// 02, then 05.
    /// </summary>
    private static string ChartText(long seconds) => $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}";
}
