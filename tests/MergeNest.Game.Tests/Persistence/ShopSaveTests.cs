using MergeNest.Game.Shop;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>The shop's purchase counts and its newest row's unlock across a save and a new start.</summary>
public class ShopSaveTests
{
    private static ShopManager Shop => ShopManager._instance!;

    /// <summary>A game whose highest tier is <paramref name="highest"/>, priced at the start as a loaded game would be.</summary>
    private static TestGame GameWithHighestTier(int highest)
    {
        var game = new TestGame().Started();
        game.Game._maxMakeTier = highest;
        Shop.CheckMonsterPrice(true);
        return game;
    }

    [Fact]
    public void Purchase_counts_of_the_listed_rows_come_back_with_their_prices()
    {
        var first = GameWithHighestTier(7);
        Shop._monsterShopItem[1]._buyCount = 3;
        Shop._monsterShopItem[2]._buyCount = 1;
        Shop._monsterShopItem[5]._buyCount = 9; // a row beyond the listed ones is not saved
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
        Assert.False(Shop._adLock); // the first pricing used it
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

    [Fact]
    public void A_default_tier_above_1_takes_the_rows_below_it_out_of_the_shop()
    {
        var first = GameWithHighestTier(8);
        first.Game._defaultTier = 3;
        first.Database().Save();

        using var again = first.Restarted();

        Assert.Equal(new[] { false, false, true }, Shop._monsterShopItem[..3].Select(r => r.gameObject.ActiveSelf));
    }
}
