using MergeNest.Game.Ads;
using MergeNest.Game.Persistence;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Board;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>Running advert timers: their ends are saved to the second and they restart at the start button with the time left.</summary>
public class AdTimerSaveTests
{
    private const int DoubleExperience = 1;

    private static AdManager Ads => AdManager._instance!;

    [Fact]
    public void A_timer_with_90_4_seconds_left_stores_its_end_to_the_second_and_restarts_with_60_after_30_seconds()
    {
        var first = new TestGame(calendar: new(SaveGames.Morning)).Started();
        Ads._adTimer[DoubleExperience]._remainTime = 90.4f;
        first.Database().Save();
        Assert.Equal("2026-03-15T10:01:30", first.Database().SaveLoadData["ad1"]);
        first.Calendar.Advance(TimeSpan.FromSeconds(30));

        using var again = first.Restarted();
        Assert.True(again.Game._adBuff);
        Assert.False(again.Game._expBuff); // the boost waits for the start button
        again.Started();

        Assert.Equal(60f, Ads._adTimer[DoubleExperience]._remainTime);
        Assert.True(again.Game._expBuff);
        Assert.False(again.Game._adBuff);
    }

    [Theory]
    [InlineData(-600, 0f)] // ran out while the game was closed
    [InlineData(0.5, 0f)] // half a second rounds to even: nothing left
    [InlineData(1.5, 2f)]
    [InlineData(2.5, 2f)]
    public void Time_left_is_rounded_to_the_second_halves_to_even_and_a_timer_without_any_stays_idle(double secondsLeft, float restarted)
    {
        var end = SaveGames.Morning;
        string json = "{\"ad1\":\"" + MergeNest.Game.Persistence.SaveValues.DateTime(end) + "\"}";

        using var game = SaveGames.StartedOn(json, end.AddSeconds(-secondsLeft));
        Assert.True(game.Game._adBuff);
        game.Started();

        Assert.Equal(restarted, Ads._adTimer[DoubleExperience]._remainTime);
        Assert.Equal(restarted > 0, game.Game._expBuff);
    }

    private static string RecordOfEnds(params (int Timer, DateTime End)[] ends) =>
        "{" + string.Join(",", ends.Select(e => $"\"ad{e.Timer}\":\"{SaveValues.DateTime(e.End)}\"")) + "}";

    [Fact]
    public void Quitting_during_the_blessing_and_coming_back_after_its_end_keeps_the_rest_of_its_cooldown()
    {
        var first = new TestGame(calendar: new(SaveGames.Morning)).Started();
        Ads.ClickAdBtn(AdManager.RewardBlessing);
        Ads.ShowRewardedVideo();
        float blessingLeft = Ads._adTimer[AdManager.TimerBlessing]._remainTime;
        first.Database().Save();
        // Back five minutes later: the blessing ended while the game was closed.
        first.Calendar.Advance(TimeSpan.FromMinutes(5));

        using var again = first.Restarted();
        again.Started();

        var cooldown = Ads._adTimer[AdManager.TimerCooldown];
        Assert.False(again.Game.BlessingRunning);
        Assert.False(Ads._adTimer[AdManager.TimerBlessing].IsRunning);
        Assert.Equal(cooldown._oriRemainTime - (5 * 60 - blessingLeft), cooldown._remainTime);
        Assert.False(Ads._blessingTimer._adBtn.ActiveSelf, "the blessing is not offered while it rests");
    }

    [Theory]
    [InlineData(-30, 0f, 30f)] // still running: it comes back, and its own end starts the cooldown later
    [InlineData(1, 599f, 0f)]
    [InlineData(200, 400f, 0f)]
    [InlineData(600, 0f, 0f)] // the cooldown is over too
    [InlineData(3600, 0f, 0f)]
    public void A_blessing_that_ended_while_the_game_was_closed_starts_the_cooldown_that_is_left_of_it(double secondsSinceEnd, float cooldownLeft, float blessingLeft)
    {
        var end = SaveGames.Morning;

        using var game = SaveGames.StartedOn(RecordOfEnds((AdManager.TimerBlessing, end)), end.AddSeconds(secondsSinceEnd));
        game.Started();

        Assert.Equal(blessingLeft, Ads._adTimer[AdManager.TimerBlessing]._remainTime);
        Assert.Equal(blessingLeft > 0, game.Game.BlessingRunning);
        Assert.Equal(cooldownLeft, Ads._adTimer[AdManager.TimerCooldown]._remainTime);
        Assert.Equal(blessingLeft == 0 && cooldownLeft == 0, Ads._blessingTimer._adBtn.ActiveSelf);
    }

    /// <summary>A record may carry any end: no timer restarts with more than its own full length, and a longer one is logged.</summary>
    [Theory]
    [InlineData(AdManager.TimerBlessing, 0.4, false)] // rounds to the full length itself
    [InlineData(AdManager.TimerBlessing, 60, true)]
    [InlineData(AdManager.TimerDoubleExp, 10 * 365 * 24 * 3600.0, true)]
    [InlineData(AdManager.TimerDoubleGold, 1, true)]
    [InlineData(AdManager.TimerAutoMerge, 3600, true)]
    [InlineData(AdManager.TimerMakeSpeed, 86400, true)]
    [InlineData(AdManager.TimerUpgrade, 5000, true)]
    [InlineData(AdManager.TimerCooldown, 0, false)]
    [InlineData(AdManager.TimerCooldown, 86400, true)]
    public void A_restored_timer_is_clamped_to_its_full_length(int timer, double secondsBeyondFull, bool logged)
    {
        float full = TimerBuilder.FullLengths[timer];
        var now = SaveGames.Morning;

        using var game = SaveGames.StartedOn(RecordOfEnds((timer, now.AddSeconds(full + secondsBeyondFull))), now);
        game.Started().Quiet();
        // No level-up popup may hold the timer still.
        game.Game._curLevel = game.Game._maxLevel;

        Assert.Equal(full, Ads._adTimer[timer]._oriRemainTime);
        Assert.Equal(full, Ads._adTimer[timer]._remainTime);
        Assert.Equal(logged, game.Log.Lines.Any(line => line.Contains($"\"ad{timer}\"", StringComparison.Ordinal)));
        game.Run(full + 1);
        Assert.False(Ads._adTimer[timer].IsRunning, "the timer ends within its own length");
    }
}
