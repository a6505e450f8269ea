/*
 * Plays the monster shop in a running game and checks row states, prices, purchases, adverts and
 * the featured monster. Most tests call StartAt, which swaps the plain game for one loaded from a
 * save at a given highest tier, then act on rows or the featured buttons and read gold, monsters,
 * cautions and sounds. Row indices start at zero: row 0 sells tier 1, and the newest listed row is
 * the highest tier minus four. Random draws are queued before the start, because the featured
 * monster uses them.
 */
using System.Globalization;
using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Shop;

/// <summary>The monster shop through the real scene: pricing, purchases, unlocks and the featured monster.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Not readonly: StartAt disposes this game and puts another in its place, and Dispose then
    /// releases whichever is current.
    /// </summary>
    private TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// These read through the field on each call, so they follow the game StartAt installs. Objects
    /// taken from them before StartAt belong to the disposed game.
    /// </summary>
    private GameManager Game => _game.Game;
    private ShopManager Shop => _game.Scene.Shop;
    private MonsterShopItem Row(int index) => Shop._monsterShopItem[index];

    /// <summary>
    /// Play starts on the save of a game that reached <paramref name="highestTier"/> (and unlocked its
    /// newest row, if <paramref name="unlockedNewest"/>), its board empty; <paramref name="draws"/> are
    /// the first random draws, <paramref name="table"/> the monster table (the shipped one when null).
    /// </summary>
    private void StartAt(int highestTier, bool unlockedNewest = false, int[]? draws = null, MemoryTextResources? table = null)
    {
        // The old game goes first, so two games are not alive at once behind the managers' static
        // instances.
        _game.Dispose();
        _game = ShopPlay.StartedAtTier(highestTier, unlockedNewest, draws, table);
        // The board holds still: no make-timer monsters (nor their egg draws) while a test runs the clock.
        _game.Scene.PopUps._popUpBack.SetActive(true);
    }

    /// <summary>The pieces a row shows, by name: exactly one of them stands for each state.</summary>
    private static string[] PiecesShown(MonsterShopItem row) => new (string Name, bool Shown)[]
    {
        ("lock", row._lock.ActiveSelf),
        ("unlock cover", row._unlockCover.ActiveSelf && row._unlockCover.Parent!.ActiveSelf),
        ("price", row._priceText.gameObject.Parent!.ActiveSelf),
        ("advert badge", row._adGet.ActiveSelf && row._adGet.Parent!.ActiveSelf),
    }.Where(p => p.Shown).Select(p => p.Name).ToArray();

    /// <summary>
    /// Gives the index of the first caution showing, or -1 when there is none.
    /// </summary>
    private int CautionShown() => Array.FindIndex(_game.Scene.PopUps._cautionPopUp, c => c.ActiveSelf);

    /// <summary>
    /// A tier of 0 stands for an empty nest.
    /// </summary>
    private int Monsters() => _game.Tiers().Count(t => t != 0);

    /// <summary>Each state of a row, reached through play, shows its one piece and nothing of the others.</summary>
    [Theory]
    [InlineData(ShopRowState.NotListed, "lock")]
    [InlineData(ShopRowState.WaitingForUnlock, "unlock cover")]
    [InlineData(ShopRowState.GoldPrice, "price")]
    [InlineData(ShopRowState.AdvertPrice, "advert badge")]
    public void A_row_shows_the_one_piece_of_its_state(ShopRowState state, string piece)
    {
        // At highest tier 10 the newest row is index 6, which waits for its unlock; row 7 is not
        // listed yet and row 0 already sells for gold.
        StartAt(10);
        var row = state switch
        {
            ShopRowState.NotListed => Row(7),
            ShopRowState.WaitingForUnlock => Row(6),
            _ => Row(0),
        };
        if (state == ShopRowState.AdvertPrice)
        {
            // An advert turn is reached only by using up the gold purchases that come before it.
            _game.BuyForGold(row, MonsterShopItem.PurchasesPerAdvert);
        }

        Assert.Equal(state, row.State);
        Assert.Equal(new[] { piece }, PiecesShown(row));
    }

    /// <summary>
    /// The price is worked out from the base each time, not from the last rounded price. From 100,
    /// three purchases give 337.5, shown as 338; four give 506.25, so 506, whereas 338 times 1.5
    /// would give 507.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 4)]       // 4.5 goes to the even 4
    [InlineData(5, 1, 8)]       // 7.5 goes to the even 8
    [InlineData(7, 1, 10)]      // 10.5 goes to the even 10
    [InlineData(100, 3, 338)]   // 337.5
    [InlineData(100, 4, 506)]   // 506.25
    public void The_price_grows_by_half_per_gold_purchase_with_halves_rounded_to_even(double basePrice, int buyCount, double expected)
    {
        // Only the first row gets the tested base price. The invariant culture keeps the decimal
        // point the same on any machine.
        StartAt(4, table: MonsterTables.Build(shop: row => row == 0 ? basePrice.ToString(CultureInfo.InvariantCulture) : "100"));
        var row = Row(0);

        _game.BuyForGold(row, buyCount);

        Assert.Equal(buyCount, row._buyCount);
        Assert.Equal(expected, row._price);
        Assert.Equal(BigNumber.Format(expected), row._priceText.Text);
    }

    [Fact]
    public void Four_gold_purchases_rise_in_price_then_one_comes_for_an_advert_then_the_price_goes_on()
    {
        StartAt(4, table: MonsterTables.Build());
        Game.AddGold(1_000_000);
        var row = Row(0);
        var paid = new List<double>();

        for (int i = 0; i < 4; i++)
        {
            double before = Game._curGold;
            row.BuyMonster(true);
            paid.Add(before - Game._curGold);
        }
        // Each entry is the gold that left the purse, so the list shows the price before that
        // purchase raised it: the base of 100 first, 338 fourth.
        Assert.Equal(new double[] { 100, 150, 225, 338 }, paid);
        Assert.Equal(ShopRowState.AdvertPrice, row.State);
        Assert.Equal(4, _game.Scene.QuestShop.Quests.Items[QuestManager.SlotShopBuy]._curCount);

        // The fifth is the advert offer: pressing the row opens it and takes no gold.
        double gold = Game._curGold;
        Shop.ClickShopBtn();
        row.ClickBuyMonsterBtn();
        // Despite its name, the field holds the row's index here: 0 for the row that sells tier 1.
        Assert.Equal(0, AdManager._instance!._curRewardMonsterTier);
        Assert.Equal(gold, Game._curGold);
        Assert.Equal(4, Monsters());

        // The advert was watched: the monster comes, the count stays, the next costs 506.
        row.CheckBuyCount();
        // The advert monster leaves both the row's purchase count and the shop quest at 4, so the
        // price is the one already due after four purchases. Only the shop's total counts it,
        // reaching 5.
        Assert.Equal(5, Monsters());
        Assert.Equal(4, row._buyCount);
        Assert.Equal(4, _game.Scene.QuestShop.Quests.Items[QuestManager.SlotShopBuy]._curCount);
        Assert.Equal(ShopRowState.GoldPrice, row.State);
        Assert.Equal(506, row._price);
        Assert.Equal(5, Shop.Purchases);
    }

    /// <summary>
    /// One gold below the price is the nearest refusal, so the pair pins the comparison as "at
    /// least", not "more than".
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Gold_exactly_equal_to_the_price_is_enough(double goldOverPrice, bool bought)
    {
        StartAt(4);
        var row = Row(0);
        Game.AddGold(row._price + goldOverPrice);

        row.BuyMonster(true);

        Assert.Equal(bought ? 1 : 0, Monsters());
        // A purchase at the exact price leaves nothing; a refused one leaves the whole purse,
        // which was the price less one.
        Assert.Equal(bought ? 0 : row._price - 1, Game._curGold);
        Assert.Equal(bought ? -1 : PopUpManager.CautionNoGold, CautionShown());
    }

    [Theory]
    [InlineData(true, PopUpManager.CautionNoNest)]
    [InlineData(false, PopUpManager.CautionNoGold)]  // the gold is tested first
    public void A_refused_purchase_shows_its_caution_and_changes_nothing(bool enoughGold, int caution)
    {
        StartAt(4);
        // The board is full in both cases. When gold is short as well, both reasons apply, and the
        // caution shown tells which is tested first.
        for (int nest = 0; nest < Game._maxNestCount; nest++)
        {
            _game.Place(1, nest);
        }
        var row = Row(0);
        double gold = enoughGold ? row._price : row._price - 1;
        Game.AddGold(gold);
        double price = row._price;

        row.BuyMonster(true);
        // The featured button sells the same row, so it must be refused for the same reason;
        // together the two attempts give two error sounds.
        Shop.ClickBuyMonsterBtn(ShopManager.FeaturedGold);

        Assert.Equal(caution, CautionShown());
        Assert.Equal(gold, Game._curGold);
        Assert.Equal(0, row._buyCount);
        Assert.Equal(price, row._price);
        Assert.Equal(0, _game.Scene.QuestShop.Quests.Items[QuestManager.SlotShopBuy]._curCount);
        Assert.Equal(new[] { "error", "error" }, _game.Audio.Played);
    }

    [Fact]
    public void Below_tier_four_nothing_is_listed_and_tier_four_lists_the_first_row_and_features_it()
    {
        // At tier 3 no row exists to feature, so the placeholder button stands in the gold
        // button's place and the redraw timer is idle.
        StartAt(3);
        Assert.All(Shop._monsterShopItem, row => Assert.Equal(ShopRowState.NotListed, row.State));
        Assert.True(Shop._shopMonsterBtn[ShopManager.FeaturedPlaceholder].ActiveSelf);
        Assert.False(Shop._shopMonsterBtn[ShopManager.FeaturedGold].ActiveSelf);
        Assert.All(Shop._shopMonster, picture => Assert.False(picture.ActiveSelf));
        Assert.False(Shop._shopMonsterTierText.gameObject.ActiveSelf);
        Assert.False(Shop.TimerCoroutine.IsRunning);

        // Reaching tier 4 during play must list the row, feature it and start the timer, without a
        // reload.
        Game.MakeShopMonster(4);

        Assert.Equal(ShopRowState.GoldPrice, Row(0).State);
        Assert.Equal(ShopRowState.NotListed, Row(1).State);
        Assert.False(Shop._shopMonsterBtn[ShopManager.FeaturedPlaceholder].ActiveSelf);
        Assert.True(Shop._shopMonsterBtn[ShopManager.FeaturedGold].ActiveSelf);
        Assert.True(Shop._shopMonster[0].ActiveSelf);
        Assert.True(Shop._shopMonsterTierText.gameObject.ActiveSelf);
        Assert.Equal("1", Shop._shopMonsterTierText.Text);
        Assert.Equal(Row(0)._priceText.Text, Shop._shopMonsterpriceText.Text);
        Assert.True(Shop.TimerCoroutine.IsRunning);
    }

    /// <summary>
    /// At highest tier 10 the candidates are rows 4, 5 and 6, so draws 0, 1 and 2 pick them in that
    /// order. Row 6 falls back to 5 while it waits for its unlock. With a single row listed, a draw
    /// of 2 still ends on row 0.
    /// </summary>
    [Theory]
    [InlineData(4, 2, false, 0)]
    [InlineData(5, 0, false, 0)]
    [InlineData(5, 1, false, 1)]
    [InlineData(10, 0, false, 4)]
    [InlineData(10, 1, false, 5)]
    [InlineData(10, 2, false, 5)] // tier 7 waits for unlock, so tier 6
    [InlineData(10, 2, true, 6)]  // the save said tier 7 had been unlocked
    public void The_featured_monster_is_drawn_among_the_three_newest_rows(int highestTier, int draw, bool unlockedNewest, int expectedRow)
    {
        StartAt(highestTier, unlockedNewest, draws: new[] { draw });

        Assert.Equal(expectedRow, Shop.ShopMonsterTier);
        for (int i = 0; i < Shop._shopMonster.Length; i++)
        {
            Assert.Equal(i == expectedRow, Shop._shopMonster[i].ActiveSelf);
        }
        Assert.Equal($"{expectedRow + 1}", Shop._shopMonsterTierText.Text);
        Assert.Equal(Row(expectedRow)._priceText.Text, Shop._shopMonsterpriceText.Text);
    }

    /// <summary>
    /// The start uses draw 0, giving row 4. The checks at 179.9 and 180.1 seconds enclose the first
    /// redraw, and the last run reaches 360.1, just past the second.
    /// </summary>
    [Fact]
    public void The_featured_monster_is_drawn_again_every_180_seconds()
    {
        StartAt(10, unlockedNewest: true, draws: new[] { 0, 1, 2 });
        Assert.Equal(4, Shop.ShopMonsterTier);

        _game.Run(179.9);
        Assert.Equal(4, Shop.ShopMonsterTier);
        _game.Run(0.2);
        Assert.Equal(5, Shop.ShopMonsterTier);
        Assert.False(Shop._shopMonster[4].ActiveSelf);
        _game.Run(180);
        Assert.Equal(6, Shop.ShopMonsterTier);
        Assert.True(Shop.TimerCoroutine.IsRunning);
    }

    [Fact]
    public void While_the_new_nest_offer_is_open_the_featured_monster_stays_but_its_three_minutes_start_again()
    {
        StartAt(10, unlockedNewest: true, draws: new[] { 0 });
        var newNestPage = _game.Scene.Scene.Create("NewNestPage");
        // The offer counts as open while its page is active, so that page alone is active among
        // the ten.
        AdManager._instance!._adObj = Enumerable.Range(0, 10).Select(i => i == AdManager.RewardExtraNest ? newNestPage : _game.Scene.Scene.Create($"Page{i}", active: false)).ToArray();
        // The next draw in the queue would pick row 6 and the one after it row 5, so the final
        // result shows how many were used.
        _game.Random.Enqueue(2, 1);
        _game.Run(100);

        // This call at 100 seconds changes no monster but restarts the wait. Without the restart
        // the monster would change 80 seconds later, within the 179.9 run below. Ending on row 6
        // shows that the blocked call used no draw.
        Shop.ChangeShopMonster();
        Assert.Equal(4, Shop.ShopMonsterTier);

        newNestPage.SetActive(false);
        _game.Run(179.9);
        Assert.Equal(4, Shop.ShopMonsterTier);
        _game.Run(0.2);
        Assert.Equal(6, Shop.ShopMonsterTier);
    }

    /// <summary>
    /// Waiting for an unlock begins with row 5, which sells tier 6 and is reached at highest tier
    /// 9. Highest tier 8 has row 4 as its newest, which opens at once.
    /// </summary>
    [Theory]
    [InlineData(4, false, ShopRowState.GoldPrice)]
    [InlineData(8, false, ShopRowState.GoldPrice)]
    [InlineData(9, false, ShopRowState.WaitingForUnlock)]
    [InlineData(9, true, ShopRowState.GoldPrice)]
    [InlineData(12, false, ShopRowState.WaitingForUnlock)]
    public void At_start_a_newest_row_of_tier_six_or_more_opens_only_if_it_had_been_unlocked(int highestTier, bool unlockedNewest, ShopRowState newest)
    {
        StartAt(highestTier, unlockedNewest);

        // The newest row's index; rows below it must be open and in full colour, and the one above
        // must not be listed.
        int c = highestTier - 4;
        Assert.Equal(newest, Row(c).State);
        for (int i = 0; i < c; i++)
        {
            Assert.Equal(ShopRowState.GoldPrice, Row(i).State);
            Assert.Equal(Rgba.White, Row(i)._itemImage[0].Color);
        }
        Assert.Equal(ShopRowState.NotListed, Row(c + 1).State);
        // The flag from the save is used up during the start, so it cannot open a row that is
        // listed later.
        Assert.False(Shop._newestUnlockedAtLoad);
    }

    /// <summary>
    /// Reaching tier 10 does two things: row 5 stops waiting without an advert, and row 6 takes
    /// over the waiting state, its picture tinted.
    /// </summary>
    [Fact]
    public void A_new_tier_lists_the_next_row_and_opens_the_one_that_waited()
    {
        StartAt(9);
        Assert.Equal(ShopRowState.WaitingForUnlock, Row(5).State);

        Game.MakeShopMonster(10);

        Assert.Equal(ShopRowState.GoldPrice, Row(5).State);
        Assert.Equal(Game.Table.Shop(5), Row(5)._price);
        Assert.Equal(ShopRowState.WaitingForUnlock, Row(6).State);
        Assert.NotEqual(Rgba.White, Row(6)._itemImage[0].Color);
    }

    /// <summary>
    /// Row 1 sells tier 2, below the first tier that needs an unlock, so it skips the waiting
    /// state.
    /// </summary>
    [Fact]
    public void A_new_tier_below_six_opens_its_row_at_once()
    {
        StartAt(4);

        Game.MakeShopMonster(5);

        Assert.Equal(ShopRowState.GoldPrice, Row(1).State);
        Assert.Equal(Game.Table.Shop(1), Row(1)._price);
    }

    [Fact]
    public void Unlocking_by_advert_opens_the_row_at_its_gold_price()
    {
        StartAt(9);
        Shop.ClickShopBtn();

        Row(5).ClickBuyMonsterBtn(); // opens the unlock offer, buys nothing
        Assert.Equal(0, Monsters());
        // Called directly, so the unlock itself is checked without playing an advert.
        Row(5).UnLockShopItem();

        Assert.Equal(ShopRowState.GoldPrice, Row(5).State);
        Assert.True(Row(5)._disableImage.ActiveSelf); // no gold yet
    }

    [Fact]
    public void The_dimming_follows_the_gold_while_the_shop_is_open()
    {
        StartAt(6);
        // Exactly the price of row 1: enough for rows 0 and 1, too little for row 2. Buying row 1
        // empties the purse, and both must then dim while the shop stays open.
        Game.AddGold(Row(1)._price);

        Shop.ClickShopBtn();

        Assert.False(Row(0)._disableImage.ActiveSelf);
        Assert.False(Row(1)._disableImage.ActiveSelf);
        Assert.True(Row(2)._disableImage.ActiveSelf);
        Row(1).ClickBuyMonsterBtn();
        Assert.Equal(0, Game._curGold);
        Assert.True(Row(0)._disableImage.ActiveSelf);
        Assert.True(Row(1)._disableImage.ActiveSelf);
    }

    [Fact]
    public void A_row_not_listed_only_plays_the_error_sound_and_so_does_the_placeholder()
    {
        StartAt(4);
        // Plenty of gold, so the refusal cannot come from a lack of it.
        Game.AddGold(1e9);
        Shop.ClickShopBtn();

        Row(3).ClickBuyMonsterBtn();
        Shop.ClickBuyMonsterBtn(ShopManager.FeaturedPlaceholder);

        Assert.Equal(new[] { "error", "error" }, _game.Audio.Played);
        Assert.Equal(0, Monsters());
        Assert.Equal(1e9, Game._curGold);
    }

    [Fact]
    public void The_featured_monster_buys_its_row_and_its_buttons_follow_the_advert_turn()
    {
        StartAt(4);
        _game.Random.Fallback = 0;
        var row = Row(0);
        Game.AddGold(1e9);

        for (int i = 0; i < 4; i++)
        {
            // Purchases by the featured button raise the featured row's own count, so four of them
            // bring the advert turn and swap the gold button for the advert one.
            Shop.ClickBuyMonsterBtn(ShopManager.FeaturedGold);
        }

        Assert.Equal(4, row._buyCount);
        Assert.Equal(4, Monsters());
        Assert.False(Shop._shopMonsterBtn[ShopManager.FeaturedGold].ActiveSelf);
        Assert.True(Shop._shopMonsterBtn[ShopManager.FeaturedAdvert].ActiveSelf);
        // The press only opens the offer for row 0; the monster count stays at 4 until the
        // advert's reward arrives.
        Shop.ClickBuyMonsterBtn(ShopManager.FeaturedAdvert);
        Assert.Equal(0, AdManager._instance!._curRewardMonsterTier);
        Assert.Equal(4, Monsters());

        row.CheckBuyCount(); // the advert was watched
        Assert.True(Shop._shopMonsterBtn[ShopManager.FeaturedGold].ActiveSelf);
        Assert.Equal(row._priceText.Text, Shop._shopMonsterpriceText.Text);
        Assert.Equal(5, Monsters());
    }

    /// <summary>
    /// The board filled while the row's advert played: the purchase cannot place its monster, so it
    /// says there is no nest and leaves the advert turn open for later instead of spending it.
    /// </summary>
    [Fact]
    public void An_advert_purchase_that_finds_the_board_full_keeps_its_turn()
    {
        StartAt(4);
        var row = Row(0);
        _game.BuyForGold(row, MonsterShopItem.PurchasesPerAdvert);
        var ads = AdManager._instance!;
        // The delay leaves time to fill the board between the start of the advert and its reward;
        // the later run of 6 seconds goes past it.
        _game.Adverts.Delay = 5;
        Shop.ClickShopBtn();
        row.ClickBuyMonsterBtn();
        ads.ShowRewardedVideo();
        for (int nest = 0; nest < Game._maxNestCount; nest++)
        {
            // The four monsters bought earlier already hold nests, so only empty ones are filled.
            if (Game._monsterInNest[nest] is null)
            {
                _game.Place(1, nest);
            }
        }
        int purchases = Shop.Purchases;

        _game.Run(6);

        Assert.Equal(1, _game.Adverts.Watched);
        Assert.Equal(PopUpManager.CautionNoNest, CautionShown());
        // The advert was watched, yet the state, the row's count and the shop's total are as
        // before, so the player can use the turn later.
        Assert.Equal((ShopRowState.AdvertPrice, MonsterShopItem.PurchasesPerAdvert, purchases), (row.State, row._buyCount, Shop.Purchases));
    }

    /// <summary>
    /// The advert offer of a row's turn is granted once: a second watch of the same offer (the popup
    /// tapped again while it closes) finds the row asking gold and gives no second monster.
    /// </summary>
    [Fact]
    public void A_row_advert_purchase_watched_a_second_time_gives_nothing_more()
    {
        StartAt(4);
        var row = Row(0);
        _game.BuyForGold(row, MonsterShopItem.PurchasesPerAdvert);
        var ads = AdManager._instance!;
        Shop.ClickShopBtn();
        row.ClickBuyMonsterBtn();
        ads.ShowRewardedVideo();
        // Five monsters: the four bought for gold and the one from the advert. The row has already
        // gone back to asking gold.
        Assert.Equal((ShopRowState.GoldPrice, 5), (row.State, Monsters()));

        // The offer is still the current one, so the row's own state has to stop a second reward.
        ads.ShowRewardedVideo();

        Assert.Equal((ShopRowState.GoldPrice, 5, MonsterShopItem.PurchasesPerAdvert), (row.State, Monsters(), row._buyCount));
    }
}
