using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Ads;

/// <summary>The rewarded-advert offers and what each grants.</summary>
public sealed class AdManager : SingletonComponent<AdManager>
{
    public const int RewardExtraNest = 7;
    public const int RewardHatch = 8;
    public const int RewardShopUnlock = 9;
    public const int RewardShopMonster = 10;
    public const int RewardFeaturedMonster = 11;

    public Animator _adPopUpAni = null!;
    /// <summary>The offer now open in the advert popup (0 to 11).</summary>
    public int _curRewardAdNum;
    /// <summary>The shop row index that offers 10 and 11 give a monster of; the shop sets it before opening them.</summary>
    public int _curRewardMonsterTier;
    /// <summary>The pages of the advert popup, by offer (the monster page, 9, serves offers 9 to 11).</summary>
    public GameObject[] _adObj = Array.Empty<GameObject>();

    /// <summary>Opens offer <paramref name="num"/> in the advert popup.</summary>
    public void ClickAdBtn(int num)
    {
        // So far the popup holds the hatching page only; the other offers' pages arrive with the advert
        // screens. Every offer still opens the popup, so the popup it came from never leaves the
        // backdrop standing alone.
        _adPopUpAni.gameObject.SetActive(true);
        _adPopUpAni.SetTrigger("Open");
        PopUpManager._instance?._popUpBack.SetActive(true);
        _curRewardAdNum = num;
        if (num == RewardHatch)
        {
            PopUpManager._instance?.OpenHatchingPopUp();
        }
    }

    /// <summary>The advert popup's watch button.</summary>
    public void ShowRewardedVideo()
    {
        // Arrives with the advert offers.
    }
}
