/*
 * Checks when the event bat flies, what a tap on it offers and how popups and videos hold it back.
 * Each test builds its own TestGame, which puts the advert manager into the static slot that the
 * tests read, and then advances game time by hand. A repetition lasts 160 seconds, with the flight
 * from 70 to 90, and readings are taken about half a second beside those marks. Offers are made
 * predictable by queueing the number that the next draw will return.
 */
using System.Numerics;
using MergeNest.Game.Ads;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ads;

public class EventBatTests
{
    /// <summary>
    /// Looked up on each use, so it reaches the manager of the game the running test has built; a
    /// TestGame must exist first.
    /// </summary>
    private static AdManager Ads => AdManager._instance!;

    [Fact]
    public void The_bat_flies_from_second_70_to_90_of_every_160_and_waits_at_home_otherwise()
    {
        using var game = new TestGame();
        var bat = game.Scene.Bat.Bat;
        var timeline = game.Scene.Bat.Timeline;
        for (int repetition = 0; repetition < 3; repetition++)
        {
            double start = repetition * EventBat.RepetitionSeconds;
            game.RunUntil(start + 69.5);
            Assert.False(timeline.Flying);
            Assert.Equal(EventBatBuilder.Home, bat.LocalPosition);
            game.RunUntil(start + 80);
            Assert.True(timeline.Flying);
            Assert.True(bat.ActiveSelf);
            Assert.InRange(bat.LocalPosition.X, -1.5f, 1.5f);
            game.RunUntil(start + 90.5);
            Assert.False(timeline.Flying);
            // After the flight the bat stays at the end of its path; the next pass of the loop
            // finds it back at Home, so the reset falls between the two readings.
            Assert.True(Vector3.Distance(EventBatBuilder.Path[^1], bat.LocalPosition) < 1e-4f, $"the flight ends at the path's end, not {bat.LocalPosition}");
        }
    }

    [Fact]
    public void A_tap_hides_the_bat_opens_one_offer_and_the_bat_returns_at_the_repetitions_end()
    {
        using var game = new TestGame().Started().Quiet();
        var bat = game.Scene.Bat.Bat;
        game.RunUntil(80);
        game.Tap(bat.Position);
        Assert.False(bat.ActiveSelf);
        Assert.True(Ads._adPopUpAni.gameObject.ActiveSelf);
        Assert.Equal(AdManager.RewardGoldBonus, Ads._curRewardAdNum);
        // An open popup would hold the bat's timeline, so the offer is answered at once; otherwise
        // the return would not fall between 159.5 and 160.5.
        game.TapElement(game.Scene.Adverts.WatchButton.gameObject);
        game.RunUntil(159.5);
        Assert.False(bat.ActiveSelf);
        game.RunUntil(160.5);
        Assert.True(bat.ActiveSelf);
        Assert.Equal(EventBatBuilder.Home, bat.LocalPosition);
        game.RunUntil(240);
        Assert.True(game.Scene.Bat.Timeline.Flying);
    }

    [Fact]
    public void The_first_tap_of_a_game_gives_the_gold_bonus_without_a_draw()
    {
        using var game = new TestGame().Started().Quiet();
        Assert.True(Ads._batClickEffect.ActiveSelf);
        int draws = game.Random.Draws;
        // A draw of 99 would offer the upgrade, so the gold bonus together with an unchanged draw
        // count shows that the queued number was not used.
        game.Random.Enqueue(99);
        Ads.OnBatClick();
        Assert.Equal(AdManager.RewardGoldBonus, Ads._curRewardAdNum);
        Assert.False(Ads._batClickEffect.ActiveSelf);
        Assert.Equal(draws, game.Random.Draws);
    }

    /// <summary>
    /// The rows sit on the edges of the draw's bands: 0 to 69 gold bonus, 70 to 84 auto-merge, 85
    /// to 94 make-speed, 95 to 99 upgrade. A running timer of -1 means none. Auto-merge gives way
    /// to the blessing's timer as well as its own, while an unrelated timer changes nothing: 94
    /// with the upgrade running still offers make-speed.
    /// </summary>
    [Theory]
    [InlineData(0, -1, AdManager.RewardGoldBonus)]
    [InlineData(69, -1, AdManager.RewardGoldBonus)]
    [InlineData(70, -1, AdManager.RewardAutoMerge)]
    [InlineData(84, -1, AdManager.RewardAutoMerge)]
    [InlineData(70, AdManager.TimerBlessing, AdManager.RewardGoldBonus)]
    [InlineData(84, AdManager.TimerAutoMerge, AdManager.RewardGoldBonus)]
    [InlineData(85, -1, AdManager.RewardMakeSpeed)]
    [InlineData(94, AdManager.TimerMakeSpeed, AdManager.RewardGoldBonus)]
    [InlineData(94, AdManager.TimerUpgrade, AdManager.RewardMakeSpeed)]
    [InlineData(95, -1, AdManager.RewardUpgrade)]
    [InlineData(99, AdManager.TimerUpgrade, AdManager.RewardGoldBonus)]
    [InlineData(99, AdManager.TimerCooldown, AdManager.RewardUpgrade)]
    public void The_bats_draw_falls_back_to_the_gold_bonus_while_its_boost_runs(int draw, int runningTimer, int offer)
    {
        using var game = new TestGame().Started().Quiet();
        // While this effect is active, the tap counts as the game's first and skips the draw, so
        // it is switched off to reach the drawn offers.
        Ads._batClickEffect.SetActive(false);
        if (runningTimer >= 0)
        {
            Ads._adTimer[runningTimer].Init(60);
        }
        game.Random.Enqueue(draw);
        Ads.OnBatClick();
        Assert.Equal(offer, Ads._curRewardAdNum);
        // Being active in the hierarchy also needs the parents to be active, so this fails if the
        // offer is switched on inside a hidden popup.
        Assert.True(Ads._adObj[offer].ActiveInHierarchy);
        Assert.True(PopUpManager.IsPopUpOpen);
    }

    [Fact]
    public void The_wings_beat_while_the_bat_is_shown()
    {
        using var game = new TestGame();
        var sprite = game.Scene.Bat.Bat.GetRequiredComponent<MergeNest.Game.Platform.SpriteRenderer>();
        var seen = new HashSet<string>();
        for (int frame = 0; frame < 30; frame++)
        {
            game.Scene.Step(TestGame.Frame);
            seen.Add(sprite.Sprite);
        }
        // Set equality works both ways: thirty steps must show each wing frame at least once and
        // no other sprite.
        Assert.Equal(Enumerable.Range(0, SpriteKeys.BatFrames).Select(SpriteKeys.Bat).ToHashSet(), seen);
    }

    /// <summary>What covers the game mid-flight: a popup (the shop), or an advert video that answers later.</summary>
    public static TheoryData<string> Covers() => new() { "shop", "video" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Under_a_popup_or_a_video_the_bat_is_hidden_and_its_flight_waits_until_the_game_shows_again(string cover)
    {
        using var game = new TestGame().Started().Quiet();
        var bat = game.Scene.Bat.Bat;
        var timeline = game.Scene.Bat.Timeline;
        game.RunUntil(80);
        Assert.True(timeline.Flying && bat.ActiveSelf);
        var before = bat.LocalPosition;

        // Longer than the ten seconds of flight left at second 80, so a timeline that ran on under
        // the cover would have finished and failed the Flying check below.
        const double covered = 30;
        if (cover == "shop")
        {
            game.TapElement(game.Scene.Hud.ShopButton.gameObject);
        }
        else
        {
            game.Adverts.Delay = covered;
            Ads.ClickAdBtn(AdManager.RewardDoubleGold);
            game.TapElement(game.Scene.Adverts.WatchButton.gameObject);
            Assert.True(Ads.VideoShowing);
        }
        // Two frames let the cover take effect; the bat may still move a little in them, hence the
        // tolerance here and the exact comparison with the held position later.
        game.Run(TestGame.Frame * 2);
        var held = bat.LocalPosition;
        Assert.False(bat.ActiveSelf);
        Assert.True(Vector3.Distance(before, held) < 0.05f, $"the bat moved from {before} to {held} as the cover came");
        game.Run(covered - 1);
        Assert.False(bat.ActiveSelf);
        Assert.Equal(held, bat.LocalPosition);
        Assert.True(timeline.Flying);

        if (cover == "shop")
        {
            game.TapElement(game.Scene.QuestShop.CloseButton.gameObject);
        }
        // The video has had about 29 of its 30 seconds and ends by itself within this run; the
        // shop was closed by the tap just before.
        game.Run(1.5);
        Assert.False(game.BackdropShown() || Ads.VideoShowing);
        Assert.True(bat.ActiveSelf);
        Assert.True(timeline.Flying);
        // The flight had 10 s left when the cover came: it ends about 10 s after the game shows again.
        game.Run(8);
        Assert.True(timeline.Flying);
        // Since the game showed again, about 9.5 s have passed for the shop and 8.5 s for the
        // video, both short of ten; three more seconds take both beyond it.
        game.Run(3);
        Assert.False(timeline.Flying);
    }

    [Fact]
    public void A_shortened_first_wait_brings_the_first_flight_early_and_keeps_the_rhythm_after()
    {
        using var game = new TestGame();
        var timeline = game.Scene.Bat.Timeline;
        timeline.ShortenFirstWait(3);
        game.RunUntil(3.5);
        Assert.True(timeline.Flying);
        game.RunUntil(23.5);
        Assert.False(timeline.Flying);
        // With a first wait of 3 instead of 70 seconds, everything after it comes 67 seconds
        // early: the flight ends at 23 and the repetition at 160 - 67 = 93. The second wait has
        // its full length again, so the next flight starts at 93 + 70 = 163.
        game.RunUntil(93 + 69.5);
        Assert.False(timeline.Flying);
        game.RunUntil(93 + 70.5);
        Assert.True(timeline.Flying);
        Assert.NotEqual(Vector3.Zero, game.Scene.Bat.Bat.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bat_kept_home_never_flies_even_after_a_shortened_wait(bool shortenedFirst)
    {
        using var game = new TestGame();
        var timeline = game.Scene.Bat.Timeline;
        if (shortenedFirst)
        {
            timeline.ShortenFirstWait(3);
        }
        timeline.StayHome();
        // Steps of five seconds cannot jump over a flight of twenty, and two repetitions cover the
        // shortened flight from second 3 as well as the regular ones. The bat must also be hidden,
        // unlike in an ordinary wait, where it is shown at Home.
        for (double t = 1; t < 2 * EventBat.RepetitionSeconds; t += 5)
        {
            game.RunUntil(t);
            Assert.False(timeline.Flying, $"flying at {t} s");
            Assert.False(game.Scene.Bat.Bat.ActiveSelf, $"shown at {t} s");
        }
    }
}
