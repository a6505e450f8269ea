/*
 * Checks the countdown of the advert timers, their displays and buttons, and the boosts that end
 * with them. A timer takes off whole seconds, so tests first run half a second and then read
 * between two ticks. Timers are started either directly with Init, which sets only the countdown
 * going, or through the advert manager, which also switches on the boost. The later tests follow
 * the blessing, its cooldown and auto-merge, which share the question of when the blessing may be
 * offered.
 */
using MergeNest.Game.Ads;
using MergeNest.Game.Tests.Board;
using Timer = MergeNest.Game.Ads.Timer;

namespace MergeNest.Game.Tests.Ads;

public class TimerTests
{
    /// <summary>The texts a timer shows, one a second from its start, and when its display goes.</summary>
    [Theory]
    [InlineData(AdManager.TimerMakeSpeed, 3f, "00:03 00:02 00:01", 3)]
    [InlineData(AdManager.TimerDoubleExp, 3f, "00:03 00:02 00:01", 3)]
    [InlineData(AdManager.TimerMakeSpeed, 2.5f, "00:02 00:01", 2)]
    [InlineData(AdManager.TimerCooldown, 2.5f, "00:02 00:01", 2)]
    [InlineData(AdManager.TimerUpgrade, 3725f, "02:05 02:04", 3725)]
    public void A_timer_shows_minutes_and_seconds_and_hides_at_the_end(int index, float length, string firstTexts, int steps)
    {
        using var game = new TestGame().Started().Quiet();
        var timer = AdManager._instance!._adTimer[index];
        // The text's parent is what appears and disappears with the countdown, so visibility is
        // read there and not on the text.
        var display = timer._remainTimeText.gameObject.Parent!;
        timer.Init(length);
        // Readings fall half-way between the timer's seconds.
        game.Run(0.5);
        var seen = new List<string>();
        for (int step = 0; step < steps; step++)
        {
            Assert.True(display.ActiveSelf, $"the display shows during step {step}");
            // Only the first few texts are compared, but the display is checked in each step, 3725
            // of them in the longest row. That row is 1 h 2 min 5 s and starts at 02:05, since
            // hours are not shown; a length of 2.5 starts at 00:02, its fraction dropped.
            if (seen.Count < firstTexts.Split(' ').Length)
            {
                seen.Add(timer._remainTimeText.Text);
            }
            game.Run(1);
        }
        Assert.Equal(firstTexts, string.Join(' ', seen));
        Assert.False(display.ActiveSelf);
        Assert.Equal(0, timer._remainTime);
        Assert.False(timer.IsRunning);
    }

    /// <summary>Every advert timer the game has.</summary>
    public static TheoryData<int> Timers() => new(Enumerable.Range(0, AdManager.TimerCount));

    [Theory]
    [MemberData(nameof(Timers))]
    public void Timers_hold_still_under_a_popup_except_the_blessings_cooldown(int index)
    {
        using var game = new TestGame().Started().Quiet();
        var timer = AdManager._instance!._adTimer[index];
        timer.Init(10);
        game.Run(0.5);
        game.ShowBackdrop(true);
        game.Run(5);
        // The backdrop came before the first tick, so a held timer still has its 10. The cooldown
        // has run 5.5 seconds in all, which is five ticks, and has 5 left.
        Assert.Equal(index == AdManager.TimerCooldown ? 5 : 10, timer._remainTime);
        game.ShowBackdrop(false);
        game.Run(2);
        // Held timers have now run 0.5 + 2 seconds and lost two ticks, leaving 8; the half second
        // before the popup was not lost.
        Assert.Equal(index == AdManager.TimerCooldown ? 3 : 8, timer._remainTime);
    }

    [Fact]
    public void Init_on_a_running_timer_restarts_it_and_the_interrupted_run_reports_no_end()
    {
        using var game = new TestGame().Started().Quiet();
        var ads = AdManager._instance!;
        var timer = ads._adTimer[AdManager.TimerDoubleExp];
        // LoadAdReward resumes a boost from the time left in this field, so the field must be set
        // before the call.
        timer._remainTime = 2;
        ads.LoadAdReward(AdManager.TimerDoubleExp);
        Assert.True(game.Game._expBuff);
        game.Run(1.5);
        timer.Init(5);
        // The first run would have ended half a second after the restart. If its end were still
        // reported, it would switch off the boost that the second run now carries; that run has
        // made two of its five ticks, hence 00:03.
        game.Run(2.5);
        Assert.True(game.Game._expBuff, "the first run's end came and went unreported");
        Assert.Equal("00:03", timer._remainTimeText.Text);
        game.Run(3);
        Assert.False(game.Game._expBuff);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void A_timer_button_hides_while_its_timer_runs()
    {
        using var game = new TestGame().Started().Quiet();
        var timer = (Timer)AdManager._instance!._adTimer[AdManager.TimerDoubleGold];
        var shop = game.Scene.ShopPanel;
        Assert.Same(shop.AdvertButtons[2].Root, timer._adBtn);
        // The time display and the button hang under the same parent, which is how the countdown
        // can take the button's place in the shop.
        Assert.Same(shop.AdvertButtons[2].Root.Parent, timer._remainTimeText.gameObject.Parent!.Parent);
        Assert.True(timer._adBtn.ActiveSelf);
        timer.Init(2);
        Assert.False(timer._adBtn.ActiveSelf);
        Assert.True(timer._remainTimeText.gameObject.Parent!.ActiveSelf, "the time shows where the button was");
        game.Run(2.5);
        Assert.True(timer._adBtn.ActiveSelf);
    }

    [Fact]
    public void The_blessings_end_stops_it_and_starts_the_cooldown_at_full_length()
    {
        using var game = new TestGame().Started().Quiet();
        // No level-up popup may pause the blessing's timer.
        game.Game._curLevel = game.Game._maxLevel;
        var ads = AdManager._instance!;
        var blessing = ads._adTimer[AdManager.TimerBlessing];
        var cooldown = ads._adTimer[AdManager.TimerCooldown];
        ads.ClickAdBtn(AdManager.RewardBlessing);
        // Plays the video for the offer chosen by ClickAdBtn, so the two calls must keep this
        // order; the reward is there as soon as it returns.
        ads.ShowRewardedVideo();
        Assert.True(game.Game.BlessingRunning);
        game.Run(0.5);
        game.Run(blessing._oriRemainTime - 1);
        Assert.True(game.Game.BlessingRunning);
        // Moves from half a second before the blessing's end to half a second after it. The
        // cooldown starts at that end and has not ticked yet, so it still shows its full length.
        game.Run(1);
        Assert.False(game.Game.BlessingRunning);
        Assert.Equal(cooldown._oriRemainTime, cooldown._remainTime);
        Assert.True(cooldown._remainTimeText.gameObject.Parent!.ActiveSelf);
        Assert.False(ads._blessingTimer._adBtn.ActiveSelf, "the blessing is not offered while it rests");
        game.Run(cooldown._oriRemainTime);
        Assert.False(cooldown.IsRunning);
        Assert.True(ads._blessingTimer._adBtn.ActiveSelf);
    }

    /// <summary>
    /// The blessing's offer shares its button with the cooldown, and auto-merge hides it too: whichever of
    /// the two ends first, the offer stays hidden until the other is over as well.
    /// </summary>
    [Theory]
    [InlineData(600f)] // auto-merge granted early in the cooldown ends first
    [InlineData(10f)] // the cooldown ends while auto-merge still runs
    public void The_blessing_stays_hidden_while_its_cooldown_or_auto_merge_runs_whichever_ends_first(float cooldownLeft)
    {
        using var game = new TestGame().Started().Quiet();
        game.Game._curLevel = game.Game._maxLevel;
        var ads = AdManager._instance!;
        var cooldown = ads._adTimer[AdManager.TimerCooldown];
        var autoMerge = ads._adTimer[AdManager.TimerAutoMerge];
        cooldown._remainTime = cooldownLeft;
        ads.LoadAdReward(AdManager.TimerCooldown);
        ads.ClickAdBtn(AdManager.RewardAutoMerge);
        ads.ShowRewardedVideo();
        Assert.True(game.Game.AutoMergeRunning);
        game.Run(0.5);
        // The order is worked out from the times left, so one body serves both rows: with 600
        // auto-merge ends first, with 10 the cooldown does.
        var first = cooldown._remainTime < autoMerge._remainTime ? cooldown : autoMerge;
        var last = first == cooldown ? autoMerge : cooldown;

        // The half second already run carries this past the last tick: with 10 left at 0.5, the
        // reading falls at 10.5. The other timer's remaining time is read only after this run, so
        // the same margin holds for it.
        game.Run(first._remainTime);
        Assert.False(first.IsRunning);
        Assert.True(last.IsRunning);
        Assert.False(ads._blessingTimer._adBtn.ActiveSelf, "the blessing is not offered yet");
        Assert.False(game.Scene.ShopPanel.AdvertButtons[0].Root.ActiveSelf);

        game.Run(last._remainTime);
        Assert.False(last.IsRunning);
        Assert.False(game.Game.AutoMergeRunning);
        Assert.True(ads._blessingTimer._adBtn.ActiveSelf, "both are over: the blessing is offered again");
    }
}
