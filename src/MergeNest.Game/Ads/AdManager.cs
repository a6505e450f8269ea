using MergeNest.Game.Platform;

namespace MergeNest.Game.Ads;

/// <summary>The rewarded-advert offers and what each grants.</summary>
public sealed class AdManager : Component
{
    [ThreadStatic] public static AdManager? _instance;

    public const int RewardExtraNest = 7;
    public const int RewardHatch = 8;

    public Animator _adPopUpAni = null!;
    /// <summary>The offer now open in the advert popup (0 to 11).</summary>
    public int _curRewardAdNum;

    protected internal override void Awake() => _instance ??= this;

    protected internal override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Opens offer <paramref name="num"/> in the advert popup.</summary>
    public void ClickAdBtn(int num)
    {
        // Arrives with the advert offers.
    }

    /// <summary>The advert popup's watch button.</summary>
    public void ShowRewardedVideo()
    {
        // Arrives with the advert offers.
    }
}
