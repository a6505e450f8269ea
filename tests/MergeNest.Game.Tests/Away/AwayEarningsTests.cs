using MergeNest.Game.Away;
using MergeNest.Game.Persistence;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Tests.Persistence;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Away;

/// <summary>
/// Earnings while away: a game started again (or back from the background) is paid half its gold per
/// second for the time away, at most eight hours, once; a popup says so and doubles it after a video.
/// </summary>
public class AwayEarningsTests
{
    private const double StartGold = 1000;

    /// <summary>A game at <see cref="SaveGames.Morning"/> with two tier-5 monsters (or none), saved with 1,000 gold.</summary>
    private static TestGame SavedGame(bool earning = true, Action<TestGame>? before = null)
    {
        var game = new TestGame(calendar: new(SaveGames.Morning)).Started().Quiet();
        if (earning)
        {
            game.Place(5, 0);
            game.Place(5, 1);
        }
        game.Game.PerSecGoldCalcul();
        game.Game._curGold = StartGold;
        before?.Invoke(game);
        game.Database().Save();
        return game;
    }

    private static AwayEarnings Away(TestGame game) => game.Scene.Away;

    private static bool PopUpOpen(TestGame game) => game.Scene.AwayPopUp.Root.ActiveSelf;

    /// <summary>Away for <paramref name="seconds"/> of the device's clock (negative: the clock was set back), then started again.</summary>
    private static TestGame BackAfter(TestGame first, double seconds)
    {
        first.Calendar.Advance(TimeSpan.FromSeconds(seconds));
        return first.Restarted().Started();
    }

    [Theory]
    [InlineData(0, true, 0)] // started again at once
    [InlineData(59, true, 0)] // under a minute is no absence
    [InlineData(60, true, 60)]
    [InlineData(2 * 3600 + 25 * 60, true, 2 * 3600 + 25 * 60)]
    [InlineData(8 * 3600, true, 8 * 3600)]
    [InlineData(3 * 24 * 3600, true, 8 * 3600)] // only the cap pays
    [InlineData(-3 * 3600, true, 0)] // the clock set back: no time passed
    [InlineData(8 * 3600, false, 0)] // a board that earns nothing pays nothing
    public void A_start_pays_half_the_gold_per_second_for_the_time_away_up_to_eight_hours(double away, bool earning, double paidSeconds)
    {
        var first = SavedGame(earning);
        double perSecond = first.Game._perSecGold;

        using var again = BackAfter(first, away);

        double paid = Math.Floor(perSecond * 0.5 * paidSeconds);
        Assert.Equal(StartGold + paid, again.Game._curGold);
        Assert.Equal(paid > 0, PopUpOpen(again));
        Assert.Equal(paid, Away(again).PaidThisRun);
        if (paid > 0)
        {
            Assert.True(again.BackdropShown(), "the popup pauses the board as the others do");
        }
    }

    [Fact]
    public void Minutes_spent_on_the_intro_before_start_are_no_time_away()
    {
        var first = SavedGame();
        first.Calendar.Advance(TimeSpan.FromHours(2));
        using var again = first.Restarted();
        // The game is up, waiting for its start button, for ten minutes of its own clock and the calendar's.
        again.Run(600);
        again.Calendar.Advance(TimeSpan.FromSeconds(600));
        double before = again.Game._curGold;

        again.Started();

        Assert.Equal(7200, Away(again).LastAway.TotalSeconds, 3);
        Assert.Equal(before + Math.Floor(again.Game._perSecGold * 0.5 * 7200), again.Game._curGold);
    }

    [Fact]
    public void The_popup_says_how_long_and_how_much_in_the_players_language()
    {
        var first = SavedGame();
        var again = BackAfter(first, 3 * 3600 + 25 * 60 + 40);
        Assert.Equal("Away for 3 h 25 min", Away(again)._timeText.Text);
        Assert.Equal("Half the usual rate, for up to 8 hours", Away(again)._noteText.Text);
        Assert.Equal(again.Game.ChangeBigNumber(Away(again).LastGold), Away(again)._goldText.Text);

        OptionManager._instance!.UseLanguage("Japanese");
        again.Database().Save();
        using var japanese = BackAfter(again, 42 * 60);
        Assert.Equal("留守にしていた時間: 42分", Away(japanese)._timeText.Text);
    }

    [Fact]
    public void An_absence_is_paid_once_a_crash_after_it_or_a_second_start_pays_nothing_more()
    {
        var first = SavedGame();
        var paid = BackAfter(first, 2 * 3600);
        double afterPay = paid.Game._curGold;
        Assert.True(afterPay > StartGold);
        Assert.Equal(SaveValues.DateTime(paid.Calendar.Now), paid.Database().SaveLoadData[SaveKeys.AwayPaidTo]);

        // The game ends without its closing save (a crash): the payment had reached the file with its mark.
        var second = paid.Restarted().Started();
        Assert.Equal(afterPay, second.Game._curGold);
        Assert.False(PopUpOpen(second));

        // The save's own time is set back to before the payment (an older account file keeps it otherwise): the mark still holds.
        var record = SaveRecordJson.Read(second.SavedText());
        record["seen"] = SaveValues.DateTime(SaveGames.Morning.AddHours(2));
        record[SaveKeys.AwayPaidTo] = SaveValues.DateTime(SaveGames.Morning.AddHours(2));
        second.Files.Save(new SaveSettings().SaveAddress, SaveRecordJson.Write(record));
        using var third = second.Restarted().Started();
        Assert.Equal(afterPay, third.Game._curGold);
    }

    [Fact]
    public void The_option_and_the_time_paid_to_come_back_from_the_save_and_save_the_same()
    {
        var first = SavedGame(before: SwitchOff);
        first.Calendar.Advance(TimeSpan.FromHours(3));
        // Off, the absence is settled without a payment (so without a save of its own); the next save keeps it.
        var paid = first.Restarted().Started();
        paid.Database().Save();
        string paidTo = paid.Database().SaveLoadData[SaveKeys.AwayPaidTo];
        Assert.Equal(SaveValues.DateTime(SaveGames.Morning.AddHours(3)), paidTo);

        using var again = paid.Restarted().Started();
        again.Database().Save();

        Assert.Equal(paidTo, again.Database().SaveLoadData[SaveKeys.AwayPaidTo]);
        Assert.Equal("1", again.Database().SaveLoadData[SaveKeys.AwayOff]);
        Assert.Equal(SaveGames.Morning.AddHours(3), Away(again).PaidTo);
    }

    [Fact]
    public void A_time_paid_to_later_than_the_saves_own_time_is_logged_and_left_out()
    {
        var first = SavedGame();
        var record = SaveRecordJson.Read(first.SavedText());
        record[SaveKeys.AwayPaidTo] = "8999-01-01T00:00:00";
        record["awayOff"] = "yes";
        first.Files.Save(new SaveSettings().SaveAddress, SaveRecordJson.Write(record));

        using var again = BackAfter(first, 3600);

        Assert.Contains(again.Log.Lines, line => line.Contains("\"awayTo\"", StringComparison.Ordinal) && line.Contains("no later than", StringComparison.Ordinal));
        Assert.Contains(again.Log.Lines, line => line.Contains("\"awayOff\"", StringComparison.Ordinal));
        Assert.True(Away(again)._on, "only the flag's \"1\" turns it off");
        Assert.True(again.Game._curGold > StartGold, "a made-up mark does not stop the earnings");
    }

    [Fact]
    public void The_option_off_is_saved_pays_nothing_and_changes_nothing_else()
    {
        using (var on = SavedGame())
        {
            Assert.False(on.Database().SaveLoadData.ContainsKey(SaveKeys.AwayOff));
        }
        var off = SavedGame(before: SwitchOff);
        Assert.Equal("1", off.Database().SaveLoadData[SaveKeys.AwayOff]);

        var again = BackAfter(off, 4 * 3600);

        Assert.False(Away(again)._on);
        Assert.True(Away(again)._offMark!.ActiveSelf);
        Assert.Equal(StartGold, again.Game._curGold);
        Assert.False(PopUpOpen(again));
        Assert.False(again.BackdropShown());
        // Switched on again, the absence already settled while it was off stays unpaid.
        SwitchOff(again);
        Assert.True(Away(again)._on);
        again.Database().Save();
        using var later = again.Restarted().Started();
        Assert.Equal(StartGold, later.Game._curGold);
    }

    /// <summary>The options open and the switch "Earn while away" is tapped.</summary>
    private static void SwitchOff(TestGame game)
    {
        OptionManager._instance!.ClickSettingBtn(OptionManager.PanelMain);
        game.Run(1);
        game.TapElement(game.Scene.Options.AwaySwitch);
        OptionManager._instance.ClickBackBtn(true);
        game.Run(1);
    }

    public enum Answer { Watched, NotWatched, NoVideo, Offline }

    [Theory]
    [InlineData(Answer.Watched, PopUpManager.CautionRewardGranted, 2)]
    [InlineData(Answer.NotWatched, PopUpManager.CautionClosedEarly, 1)]
    [InlineData(Answer.NoVideo, PopUpManager.CautionNoVideo, 1)]
    [InlineData(Answer.Offline, PopUpManager.CautionNoInternet, 1)]
    public void The_double_pays_the_same_again_after_a_video_watched_to_the_end_and_nothing_otherwise(Answer answer, int caution, int times)
    {
        var first = SavedGame();
        using var again = BackAfter(first, 3600);
        double paid = Away(again).LastGold;
        again.Network.IsInternetReachable = answer != Answer.Offline;
        again.Adverts.Ready = answer != Answer.NoVideo;
        again.Adverts.WatchedToEnd = answer != Answer.NotWatched;
        again.Run(0.5);

        again.TapElement(again.Scene.AwayPopUp.DoubleButton);
        again.Run(0.3);

        Assert.True(again.CautionShown(caution));
        Assert.Equal(StartGold + times * paid, again.Game._curGold);
        Assert.Equal(times == 2 ? 1 : 0, BoardPlay.Quest(MergeNest.Game.Shop.QuestManager.SlotAdReward));
        Assert.Equal(times == 1, again.Scene.AwayPopUp.DoubleButton.ActiveSelf);
        if (times == 2)
        {
            // The doubled gold is on the file at once; the popup closes.
            Assert.Equal(SaveValues.Double(StartGold + 2 * paid), again.Database().SaveLoadData["gold"]);
            again.Run(1);
            Assert.False(PopUpOpen(again));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collect_or_the_back_key_closes_the_popup_and_the_board_plays_on(bool backKey)
    {
        var first = SavedGame();
        using var again = BackAfter(first, 3600);
        again.Run(0.5);
        if (backKey)
        {
            Assert.True(again.Scene.Keys.Press(GameKey.Back));
        }
        else
        {
            again.TapElement(again.Scene.AwayPopUp.CollectButton);
        }
        again.Run(1);
        Assert.False(PopUpOpen(again));
        Assert.False(again.BackdropShown());
        Assert.False(Away(again).DoubleOffered);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(600, 0, 600)]
    [InlineData(600, 600, 0)] // a window out of focus plays on: its coins came already
    [InlineData(3600, 600, 3000)] // played on for a while, then held still
    public void Coming_back_from_the_background_pays_the_time_between_that_the_board_did_not_play(double seconds, double played, double paidSeconds)
    {
        using var game = new TestGame(calendar: new(SaveGames.Morning)).Started().Quiet();
        game.Place(5, 0);
        game.Game.PerSecGoldCalcul();

        game.Scene.Scene.SetApplicationPaused(true);
        game.Calendar.Advance(TimeSpan.FromSeconds(seconds));
        game.Run(played);
        double before = game.Game._curGold;
        game.Scene.Scene.SetApplicationPaused(false);

        Assert.Equal(before + Math.Floor(game.Game._perSecGold * 0.5 * paidSeconds), game.Game._curGold);
        Assert.Equal(paidSeconds > 0, PopUpOpen(game));
    }
}
