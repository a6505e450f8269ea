using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Ui;

/// <summary>
/// The options popup and what hangs off it: the music and effect switches, the number notation,
/// the interface language, the information panel with the player id, the game-services screens,
/// and the review request that sends the player to the store page.
/// </summary>
public sealed partial class OptionManager : SingletonComponent<OptionManager>
{
    public const int PanelMain = 0;
    public const int PanelLanguage = 1;
    public const int PanelInformation = 2;
    public const int MarkMusic = 0;
    public const int MarkEffects = 1;

    /// <summary>The built-in store page; a host may set another (the setting <c>storePageUrl</c>).</summary>
    public const string DefaultStorePageUrl = "https://mergenest.example/store";

    private const double ReviewRetrySeconds = 2.0;

    public Animator _optionPopUpAni = null!;
    /// <summary>The popup's panels: main settings, language list, information.</summary>
    public GameObject[] _optionPannel = Array.Empty<GameObject>();
    /// <summary>Shown while the language list or the information panel is open.</summary>
    public GameObject _optionPopUpBackBtn = null!;
    /// <summary>The music plays while this object is shown.</summary>
    public GameObject _bgm = null!;
    /// <summary>The off marks of the switches: music, then effects.</summary>
    public GameObject[] _soundDisableImage = Array.Empty<GameObject>();
    /// <summary>The dimming over each language's button; all shown but the current language's.</summary>
    public GameObject[] _languageDisableImage = Array.Empty<GameObject>();
    public bool _bgmOn = true;
    public bool _effectOn = true;
    /// <summary>The player id on the information panel; the sign-in fills it.</summary>
    public UiText _idText = null!;
    public GameObject _thaiLanguage = null!;
    public Animator _reviewPopUpAni = null!;
    /// <summary>0 not answered, 1 first OK pressed, 2 finished: the review request never opens again.</summary>
    public int _reviewNum;
    /// <summary>The review popup's first text (the question), then its second (the thanks).</summary>
    public GameObject[] _reviewText = Array.Empty<GameObject>();
    /// <summary>Where no browser opened: the review popup's part that shows the store page's address, with its copy button.</summary>
    public GameObject _reviewAddress = null!;
    public UiText _reviewAddressText = null!;
    public UiText _reviewCopyLabel = null!;
    /// <summary>The review popup's OK button (the copy button takes its place) and the close button's words.</summary>
    public GameObject _reviewOkBtn = null!;
    public UiText _reviewCloseLabel = null!;
    /// <summary>A language was picked: the quest list rewrites its reward texts the next time it opens.</summary>
    public bool _changeLanguage;

    /// <summary>The setting <c>storePageUrl</c>: the page the review request opens.</summary>
    public string _storePageUrl = DefaultStorePageUrl;
    /// <summary>How gold amounts are written; the save record keeps it.</summary>
    public NumberNotation _numberNotation = NumberNotation.Letters;
    /// <summary>Reduced motion: no shaking button, no flying stars, coins that only fade, quicker popups.</summary>
    public bool _reducedMotion;
    /// <summary>The reduced-motion switch's off mark (shown while the option is off).</summary>
    public GameObject? _reducedMotionOff;

    /// <summary>How much faster popups open and close with reduced motion.</summary>
    public const float ReducedMotionPopUpSpeed = 2.5f;

    /// <summary>Whether the player asked for reduced motion.</summary>
    public static bool ReducedMotion => _instance is { _reducedMotion: true };
    /// <summary>The notation switch's two labels: letters, then scientific; the current one is shown.</summary>
    public GameObject[] _notationText = Array.Empty<GameObject>();

    private string _curLanguage = GameLanguages.EnglishName;
    /// <summary>Counts the language picks and saved languages taken: a pick's letters that come after a later one are not used.</summary>
    private int _languagePicks;

    /// <summary>The name of the interface's language ("Korean"), as the save keeps it.</summary>
    public string CurrentLanguage => _curLanguage;

    /// <summary>Opens the popup on the main panel (<paramref name="num"/> 0) or switches to the language list (1) or the information (2).</summary>
    public void ClickSettingBtn(int num)
    {
        if (num != PanelMain)
        {
            _optionPannel[PanelMain].SetActive(false);
            _optionPopUpBackBtn.SetActive(true);
        }
        else
        {
            HideSubPanels();
            CloseImportPanel();
            PopUpManager._instance!._popUpBack.SetActive(true);
            _optionPopUpAni.gameObject.SetActive(true);
            _optionPopUpAni.SetTrigger(AnimatorTriggers.Open);
            ReadPublicName();
        }
        if (num == PanelInformation)
        {
            TransferManager._instance?.ResetPanel();
        }
        _optionPannel[num].SetActive(true);
    }

    /// <summary>Back to the main panel, or (<paramref name="close"/>) the popup closes on whatever panel shows.</summary>
    public void ClickBackBtn(bool close)
    {
        _optionPopUpBackBtn.SetActive(false);
        if (close)
        {
            _optionPopUpAni.SetTrigger(AnimatorTriggers.Close);
            return;
        }
        HideSubPanels();
        _optionPannel[PanelMain].SetActive(true);
    }

    private void HideSubPanels()
    {
        for (int i = 1; i < _optionPannel.Length; i++)
        {
            _optionPannel[i].SetActive(false);
        }
    }

    /// <summary>The music switch.</summary>
    public void ClickSoundBGMBtn()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        SetMusic(!_bgmOn);
    }

    /// <summary>The effects switch; the button sound plays first, so switching off is heard and switching on is not.</summary>
    public void ClickSoundEffectBtn()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        SetEffects(!_effectOn);
    }

    /// <summary>Puts both switches as a save left them, with their off marks and the music.</summary>
    public void RestoreSwitches(bool bgmOn, bool effectOn)
    {
        SetMusic(bgmOn);
        SetEffects(effectOn);
    }

    private void SetMusic(bool on)
    {
        _bgmOn = on;
        _soundDisableImage[MarkMusic].SetActive(!on);
        _bgm.SetActive(on);
    }

    private void SetEffects(bool on)
    {
        _effectOn = on;
        _soundDisableImage[MarkEffects].SetActive(!on);
    }

    /// <summary>A first run speaks the device's language when the game has it, else English.</summary>
    public void SetLanguageFirst()
    {
        int language = GameLanguages.FromCulture(Platform.SystemLanguage.UiCulture);
        SetCurrentLanguage(GameLanguages.Name(language));
        ShowLanguageSelected(CurLanguageNum());
    }

    /// <summary>The language button of index <paramref name="num"/>; an index outside 1 to 11 picks English.</summary>
    /// <remarks>
    /// The button shows chosen at once; the texts change when the language's letters are ready to draw
    /// (a window makes them off the frame), so the interface never shows words its font cannot draw.
    /// The latest pick wins; letters that cannot be made keep the language there was.
    /// </remarks>
    public void ClickChangeLanguageBtn(int num)
    {
        ShowLanguageSelected(num);
        SoundManager.PlaySound(static s => s._btnSound);
        int picked = ++_languagePicks;
        Platform.Fonts.Prepare(GameLanguages.Of(num), ready => LanguageReady(picked, num, ready));
    }

    private void LanguageReady(int picked, int num, bool ready)
    {
        if (picked != _languagePicks)
        {
            return;
        }
        if (!ready)
        {
            ShowLanguageSelected(CurLanguageNum());
            return;
        }
        SetCurrentLanguage(GameLanguages.Name(num));
        _changeLanguage = true;
    }

    /// <summary>Speaks the language a save named (any name the game lacks is English).</summary>
    public void UseLanguage(string name)
    {
        // A pick still waiting for its letters gives way to the saved language.
        _languagePicks++;
        SetCurrentLanguage(GameLanguages.Name(GameLanguages.IndexOf(name)));
        ShowLanguageSelected(CurLanguageNum());
    }

    /// <summary>The index of the current language: an exact, case-sensitive match of its name; 0 for none.</summary>
    public int CurLanguageNum() => GameLanguages.IndexOf(_curLanguage);

    private void ShowLanguageSelected(int num)
    {
        foreach (var dimming in _languageDisableImage)
        {
            dimming.SetActive(true);
        }
        if (num >= 0 && num < _languageDisableImage.Length)
        {
            _languageDisableImage[num].SetActive(false);
        }
    }

    private void SetCurrentLanguage(string name)
    {
        if (name == _curLanguage)
        {
            return;
        }
        _curLanguage = name;
        Scene.Texts.SetCurrentLanguage(name);
        RenameShopMonsters();
    }

    /// <summary>The shop's rows keep their monster's name as text: they take it again in the new language.</summary>
    private void RenameShopMonsters()
    {
        if (ShopManager._instance is not { } shop)
        {
            return;
        }
        for (int i = 0; i < shop._monsterShopItem.Length; i++)
        {
            shop._monsterShopItem[i]._name = Scene.Texts[TextKeys.MonsterName(i + 1)];
        }
    }

    /// <summary>Writes the player id on the information panel; none yet shows a dash (a keyed text, so every font has it).</summary>
    public void ShowPlayerId(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Scene.Texts.Apply(_idText, TextKeys.NoPlayerId);
            return;
        }
        _idText.TextKey = null;
        _idText.Text = id;
    }

    /// <summary>The game-services buttons: the leaderboard (<paramref name="board"/>) or the achievements, when online and signed in.</summary>
    public void ClickShowLeaderboardBtn(bool board)
    {
        var popUps = PopUpManager._instance!;
        if (!Platform.Network.IsInternetReachable)
        {
            popUps.CautionPopUp(PopUpManager.CautionNoInternet);
            return;
        }
        if (!Platform.GameServices.IsSignedIn)
        {
            // An account this device cannot sign in to says why, and how a game is moved properly.
            popUps.CautionPopUp(Persistence.DataBase._instance is { Account.AnotherDevicesAccount: true }
                ? PopUpManager.CautionOtherAccount
                : PopUpManager.CautionNotSignedIn);
            return;
        }
        SoundManager.PlaySound(static s => s._btnSound);
        // The game draws its own screens from the backend; services that bring their own screens are asked only without them.
        if (RankingManager._instance is { } rankings)
        {
            if (board)
            {
                rankings.OpenLeaderboard();
            }
            else
            {
                rankings.OpenAchievements();
            }
        }
        else if (board)
        {
            Platform.GameServices.ShowLeaderboard();
        }
        else
        {
            Platform.GameServices.ShowAchievements();
        }
    }

    /// <summary>The notation switch: letters or scientific; every amount on show is written again.</summary>
    public void ClickNumberNotationBtn()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        SetNumberNotation(_numberNotation == NumberNotation.Letters ? NumberNotation.Scientific : NumberNotation.Letters);
    }

    /// <summary>Writes gold amounts in <paramref name="notation"/> from now on (a save restores it through here).</summary>
    public void SetNumberNotation(NumberNotation notation)
    {
        _numberNotation = notation;
        for (int i = 0; i < _notationText.Length; i++)
        {
            _notationText[i].SetActive(i == (int)notation);
        }
        GameManager._instance?.ShowAllAmounts();
    }

    /// <summary>The Statistics button: the statistics popup opens over the options.</summary>
    public void ClickStatisticsBtn() => StatisticsPanel._instance?.Open();

    /// <summary>The reduced-motion switch.</summary>
    public void ClickReducedMotionBtn()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        SetReducedMotion(!_reducedMotion);
    }

    /// <summary>Reduced motion on or off from now on (a save restores it through here).</summary>
    public void SetReducedMotion(bool on)
    {
        _reducedMotion = on;
        _reducedMotionOff?.SetActive(!on);
    }

    /// <summary>Asks for the review popup: it opens in 2 s, or once no other popup is open.</summary>
    public void OpenReviewPopUp() => Invoke(nameof(OpenReview), ReviewRetrySeconds);

    private void OpenReview()
    {
        // A request still pending after the player answered must not bring the popup back.
        if (_reviewNum == 2)
        {
            return;
        }
        var popUps = PopUpManager._instance!;
        if (popUps._popUpBack.ActiveInHierarchy)
        {
            if (_reviewNum == 0)
            {
                Invoke(nameof(OpenReview), ReviewRetrySeconds);
            }
            return;
        }
        popUps._popUpBack.SetActive(true);
        _reviewPopUpAni.gameObject.SetActive(true);
        _reviewPopUpAni.SetTrigger(AnimatorTriggers.Open);
        _reviewNum = 0;
    }

    /// <summary>The review popup's OK: the first shows the thanks, the second closes it and opens the store page.</summary>
    public void ClickReviewOkBtn()
    {
        switch (_reviewNum)
        {
            case 0:
                _reviewText[0].SetActive(false);
                _reviewText[1].SetActive(true);
                _reviewNum = 1;
                break;
            case 1:
                _reviewNum = 2;
                OpenStorePage();
                break;
        }
    }

    /// <summary>
    /// Opens the store page, only when the setting is an absolute http or https address, and closes the
    /// popup; where no browser opens, the popup stays and shows the address to copy instead.
    /// </summary>
    private void OpenStorePage()
    {
        if (!WebAddress.TryCheck(_storePageUrl, out var address, out string reason))
        {
            Platform.Log.Write($"store page: not opened: {reason}");
            _reviewPopUpAni.SetTrigger(AnimatorTriggers.Close);
            return;
        }
        if (Platform.UrlOpener.Open(address))
        {
            _reviewPopUpAni.SetTrigger(AnimatorTriggers.Close);
            return;
        }
        Platform.Log.Write("store page: no browser opened it; its address is shown to copy");
        ShowStoreAddress(address);
    }

    private void ShowStoreAddress(Uri address)
    {
        _reviewText[0].SetActive(false);
        _reviewText[1].SetActive(false);
        _reviewOkBtn.SetActive(false);
        _reviewAddressText.Text = address.AbsoluteUri;
        Scene.Texts.Apply(_reviewCopyLabel, TextKeys.ReviewCopy);
        Scene.Texts.Apply(_reviewCloseLabel, TextKeys.Close);
        _reviewAddress.SetActive(true);
    }

    /// <summary>The copy button beside the store page's address: the address goes to the clipboard.</summary>
    public void ClickReviewCopyBtn()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        Platform.Clipboard.SetText(_reviewAddressText.Text);
        Scene.Texts.Apply(_reviewCopyLabel, TextKeys.ReviewCopied);
    }
}
