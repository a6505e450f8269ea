using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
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
    public GameObject _adLock = null!;
    /// <summary>The dimming over the buy button while the gold is below the price.</summary>
    public GameObject _disableImage = null!;
    /// <summary>Where the purchase effect plays.</summary>
    public GameObject _effectTr = null!;

    private GameObject PriceGroup => _priceText.gameObject.Parent!;

    /// <summary>The row's state, read from what it shows.</summary>
    public ShopRowState State =>
        _lock.ActiveSelf ? ShopRowState.NotListed
        : _adLock.ActiveSelf ? ShopRowState.WaitingForUnlock
        : _adGet.ActiveSelf ? ShopRowState.AdvertPrice
        : PriceGroup.ActiveSelf ? ShopRowState.GoldPrice
        : ShopRowState.NotListed;

    /// <summary>Open for purchases, at a gold price or at its advert turn: listed and no longer waiting for an unlock.</summary>
    public bool IsUnlocked => State is ShopRowState.GoldPrice or ShopRowState.AdvertPrice;

    /// <summary>Loads the base price; the first pricing opens the row, a newly listed row gets its state.</summary>
    public void InitShopItem(bool first)
    {
        _lock.SetActive(false);
        _oriPrice = GameManager._instance!.Table.Shop(_tier - 1);
        if (first)
        {
            TintImages();
            ShowAdLock(false);
            ResetPrice();
            if (IsAdvertTurn(_buyCount))
            {
                SetPriceType(true);
            }
            else
            {
                SetPriceType(false);
                CheckDisableBtn();
            }
        }
        else if (_tier < FirstLockedTier)
        {
            UnLockShopItem();
        }
        else
        {
            ShowAdLock(true);
        }
    }

    /// <summary>Opens a row that waits for unlock (by advert, or because a higher tier was reached).</summary>
    public void UnLockShopItem()
    {
        TintImages();
        ShowAdLock(false);
        PriceGroup.SetActive(true);
        ResetPrice();
        CheckDisableBtn();
    }

    /// <summary>The price from the base price and the gold purchases, halves rounded to even (337.5 → 338, 4.5 → 4).</summary>
    public void ResetPrice()
    {
        _price = Math.Round(_oriPrice * Math.Pow(PriceGrowth, _buyCount), MidpointRounding.ToEven);
        GameManager.ShowBigNumber(_priceText, _price);
    }

    private void SetPriceType(bool adGetOn)
    {
        PriceGroup.SetActive(!adGetOn);
        _adGet.SetActive(adGetOn);
        _adGet.Parent!.SetActive(adGetOn);
    }

    /// <summary>Dims the buy button while the gold is below the price; only while the price shows.</summary>
    public void CheckDisableBtn()
    {
        if (PriceGroup.ActiveInHierarchy && GameManager._instance is { } game)
        {
            _disableImage.SetActive(game._curGold < _price);
        }
    }

    /// <summary>The row's button: by what shows, an error, the unlock offer, a gold purchase or the advert offer.</summary>
    public void ClickBuyMonsterBtn()
    {
        if (_lock.ActiveInHierarchy)
        {
            SoundManager.PlaySound(static s => s._errorSound);
        }
        else if (_adLock.ActiveInHierarchy)
        {
            ClickBuyMonsterBtn(AdManager.RewardShopUnlock);
        }
        else if (!_adGet.ActiveInHierarchy)
        {
            BuyMonster(true);
        }
        else
        {
            if (AdManager._instance is { } ads)
            {
                ads._curRewardMonsterTier = _tier - 1;
            }
            ClickBuyMonsterBtn(AdManager.RewardShopMonster);
        }
    }

    private static void ClickBuyMonsterBtn(int num)
    {
        SoundManager.PlaySound(static s => s._btnSound);
        QuestManager._instance?._questShopPopUpAni.SetTrigger("Next");
        AdManager._instance?.ClickAdBtn(num);
    }

    /// <summary>Buys one monster for gold: <paramref name="inShop"/> for a row of the list, false for the featured monster.</summary>
    public void BuyMonster(bool inShop)
    {
        var game = GameManager._instance!;
        if (game._curGold < _price)
        {
            PopUpManager._instance?.CautionPopUp(PopUpManager.CautionNoGold);
            return;
        }
        if (game._curMonsterCount >= game._maxNestCount)
        {
            PopUpManager._instance?.CautionPopUp(PopUpManager.CautionNoNest);
            return;
        }
        if (inShop)
        {
            QuestManager._instance?.RewardEffect(_effectTr, false);
        }
        else
        {
            ShopManager._instance?.RewardEffect();
        }
        game.GoldCalcul(-_price);
        QuestManager.Advance(QuestManager.SlotShopBuy);
        CheckBuyCount();
    }

    /// <summary>
    /// After any purchase (gold, or the advert one): the count and price move on, the featured
    /// buttons and the dimming follow, and the monster goes on the first free nest.
    /// </summary>
    public void CheckBuyCount()
    {
        if (_adGet.ActiveSelf)
        {
            // The advert purchase: back to gold, at the price the count already says.
            SetPriceType(false);
            ResetPrice();
        }
        else
        {
            _buyCount++;
            if (IsAdvertTurn(_buyCount))
            {
                SetPriceType(true);
            }
            else
            {
                ResetPrice();
            }
        }
        var shop = ShopManager._instance;
        if (shop is not null)
        {
            shop.Purchases++;
            shop.CheckShopMonsterPriceType(_tier - 1);
        }
        var game = GameManager._instance!;
        if (!_adGet.ActiveSelf && shop is not null)
        {
            shop.CheckDisableBtns();
        }
        game.MakeShopMonster(_tier);
    }

    private static bool IsAdvertTurn(int buyCount) => buyCount >= PurchasesPerAdvert && buyCount % PurchasesPerAdvert == 0;

    private void ShowAdLock(bool shown)
    {
        _adLock.SetActive(shown);
        _adLock.Parent!.SetActive(shown);
    }

    private void TintImages()
    {
        foreach (var image in _itemImage)
        {
            image.Color = Rgba.White;
        }
    }
}
