using System.Text.RegularExpressions;
using MergeNest.Game.Ads;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>
/// The calendar the player cannot wind back: the device's clock is set between runs (a restart is a
/// save, then a new game on the same files and account file), and boosts and the daily quest follow
/// the time the game has seen, or the server's clock when a server tells it.
/// </summary>
public class TrustedCalendarTests
{
    private const int DoubleExperience = 1;
    private const float BoostLeft = 179;
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    private static BatTimer Boost => AdManager._instance!._adTimer[DoubleExperience];

    private static double DailyCount => QuestManager._instance!._questItem[QuestManager.SlotDaily]._curCount;

    /// <summary>A game at <see cref="SaveGames.Morning"/> with the boost running, saved.</summary>
    private static TestGame SavedWithBoost()
    {
        var game = new TestGame(calendar: new(SaveGames.Morning)).Started();
        Boost._remainTime = BoostLeft;
        game.Database().Save();
        return game;
    }

    public enum Kept
    {
        Both,
        SaveOnly, // a new account file
        AccountFileOnly, // the save put back from a copy that has no time seen
    }

    [Theory]
    [InlineData(Kept.Both)]
    [InlineData(Kept.SaveOnly)]
    [InlineData(Kept.AccountFileOnly)]
    public void A_device_clock_set_back_a_day_counts_no_time_runs_no_boost_longer_and_gives_no_daily_quest(Kept kept)
    {
        var first = SavedWithBoost();
        first.Dispose();
        if (kept == Kept.AccountFileOnly)
        {
            string text = Regex.Replace(first.SavedText(), ",\"" + SaveKeys.Seen + "\":\"[^\"]*\"", "");
            first.Files.Save(new SaveSettings().SaveAddress, text);
        }
        first.Calendar.Advance(-Day);

        using var again = new TestGame(files: first.Files, calendar: first.Calendar,
            seenTimes: kept == Kept.SaveOnly ? null : first.SeenTimes).Started();

        Assert.Equal(BoostLeft, Boost._remainTime);
        Assert.Equal(0, DailyCount);
        Assert.Equal(SaveGames.Morning, again.Platform.Calendar.Now);
    }

    [Fact]
    public void A_clock_set_forward_and_back_on_alternate_starts_gives_one_daily_quest_in_all_and_a_real_day_later_gives_the_next()
    {
        var game = SavedWithBoost();
        double dailies = 0;
        for (int start = 0; start < 6; start++)
        {
            game.Calendar.Advance(start % 2 == 0 ? Day : -Day);
            game = game.Restarted().Started();
            dailies += DailyCount;
            game.Database().Save();
        }
        Assert.Equal(1, dailies);

        // A day after the latest time seen (the day the clock was set forward to) is a new day.
        game.Calendar.Advance(Day + Day);
        using var nextDay = game.Restarted().Started();

        Assert.Equal(1, DailyCount);
    }

    [Theory]
    [InlineData(-24 * 3600, 60, BoostLeft - 60, 0)] // the device set back a day
    [InlineData(24 * 3600, 60, BoostLeft - 60, 0)] // the device set forward a day: the daily waits for the server
    [InlineData(0, 24 * 3600, 0, 1)] // a real day went by on the server
    public void With_a_server_the_run_follows_its_clock_ahead_of_or_behind_the_device(double deviceSeconds, double serverSeconds, float boostLeft, double daily)
    {
        var first = SavedWithBoost();
        first.Dispose();
        var device = new ManualCalendarClock(SaveGames.Morning.AddSeconds(deviceSeconds));
        var server = BackendResult.Ok() with { ServerNow = SaveGames.Morning.AddSeconds(serverSeconds) };

        using var again = new SignInGame(script: b => b.Reply(BackendCall.LogIn, server), files: first.Files, calendar: device);
        again.RunSignIn();
        again.Scene.Game.ClickGameStartBtn();

        Assert.Equal(boostLeft, Boost._remainTime);
        Assert.Equal(daily, DailyCount);
        string told = "calendar: the device's clock is " + (deviceSeconds - serverSeconds).ToString("+0;-0", System.Globalization.CultureInfo.InvariantCulture) + " s from the server's";
        Assert.Contains(again.Log.Lines, line => line.StartsWith(told, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1.0)] // a server an hour behind the time the last run saw
    [InlineData(null)] // an older server that does not tell its clock
    public void A_server_behind_the_time_kept_or_one_without_a_clock_leaves_the_kept_time_as_the_guard(double? serverHours)
    {
        var first = SavedWithBoost();
        first.Dispose();
        var device = new ManualCalendarClock(SaveGames.Morning - Day);
        var logIn = BackendResult.Ok() with { ServerNow = serverHours is double hours ? SaveGames.Morning.AddHours(hours) : null };

        using var again = new SignInGame(script: b => b.Reply(BackendCall.LogIn, logIn), files: first.Files, calendar: device);
        again.RunSignIn();
        again.Scene.Game.ClickGameStartBtn();

        Assert.Equal(BoostLeft, Boost._remainTime);
        Assert.Equal(SaveGames.Morning, again.Platform.Calendar.Now);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_time_seen_past_any_real_date_is_logged_and_not_kept_and_the_game_saves_as_ever(bool inTheSave)
    {
        var bad = new DateTime(9999, 12, 31, 23, 59, 59);
        string json = "{\"ad1\":\"" + SaveValues.DateTime(SaveGames.Morning.AddSeconds(BoostLeft)) + "\""
            + (inTheSave ? ",\"seen\":\"" + SaveValues.DateTime(bad) + "\"" : "") + "}";
        var files = new MemoryFileStore();
        files.Save(new SaveSettings().SaveAddress, json);
        var seenTimes = new MemorySeenTimeStore { Seen = inTheSave ? null : bad };

        using var game = new TestGame(files: files, calendar: new(SaveGames.Morning), seenTimes: seenTimes).Started();
        game.Database().Save();

        Assert.Equal(BoostLeft, Boost._remainTime);
        Assert.Equal(SaveValues.DateTime(SaveGames.Morning), game.Database().SaveLoadData[SaveKeys.Seen]);
        Assert.Contains(game.Log.Lines, line => line.Contains("9999-12-31T23:59:59", StringComparison.Ordinal));
        Assert.Equal(SaveGames.Morning, seenTimes.Seen);
    }
}
