/*
 * Lets the greedy bot play 900 seconds of a headless session, then compares the purchases it
 * counted and the reported state with the live shop. The state goes to JSON and back first, so a
 * value lost on the way shows up as a difference.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Simulation;

namespace MergeNest.Game.Tests.Shop;

/// <summary>The greedy bot buys through the real touch input, and the reported state shows the shop.</summary>
public sealed class ShopBotTests
{
    [Fact]
    public void The_greedy_bot_buys_from_the_shop_and_the_state_reports_every_row()
    {
        // The fixed seed makes the random draws repeatable from run to run.
        using var session = new HeadlessSession(new GamePlatform { Random = new SeededRandom(7) }, withBot: true);

        session.Run(900);

        var shop = session.Game.Shop;
        Assert.True(session.Bot!.ShopPurchases >= 5, $"{session.Bot.ShopPurchases} purchases in 15 minutes");
        Assert.Equal(shop.Purchases, session.Bot.ShopPurchases);
        Assert.Contains(shop._monsterShopItem, row => row._buyCount > 0 && row._tier > 1); // not only the cheapest row

        var state = GameStateSnapshot.FromJson(session.Snapshot().ToJson());
        Assert.Equal(shop._monsterShopItem.Length, state.Shop.Length);
        for (int i = 0; i < state.Shop.Length; i++)
        {
            var row = shop._monsterShopItem[i];
            Assert.Equal(new ShopRowSnapshot(ExpectedState(row.State), row._price, row._buyCount), state.Shop[i]);
        }
        // The last row must still be unlisted, so the comparison covers more than rows on sale.
        Assert.Equal("notListed", state.Shop[^1].State);
    }

    private static string ExpectedState(ShopRowState state) => state switch
    {
        ShopRowState.NotListed => "notListed",
        ShopRowState.WaitingForUnlock => "waitingForUnlock",
        ShopRowState.GoldPrice => "goldPrice",
        _ => "advertPrice",
    };
}
