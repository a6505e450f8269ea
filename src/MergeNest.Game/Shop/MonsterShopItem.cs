using MergeNest.Game.Platform;

namespace MergeNest.Game.Shop;

/// <summary>One row of the monster shop: it sells the monster of one tier.</summary>
public sealed class MonsterShopItem : Component
{
    /// <summary>The monster's name, shown in the shop and on the new-monster panel.</summary>
    public string _name = "";

    /// <summary>Opens a row that waits for unlock.</summary>
    public void UnLockShopItem()
    {
        // Arrives with the shop.
    }

    /// <summary>The bookkeeping after a purchase (gold or advert): the monster goes on a free nest.</summary>
    public void CheckBuyCount()
    {
        // Arrives with the shop.
    }
}
