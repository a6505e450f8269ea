using System.Globalization;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Texts;
using MergeNest.Game.Tutorial;

namespace MergeNest.Game.Ui;

/// <summary>
/// The shared popups: one-second caution messages, the new-level / new-monster popup and the
/// hatching popup, and the backdrop whose presence pauses the board.
/// </summary>
public sealed class PopUpManager : SingletonComponent<PopUpManager>
{
    public const int CautionNoGold = 0;
    public const int CautionNoNest = 1;
    public const int CautionNoInternet = 2;
    /// <summary>The save did not read and an earlier one came back (codes below 8 warn with the error sound).</summary>
    public const int CautionSaveRestored = 3;
    public const int CautionNotSignedIn = 4;
    public const int CautionNoVideo = 5;
    /// <summary>Neither the save nor any earlier one read: a new game begins (the damaged files are kept aside).</summary>
    public const int CautionSaveLost = 6;
    public const int CautionServerSaveFailed = 7;
    public const int CautionRewardGranted = 8;
    public const int CautionServerSaved = 10;
    /// <summary>The save's export text is on the clipboard (good news: the reward sound and colour).</summary>
    public const int CautionSaveCopied = 11;
    /// <summary>A save did not reach the disk because it is full; the message names the data folder.</summary>
    public const int CautionSaveNoSpace = 12;
    /// <summary>A save did not reach the disk because the data folder may not be written; the message names it.</summary>
    public const int CautionSaveNoAccess = 13;
    /// <summary>A save did not reach the disk for another reason; the message names the data folder.</summary>
    public const int CautionSaveFailed = 14;

    /// <summary>How long a caution that names a place stays: long enough to read the place.</summary>
    public const float DetailCautionSeconds = 4;

    /// <summary>A video closed before its end: nothing was given, and the next is ready in some seconds (a refusal).</summary>
    public const int CautionClosedEarly = 15;

    /// <summary>This device's secret was retired (the game went to another device): a new game starts here, the old save kept aside.</summary>
    public const int CautionMovedAway = 16;
    /// <summary>The save's account is another device's: rankings and the server copy are off for this game.</summary>
    public const int CautionOtherAccount = 17;
    /// <summary>"Report a problem" kept the last minutes of play: the place is its detail.</summary>
    public const int CautionProblemKept = 18;
    /// <summary>"Report a problem" could not keep them: why is its detail.</summary>
    public const int CautionProblemNotKept = 19;

    public const int PanelNewLevel = 0;
    public const int PanelNewMonster = 1;

    public GameObject _popUpBack = null!;
    public GameObject _loadingPopUp = null!;
    public GameObject[] _cautionPopUp = Array.Empty<GameObject>();
    private RoutineHandle _cautionPopUpCoroutine;
    private readonly WaitForSeconds _waitForSecond = new(1);
    private readonly WaitForSeconds _waitToRead = new(DetailCautionSeconds);
    private WaitForSeconds _cautionHold;
    public Animator _newLevelUpPopUpAni = null!;
    public GameObject[] _newLevelUpPannel = Array.Empty<GameObject>();
    public UiText _newPopUpNameText = null!;
    public UiText _newPopUpTierText = null!;
    public GameObject[] _nestState = Array.Empty<GameObject>();
    public UiText _levelText = null!;
    public bool _levelUpPopUpOpen;
    public GameObject[] _newPopUpMonster = Array.Empty<GameObject>();
    public GameObject[] _adPopUpMonster = Array.Empty<GameObject>();
    public UiText _adMonsterTierText = null!;
    public UiText _hatchingTierText = null!;
    public UiText _hatchingBtnText = null!;
    public GameObject[] _eggMonster = Array.Empty<GameObject>();

    private readonly RoutineStep _cautionStep;
    private readonly List<GameObject> _openPopUps = new(8);

    public PopUpManager()
    {
        _cautionStep = CautionStep;
        _cautionHold = _waitForSecond;
    }

    /// <summary>True while a popup is open: the board's routines skip their steps.</summary>
    public static bool IsPopUpOpen => _instance is { } manager && manager._popUpBack.ActiveInHierarchy;

    /// <summary>The popups open now, in the order they opened: the last one is on top.</summary>
    public IReadOnlyList<GameObject> OpenPopUps => _openPopUps;

    /// <summary>A popup began to open: it goes on top of the others (still under the caution messages).</summary>
    public void PopUpOpened(GameObject popUp)
    {
        _openPopUps.Remove(popUp);
        _openPopUps.Add(popUp);
        popUp.SetAsLastSibling();
        if (_cautionPopUp.Length > 0 && CautionContainer.Parent == popUp.Parent)
        {
            CautionContainer.SetAsLastSibling();
        }
    }

    /// <summary>A popup was hidden, however that came about.</summary>
    public void PopUpHidden(GameObject popUp) => _openPopUps.Remove(popUp);

    /// <summary>A popup's closing ended: the backdrop goes only when no other popup is still open.</summary>
    public void PopUpClosed()
    {
        if (_openPopUps.Count == 0)
        {
            _popUpBack.SetActive(false);
        }
    }

    private GameObject CautionContainer => _cautionPopUp[0].Parent!;

    /// <summary>Codes 8 to 11 confirm something good (a reward, a save); the others refuse or warn.</summary>
    public static bool IsRewardCaution(int code) => code is > 7 and < CautionSaveNoSpace or CautionProblemKept;

    /// <summary>Whether the message of <paramref name="code"/> has a place for a detail (the data folder) in its "/n".</summary>
    public static bool HasDetail(int code) => code is >= CautionSaveNoSpace and <= CautionSaveFailed or CautionProblemKept or CautionProblemNotKept;

    /// <summary>The account cautions say more than a line: they stay as long as one with a detail.</summary>
    public static bool IsAccountCaution(int code) => code is CautionMovedAway or CautionOtherAccount;

    /// <summary>Shows the message of caution code <paramref name="num"/> for one second.</summary>
    public void CautionPopUp(int num)
    {
        _cautionHold = IsAccountCaution(num) ? _waitToRead : _waitForSecond;
        ShowCaution(num);
    }

    /// <summary>
    /// Shows the message of caution code <paramref name="num"/> with <paramref name="detail"/> (a folder) in
    /// place of its "/n", in the current language, for <see cref="DetailCautionSeconds"/> so it can be read.
    /// </summary>
    public void CautionPopUp(int num, string detail)
    {
        if (CautionTexts.ByCode.TryGetValue(num, out var key) && _cautionPopUp[num].GetComponentInChildren<UiText>() is { } text)
        {
            text.Text = Scene.Texts[key].Replace("/n", detail, StringComparison.Ordinal);
        }
        _cautionHold = _waitToRead;
        ShowCaution(num);
    }

    private void ShowCaution(int num)
    {
        SoundManager.PlaySound(IsRewardCaution(num) ? static s => s._rewardSound : static s => s._errorSound);
        foreach (var message in _cautionPopUp)
        {
            message.SetActive(false);
        }
        _cautionPopUp[num].SetActive(true);
        StopRoutine(_cautionPopUpCoroutine);
        _cautionPopUpCoroutine = StartRoutine(CautionPopUpCoroutine());
    }

    /// <summary>The caution routine: the container shows now and hides a second later.</summary>
    public RoutineStep CautionPopUpCoroutine() => _cautionStep;

    private WaitForSeconds? CautionStep(ref int state)
    {
        if (state++ == 0)
        {
            CautionContainer.SetActive(true);
            return _cautionHold;
        }
        CautionContainer.SetActive(false);
        return null;
    }

    /// <summary>
    /// Says the video was closed before its end, so nothing was given, and in how many whole seconds the
    /// next is ready; held as long as a message with a detail, since it has two lines to read.
    /// </summary>
    public void ShowClosedEarly(double secondsUntilReady)
    {
        // At least one second: "ready in 0 s" would read as a fault.
        int seconds = double.IsFinite(secondsUntilReady) ? (int)Math.Clamp(Math.Ceiling(secondsUntilReady), 1, 99_999) : 1;
        CautionPopUp(CautionClosedEarly, seconds.ToString(CultureInfo.InvariantCulture));
    }

    public bool CautionShowing => _cautionPopUp.Length > 0 && CautionContainer.ActiveSelf;

    public void CautionLogIn() => CautionPopUp(CautionNotSignedIn);

    /// <summary>Opens the popup on the new-level panel (0) or the new-monster panel (1).</summary>
    public void OpenNewLevelPopUp(int num)
    {
        var gm = GameManager._instance!;
        _popUpBack.SetActive(true);
        _newLevelUpPopUpAni.gameObject.SetActive(true);
        _newLevelUpPopUpAni.SetTrigger(AnimatorTriggers.Open);
        _newLevelUpPannel[num].SetActive(true);
        SoundManager.PlaySound(s => s._levelUp);
        if (num == PanelNewMonster)
        {
            int m = gm._maxMakeTier;
            _newLevelUpPannel[PanelNewLevel].SetActive(false);
            // The highest tier can jump by more than one (a hatched egg gives tiers never made), so
            // the picture shown last is not always the one just below.
            foreach (var picture in _newPopUpMonster)
            {
                picture.SetActive(false);
            }
            _newPopUpMonster[m - 2].SetActive(true);
            if (ShopManager._instance is { } shop && m - 1 < shop._monsterShopItem.Length)
            {
                _newPopUpNameText.Text = shop._monsterShopItem[m - 1]._name;
            }
            _newPopUpTierText.SetNumber(m);
            if (TutorialManager._instance is { _tutoFinish: false } tutorial)
            {
                tutorial.TutoFinish();
            }
        }
        else
        {
            _newLevelUpPannel[PanelNewMonster].SetActive(false);
            bool allOpen = !BoardRules.HasNestToOpen(gm._maxNestCount);
            _nestState[1].SetActive(allOpen);
            _nestState[0].SetActive(!allOpen);
            _levelText.SetNumber(gm._curLevel);
        }
    }

    /// <summary>Fills the hatching offer: the free tier, and free › advert tiers on its button.</summary>
    public void OpenHatchingPopUp()
    {
        var gm = GameManager._instance!;
        // The hatch never gives more than the last tier; the offer says what it really gives.
        int t = Math.Min(gm._defaultTier + 2, gm._maxTier);
        _hatchingTierText.SetNumber(t);
        string free = t.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string withAd = Math.Min(gm._defaultTier + 4, gm._maxTier).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _hatchingBtnText.Text = gm._tierText.Text.Replace("/n", free + " > " + withAd, StringComparison.Ordinal);
        foreach (var picture in _eggMonster)
        {
            picture.SetActive(false);
        }
        _eggMonster[Math.Min(t, _eggMonster.Length) - 1].SetActive(true);
    }
}
