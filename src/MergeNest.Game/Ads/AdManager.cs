using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Ads;

/// <summary>The rewarded-advert offers and what each grants.</summary>
public sealed class AdManager : SingletonComponent<AdManager>
{
    public const int RewardExtraNest = 7;
    public const int RewardHatch = 8;

    public Animator _adPopUpAni = null!;
    /// <summary>The offer now open in the advert popup (0 to 11).</summary>
    public int _curRewardAdNum;

    /// <summary>Opens offer <paramref name="num"/> in the advert popup.</summary>
    public void ClickAdBtn(int num)
    {
        // So far the popup holds the hatching offer only; the other offers arrive with the advert screens.
        if (num != RewardHatch)
        {
            return;
        }
        _adPopUpAni.gameObject.SetActive(true);
        _adPopUpAni.SetTrigger("Open");
        PopUpManager._instance?._popUpBack.SetActive(true);
        _curRewardAdNum = num;
        PopUpManager._instance?.OpenHatchingPopUp();
    }

    /// <summary>The advert popup's watch button.</summary>
    public void ShowRewardedVideo()
    {
        // Arrives with the advert offers.
    }
}
