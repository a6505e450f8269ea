using MergeNest.Game.Platform;

namespace MergeNest.Game.Shop;

/// <summary>The monster shop: lower tiers for gold at prices that rise with every purchase.</summary>
public sealed class ShopManager : Component
{
    [ThreadStatic] public static ShopManager? _instance;

    /// <summary>Row i sells tier i + 1.</summary>
    public MonsterShopItem[] _monsterShopItem = Array.Empty<MonsterShopItem>();

    protected internal override void Awake() => _instance ??= this;

    protected internal override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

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
