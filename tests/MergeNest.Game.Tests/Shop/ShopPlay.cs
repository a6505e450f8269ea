using MergeNest.Game.Ads;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Persistence;

namespace MergeNest.Game.Tests.Shop;

/// <summary>Shop state reached the way a player reaches it: by play, a save and a new start.</summary>
internal static class ShopPlay
{
    /// <summary>
    /// A game started on the save of one that reached <paramref name="highestTier"/> (and, when
    /// <paramref name="unlockedNewest"/>, watched the advert that unlocks its newest row), with an empty
    /// board. <paramref name="draws"/> are the new game's first random draws (the featured monster's);
    /// <paramref name="table"/> the monster table of both games, the shipped one when null.
    /// </summary>
    public static TestGame StartedAtTier(int highestTier, bool unlockedNewest = false, int[]? draws = null, MemoryTextResources? table = null)
    {
        var first = new TestGame(resources: table).Started();
        first.Game.MakeShopMonster(highestTier);
        if (unlockedNewest)
        {
            var ads = AdManager._instance!;
            ads.ClickAdBtn(AdManager.RewardShopUnlock);
            ads.ShowRewardedVideo();
        }
        first.Game.ClearBoard();
        first.Database().Save();
        first.Dispose();

        var game = new TestGame(resources: table, files: first.Files, calendar: first.Calendar, seenTimes: first.SeenTimes);
        game.Random.Enqueue(draws ?? Array.Empty<int>());
        return game.Started();
    }

    /// <summary>Buys from <paramref name="row"/> for gold <paramref name="times"/> times, each time given just its price.</summary>
    public static void BuyForGold(this TestGame game, MonsterShopItem row, int times)
    {
        for (int bought = 0; bought < times; bought++)
        {
            game.Game.AddGold(row._price);
            row.BuyMonster(true);
        }
    }
}
