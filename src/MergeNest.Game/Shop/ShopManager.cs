using MergeNest.Game.Platform;

namespace MergeNest.Game.Shop;

/// <summary>The monster shop: lower tiers for gold at prices that rise with every purchase.</summary>
public sealed class ShopManager : SingletonComponent<ShopManager>
{
    /// <summary>The shop's panel in the popup it shares with the quests; none until the shop's screen is built.</summary>
    public GameObject? _shopPannel;
    /// <summary>Row i sells tier i + 1.</summary>
    public MonsterShopItem[] _monsterShopItem = Array.Empty<MonsterShopItem>();

    /// <summary>Prices and opens the shop rows for the highest tier made so far.</summary>
    public void CheckMonsterPrice(bool first)
    {
        // Arrives with the shop.
    }

    /// <summary>Opens the shop panel.</summary>
    public void ClickShopBtn()
    {
        // Arrives with the shop.
    }
}
