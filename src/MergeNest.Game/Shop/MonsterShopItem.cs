using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Shop;

/// <summary>
/// One row of the monster shop: it sells the monster of one tier. The price grows by half with every
/// gold purchase; after every fourth the next one is offered for an advert instead.
/// </summary>
public sealed class MonsterShopItem : Component
{
    /// <summary>Every fourth gold purchase hands the next one to an advert.</summary>
    public const int PurchasesPerAdvert = 4;
    /// <summary>The newest row of this tier or higher first waits to be unlocked by an advert.</summary>
    public const int FirstLockedTier = 6;
    public const double PriceGrowth = 1.5;

    public int _tier;
    public int _buyCount;
    public double _oriPrice;
    public double _price;
    /// <summary>The monster's name, shown in the shop and on the new-monster panel.</summary>
    public string _name = "";
    /// <summary>The row's pictures; the scene gives them their locked tint, opening the row makes them white.</summary>
    public Image[] _itemImage = Array.Empty<Image>();
    public UiText _nameText = null!;
    /// <summary>The price as short text; its parent is the row's price group.</summary>
    public UiText _priceText = null!;
    /// <summary>The cover of a row whose tier is not listed yet.</summary>
    public GameObject _lock = null!;
    /// <summary>The badge offering the monster for an advert (it and its parent shown at advert price).</summary>
    public GameObject _adGet = null!;
    /// <summary>The cover offering to unlock the row for an advert (it and its parent shown while it waits).</summary>
    public GameObject _unlockCover = null!;
    /// <summary>The dimming over the buy button while the gold is below the price.</summary>
    public GameObject _disableImage = null!;
    /// <summary>Where the purchase effect plays.</summary>
    public GameObject _effectTr = null!;

    /// <summary>
    /// Set by the save loader when this row's advert purchase at its present count was taken: the first
    /// pricing then asks gold rather than offering that purchase again.
    /// </summary>
    public bool _advertTaken;

    private ShopRowState _state = ShopRowState.NotListed;

    private GameObject PriceGroup => _priceText.gameObject.Parent!;

    /// <summary>
    /// Whether the row is in the shop's list: a tier below the one the gauge makes leaves it for good.
    /// Its price state stays as it was (the save keeps the row's counts either way).
    /// </summary>
    public bool IsListed { get; private set; } = true;

    /// <summary>The tier is no longer made: the row leaves the list, and its object hides with it.</summary>
    public void TakeOutOfList()
    {
        IsListed = false;
        gameObject.SetActive(false);
    }

    /// <summary>The row's state: what a tap does and what the save keeps. The pieces on show follow it (<see cref="ShowState"/>).</summary>
    public ShopRowState State => _state;

    /// <summary>Open for purchases, at a gold price or at its advert turn: listed and no longer waiting for an unlock.</summary>
    public bool IsUnlocked => _state is ShopRowState.GoldPrice or ShopRowState.AdvertPrice;

    /// <summary>At an advert turn whose advert purchase was taken: the count still says advert, the row asks gold.</summary>
    public bool AdvertTaken => _state == ShopRowState.GoldPrice && IsAdvertTurn(_buyCount);

    /// <summary>The save loader gives the row back its gold purchases; the first pricing prices the row from them.</summary>
    public void RestoreCount(int count) => _buyCount = count;

    /// <summary>Loads the base price; the first pricing opens the row, a newly listed row gets its state.</summary>
    public void InitShopItem(bool first)
    {
        _oriPrice = GameManager._instance!.Table.Shop(_tier - 1);
        if (first)
        {
            TintImages();
            ResetPrice();
            SetState(IsAdvertTurn(_buyCount) && !_advertTaken ? ShopRowState.AdvertPrice : ShopRowState.GoldPrice);
            _advertTaken = false;
        }
        else if (_tier < FirstLockedTier)
        {
            UnLockShopItem();
        }
        else
        {
            SetState(ShopRowState.WaitingForUnlock);
        }
    }

    /// <summary>Opens a row that waits for unlock (by advert, or because a higher tier was reached).</summary>
    public void UnLockShopItem()
    {
        TintImages();
        ResetPrice();
        SetState(ShopRowState.GoldPrice);
    }

    /// <summary>The price from the base price and the gold purchases, halves rounded to even (337.5 → 338, 4.5 → 4).</summary>
    public void ResetPrice()
    {
        _price = Math.Round(_oriPrice * Math.Pow(PriceGrowth, _buyCount), MidpointRounding.ToEven);
        GameManager.ShowBigNumber(_priceText, _price);
    }

    private void SetState(ShopRowState state)
    {
        _state = state;
        ShowState();
    }

    /// <summary>
    /// The one place the row's pieces follow its state: the lock cover while not listed, the unlock
    /// cover while it waits, the price or the advert badge once open; the dimming follows the gold.
    /// </summary>
    private void ShowState()
    {
        _lock.SetActive(_state == ShopRowState.NotListed);
        bool waiting = _state == ShopRowState.WaitingForUnlock;
        _unlockCover.SetActive(waiting);
        _unlockCover.Parent!.SetActive(waiting);
        PriceGroup.SetActive(_state == ShopRowState.GoldPrice);
        bool advert = _state == ShopRowState.AdvertPrice;
        _adGet.SetActive(advert);
        _adGet.Parent!.SetActive(advert);
        CheckDisableBtn();
    }

    /// <summary>Dims the buy button while the gold is below the price; only while the price shows.</summary>
    public void CheckDisableBtn()
    {
        if (_state == ShopRowState.GoldPrice && PriceGroup.ActiveInHierarchy && GameManager._instance is { } game)
        {
            _disableImage.SetActive(game._curGold < _price);
        }
    }

    /// <summary>The row's button, by its state: an error, the unlock offer, a gold purchase or the advert offer.</summary>
    public void ClickBuyMonsterBtn()
    {
        switch (_state)
        {
            case ShopRowState.NotListed:
                SoundManager.PlaySound(static s => s._errorSound);
                break;
            case ShopRowState.WaitingForUnlock:
                OpenAdvertOffer(AdManager.RewardShopUnlock);
                break;
            case ShopRowState.GoldPrice:
                BuyMonster(true);
                break;
            case ShopRowState.AdvertPrice:
                if (AdManager._instance is { } ads)
                {
                    ads._curRewardMonsterTier = _tier - 1;
                }
                OpenAdvertOffer(AdManager.RewardShopMonster);
                break;
        }
    }

    private static void OpenAdvertOffer(int num)
    {
        SoundManager.PlaySound(static s => s._btnSound);
        QuestManager._instance?._questShopPopUpAni.SetTrigger(AnimatorTriggers.Next);
        AdManager._instance?.ClickAdBtn(num);
    }

    /// <summary>Buys one monster for gold: <paramref name="inShop"/> for a row of the list, false for the featured monster.</summary>
    public void BuyMonster(bool inShop) => ShopManager._instance?.Purchase(this, inShop ? ShopPayment.Gold : ShopPayment.FeaturedGold);

    /// <summary>The advert purchase of this row was watched: the monster comes, by the same purchase as for gold.</summary>
    public void CheckBuyCount() => ShopManager._instance?.Purchase(this, ShopPayment.Advert);

    /// <summary>
    /// A purchase went through: a gold one counts and moves the price on (every fourth hands the next
    /// to an advert); the advert one goes back to gold at the price the count already says.
    /// </summary>
    internal void MoveOn(ShopPayment payment)
    {
        if (payment == ShopPayment.Advert)
        {
            SetState(ShopRowState.GoldPrice);
            ResetPrice();
            return;
        }
        _buyCount++;
        ResetPrice();
        SetState(IsAdvertTurn(_buyCount) ? ShopRowState.AdvertPrice : ShopRowState.GoldPrice);
    }

    private static bool IsAdvertTurn(int buyCount) => buyCount >= PurchasesPerAdvert && buyCount % PurchasesPerAdvert == 0;

    private void TintImages()
    {
        foreach (var image in _itemImage)
        {
            image.Color = Rgba.White;
        }
    }
}
