namespace MergeNest.Game.Shop;

/// <summary>How a shop purchase is paid: gold at a row, gold at the featured monster, or a watched advert.</summary>
public enum ShopPayment
{
    Gold,
    FeaturedGold,
    Advert,
}
