using MergeNest.Game.Platform;

namespace MergeNest.Game.Shop;

/// <summary>One row of the monster shop: it sells the monster of one tier.</summary>
public sealed class MonsterShopItem : Component
{
    /// <summary>The monster's name, shown in the shop and on the new-monster panel.</summary>
    public string _name = "";
}
