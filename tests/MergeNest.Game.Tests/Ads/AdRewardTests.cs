/*
 * Checks the advert offers from opening to grant, refusal or the end of a boost, on a simulated
 * game whose network and advert player the tests set by hand. A test builds a TestGame, sets what
 * the network and the video will do, opens an offer through Open or ClickAdBtn, and presses the
 * popup's button through Watch. It then reads the game's own managers for the reward, the caution
 * shown, the quest count and the timers. The managers are static instances, so a TestGame must
 * exist before they are used.
 */
using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ads;

public class AdRewardTests
{
    private static AdManager Ads => AdManager._instance!;

    /// <summary>Opens offer <paramref name="num"/> the way the game does (an egg tapped for 8, the shop's row for 10 and 11).</summary>
    private static void Open(TestGame game, int num)
    {
        // The hatching offer is reached through the egg itself, so nest 3 must be free when this
        // is called.
        if (num == AdManager.RewardHatch)
        {
            var egg = game.PlaceEgg(3);
            game.Tap(egg.gameObject.Position);
            return;
        }
        // ClickAdBtn is called here without the shop row's own tap, so the row is named by hand:
        // index 2 is the tier 3 monster that the reward must place.
        if (num >= AdManager.RewardShopMonster)
        {
            Ads._curRewardMonsterTier = 2;
        }
        Ads.ClickAdBtn(num);
    }

    /// <summary>The popup's advert button, pressed on the screen (the hatching page has its own).</summary>
    private static void Watch(TestGame game)
    {
        // The button is chosen by the page now showing, so the offer must be open before this is
        // called.
        var adverts = game.Scene.Adverts;
        game.TapElement((adverts.HatchingPage.ActiveInHierarchy ? adverts.HatchWatchButton : adverts.WatchButton).gameObject);
    }

    /// <summary>Every advert offer the game has.</summary>
    public static TheoryData<int> Offers() => new(Enumerable.Range(0, AdManager.RewardCount));

    /// <summary>
    /// Runs once for each offer number. The baselines are read after the page opens and before the
    /// button is pressed, so the differences come from the grant alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void Every_offer_opens_its_page_and_a_watched_video_grants_its_reward(int num)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        var shop = ShopManager._instance!;
        // The unlock row is looked up for all offers, though only offer 9 checks it. Tier 10 gives
        // row 10 - 4 = 6, which sells tier 7; tier 6 gives row 2, a valid index that goes unused.
        gm._maxMakeTier = num >= AdManager.RewardShopUnlock ? 10 : 6;
        var unlockRow = shop._monsterShopItem[gm._maxMakeTier - 4];
        if (num >= AdManager.RewardShopUnlock)
        {
            // The shop as a start prices it: the newest row (tier 7) waits for its unlock, and row 2
            // comes to its advert turn after four gold purchases.
            shop.CheckMonsterPrice(true);
            var row = shop._monsterShopItem[2];
            for (int bought = 0; bought < MonsterShopItem.PurchasesPerAdvert; bought++)
            {
                // The price is read again on each round, so the gold added matches what the row
                // asks at that moment.
                gm.AddGold(row._price);
                row.BuyMonster(true);
            }
            // The bought monsters would take up nests; clearing them lets the next fill leave nest
            // 3 as the first free one.
            gm.ClearBoard();
        }
        // Takes nests 0 to 2. The egg of offer 8 and the monsters of offers 10 and 11 then belong
        // on nest 3, where the checks look.
        game.Fill(2, 2, 5);
        gm.PerSecGoldCalcul();
        // Counted after the four gold purchases, so the later + 1 is the advert's purchase alone.
        int purchases = shop.Purchases;
        Open(game, num);
        game.Run(0.5);
        // Offers 9, 10 and 11 share page 9; the others have the page of their own number.
        int page = num >= AdManager.RewardShopUnlock ? 9 : num;
        for (int p = 0; p < Ads._adObj.Length; p++)
        {
            Assert.Equal(p == page, Ads._adObj[p].ActiveInHierarchy);
        }
        // Offer 11 shares its page with 9 and 10 but shows no back button.
        Assert.Equal(num is 0 or 1 or 2 or 9 or 10, Ads._shopBackBtn.ActiveSelf);
        double quest = BoardPlay.Quest(QuestManager.SlotAdReward);
        double gold = gm._curGold;
        int nests = gm._maxNestCount;

        Watch(game);

        Assert.True(game.CautionShown(PopUpManager.CautionRewardGranted));
        // The gold bonus is paid without a video, so it moves neither the quest nor the count of
        // watched adverts.
        Assert.Equal(num == AdManager.RewardGoldBonus ? quest : quest + 1, BoardPlay.Quest(QuestManager.SlotAdReward));
        Assert.Equal(num == AdManager.RewardGoldBonus ? 0 : 1, game.Adverts.Watched);
        switch (num)
        {
            case 0: Assert.True(gm.BlessingRunning); break;
            case 1: Assert.True(gm._expBuff); break;
            case 2: Assert.True(gm._goldBuff); break;
            case 3: Assert.Equal(gold + 2 * gm._perSecGold, gm._curGold); break;
            case 4:
                // Auto merge also hides the advert button of its timer; the button comes back when
                // the boost ends.
                Assert.True(gm.AutoMergeRunning);
                Assert.False(Ads._blessingTimer._adBtn.ActiveSelf);
                break;
            case 5: Assert.Equal(4, MakeTapStep(gm)); break;
            case 6: Assert.True(gm.UpgradeBuffOn); break;
            case 7: Assert.Equal(nests + 1, gm._maxNestCount); break;
            case 8: Assert.Equal(gm._defaultTier + 4, gm._monsterInNest[3]!._tier); break;
            case 9:
                Assert.Equal(ShopRowState.GoldPrice, unlockRow.State);
                break;
            case 10 or 11:
                // The monster of the row the shop named (row 2, tier 3) stands on the first free nest.
                Assert.Equal(3, gm._monsterInNest[3]!._tier);
                Assert.Equal(purchases + 1, shop.Purchases);
                Assert.Equal(ShopRowState.GoldPrice, shop._monsterShopItem[2].State);
                break;
            // Offers() counts up to RewardCount, so a new offer arrives here by itself and fails
            // until it has a case.
            default:
                // The cases come from the game's count of offers: a new one needs its reward checked here.
                Assert.Fail($"offer {num} has no check of its reward");
                break;
        }
        // Offer 3 has no timer, so offers 4, 5 and 6 use timers 3, 4 and 5. An offer without a
        // timer gives -1, which matches no index, and then all timers must stand at zero.
        int timer = num switch { 0 or 1 or 2 => num, 4 or 5 or 6 => num - 1, _ => -1 };
        for (int t = 0; t < AdManager.TimerCount; t++)
        {
            var running = Ads._adTimer[t];
            Assert.Equal(t == timer ? running._oriRemainTime : 0, running._remainTime);
        }
        game.Run(0.5);
        Assert.False(Ads._adPopUpAni.gameObject.ActiveSelf, "the popup closed after the grant");
    }

    /// <summary>How much a tap of the make button adds: 4 under the make-speed boost, 2 without.</summary>
    private static int MakeTapStep(GameManager gm)
    {
        // Emptying the gauge first makes the count after one tap equal to the step. It also
        // discards whatever the gauge held.
        gm._curClickCount = 0;
        gm.ClickMakeBtn();
        return gm._curClickCount;
    }

    /// <summary>
    /// What stands in the way of the grant: no free nest, no network, no video ready, or a video
    /// closed before its end.
    /// </summary>
    public enum Refusal { FullBoard, Offline, NoVideo, NotWatched }

    [Theory]
    [InlineData(10, Refusal.FullBoard, PopUpManager.CautionNoNest)]
    [InlineData(11, Refusal.FullBoard, PopUpManager.CautionNoNest)]
    [InlineData(0, Refusal.Offline, PopUpManager.CautionNoInternet)]
    [InlineData(7, Refusal.Offline, PopUpManager.CautionNoInternet)]
    [InlineData(4, Refusal.NoVideo, PopUpManager.CautionNoVideo)]
    [InlineData(10, Refusal.NoVideo, PopUpManager.CautionNoVideo)]
    [InlineData(1, Refusal.NotWatched, PopUpManager.CautionClosedEarly)]
    [InlineData(7, Refusal.NotWatched, PopUpManager.CautionClosedEarly)]
    public void A_refused_offer_grants_nothing_and_stays_open(int num, Refusal refusal, int caution)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        if (refusal == Refusal.FullBoard)
        {
            // Six monsters fill the six nests open at the start.
            game.Fill(1, 2, 3, 4, 5, 6);
        }
        // Only the condition under test is broken; the other two stay good, so the caution can be
        // traced to one cause.
        game.Network.IsInternetReachable = refusal != Refusal.Offline;
        game.Adverts.Ready = refusal != Refusal.NoVideo;
        game.Adverts.WatchedToEnd = refusal != Refusal.NotWatched;
        // Read after the board is filled, so the check at the end covers the full board's pieces
        // too.
        int nests = gm._maxNestCount, pieces = gm._curMonsterCount;
        Open(game, num);
        game.Run(0.5);

        Watch(game);
        game.Run(0.3);

        Assert.True(game.CautionShown(caution));
        // Only the video closed early was ever shown; the other refusals come before any advert
        // starts.
        Assert.Equal(refusal == Refusal.NotWatched ? 1 : 0, game.Adverts.Shows);
        Assert.Equal(0, BoardPlay.Quest(QuestManager.SlotAdReward));
        Assert.All(Ads._adTimer, timer => Assert.False(timer.IsRunning));
        Assert.False(gm.BlessingRunning || gm.AutoMergeRunning || gm._expBuff);
        Assert.Equal((nests, pieces), (gm._maxNestCount, gm._curMonsterCount));
        Assert.True(Ads._adPopUpAni.gameObject.ActiveSelf, "the offer stays open to try again");
    }

    /// <summary>
    /// The wait is rounded up to whole seconds and is at least 1: 7.2 reads as 8 s, and 0.0 as 1 s.
    /// </summary>
    [Theory]
    [InlineData("English", 20.0, "Closed before the end: no reward.\nThe next video is ready in 20 s.")]
    [InlineData("English", 7.2, "Closed before the end: no reward.\nThe next video is ready in 8 s.")]
    [InlineData("English", 0.0, "Closed before the end: no reward.\nThe next video is ready in 1 s.")]
    [InlineData("French", 20.0, "Fermée avant la fin : pas de récompense.\nLa prochaine vidéo sera prête dans 20 s.")]
    public void A_video_closed_early_says_nothing_was_given_and_when_the_next_is_ready(string language, double readyIn, string message)
    {
        using var game = new TestGame().Started().Quiet();
        game.Scene.Scene.Texts.SetCurrentLanguage(language);
        game.Adverts.WatchedToEnd = false;
        game.Adverts.SecondsUntilReady = readyIn;
        Open(game, 1);
        game.Run(0.5);

        Watch(game);
        game.Run(0.3);

        Assert.True(game.CautionShown(PopUpManager.CautionClosedEarly));
        Assert.False(game.CautionShown(PopUpManager.CautionNoVideo));
        var text = game.Scene.PopUps._cautionPopUp[PopUpManager.CautionClosedEarly].GetComponentInChildren<UiText>()!;
        Assert.Equal(message, text.Text);
        // Exactly one error sound and no reward sound.
        Assert.Equal(new[] { "error" }, game.Audio.Played.Where(sound => sound is "error" or "reward"));
    }

    /// <summary>
    /// The refusal of offers 10 and 11 on a full board is checked in the refusal test; this one
    /// covers the two offers that need no free nest. The hatch replaces the egg in its own nest,
    /// and the extra nest adds a seventh.
    /// </summary>
    [Fact]
    public void A_full_board_refuses_the_monster_offers_before_any_advert_but_not_the_nest_or_the_hatch()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        // Five monsters on nests 0 to 4 and the egg on nest 5 leave no nest free.
        game.Fill(1, 2, 3, 4, 5);
        var egg = game.PlaceEgg(5);
        game.Tap(egg.gameObject.Position);
        game.Run(0.5);
        Watch(game);
        Assert.Equal(gm._defaultTier + 4, gm._monsterInNest[5]!._tier);
        // Gives the hatching popup time to close before the next offer opens.
        game.Run(1);
        Ads.ClickAdBtn(AdManager.RewardExtraNest);
        Watch(game);
        Assert.Equal(7, gm._maxNestCount);
        Assert.Equal(2, game.Adverts.Shows);
    }

    [Theory]
    [InlineData(false)]  // a new board before anything is made
    [InlineData(true)]   // only an egg on the board
    public void A_board_that_earns_nothing_still_gets_a_first_tier_coin_from_the_gold_bonus(bool egg)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        if (egg)
        {
            game.PlaceEgg(0);
        }
        gm.PerSecGoldCalcul();
        // Twice nothing would be nothing, so this is the case where the bonus falls back to one
        // first-tier coin, which is not doubled.
        Assert.Equal(0, gm._perSecGold);
        double coin = gm.Table.Coin(0);
        Assert.True(coin > 0);

        Ads.ClickAdBtn(AdManager.RewardGoldBonus);
        Assert.Equal($"+{gm.ChangeBigNumber(coin)} gold", game.Scene.Adverts.GoldAmount.Text);
        double gold = gm._curGold;
        Watch(game);

        Assert.Equal(gold + coin, gm._curGold);
    }

    [Fact]
    public void The_gold_bonus_pays_twice_the_gold_per_second_of_the_moment_it_is_taken_without_internet_or_quest()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        game.Network.IsInternetReachable = false;
        game.Fill(5);
        gm.PerSecGoldCalcul();
        double opened = gm._perSecGold;
        Ads.ClickAdBtn(AdManager.RewardGoldBonus);
        Assert.Equal($"+{gm.ChangeBigNumber(opened * 2)} gold", game.Scene.Adverts.GoldAmount.Text);
        // With no video to watch, the button carries its other label in place of the advert one.
        Assert.True(Ads._conText.ActiveSelf);
        Assert.False(Ads._adText.ActiveSelf);
        // Raises the income while the popup is open, so the amount shown and the amount due
        // differ. Paying the figure from the opening would fail the check below.
        game.Place(9, 1);
        gm.PerSecGoldCalcul();
        Assert.True(gm._perSecGold > opened);
        double gold = gm._curGold;

        Watch(game);

        Assert.Equal(gold + 2 * gm._perSecGold, gm._curGold);
        Assert.Equal(0, game.Adverts.Shows);
        Assert.Equal(0, BoardPlay.Quest(QuestManager.SlotAdReward));
        Assert.True(game.CautionShown(PopUpManager.CautionRewardGranted));
    }

    /// <summary>
    /// Test mode stands in for a missing video only. The internet check still applies, so the
    /// offline row gets the caution and no boost, and neither row shows an advert.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Test_mode_grants_at_once_when_no_video_is_ready_but_still_needs_the_internet(bool online, bool granted)
    {
        using var game = new TestGame().Started().Quiet();
        DataBase._instance!._testMode = true;
        game.Adverts.Ready = false;
        game.Network.IsInternetReachable = online;
        Ads.ClickAdBtn(AdManager.RewardDoubleExp);
        Watch(game);
        Assert.Equal(granted, game.Game._expBuff);
        Assert.True(game.CautionShown(granted ? PopUpManager.CautionRewardGranted : PopUpManager.CautionNoInternet));
        Assert.Equal(0, game.Adverts.Shows);
    }

    [Fact]
    public void Test_mode_is_off_in_the_built_scene()
    {
        // The game is built but not started, so the flag is read as the scene sets it.
        using var game = new TestGame();
        Assert.False(DataBase._instance!._testMode);
    }

    [Fact]
    public void Granting_a_running_boost_again_restarts_its_timer_at_full_length()
    {
        using var game = new TestGame().Started().Quiet();
        var timer = Ads._adTimer[AdManager.TimerDoubleExp];
        Ads.ClickAdBtn(AdManager.RewardDoubleExp);
        Watch(game);
        // The timer counts down in whole seconds: 30.5 s take off 30, and the extra half keeps the
        // check away from the moment of a step.
        game.Run(30.5);
        Assert.Equal(timer._oriRemainTime - 30, timer._remainTime);
        game.Run(1);
        Ads.ClickAdBtn(AdManager.RewardDoubleExp);
        Watch(game);
        // The second grant sets the full length again; it does not add to the 31 seconds or so
        // already used up.
        Assert.Equal(timer._oriRemainTime, timer._remainTime);
        Assert.True(game.Game._expBuff);
    }

    [Fact]
    public void An_advert_that_answers_later_grants_on_its_answer()
    {
        using var game = new TestGame().Started().Quiet();
        // The video answers 5 s after it is asked for, so the boost must still be off right after
        // the press and on at 5.1 s.
        game.Adverts.Delay = 5;
        Ads.ClickAdBtn(AdManager.RewardDoubleGold);
        Watch(game);
        Assert.False(game.Game._goldBuff);
        game.Run(5.1);
        Assert.True(game.Game._goldBuff);
    }

    [Fact]
    public void Tapping_the_locked_nest_opens_the_extra_nest_page()
    {
        using var game = new TestGame().Started().Quiet();
        // Nests 0 to 5 are open at the start, so index 6 is the first locked one.
        game.Tap(game.Game._nestTouch[6].gameObject.Position);
        Assert.Equal(AdManager.RewardExtraNest, Ads._curRewardAdNum);
        Assert.True(Ads._adObj[7].ActiveInHierarchy);
        Assert.True(game.BackdropShown());
    }

    [Fact]
    public void Each_boosts_end_switches_it_off()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        game.Game._curLevel = gm._maxLevel;
        // These offers run timers 1 to 5. Each popup gets a second to close before the next offer
        // opens.
        foreach (int num in new[] { 1, 2, 4, 5, 6 })
        {
            Ads.ClickAdBtn(num);
            Watch(game);
            game.Run(1);
        }
        // Runs for the longest of the first six timers and a second more. The boosts began before
        // this point, so even the last one started has run out.
        game.Run(Ads._adTimer.Take(6).Max(t => t._oriRemainTime) + 1);
        Assert.False(gm._expBuff || gm._goldBuff || gm.AutoMergeRunning || gm.UpgradeBuffOn);
        // Back to the plain step of 2, which shows that the make-speed boost has ended too.
        Assert.Equal(2, MakeTapStep(gm));
        Assert.True(Ads._blessingTimer._adBtn.ActiveSelf);
        Assert.Equal(0, Ads.BoostsRunning);
    }
}
