using MergeNest.Game.Ads;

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
}
