/*
 * Checks the gauge that produces monsters and the chance that it yields an egg instead. Taps and
 * timer ticks add to the same count, _curClickCount, and a full count is spent on a monster for
 * the lowest free nest or held while there is none. StartMakeTimerCoroutin restarts the timer and
 * sets whether the boost applies, so tests that depend on the boost call it before they tap or run
 * the clock. The egg tests put the next random draw in a queue, trigger a source of monsters, and
 * then check both what was made and how many draws were taken.
 */
using MergeNest.Game.Board;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Board;

/// <summary>The make gauge: taps and timer ticks fill it, a full gauge makes a monster on the lowest free nest.</summary>
public class MakeGaugeTests
{
    /// <summary>
    /// Reached by 12 plain taps of 2, by 6 boosted taps of 4, or by 8 ticks of 3.
    /// </summary>
    private const int Full = 24;

    /// <summary>
    /// The fill grows by a fixed step per tap and is not worked out from the count: after 11 plain
    /// taps it is 11 * 0.083 = 0.913, where 22 / 24 would be 0.917. That is why a gauge filled by
    /// taps stands at about 0.996.
    /// </summary>
    [Theory]
    [InlineData(false, 12, 2, 0.083f)]
    [InlineData(true, 6, 4, 0.166f)]
    public void Real_taps_on_the_make_button_fill_the_gauge(bool boost, int tapsToFill, int perTap, float fillPerTap)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        gm.StartMakeTimerCoroutin(boost);
        double makes = BoardPlay.Quest(QuestManager.SlotMake);

        // Stops one tap short of full, so the tap after the loop is the one that makes the
        // monster. The exact counts hold as long as no timer tick, worth 3, falls among the taps.
        for (int tap = 1; tap < tapsToFill; tap++)
        {
            game.TapMakeButton();
            Assert.Equal(tap * perTap, gm._curClickCount);
            Assert.Equal(tap * fillPerTap, gm.MakeGauge!.FillAmount, 3);
            Assert.Equal(0, gm._curMonsterCount);
        }
        game.TapMakeButton();

        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, game.Tiers()[..6]);
        Assert.Equal(1, gm._curMonsterCount);
        Assert.Equal(0, gm._curClickCount);
        Assert.Equal(0f, gm.MakeGauge!.FillAmount);
        Assert.Equal(makes + 1, BoardPlay.Quest(QuestManager.SlotMake));
        Assert.Equal(tapsToFill, game.Played("touch"));
    }

    /// <summary>
    /// The boost halves the time between ticks but not their worth: a tick adds 3 to the count and
    /// 0.125 to the fill in both modes, so eight of them are needed either way.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0)]
    [InlineData(true, 0.5)]
    public void Timer_ticks_alone_fill_the_gauge_in_eight_intervals(bool boost, double interval)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        gm.StartMakeTimerCoroutin(boost);

        for (int tick = 1; tick < 8; tick++)
        {
            game.RunUntil(tick * interval - BoardPlay.Margin);
            Assert.Equal(3 * (tick - 1), gm._curClickCount);
            game.RunUntil(tick * interval + BoardPlay.Margin);
            Assert.Equal(3 * tick, gm._curClickCount);
            Assert.Equal(0.125f * tick, gm.MakeGauge!.FillAmount, 4);
        }
        game.RunUntil(8 * interval - BoardPlay.Margin);
        Assert.Equal(0, gm._curMonsterCount);
        game.RunUntil(8 * interval + BoardPlay.Margin);

        Assert.Equal(1, game.Tiers()[0]);
        Assert.Equal(0, gm._curClickCount);
        Assert.Equal(0f, gm.MakeGauge!.FillAmount);
    }

    [Fact]
    public void A_count_that_passes_the_top_makes_one_monster_and_restarts_empty()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        // 22 is the highest count below the top that plain taps can reach, so a tick of 3
        // overshoots to 25. The extra 1 is dropped with the reset and does not start the next
        // gauge.
        game.Taps(11);
        Assert.Equal(22, gm._curClickCount);

        game.RunUntil(1 + BoardPlay.Margin); // 22 + 3

        Assert.Equal(1, gm._curMonsterCount);
        Assert.Equal(new[] { 1, 0 }, game.Tiers()[..2]);
        Assert.Equal(0, gm._curClickCount);
        Assert.Equal(0f, gm.MakeGauge!.FillAmount);
    }

    [Fact]
    public void Ticks_are_lost_while_the_backdrop_shows_but_the_make_tap_still_counts()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        game.ShowBackdrop(true);

        game.RunUntil(3 + BoardPlay.Margin);
        Assert.Equal(0, gm._curClickCount);
        // Calling the handler skips the hit test that stops a real touch at the backdrop, so this
        // shows that the handler itself does not look at the backdrop.
        gm.ClickMakeBtn();
        Assert.Equal(2, gm._curClickCount);
        // A real touch lands on the backdrop, not on the button under it.
        game.TapMakeButton();
        Assert.Equal(2, gm._curClickCount);

        game.ShowBackdrop(false);
        // The timer kept its beat under the backdrop: the next tick comes at 4 s, and the three
        // missed ones, worth 9, are not made up, so the count goes from 2 to 5.
        game.RunUntil(4 - BoardPlay.Margin);
        Assert.Equal(2, gm._curClickCount);
        game.RunUntil(4 + BoardPlay.Margin);
        Assert.Equal(5, gm._curClickCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_gauge_waits_for_a_free_nest_then_makes_on_the_lowest_at_the_next_step(bool byTick)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        // All six open nests are taken, with two matching pairs among them, so that merges can
        // free nests later without opening new ones.
        game.Fill(1, 1, 2, 2, 4, 5);
        game.Taps(12);
        Assert.Equal(Full, gm._curClickCount);
        Assert.Equal(6, gm._curMonsterCount);
        Assert.True(gm.MakeGauge!.FillAmount > 0.99f);

        // More taps and ticks change nothing while every open nest is taken.
        game.Taps(2);
        game.RunUntil(2 + BoardPlay.Margin);
        Assert.Equal(Full, gm._curClickCount);
        Assert.Equal(6, gm._curMonsterCount);
        Assert.True(gm.MakeGauge!.FillAmount > 0.99f);

        // The first merge frees nest 3, the second frees nest 1. Neither one makes the waiting
        // monster, which needs a further tick or tap and then takes nest 1, the lower of the two.
        game.DragNest(3, 2);
        game.DragNest(1, 0);
        Assert.Equal(new[] { 2, 0, 3, 0, 4, 5 }, game.Tiers()[..6]);
        game.Audio.Played.Clear();

        if (byTick)
        {
            game.RunUntil(3 + BoardPlay.Margin);
        }
        else
        {
            gm.ClickMakeBtn();
        }

        Assert.Equal(new[] { 2, 1, 3, 0, 4, 5 }, game.Tiers()[..6]);
        // Six pieces less two merges plus the new monster leave five.
        Assert.Equal(5, gm._curMonsterCount);
        Assert.Equal(0, gm._curClickCount);
        Assert.Equal(0f, gm.MakeGauge!.FillAmount);
        Assert.Contains("btn", game.Audio.Played);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 12)]
    public void A_tap_on_a_full_gauge_with_no_free_nest_cautions_only_under_the_make_boost(bool boost, int tapsToFill)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        game.Fill(1, 2, 3, 4, 5, 6);
        gm.StartMakeTimerCoroutin(boost);
        game.Taps(tapsToFill);
        game.Audio.Played.Clear();

        // The gauge was filled by the taps above, so this is the first tap that finds it already
        // full with no nest to use.
        gm.ClickMakeBtn();

        Assert.Equal(boost, game.CautionShown(PopUpManager.CautionNoNest));
        Assert.Equal(boost ? 1 : 0, game.Played("error"));
        // Ticks on the full gauge never caution, with or without the boost.
        game.Run(1.5);
        Assert.False(game.Scene.PopUps.CautionShowing);
        Assert.Equal(boost ? 1 : 0, game.Played("error"));
        Assert.Equal(6, gm._curMonsterCount);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]  // a free nest: the tap makes a monster instead
    [InlineData(false, true, false)]  // the gauge still filling
    public void A_tap_that_finds_the_gauge_full_and_no_nest_free_shakes_the_make_button_and_nothing_more(bool boost, bool boardFull, bool gaugeFull)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        game.Fill(1, 2, 3, 4, 5, 6);
        if (!boardFull)
        {
            game.OpenNests(7);
        }
        gm.StartMakeTimerCoroutin(boost);
        if (gaugeFull)
        {
            gm._curClickCount = gm._maxClickCount;
        }
        // The animator has no current clip until a tap starts one, which makes null the sign that
        // the ticks during the run did not shake the button.
        var shake = gm._makeBtnAni!;
        // Ticks on a full board never shake the button; only the player's tap does.
        game.Run(2.5);
        Assert.Null(shake.CurrentClip);
        int clicks = gm._curClickCount;
        var tiers = game.Tiers();
        game.Audio.Played.Clear();

        game.TapMakeButton();

        bool shakes = boardFull && gaugeFull;
        Assert.Equal(shakes, shake.CurrentClip?.Name == "Full");
        if (!shakes)
        {
            return;
        }
        // Looks at the button twice: after 0.1 s it must be off its place, and 0.5 s later back in
        // it, so a clip that is named but never moves the button would fail.
        game.Run(0.1);
        Assert.NotEqual(0f, shake.Pose.OffsetX);
        Assert.Equal(tiers, game.Tiers());
        Assert.Equal(clicks, gm._curClickCount);
        // The same sounds as before: the touch, and the no-nest caution's error only under the boost.
        Assert.Equal(boost ? new[] { "touch", "error" } : new[] { "touch" }, game.Audio.Played);
        game.Run(0.5);
        Assert.Equal(0f, shake.Pose.OffsetX, 3); // it settles back in place
    }

    [Fact]
    public void Switching_the_make_boost_keeps_the_count_and_the_fill()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        game.Taps(5);
        float fill = gm.MakeGauge!.FillAmount;

        gm.StartMakeTimerCoroutin(true);
        // The switch keeps the count of 10 from five plain taps, and the worth of a tap changes
        // from the next one on: 10 + 4 = 14 under the boost, then 14 + 2 = 16 without it.
        Assert.Equal(10, gm._curClickCount);
        Assert.Equal(fill, gm.MakeGauge.FillAmount);
        gm.ClickMakeBtn();
        Assert.Equal(14, gm._curClickCount);

        fill = gm.MakeGauge.FillAmount;
        gm.StartMakeTimerCoroutin(false);
        Assert.Equal(14, gm._curClickCount);
        Assert.Equal(fill, gm.MakeGauge.FillAmount);
        gm.ClickMakeBtn();
        Assert.Equal(16, gm._curClickCount);
    }

    [Theory]
    [InlineData(false, 1.0)]
    [InlineData(true, 0.5)]
    public void The_first_tick_after_a_restart_comes_a_full_interval_later(bool boost, double interval)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        // Restarting at 0.7 s exposes an old timer that was not stopped: it would tick at 1 s,
        // ahead of the new first tick at 1.2 s with the boost or 1.7 s without.
        game.RunUntil(0.7);
        double restart = game.Now();

        gm.StartMakeTimerCoroutin(boost);

        game.RunUntil(restart + interval - BoardPlay.Margin);
        Assert.Equal(0, gm._curClickCount);
        game.RunUntil(restart + interval + BoardPlay.Margin);
        Assert.Equal(3, gm._curClickCount);
        game.RunUntil(restart + 2 * interval + BoardPlay.Margin);
        Assert.Equal(6, gm._curClickCount);
    }
}

/// <summary>Sometimes a made monster is an egg instead: only from the gauge or the blessing, once tier 4 has been made.</summary>
public class EggChanceTests
{
    public enum Source { Gauge, Blessing, Shop, Merge }

    /// <summary>
    /// The last column counts random draws. Below tier 4 the gauge and the blessing take none, so
    /// the queued 0 stays unused; from tier 4 on they take one, and a 0 gives the egg. The shop
    /// takes a draw as well, but a 0 there still gives a monster, and a merge takes none.
    /// </summary>
    [Theory]
    [InlineData(Source.Gauge, 3, 0, false, 0)]
    [InlineData(Source.Gauge, 4, 0, true, 1)]
    [InlineData(Source.Gauge, 4, 1, false, 1)]
    [InlineData(Source.Gauge, 30, 99, false, 1)]
    [InlineData(Source.Blessing, 3, 0, false, 0)]
    [InlineData(Source.Blessing, 4, 0, true, 1)]
    [InlineData(Source.Shop, 4, 0, false, 1)]
    [InlineData(Source.Merge, 4, 0, false, 0)]
    public void Eggs_come_from_a_zero_draw_of_the_gauge_or_the_blessing(Source source, int maxMadeTier, int draw, bool egg, int draws)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        gm._maxMakeTier = maxMadeTier;
        if (source == Source.Merge)
        {
            game.Fill(2, 2);
        }
        game.Random.Enqueue(draw);

        switch (source)
        {
            case Source.Gauge:
                game.Taps(12);
                break;
            case Source.Blessing:
                gm.StartBlessingCoroutine(true);
                // One second is enough for the blessing to make a single piece, and it is switched
                // off right after so that no second one follows. The make timer has added at most
                // one tick of 3 by then, far from a full gauge.
                game.RunUntil(1 + BoardPlay.Margin);
                gm.StartBlessingCoroutine(false);
                break;
            case Source.Shop:
                gm.MakeShopMonster(2);
                break;
            case Source.Merge:
                game.DragNest(1, 0);
                break;
        }

        Assert.Equal(draws, game.Random.Draws);
        var made = gm._monsterInNest[0];
        Assert.NotNull(made);
        Assert.True(made.gameObject.ActiveSelf);
        Assert.Equal(egg, made is EggTouch);
        // An egg carries a negative tier, which is how it can be told from a monster without
        // looking at its type.
        Assert.Equal(egg, made._tier < 0);
        Assert.Equal(1, gm._curMonsterCount);
    }

    [Fact]
    public void An_egg_counts_as_a_piece_but_pays_nothing_and_is_no_new_tier()
    {
        using var game = new TestGame();
        // The default tier is set before the game starts, and at 5 it lies above the highest tier
        // made, 4. A monster from the gauge would therefore count as a new tier, which the egg
        // must not do.
        game.Game._defaultTier = 5;
        game.Started();
        var gm = game.Game;
        gm._maxMakeTier = 4;
        game.Random.Enqueue(0);

        game.Taps(12);

        Assert.IsType<EggTouch>(gm._monsterInNest[0]);
        Assert.Equal(1, gm._curMonsterCount);
        Assert.Equal(0, gm._perSecGold);
        Assert.Equal(4, gm._maxMakeTier);
        Assert.False(game.BackdropShown());
        Assert.Empty(game.Services.Achievements);
        Assert.Equal(0, gm._curClickCount);

        // The next make (no zero drawn) is the monster, and a tier never made before.
        game.Taps(12);
        Assert.Equal(5, gm._monsterInNest[1]!._tier);
        Assert.Equal(5, gm._maxMakeTier);
        Assert.True(game.BackdropShown());
        // Coin(4) is the coin of tier 5. The monster on nest 1 is the one piece that pays, so the
        // figure is a third of its coin and the egg on nest 0 adds nothing.
        Assert.Equal(Math.Round(gm.Table.Coin(4) / 3, MidpointRounding.ToEven), gm._perSecGold);
    }
}
