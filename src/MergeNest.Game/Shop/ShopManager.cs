using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Shop;

/// <summary>
/// The monster shop: one row per tier up to three below the highest made, at prices that rise with
/// every purchase, and one featured monster on the main screen, drawn among the three newest rows
/// and changed every three minutes.
/// </summary>
public sealed class ShopManager : SingletonComponent<ShopManager>
{
    /// <summary>The shop lists rows up to this many tiers below the highest tier made.</summary>
    public const int TiersBelowHighest = 3;
    public const double FeaturedSeconds = 180.0;

    public const int FeaturedPlaceholder = 0;
    public const int FeaturedGold = 1;
    public const int FeaturedAdvert = 2;

    /// <summary>The shop's panel in the popup it shares with the quests; none until the shop's screen is built.</summary>
    public GameObject? _shopPanel;
    /// <summary>The list the rows stand in; opening the shop stacks them again, leaving out rows hidden since.</summary>
    public ScrollList? _shopList;
    /// <summary>Row i sells tier i + 1; there is a row for every tier, listed or not.</summary>
    public MonsterShopItem[] _monsterShopItem = Array.Empty<MonsterShopItem>();
    private int _shopMonsterTier;
    /// <summary>The featured monster's placeholder, gold button and advert button.</summary>
    public GameObject[] _shopMonsterBtn = Array.Empty<GameObject>();
    public Animator? _rewardEffect;
    /// <summary>The featured monster's picture per row index; only the featured one shows.</summary>
    public GameObject[] _shopMonster = Array.Empty<GameObject>();
    public UiText _shopMonsterTierText = null!;
    public UiText _shopMonsterpriceText = null!;
    /// <summary>Set by the save loader when the newest row had been unlocked; the first pricing clears it.</summary>
    public bool _newestUnlockedAtLoad;
    private RoutineHandle _timerCoroutine;
    private readonly WaitForSeconds _WaitForSeconds = new(FeaturedSeconds);
    private readonly RoutineStep _timerStep;

    public ShopManager() => _timerStep = MonsterShopTimerCoroutine;

    /// <summary>The row index of the featured monster.</summary>
    public int ShopMonsterTier => _shopMonsterTier;

    /// <summary>The running featured-monster timer (default before the shop has a row).</summary>
    public RoutineHandle TimerCoroutine => _timerCoroutine;

    /// <summary>Monsters bought so far in this run, for gold or by advert.</summary>
    public int Purchases { get; internal set; }

    /// <summary>Opens the shop panel in the popup it shares with the quests.</summary>
    public void ClickShopBtn()
    {
        PopUpManager._instance?._popUpBack.SetActive(true);
        if (QuestManager._instance is { } quests)
        {
            quests._questShopPopUpAni.gameObject.SetActive(true);
            quests._questShopPopUpAni.SetTrigger(AnimatorTriggers.Open);
            quests._questPanel.SetActive(false);
        }
        _shopPanel?.SetActive(true);
        _shopList?.Layout();
        foreach (var item in _monsterShopItem)
        {
            item.CheckDisableBtn();
        }
    }

    /// <summary>
    /// Prices and opens rows for the highest tier made: at the start (<paramref name="first"/>)
    /// every listed row, afterwards only the newest row and the one before it.
    /// </summary>
    public void CheckMonsterPrice(bool first)
    {
        var game = GameManager._instance!;
        int newest = game._maxMakeTier - TiersBelowHighest - 1;
        if (newest < 0 || newest >= _monsterShopItem.Length)
        {
            return;
        }
        if (first)
        {
            for (int i = 0; i < newest; i++)
            {
                _monsterShopItem[i].InitShopItem(true);
            }
            // A newest row of a locked tier opens at start only if it had been unlocked before.
            _monsterShopItem[newest].InitShopItem(newest < MonsterShopItem.FirstLockedTier - 1 || _newestUnlockedAtLoad);
            _newestUnlockedAtLoad = false;
            _shopMonsterBtn[FeaturedPlaceholder].SetActive(false);
            ChangeShopMonster();
            return;
        }
        _monsterShopItem[newest].InitShopItem(false);
        if (newest >= 1)
        {
            if (_monsterShopItem[newest - 1].State == ShopRowState.WaitingForUnlock)
            {
                _monsterShopItem[newest - 1].UnLockShopItem();
            }
            return;
        }
        _shopMonsterBtn[FeaturedPlaceholder].SetActive(false);
        _shopMonsterBtn[FeaturedGold].SetActive(true);
        _shopMonster[0].SetActive(true);
        ShowFeaturedTier();
        _shopMonsterpriceText.SetText(_monsterShopItem[0]._priceText.Span);
        ChangeShopMonster();
    }

    /// <summary>Draws a new featured monster among the three newest rows and restarts the three minutes.</summary>
    public void ChangeShopMonster()
    {
        if (!NewNestOfferOpen())
        {
            _shopMonster[_shopMonsterTier].SetActive(false);
            _shopMonsterTier = DrawFeaturedRow(GameManager._instance!._maxMakeTier);
            if (_monsterShopItem[_shopMonsterTier].State == ShopRowState.WaitingForUnlock)
            {
                _shopMonsterTier = Math.Max(0, _shopMonsterTier - 1);
            }
            ShowFeaturedPriceType();
            _shopMonster[_shopMonsterTier].SetActive(true);
            ShowFeaturedTier();
        }
        StopRoutine(_timerCoroutine);
        _timerCoroutine = StartRoutine(_timerStep);
    }

    private void ShowFeaturedTier()
    {
        _shopMonsterTierText.gameObject.SetActive(true);
        _shopMonsterTierText.SetNumber(_shopMonsterTier + 1);
    }

    /// <summary>Below tier 5 the first row; at 5 one of the first two; above, one of the three newest.</summary>
    private int DrawFeaturedRow(int maxMakeTier)
    {
        if (maxMakeTier < 5)
        {
            return 0;
        }
        if (maxMakeTier == 5)
        {
            return Platform.Random.Range(0, 2);
        }
        return Platform.Random.Range(0, 3) + maxMakeTier - 6;
    }

    private static bool NewNestOfferOpen() =>
        AdManager._instance is { } ads && ads._adObj.Length > AdManager.RewardExtraNest
        && ads._adObj[AdManager.RewardExtraNest].ActiveInHierarchy;

    /// <summary>Writes the listed rows' prices and the featured monster's again, in the chosen notation.</summary>
    public void ShowPrices()
    {
        foreach (var row in _monsterShopItem)
        {
            if (row._price > 0)
            {
                GameManager.ShowBigNumber(row._priceText, row._price);
            }
        }
        if (_monsterShopItem.Length > _shopMonsterTier && _shopMonsterBtn.Length > FeaturedGold && _shopMonsterBtn[FeaturedGold].ActiveSelf)
        {
            _shopMonsterpriceText.SetText(_monsterShopItem[_shopMonsterTier]._priceText.Span);
        }
    }

    /// <summary>The featured buttons follow the featured row: the advert button at advert price, else the gold one with its price.</summary>
    private void ShowFeaturedPriceType()
    {
        var row = _monsterShopItem[_shopMonsterTier];
        bool advert = row.State == ShopRowState.AdvertPrice;
        _shopMonsterBtn[FeaturedGold].SetActive(!advert);
        _shopMonsterBtn[FeaturedAdvert].SetActive(advert);
        if (!advert)
        {
            _shopMonsterpriceText.SetText(row._priceText.Span);
        }
    }

    private WaitForSeconds? MonsterShopTimerCoroutine(ref int state)
    {
        if (state++ == 0)
        {
            return _WaitForSeconds;
        }
        ChangeShopMonster();
        return null;
    }

    /// <summary>
    /// The one purchase of a shop monster, whichever button asked: gold enough (not asked of an advert,
    /// already watched), a free nest, then the gold spent, the row's count and price moved on, the
    /// monster placed on the lowest free nest and the quests counted. A refusal shows its caution and
    /// changes nothing: an advert watched while the board filled leaves its turn open for later. A
    /// payment the row does not ask for now (gold at its advert turn, an advert it already gave, or
    /// gave before a restart) buys nothing.
    /// </summary>
    public bool Purchase(MonsterShopItem row, ShopPayment payment)
    {
        var game = GameManager._instance!;
        var asked = payment == ShopPayment.Advert ? ShopRowState.AdvertPrice : ShopRowState.GoldPrice;
        if (row.State != asked)
        {
            Platform.Log.Write($"shop: row {row._tier - 1} is {row.State}; a {payment} purchase buys nothing");
            return false;
        }
        if (payment != ShopPayment.Advert && game._curGold < row._price)
        {
            PopUpManager._instance?.CautionPopUp(PopUpManager.CautionNoGold);
            return false;
        }
        int nest = game._curMonsterCount < game._maxNestCount ? game.FirstFreeNest() : -1;
        if (nest < 0)
        {
            PopUpManager._instance?.CautionPopUp(PopUpManager.CautionNoNest);
            return false;
        }
        switch (payment)
        {
            case ShopPayment.Gold:
                QuestManager._instance?.RewardEffect(row._effectTr, false);
                break;
            case ShopPayment.FeaturedGold:
                RewardEffect();
                break;
        }
        if (payment != ShopPayment.Advert)
        {
            game.AddGold(-row._price);
            QuestManager.Advance(QuestManager.SlotShopBuy);
        }
        row.MoveOn(payment);
        Purchases++;
        CheckShopMonsterPriceType(row._tier - 1);
        if (row.State != ShopRowState.AdvertPrice)
        {
            CheckDisableBtns();
        }
        game.MakeMonster(row._tier, nest, false, true);
        return true;
    }

    /// <summary>The featured monster's purchase effect.</summary>
    public void RewardEffect()
    {
        SoundManager.PlaySound(static s => s._rewardSound);
        if (_rewardEffect is { } effect)
        {
            effect.gameObject.SetActive(true);
            effect.SetTrigger(AnimatorTriggers.Effect);
        }
    }

    /// <summary>The featured buttons: 1 buys for gold, 0 (the placeholder) is an error, anything else opens the advert offer.</summary>
    public void ClickBuyMonsterBtn(int num)
    {
        if (num == FeaturedGold)
        {
            _monsterShopItem[_shopMonsterTier].BuyMonster(false);
        }
        else if (num == FeaturedPlaceholder)
        {
            SoundManager.PlaySound(static s => s._errorSound);
        }
        else
        {
            SoundManager.PlaySound(static s => s._btnSound);
            if (AdManager._instance is { } ads)
            {
                ads._curRewardMonsterTier = _shopMonsterTier;
                ads.ClickAdBtn(AdManager.RewardFeaturedMonster);
            }
        }
    }

    /// <summary>Refreshes the featured buttons when row <paramref name="tier"/> (a row index) is the featured one.</summary>
    public void CheckShopMonsterPriceType(int tier)
    {
        if (tier == _shopMonsterTier)
        {
            ShowFeaturedPriceType();
        }
    }

    /// <summary>The dimming of every listed row follows the gold.</summary>
    public void CheckDisableBtns()
    {
        int newest = Math.Min(GameManager._instance!._maxMakeTier - TiersBelowHighest - 1, _monsterShopItem.Length - 1);
        for (int i = 0; i <= newest; i++)
        {
            _monsterShopItem[i].CheckDisableBtn();
        }
    }
}
