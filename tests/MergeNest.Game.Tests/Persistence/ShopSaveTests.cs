using MergeNest.Game.Ads;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Shop;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>The shop's purchase counts and its newest row's unlock across a save and a new start.</summary>
public class ShopSaveTests
{
    private static ShopManager Shop => ShopManager._instance!;

    /// <summary>A game started on the save of one that reached tier <paramref name="highest"/>, priced at the start as a loaded game is.</summary>
    private static TestGame GameWithHighestTier(int highest) => ShopPlay.StartedAtTier(highest);

    [Fact]
    public void Purchase_counts_of_the_listed_rows_come_back_with_their_prices()
    {
        var first = GameWithHighestTier(7);
        first.BuyForGold(Shop._monsterShopItem[1], 3);
        first.BuyForGold(Shop._monsterShopItem[2], 1);
        Shop._monsterShopItem[5].RestoreCount(9); // a row beyond the listed ones is not saved
        first.Database().Save();
        var record = first.Database().SaveLoadData;
        Assert.Equal(("3", "1"), (record["bc1"], record["bc2"]));
        Assert.False(record.ContainsKey("bc0") || record.ContainsKey("bc5"));
        Assert.True(record.ContainsKey("adL")); // row 3, the newest, sells for gold

        using var again = first.Restarted();
        again.Started();

        Assert.Equal(new[] { 0, 3, 1, 0 }, Shop._monsterShopItem[..4].Select(r => r._buyCount));
        Assert.Equal(ShopRowState.GoldPrice, Shop._monsterShopItem[3].State);
        Assert.Equal(Math.Round(Shop._monsterShopItem[1]._oriPrice * Math.Pow(MonsterShopItem.PriceGrowth, 3), MidpointRounding.ToEven),
            Shop._monsterShopItem[1]._price);
        Assert.False(Shop._newestUnlockedAtLoad); // the first pricing used it
    }

    [Theory]
    [InlineData(true, ShopRowState.GoldPrice)]
    [InlineData(false, ShopRowState.WaitingForUnlock)]
    public void A_locked_newest_row_opens_again_at_the_next_start_only_when_it_was_unlocked(bool unlocked, ShopRowState after)
    {
        var first = GameWithHighestTier(10);
        int newest = 10 - 4;
        Assert.Equal(ShopRowState.WaitingForUnlock, Shop._monsterShopItem[newest].State);
        if (unlocked)
        {
            Shop._monsterShopItem[newest].UnLockShopItem();
        }
        first.Database().Save();
        Assert.Equal(unlocked, first.Database().SaveLoadData.ContainsKey("adL"));

        using var again = first.Restarted();
        again.Started();

        Assert.Equal(after, Shop._monsterShopItem[newest].State);
    }

    /// <summary>
    /// The newest row of a tier that first waits for an advert, in each of its states: still locked,
    /// unlocked and bought 0 to 3 times for gold, at its advert turn (4), and past it (the advert
    /// purchase taken, then one more for gold). Each comes back in the same state at the same price.
    /// </summary>
    [Theory]
    [InlineData(false, 0, ShopRowState.WaitingForUnlock)]
    [InlineData(true, 0, ShopRowState.GoldPrice)]
    [InlineData(true, 1, ShopRowState.GoldPrice)]
    [InlineData(true, 2, ShopRowState.GoldPrice)]
    [InlineData(true, 3, ShopRowState.GoldPrice)]
    [InlineData(true, 4, ShopRowState.AdvertPrice)]
    [InlineData(true, 5, ShopRowState.GoldPrice)]
    public void The_newest_rows_advert_unlock_comes_back_in_every_state_of_the_row(bool unlocked, int goldPurchases, ShopRowState state)
    {
        const int highest = 10;
        const int newest = highest - 4;
        var first = GameWithHighestTier(highest);
        var row = Shop._monsterShopItem[newest];
        if (unlocked)
        {
            row.UnLockShopItem();
        }
        for (int bought = 0; bought < goldPurchases; bought++)
        {
            if (row.State == ShopRowState.AdvertPrice)
            {
                TakeAdvertPurchase(newest);
            }
            first.BuyForGold(row, 1);
        }
        Assert.Equal((state, goldPurchases), (row.State, row._buyCount));
        first.Database().Save();
        var price = NextGoldPrice(newest);

        using var again = first.Restarted();
        again.Started();

        row = Shop._monsterShopItem[newest];
        Assert.Equal((state, goldPurchases), (row.State, row._buyCount));
        Assert.Equal(price, NextGoldPrice(newest));
    }

    /// <summary>
    /// A row at its advert turn whose advert purchase was taken asks gold for the next one; a restart
    /// must not hand out that advert purchase a second time. Row 1 is an ordinary row, row 6 the
    /// newest of a tier that first waits for its unlock.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_taken_advert_purchase_is_not_offered_again_after_a_restart(int rowIndex)
    {
        var first = GameWithHighestTier(10);
        var row = Shop._monsterShopItem[rowIndex];
        if (row.State == ShopRowState.WaitingForUnlock)
        {
            row.UnLockShopItem();
        }
        first.BuyForGold(row, MonsterShopItem.PurchasesPerAdvert);
        Assert.Equal(ShopRowState.AdvertPrice, row.State);
        TakeAdvertPurchase(rowIndex);
        Assert.Equal(ShopRowState.GoldPrice, row.State);
        double price = row._price;
        first.Database().Save();

        using var again = first.Restarted();
        again.Started();

        row = Shop._monsterShopItem[rowIndex];
        Assert.Equal((ShopRowState.GoldPrice, MonsterShopItem.PurchasesPerAdvert, price), (row.State, row._buyCount, row._price));
        // A tap on the row is a gold purchase now, not a second free monster.
        again.Game.AddGold(price);
        int monsters = again.Game._curMonsterCount;
        Shop.ClickShopBtn();
        row.ClickBuyMonsterBtn();
        Assert.Equal((0.0, monsters + 1, MonsterShopItem.PurchasesPerAdvert + 1), (again.Game._curGold, again.Game._curMonsterCount, row._buyCount));
    }

    /// <summary>The gold price the row asks next: after its unlock, or after the advert purchase of its turn.</summary>
    private static (double Price, string Text) NextGoldPrice(int rowIndex)
    {
        var row = Shop._monsterShopItem[rowIndex];
        if (row.State == ShopRowState.WaitingForUnlock)
        {
            var ads = AdManager._instance!;
            ads.ClickAdBtn(AdManager.RewardShopUnlock);
            ads.ShowRewardedVideo();
        }
        else if (row.State == ShopRowState.AdvertPrice)
        {
            TakeAdvertPurchase(rowIndex);
        }
        Assert.Equal(ShopRowState.GoldPrice, row.State);
        return (row._price, row._priceText.Text);
    }

    /// <summary>The row's advert offer, opened by a tap on the row and watched.</summary>
    private static void TakeAdvertPurchase(int rowIndex)
    {
        Shop._monsterShopItem[rowIndex].ClickBuyMonsterBtn();
        AdManager._instance!.ShowRewardedVideo();
    }

    [Fact]
    public void A_save_made_before_the_start_button_keeps_the_unlock_it_loaded()
    {
        var first = GameWithHighestTier(10);
        Shop._monsterShopItem[6].UnLockShopItem();
        first.Database().Save();

        // Loaded, then saved again at the intro, before the first pricing has used the unlock.
        var intro = first.Restarted();
        intro.Database().Save();
        using var again = intro.Restarted();
        again.Started();

        Assert.Equal(ShopRowState.GoldPrice, Shop._monsterShopItem[6].State);
    }

    [Fact]
    public void A_default_tier_above_1_takes_the_rows_below_it_out_of_the_shop()
    {
        var first = GameWithHighestTier(8);
        first.Game._defaultTier = 3;
        first.Database().Save();

        using var again = first.Restarted();

        Assert.Equal(new[] { false, false, true }, Shop._monsterShopItem[..3].Select(r => r.gameObject.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, Shop._monsterShopItem[..3].Select(r => r.IsListed));
    }
}
