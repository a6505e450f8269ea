/*
 * Checks how the blessing, auto-merge, the made-tier upgrade and egg hatching change a running
 * board. Each test builds its own TestGame, puts monsters or eggs on chosen nests, starts a
 * routine or calls GameManager directly, and reads the outcome back as Tiers(), where 0 is an
 * empty nest and -1 an egg. Timed steps are checked a margin of two frames before and after the
 * second they fall due, so the order of RunUntil calls is part of each test. Quiet() goes first
 * where a merge or a higher tier would otherwise open the new-monster popup and pause the board.
 */
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Board;

/// <summary>The boosts that play the board: the blessing (make, then merge, a step a second), auto-merge, and the made-tier upgrade.</summary>
public class BoostTests
{
    /// <summary>
    /// The blessing alternates: make at 1 s, merge at 2 s, make again at 3 s. Its steps advance
    /// neither the make quest nor the merge quest, which is why both counts are read before it
    /// starts.
    /// </summary>
    [Fact]
    public void The_blessing_makes_after_one_second_and_merges_after_two_without_touching_the_gauge()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        // Nest 1 is left empty between the pair, so the made piece shows that the first free nest
        // is filled.
        game.Place(3, 0);
        game.Place(3, 2);
        double makes = BoardPlay.Quest(QuestManager.SlotMake);
        double merges = BoardPlay.Quest(QuestManager.SlotMerge);

        gm.StartBlessingCoroutine(true);
        Assert.True(gm.BlessingRunning);

        game.RunUntil(1 - BoardPlay.Margin);
        Assert.Equal(new[] { 3, 0, 3, 0 }, game.Tiers()[..4]);
        game.RunUntil(1 + BoardPlay.Margin);
        Assert.Equal(new[] { 3, 1, 3, 0 }, game.Tiers()[..4]);
        Assert.Equal(3, gm._curMonsterCount);
        Assert.Equal(3, gm._curClickCount); // the timer's tick at 1 s, not reset by the blessing's make
        Assert.Equal(makes, BoardPlay.Quest(QuestManager.SlotMake));
        gm.StopRoutine(gm.MakeTimer); // from here on only the blessing makes

        game.RunUntil(2 - BoardPlay.Margin);
        Assert.Equal(new[] { 3, 1, 3, 0 }, game.Tiers()[..4]);
        game.RunUntil(2 + BoardPlay.Margin);
        // The two tier 3 monsters become one tier 4 on nest 2, and the lone tier 1 has no partner.
        // The merge still earns experience, 3 for a pair of tier 3, although the quest does not
        // count it.
        Assert.Equal(new[] { 0, 1, 4, 0 }, game.Tiers()[..4]);
        Assert.Equal(merges, BoardPlay.Quest(QuestManager.SlotMerge));
        Assert.Equal(3, gm._curExp);

        game.RunUntil(3 + BoardPlay.Margin);
        // The make step takes nest 0, which the merge has just emptied.
        Assert.Equal(new[] { 1, 1, 4, 0 }, game.Tiers()[..4]);

        gm.StartBlessingCoroutine(false);
        Assert.False(gm.BlessingRunning);
        // Five seconds would cover several make and merge steps, and the two tier 1 monsters are a
        // waiting pair, so an unchanged board shows that the routine has stopped.
        game.Run(5);
        Assert.Equal(new[] { 1, 1, 4, 0 }, game.Tiers()[..4]);
    }

    [Fact]
    public void On_a_full_board_every_blessing_make_step_cautions()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        // Six different tiers give the merge step at 2 s nothing to pair, so the board is still
        // full when the make step at 3 s comes round.
        game.Fill(1, 2, 3, 4, 5, 6);
        gm.StartBlessingCoroutine(true);

        game.RunUntil(1 + BoardPlay.Margin);
        Assert.True(game.CautionShown(PopUpManager.CautionNoNest));
        Assert.Equal(1, game.Played("error"));
        // The merge step at 2 s finds no pair and stays silent, and the first caution has closed
        // by now. The second error sound can therefore come only from the make step at 3 s.
        game.RunUntil(2.5);
        Assert.False(game.Scene.PopUps.CautionShowing);
        Assert.Equal(1, game.Played("error"));
        game.RunUntil(3 + BoardPlay.Margin);
        Assert.True(game.CautionShown(PopUpManager.CautionNoNest));
        Assert.Equal(2, game.Played("error"));
        Assert.Equal(6, gm._curMonsterCount);
    }

    /// <summary>
    /// A skipped step is neither postponed nor repeated. The make due at 1 s is lost, the merge
    /// still comes at 2 s and the next make at 3 s, so the alternation keeps its beat.
    /// </summary>
    [Fact]
    public void A_blessing_step_due_while_the_backdrop_shows_is_skipped()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        game.Place(3, 0);
        game.Place(3, 2);
        gm.StartBlessingCoroutine(true);
        game.ShowBackdrop(true);

        game.RunUntil(1.5);
        Assert.Equal(2, gm._curMonsterCount);
        game.ShowBackdrop(false);

        game.RunUntil(2 + BoardPlay.Margin); // the merge step
        Assert.Equal(new[] { 0, 0, 4, 0 }, game.Tiers()[..4]);
        game.RunUntil(3 + BoardPlay.Margin); // the next make step
        Assert.Equal(new[] { 1, 0, 4, 0 }, game.Tiers()[..4]);
    }

    [Fact]
    public void Auto_merge_takes_the_lowest_pair_first_one_pair_a_call()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        // Two pairs are interleaved. The first call joins the tier 1 monsters of nests 1 and 3
        // into a tier 2 on nest 3, although the tier 3 pair comes earlier on the board.
        game.Fill(3, 1, 3, 1);
        double merges = BoardPlay.Quest(QuestManager.SlotMerge);

        gm.AutoMerge();
        Assert.Equal(new[] { 3, 0, 3, 2 }, game.Tiers()[..4]);
        Assert.Equal(3, gm._curMonsterCount);
        Assert.Equal(1, gm._curExp);

        // Which of two equal monsters sorts second is the sort's choice; either nest takes the tier 4.
        gm.AutoMerge();
        var tiers = game.Tiers()[..4];
        Assert.True(tiers.SequenceEqual(new[] { 0, 0, 4, 2 }) || tiers.SequenceEqual(new[] { 4, 0, 0, 2 }), string.Join(",", tiers));
        Assert.Equal(2, gm._curMonsterCount);
        // Experience adds up over the calls: 1 for the tier 1 pair and 3 for the tier 3 pair.
        Assert.Equal(4, gm._curExp);

        // Tiers 4 and 2 form no pair, so a third call must leave the board as it is. The merge
        // quest has not moved through any of the three calls.
        gm.AutoMerge();
        Assert.Equal(tiers, game.Tiers()[..4]);
        Assert.Equal(merges, BoardPlay.Quest(QuestManager.SlotMerge));
    }

    /// <summary>
    /// The two cases block the same kind of pair for different reasons: a tier 5 pair with one
    /// monster held by the pointer, and a pair of tier 30, the last row of the table, which has no
    /// tier above it. The egg on nest 0 must stay out of the pairing in both.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 30)]
    public void Auto_merge_leaves_held_and_last_tier_monsters_alone(bool hold, int tier)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        game.PlaceEgg(0);
        game.Place(tier, 1);
        game.Place(tier, 2);
        var input = game.Scene.Scene.Input;
        if (hold)
        {
            // The pointer goes down without coming up, so the monster on nest 2 is still held when
            // AutoMerge runs.
            input.PointerDown(game.ScreenOf(game.NestPoint(2)));
        }

        gm.AutoMerge();

        Assert.Equal(new[] { -1, tier, tier }, game.Tiers()[..3]);
        if (hold)
        {
            // Letting go on the same nest puts the monster back, and the same call now merges the
            // pair. This shows that the hold alone had prevented it.
            input.PointerUp(game.ScreenOf(game.NestPoint(2)));
            gm.AutoMerge();
            Assert.Equal(new[] { -1, 0, tier + 1 }, game.Tiers()[..3]);
        }
    }

    /// <summary>
    /// Six equal monsters keep a pair available at each step: 6 become 5 at 1 s, the step at 2 s is
    /// lost behind the backdrop, and 5 become 4 at 3 s. A step that was caught up later would leave
    /// 3.
    /// </summary>
    [Fact]
    public void The_auto_merge_routine_merges_once_a_second_and_skips_while_the_backdrop_shows()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        game.Fill(2, 2, 2, 2, 2, 2);

        gm.StartAutoMergeCoroutine(true);
        game.RunUntil(1 - BoardPlay.Margin);
        Assert.Equal(6, gm._curMonsterCount);
        game.RunUntil(1 + BoardPlay.Margin);
        Assert.Equal(5, gm._curMonsterCount);

        game.ShowBackdrop(true);
        game.RunUntil(2 + BoardPlay.Margin);
        Assert.Equal(5, gm._curMonsterCount);
        game.ShowBackdrop(false);
        game.RunUntil(3 + BoardPlay.Margin);
        Assert.Equal(4, gm._curMonsterCount);

        gm.StartAutoMergeCoroutine(false);
        Assert.False(gm.AutoMergeRunning);
        // Two tier 2 and two tier 3 monsters remain, so the count would fall again if the routine
        // were still running.
        game.Run(3);
        Assert.Equal(4, gm._curMonsterCount);
    }

    /// <summary>The make button's pictures shown: only the silhouette and gauge of <paramref name="tier"/>.</summary>
    private static void AssertMakePictures(TestGame game, int tier)
    {
        var gm = game.Game;
        // The two arrays are indexed differently: _monsterBack starts with tier 1 at index 0,
        // while _monsterFilledImage is indexed by the tier itself. The loop counts in tiers and
        // subtracts one only for the silhouette.
        for (int t = 1; t <= gm._monsterBack.Length; t++)
        {
            Assert.True(gm._monsterBack[t - 1].ActiveSelf == (t == tier), $"silhouette of tier {t}");
            Assert.True(gm._monsterFilledImage[t].gameObject.ActiveSelf == (t == tier), $"gauge of tier {t}");
        }
        Assert.Same(gm._monsterFilledImage[tier], gm.MakeGauge);
        // A change of made tier also empties the gauge; callers part-fill it first to prove that.
        Assert.Equal(0f, gm.MakeGauge!.FillAmount);
    }

    [Fact]
    public void The_upgrade_boost_makes_one_tier_higher_while_it_lasts()
    {
        using var game = new TestGame();
        var gm = game.Game;
        // Set before Started(), so that start-up already finds tier 2 as the made tier.
        gm._defaultTier = 2;
        game.Started().Quiet();
        game.Taps(3); // a part-filled gauge

        gm.UpgradeDefaultTier(false, true);
        Assert.True(gm.UpgradeBuffOn);
        AssertMakePictures(game, 3);
        game.TapUntilMade();
        Assert.Equal(3, game.Tiers()[0]);

        gm.StartBlessingCoroutine(true);
        // Stops between the make step at 1 s and the merge step at 2 s, which would join the tier
        // 3 monsters on nests 0 and 1.
        game.Run(1 + BoardPlay.Margin);
        gm.StartBlessingCoroutine(false);
        Assert.Equal(3, game.Tiers()[1]);

        game.Taps(3);
        gm.UpgradeDefaultTier(false, false);
        Assert.False(gm.UpgradeBuffOn);
        AssertMakePictures(game, 2);
        game.TapUntilMade();
        Assert.Equal(2, game.Tiers()[2]);
    }

    /// <summary>
    /// Two pending upgrades raise the made tier from 1 to 3 in a single tap. Monsters below 3 leave
    /// the board, while tier 3, tier 4 and the egg stay. With the boost on, the pictures and new
    /// pieces are tier 4, but the clearing still goes by 3, so the tier 3 on nest 2 survives in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void Tapping_the_upgrade_mark_applies_every_pending_upgrade_and_clears_the_outgrown_monsters(bool upgradeBoost, int shownTier)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        if (upgradeBoost)
        {
            gm.UpgradeDefaultTier(false, true);
        }
        game.Fill(1, 2, 3, 1, 4);
        game.PlaceEgg(5);
        gm._upgradeCount = 2;
        gm._defaultTierChange[0].SetActive(true);

        game.TapElement(gm._defaultTierChange[0]);

        Assert.Equal(new[] { 0, 0, 3, 0, 4, -1 }, game.Tiers()[..6]);
        // The egg counts as a piece: two monsters and one egg.
        Assert.Equal(3, gm._curMonsterCount);
        Assert.Equal(3, gm._defaultTier);
        Assert.Equal(0, gm._upgradeCount);
        AssertMakePictures(game, shownTier);
        Assert.Contains("reward", game.Audio.Played);
        Assert.False(gm._defaultTierChange[0].ActiveSelf);
        Assert.True(gm._defaultTierChange[1].ActiveSelf);

        game.Taps(12);
        Assert.Equal(shownTier, game.Tiers()[0]);
    }
}

/// <summary>Eggs: a tap offers the hatch, the hatch puts a monster two (or four) tiers above the made tier on the egg's nest.</summary>
public class EggTests
{
    /// <summary>
    /// The tapped egg's object goes back to the pool, yet _monsterInNest[0] keeps pointing at it
    /// and the piece count stays 1. That reserves the nest for the hatch.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tapping_an_egg_pools_it_but_its_nest_stays_taken(bool realTouch)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var egg = game.PlaceEgg(0);
        int ready = game.Ready(0, game.MonsterTemplate(0));
        double eggs = BoardPlay.Quest(QuestManager.SlotEgg);

        if (realTouch)
        {
            game.Tap(game.NestPoint(0));
        }
        else
        {
            ((IPointerHandler)egg).OnTap();
        }

        Assert.Equal(new[] { "btn" }, game.Audio.Played);
        Assert.Equal(0, gm._eggNestNum);
        Assert.Equal(eggs + 1, BoardPlay.Quest(QuestManager.SlotEgg));
        Assert.False(egg.gameObject.ActiveSelf);
        Assert.Equal(ready + 1, game.Ready(0, game.MonsterTemplate(0)));
        Assert.Same(egg, gm._monsterInNest[0]);
        Assert.Equal(1, gm._curMonsterCount);

        // Twelve taps fill the gauge, and the new piece has to pass over nest 0, which looks
        // empty, and land on nest 1.
        game.Taps(12);
        Assert.Equal(1, gm._monsterInNest[1]!._tier);
    }

    /// <summary>
    /// The result is the made tier plus 2, or plus 4 after an advert, capped at 30: 27 + 4 = 31
    /// gives 30, and 29 + 4 = 33 gives 30 too.
    /// </summary>
    [Theory]
    [InlineData(3, false, 5)]
    [InlineData(3, true, 7)]
    [InlineData(27, false, 29)]
    [InlineData(27, true, 30)]
    [InlineData(29, true, 30)]
    public void The_hatch_gives_two_tiers_above_the_made_one_or_four_after_an_advert_at_most_the_last(int defaultTier, bool ad, int expected)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        gm._defaultTier = defaultTier;
        game.Place(2, 0);
        var egg = game.PlaceEgg(3);
        ((IPointerHandler)egg).OnTap();
        double perSecond = gm._perSecGold;
        int madeTier = gm._maxMakeTier;

        gm.MakeMonsterFromEgg(ad);

        var hatched = Assert.IsType<MonsterTouch>(gm._monsterInNest[3]);
        Assert.Equal(expected, hatched._tier);
        Assert.Equal(3, hatched._nestNum);
        Assert.Equal(game.NestPoint(3), hatched.gameObject.Position);
        Assert.Equal(2, gm._curMonsterCount);
        // A hatch is no ordinary make: it leaves the highest made tier alone, opens no new-monster
        // popup and earns no experience. The game is not Quiet() here, so the popup would be free
        // to appear.
        Assert.Equal(madeTier, gm._maxMakeTier);
        Assert.False(game.Scene.PopUps._newLevelUpPopUpAni.gameObject.ActiveSelf);
        Assert.Equal(0, gm._curExp);
        // The per-second figure counts the hatched monster at once.
        Assert.Equal(Math.Round((gm.Table.Coin(1) + gm.Table.Coin(expected - 1)) / 3, MidpointRounding.ToEven), gm._perSecGold);
        Assert.NotEqual(perSecond, gm._perSecGold);

        // The offer closes as its button closes it; then the hatched monster pays like any other.
        MergeNest.Game.Ads.AdManager._instance!._adPopUpAni.SetTrigger(AnimatorTriggers.Close);
        game.Run(3 + BoardPlay.Margin);
        // Table.Coin takes a row, which is the tier minus 1, so Coin(1) belongs to the tier 2
        // monster on nest 0.
        Assert.Equal(gm.Table.Coin(1) + gm.Table.Coin(expected - 1), gm._curGold);
    }
}
