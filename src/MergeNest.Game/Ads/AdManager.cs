using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Statistics;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Ads;

/// <summary>
/// The rewarded-advert offers: each reward number opens a page of the advert popup, the popup's
/// button shows a video through the platform's advert service, and a video watched to the end grants
/// the reward. Timed rewards run one of the seven countdown timers and end when it reaches zero.
/// </summary>
public sealed class AdManager : SingletonComponent<AdManager>
{
    public const int RewardBlessing = 0;
    public const int RewardDoubleExp = 1;
    public const int RewardDoubleGold = 2;
    public const int RewardGoldBonus = 3;
    public const int RewardAutoMerge = 4;
    public const int RewardMakeSpeed = 5;
    public const int RewardUpgrade = 6;
    public const int RewardExtraNest = 7;
    public const int RewardHatch = 8;
    public const int RewardShopUnlock = 9;
    public const int RewardShopMonster = 10;
    public const int RewardFeaturedMonster = 11;
    public const int RewardCount = 12;

    public const int TimerBlessing = 0;
    public const int TimerDoubleExp = 1;
    public const int TimerDoubleGold = 2;
    public const int TimerAutoMerge = 3;
    public const int TimerMakeSpeed = 4;
    public const int TimerUpgrade = 5;
    public const int TimerCooldown = 6;
    public const int TimerCount = 7;

    /// <summary>The advert popup: "Open" and "Close" set here, "Next" by the shop's back button.</summary>
    public Animator _adPopUpAni = null!;
    /// <summary>The popup's advert button ("Ad").</summary>
    public GameObject _adBtn = null!;
    /// <summary>The words on <see cref="_adBtn"/>: watch a video, or take a free reward.</summary>
    public UiText? _adBtnText;
    /// <summary>The line asking the player to watch a video.</summary>
    public GameObject _adText = null!;
    /// <summary>The line shown instead of <see cref="_adText"/> for the free gold bonus and the hatching offer.</summary>
    public GameObject _conText = null!;
    /// <summary>Back to the shop panel, for the offers opened from it.</summary>
    public GameObject _shopBackBtn = null!;
    /// <summary>The monster page's two parts: [0] unlocking a shop row, [1] getting a monster.</summary>
    public GameObject[] _monsterObj = Array.Empty<GameObject>();
    /// <summary>The ten pages of the popup, in three groups (0–2, 3–6, 7–9) that each share a parent.</summary>
    public GameObject[] _adObj = Array.Empty<GameObject>();
    /// <summary>The gold bonus page's amount line.</summary>
    public UiText _adGoldText = null!;
    /// <summary>The wording of the amount line in the current language, with "/n" where the amount goes.</summary>
    public UiText _goldText = null!;
    /// <summary>While shown, a tap on the bat always gives the gold bonus.</summary>
    public GameObject _batClickEffect = null!;
    /// <summary>The countdown timers, by timer index.</summary>
    public BatTimer[] _adTimer = Array.Empty<BatTimer>();
    /// <summary>The blessing's timer: its offer button also hides while auto-merge runs.</summary>
    public Timer _blessingTimer = null!;
    /// <summary>The offer last opened (0 to 11).</summary>
    public int _curRewardAdNum;
    /// <summary>The shop row index of a monster offer (10, 11), set by the shop before it opens one.</summary>
    public int _curRewardMonsterTier;

    private Action<bool>? _completeMethod;

    /// <summary>Videos watched to the end, and rewards granted, in this run (for the runner's summary).</summary>
    public int AdvertsWatched { get; private set; }
    public int RewardsGranted { get; private set; }

    protected internal override void Awake()
    {
        base.Awake();
        _completeMethod = CompleteMethod;
    }

    /// <summary>Every component exists: the advert service starts.</summary>
    protected internal override void Start()
    {
        if (IsInstance)
        {
            Platform.Adverts.Initialize(Scene.Scheduler);
        }
    }

    /// <summary>Opens offer <paramref name="num"/> in the advert popup.</summary>
    public void ClickAdBtn(int num)
    {
        _adPopUpAni.gameObject.SetActive(true);
        _adPopUpAni.SetTrigger(AnimatorTriggers.Open);
        _shopBackBtn.SetActive(false);
        _curRewardAdNum = num;
        if (num <= RewardDoubleGold)
        {
            // Opened from the quest and shop popup, whose backdrop is already there.
            _shopBackBtn.SetActive(true);
            ShowPageGroup(0, 3, 3, 7);
            _adObj[num].SetActive(true);
        }
        else if (num <= RewardUpgrade)
        {
            ShowBackdrop();
            ShowPageGroup(3, 7, 0, 7);
            _adObj[num].SetActive(true);
        }
        else
        {
            ShowBackdrop();
            ShowPageGroup(7, 10, 0, 3);
            OpenThirdGroupPage(num);
        }
        _adText.SetActive(true);
        _conText.SetActive(false);
        _adBtn.SetActive(true);
        WriteButtonWords(watch: num != RewardGoldBonus);
        if (num == RewardHatch)
        {
            _adText.SetActive(false);
            _conText.SetActive(true);
            _adBtn.SetActive(false);
            PopUpManager._instance?.OpenHatchingPopUp();
        }
        else if (num == RewardGoldBonus)
        {
            _adText.SetActive(false);
            _conText.SetActive(true);
            WriteGoldBonus();
        }
    }

    private static void ShowBackdrop() => PopUpManager._instance?._popUpBack.SetActive(true);

    private void OpenThirdGroupPage(int num)
    {
        if (num is RewardExtraNest or RewardHatch)
        {
            _adObj[num].SetActive(true);
            return;
        }
        if (num is RewardShopUnlock or RewardShopMonster)
        {
            _shopBackBtn.SetActive(true);
        }
        _adObj[9].SetActive(true);
        var gm = GameManager._instance!;
        var pictures = PopUpManager._instance?._adPopUpMonster ?? Array.Empty<GameObject>();
        for (int i = 0; i < gm._maxMakeTier && i < pictures.Length; i++)
        {
            pictures[i].SetActive(false);
        }
        if (num == RewardShopUnlock)
        {
            ShowMonsterPage(gm._maxMakeTier - 4, 0, 1);
        }
        else
        {
            ShowMonsterPage(_curRewardMonsterTier, 1, 0);
        }
    }

    /// <summary>Switches to a page group: pages <paramref name="first"/> up to <paramref name="end"/> hide, their parent shows, the groups of pages <paramref name="otherGroup"/> and <paramref name="lastGroup"/> hide.</summary>
    private void ShowPageGroup(int first, int end, int otherGroup, int lastGroup)
    {
        for (int i = first; i < end; i++)
        {
            _adObj[i].SetActive(false);
        }
        _adObj[first].Parent?.SetActive(true);
        _adObj[otherGroup].Parent?.SetActive(false);
        _adObj[lastGroup].Parent?.SetActive(false);
    }

    /// <summary>The monster page shows the picture of row <paramref name="row"/>, with part <paramref name="shown"/> shown and part <paramref name="hidden"/> hidden.</summary>
    private void ShowMonsterPage(int row, int shown, int hidden)
    {
        _monsterObj[shown].SetActive(true);
        _monsterObj[hidden].SetActive(false);
        if (PopUpManager._instance is not { } popUps || row < 0 || row >= popUps._adPopUpMonster.Length)
        {
            return;
        }
        popUps._adPopUpMonster[row].SetActive(true);
        popUps._adMonsterTierText.SetNumber(row + 1);
    }

    private void WriteButtonWords(bool watch)
    {
        if (_adBtnText is not null)
        {
            Scene.Texts.Apply(_adBtnText, watch ? Texts.TextKeys.AdWatch : Texts.TextKeys.AdTake);
        }
    }

    /// <summary>The gold bonus page: the wording with "/n" replaced by the bonus, as it is now.</summary>
    private void WriteGoldBonus()
    {
        var gm = GameManager._instance!;
        _adGoldText.Text = _goldText.Text.Replace("/n", gm.ChangeBigNumber(GoldBonus(gm)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Twice the gold per second; while the board earns nothing (empty, or only eggs on it), one coin
    /// of a first-tier monster, so the bat's gift is never "+0". Any earning board pays at least that.
    /// </summary>
    public static double GoldBonus(GameManager gm) => Math.Max(gm._perSecGold * 2, gm.Table.Coin(0));

    /// <summary>A video is out on the advert service and has not answered yet: it covers the game.</summary>
    public bool VideoShowing { get; private set; }

    /// <summary>The popup's advert button: checks the offer's conditions, then shows a video (or grants a free reward).</summary>
    public void ShowRewardedVideo()
    {
        var gm = GameManager._instance!;
        var popUps = PopUpManager._instance;
        if (_curRewardAdNum >= RewardShopMonster && gm._curMonsterCount >= gm._maxNestCount)
        {
            popUps?.CautionPopUp(PopUpManager.CautionNoNest);
            return;
        }
        if (_curRewardAdNum == RewardGoldBonus)
        {
            GetAdReward();
            return;
        }
        if (!Platform.Network.IsInternetReachable)
        {
            popUps?.CautionPopUp(PopUpManager.CautionNoInternet);
            return;
        }
        if (Platform.Adverts.IsRewardedVideoReady)
        {
            VideoShowing = true;
            Platform.Adverts.ShowRewardedVideo(_completeMethod!);
            return;
        }
        if (DataBase._instance is { _testMode: true })
        {
            GetAdReward();
            return;
        }
        popUps?.CautionPopUp(PopUpManager.CautionNoVideo);
    }

    /// <summary>
    /// An offer of another popup (the away popup's double): the same checks as the advert popup's button
    /// (the connection, a video ready, test mode) and the same answers; <paramref name="granted"/> runs
    /// once the video was watched to the end.
    /// </summary>
    public void ShowVideoFor(Action granted)
    {
        var popUps = PopUpManager._instance;
        if (!Platform.Network.IsInternetReachable)
        {
            popUps?.CautionPopUp(PopUpManager.CautionNoInternet);
            return;
        }
        _grantOutside = granted;
        if (Platform.Adverts.IsRewardedVideoReady)
        {
            VideoShowing = true;
            Platform.Adverts.ShowRewardedVideo(_completeMethod!);
            return;
        }
        if (DataBase._instance is { _testMode: true })
        {
            GrantOutside();
            return;
        }
        _grantOutside = null;
        popUps?.CautionPopUp(PopUpManager.CautionNoVideo);
    }

    /// <summary>The reward of an offer outside the advert popup, waiting for its video's answer.</summary>
    private Action? _grantOutside;

    private void GrantOutside()
    {
        var granted = _grantOutside!;
        _grantOutside = null;
        PopUpManager._instance?.CautionPopUp(PopUpManager.CautionRewardGranted);
        QuestManager.Advance(QuestManager.SlotAdReward);
        RewardsGranted++;
        granted();
    }

    /// <summary>The advert service's answer: watched to the end grants the reward, anything else refuses it (saying so when the player closed it early).</summary>
    public void CompleteMethod(bool completed)
    {
        VideoShowing = false;
        if (completed)
        {
            AdvertsWatched++;
            PlayStatistics.NoteAdvertWatched();
            if (_grantOutside is not null)
            {
                GrantOutside();
                return;
            }
            GetAdReward();
            return;
        }
        _grantOutside = null;
        if (Platform.Adverts.ClosedEarly)
        {
            PopUpManager._instance?.ShowClosedEarly(Platform.Adverts.SecondsUntilReady);
        }
        else
        {
            PopUpManager._instance?.CautionPopUp(PopUpManager.CautionNoVideo);
        }
    }

    /// <summary>Grants the reward of the offer now open.</summary>
    public void GetAdReward()
    {
        PopUpManager._instance?.CautionPopUp(PopUpManager.CautionRewardGranted);
        if (_curRewardAdNum != RewardGoldBonus)
        {
            QuestManager.Advance(QuestManager.SlotAdReward);
        }
        _adPopUpAni.SetTrigger(AnimatorTriggers.Close);
        RewardsGranted++;
        Grant(_curRewardAdNum);
    }

    private void Grant(int num)
    {
        var gm = GameManager._instance!;
        switch (num)
        {
            case RewardBlessing:
                StartTimer(TimerBlessing);
                gm.StartBlessingCoroutine(true);
                break;
            case RewardDoubleExp:
                StartTimer(TimerDoubleExp);
                gm._expBuff = true;
                break;
            case RewardDoubleGold:
                StartTimer(TimerDoubleGold);
                gm.GoldBuff(true);
                break;
            case RewardGoldBonus:
                gm.AddGold(GoldBonus(gm));
                break;
            case RewardAutoMerge:
                StartTimer(TimerAutoMerge);
                ShowBlessingOffer();
                gm.StartAutoMergeCoroutine(true);
                break;
            case RewardMakeSpeed:
                StartTimer(TimerMakeSpeed);
                gm.StartMakeTimerCoroutin(true);
                break;
            case RewardUpgrade:
                StartTimer(TimerUpgrade);
                gm.UpgradeDefaultTier(false, true);
                break;
            case RewardExtraNest:
                // The locked nest is the only way here, and it shows only while a nest is still locked.
                if (gm._maxNestCount < BoardRules.NestCount)
                {
                    gm.MakeNest(false);
                }
                break;
            case RewardHatch:
                gm.MakeMonsterFromEgg(true);
                break;
            case RewardShopUnlock:
                // Only a row that still waits: an unlock granted again must not reset a row in play.
                if (ShopRow(gm._maxMakeTier - 4) is { State: ShopRowState.WaitingForUnlock } row)
                {
                    row.UnLockShopItem();
                }
                break;
            default:
                ShopRow(_curRewardMonsterTier)?.CheckBuyCount();
                break;
        }
    }

    private void StartTimer(int index) => _adTimer[index].Init(_adTimer[index]._oriRemainTime);

    private static MonsterShopItem? ShopRow(int index) =>
        ShopManager._instance is { } shop && index >= 0 && index < shop._monsterShopItem.Length ? shop._monsterShopItem[index] : null;

    /// <summary>Timer <paramref name="rewardNum"/> reached zero: its boost ends (the blessing's end starts its cooldown).</summary>
    public void AdRewardTimeOver(int rewardNum)
    {
        var gm = GameManager._instance!;
        switch (rewardNum)
        {
            case TimerBlessing:
                gm.StartBlessingCoroutine(false);
                _adTimer[TimerCooldown]._remainTime = _adTimer[TimerCooldown]._oriRemainTime;
                LoadAdReward(TimerCooldown);
                ShowBlessingOffer();
                break;
            case TimerDoubleExp:
                gm._expBuff = false;
                break;
            case TimerDoubleGold:
                gm.GoldBuff(false);
                break;
            case TimerAutoMerge:
                gm.StartAutoMergeCoroutine(false);
                ShowBlessingOffer();
                break;
            case TimerMakeSpeed:
                gm.StartMakeTimerCoroutin(false);
                break;
            case TimerUpgrade:
                gm.UpgradeDefaultTier(false, false);
                break;
            case TimerCooldown:
                // The cooldown's own end shows the shared button; auto-merge may still be running.
                ShowBlessingOffer();
                break;
        }
    }

    /// <summary>
    /// The blessing's offer ("Ad_00") shows only while the blessing, its cooldown and auto-merge are all
    /// idle: the cooldown's and the blessing's timers share the button, and auto-merge already merges.
    /// </summary>
    public void ShowBlessingOffer()
    {
        bool busy = IsRunning(TimerBlessing) || IsRunning(TimerAutoMerge) || IsRunning(TimerCooldown);
        _blessingTimer._adBtn.SetActive(!busy);
    }

    private bool IsRunning(int timer) => timer < _adTimer.Length && _adTimer[timer].IsRunning;

    /// <summary>Restarts timer <paramref name="num"/> with the time it has left and switches its boost on (a saved timer, the blessing's cooldown).</summary>
    public void LoadAdReward(int num)
    {
        var gm = GameManager._instance!;
        _adTimer[num].Init(_adTimer[num]._remainTime);
        switch (num)
        {
            case TimerBlessing:
                gm.StartBlessingCoroutine(true);
                break;
            case TimerDoubleExp:
                gm._expBuff = true;
                break;
            case TimerDoubleGold:
                gm.GoldBuff(true);
                break;
            case TimerAutoMerge:
                ShowBlessingOffer();
                gm.StartAutoMergeCoroutine(true);
                break;
            case TimerMakeSpeed:
                gm.StartMakeTimerCoroutin(true);
                break;
            case TimerUpgrade:
                gm.UpgradeDefaultTier(false, true);
                break;
        }
    }

    /// <summary>The bat was tapped: chooses its offer (mostly the gold bonus) and opens it.</summary>
    public void OnBatClick()
    {
        int offer = RewardGoldBonus;
        if (_batClickEffect.ActiveSelf)
        {
            _batClickEffect.SetActive(false);
        }
        else
        {
            offer = BatOffer(Platform.Random.Range(0, 100));
        }
        _curRewardAdNum = offer;
        ClickAdBtn(offer);
    }

    /// <summary>The bat's offer for draw <paramref name="r"/> (0 to 99); a boost that already runs falls back to the gold bonus.</summary>
    private int BatOffer(int r) => r switch
    {
        < 70 => RewardGoldBonus,
        < 85 => _adTimer[TimerBlessing].IsRunning || _adTimer[TimerAutoMerge].IsRunning ? RewardGoldBonus : RewardAutoMerge,
        < 95 => _adTimer[TimerMakeSpeed].IsRunning ? RewardGoldBonus : RewardMakeSpeed,
        _ => _adTimer[TimerUpgrade].IsRunning ? RewardGoldBonus : RewardUpgrade,
    };

    /// <summary>How many boosts run now (timers 0 to 5; the blessing's cooldown is no boost).</summary>
    public int BoostsRunning
    {
        get
        {
            int running = 0;
            for (int i = 0; i < _adTimer.Length && i < TimerCooldown; i++)
            {
                if (_adTimer[i].IsRunning)
                {
                    running++;
                }
            }
            return running;
        }
    }
}
