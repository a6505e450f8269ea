namespace MergeNest.Game.Shop;

/// <summary>What a shop row shows: its tier not listed yet, waiting for an advert unlock, a gold price or an advert price.</summary>
public enum ShopRowState
{
    NotListed,
    WaitingForUnlock,
    GoldPrice,
    AdvertPrice,
}
