using System.Globalization;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Statistics;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Board;

/// <summary>
/// The board and the economy: gold, tiers, level, experience, nests and the pieces on them, and
/// the make gauge that creates new monsters.
/// </summary>
public sealed partial class GameManager : SingletonComponent<GameManager>
{
    [ThreadStatic] private static HandlerList? _goldBuffHandlers;

    /// <summary>Fired when the double-gold boost switches; every monster on the board listens.</summary>
    public static event GoldBuffEventHandler GoldBuffEvent
    {
        add => (_goldBuffHandlers ??= new HandlerList()).Add(value);
        remove => _goldBuffHandlers?.Remove(value);
    }

    internal static int GoldBuffSubscriberCount => _goldBuffHandlers?.Count ?? 0;

    public List<Dictionary<string, object>> _monsterCsv = new();
    public int _curClickCount;
    public int _maxClickCount = BoardRules.GaugeSteps;
    public int _curMonsterCount;
    public int _maxNestCount = BoardRules.StartNests;
    public int _defaultTier = 1;
    public int _maxMakeTier = 1;
    public int _maxTier = MonsterTiers.Count;
    public int _curLevel = 1;
    public int _maxLevel = MonsterTiers.Count - 1;
    public double _curExp;
    public double _maxExp;
    public double _curGold;
    public double _perSecGold;
    public UiText _levelText = null!;
    public UiText _expText = null!;
    public UiText _curGoldText = null!;
    public UiText _perSecGoldText = null!;
    /// <summary>The gold total shown on the shop and quest popup, which covers the board's; none in a scene without it.</summary>
    public UiText? _popUpGoldText;
    public FilledImage _expBar = null!;
    public GameObject[] _monsterBack = Array.Empty<GameObject>();
    public FilledImage[] _monsterFilledImage = Array.Empty<FilledImage>();
    private FilledImage? _monsterFilledDefaultImage;
    public ObjectPool[] _objectPool = Array.Empty<ObjectPool>();
    public GameObject _smoke = null!;
    public GameObject _star = null!;
    public GameObject[] _expStar = Array.Empty<GameObject>();
    public MonsterTouch[] _monsterTouch = Array.Empty<MonsterTouch>();
    public Touch?[] _monsterInNest = new Touch?[BoardRules.NestCount];
    public NestTouch[] _nestTouch = Array.Empty<NestTouch>();
    public int _eggNestNum;
    private readonly WaitForSeconds _waitForSecond = new(1);
    private readonly WaitForSeconds _waitForSecondHalf = new(0.5);
    public bool _expBuff;
    public bool _goldBuff;
    private bool _upgradeBuff;
    public GameObject _intro = null!;
    public bool _adBuff;
    public UiText _tierText = null!;
    /// <summary>The make button's animator: "Full" when a tap finds the gauge full and no nest free.</summary>
    public Animator? _makeBtnAni;
    public int _upgradeCount;
    public GameObject[] _defaultTierChange = Array.Empty<GameObject>();
    private int _clickMakeNum = 2;
    private float _clickMakeFillAmount = 0.083f;
    private RoutineHandle _makeTimerCoroutine;
    private RoutineHandle _blessingTimerCoroutine;
    private RoutineHandle _autoMergeTimerCoroutine;
    private readonly List<MonsterTouch> _mergeList = new();

    private readonly RoutineStep _makeTimerStep;
    private readonly RoutineStep _blessingStep;
    private readonly RoutineStep _autoMergeStep;
    private WaitForSeconds _makeTimerWait;
    private MonsterTable? _table;

    public GameManager()
    {
        _makeTimerWait = _waitForSecond;
        _makeTimerStep = MakeTimerStep;
        _blessingStep = BlessingCoroutine;
        _autoMergeStep = AutoMergeCoroutine;
    }

    /// <summary>The monster table's numbers (read at creation).</summary>
    public MonsterTable Table => _table ?? throw new InvalidOperationException("the monster table is read when the scene is created");

    public bool UpgradeBuffOn => _upgradeBuff;
    public FilledImage? MakeGauge => _monsterFilledDefaultImage;
    public RoutineHandle MakeTimer => _makeTimerCoroutine;

    protected internal override void Awake()
    {
        // The table first: a broken one stops the scene, and a manager that never came up must not
        // stay in the instance slot, where the next scene on this thread would find it.
        _monsterCsv = CSVReader.Read(Platform.Resources, "Monster");
        int needed = Math.Max(Math.Max(_monsterTouch.Length, _maxTier), _maxLevel + 1);
        _table = MonsterTable.From(_monsterCsv, needed);
        base.Awake();
        for (int r = 0; r < _monsterTouch.Length; r++)
        {
            _monsterTouch[r]._oriGetCoin = _table.Coin(r);
        }
        if (_defaultTier < _monsterFilledImage.Length)
        {
            _monsterFilledDefaultImage = _monsterFilledImage[_defaultTier];
        }
        // The starting level needs what every later level gets when it is reached: its own row of the table.
        _maxExp = _table.Exp(_curLevel);
        ShowExpText();
    }

    protected internal override void OnDestroy()
    {
        if (IsInstance)
        {
            _goldBuffHandlers?.Clear();
        }
        base.OnDestroy();
    }

    /// <summary>The start button: the intro hides and play begins.</summary>
    public void ClickGameStartBtn()
    {
        _intro.SetActive(false);
        _monsterFilledDefaultImage = _monsterFilledImage[_defaultTier];
        if (_defaultTier > 1)
        {
            _monsterBack[0].SetActive(false);
            _monsterFilledImage[1].gameObject.SetActive(false);
            _monsterBack[_defaultTier - 1].SetActive(true);
            _monsterFilledImage[_defaultTier].gameObject.SetActive(true);
        }
        StartMakeTimerCoroutin(false);
        PlayStatistics._instance?.BeginSession();
        ShopManager._instance?.CheckMonsterPrice(true);
        QuestManager._instance?.QuestRewardCalcul();
        QuestManager._instance?.SetQuestTierReward();
        if (_adBuff)
        {
            DataBase._instance?.LoadAdReward();
            _adBuff = false;
        }
        Away.AwayEarnings._instance?.PayAtStart();
    }

    public void ClickMakeBtn()
    {
        SoundManager.PlaySound(s => s._touchSound);
        bool full = _curClickCount >= _maxClickCount && _curMonsterCount >= _maxNestCount;
        CheckClickCount(_clickMakeNum, _clickMakeFillAmount);
        if (full && !OptionManager.ReducedMotion)
        {
            // The tap changes nothing; the button shakes so the player sees why (no sound of its own).
            _makeBtnAni?.SetTrigger(AnimatorTriggers.Full);
        }
    }

    /// <summary>(Re)starts the make timer; <paramref name="buff"/> is the make-speed boost.</summary>
    public void StartMakeTimerCoroutin(bool buff)
    {
        StopRoutine(_makeTimerCoroutine);
        var routine = MakeTimerCoroutine(buff ? _waitForSecondHalf : _waitForSecond);
        _clickMakeNum = buff ? 4 : 2;
        _clickMakeFillAmount = buff ? 0.166f : 0.083f;
        _makeTimerCoroutine = StartRoutine(routine);
    }

    /// <summary>The make-timer routine ticking after <paramref name="wait"/>; not started here.</summary>
    public RoutineStep MakeTimerCoroutine(WaitForSeconds wait)
    {
        _makeTimerWait = wait;
        return _makeTimerStep;
    }

    private WaitForSeconds? MakeTimerStep(ref int state)
    {
        if (state++ > 0 && !PopUpManager.IsPopUpOpen)
        {
            CheckClickCount(3, 0.125f);
        }
        return _makeTimerWait;
    }

    /// <summary>One step of the make gauge; a full gauge makes a monster.</summary>
    public void CheckClickCount(int num, float fillAmount)
    {
        if (_curClickCount < _maxClickCount)
        {
            _curClickCount += num;
            if (_monsterFilledDefaultImage is not null)
            {
                _monsterFilledDefaultImage.FillAmount += fillAmount;
            }
            if (_curClickCount < _maxClickCount)
            {
                return;
            }
            MakeMonster(0, false);
        }
        else if (_curMonsterCount < _maxNestCount)
        {
            SoundManager.PlaySound(s => s._btnSound);
            MakeMonster(0, false);
        }
        else if (num == 4)
        {
            PopUpManager._instance?.CautionPopUp(PopUpManager.CautionNoNest);
        }
    }

    /// <summary>Makes a monster of the made tier (<paramref name="tier"/> ≤ 0) or of <paramref name="tier"/> on the lowest free open nest.</summary>
    public void MakeMonster(int tier, bool blessing)
    {
        int nest = FirstFreeNest();
        if (nest < 0)
        {
            return;
        }
        if (tier <= 0)
        {
            if (!blessing)
            {
                _curClickCount = 0;
                if (_monsterFilledDefaultImage is not null)
                {
                    _monsterFilledDefaultImage.FillAmount = 0;
                }
                QuestManager.Advance(QuestManager.SlotMake);
            }
            tier = _upgradeBuff ? _defaultTier + 1 : _defaultTier;
        }
        MakeMonster(tier, nest, false, false);
    }

    /// <summary>Places a new monster of <paramref name="tier"/> on nest <paramref name="nestNum"/> (or, sometimes, an egg).</summary>
    public void MakeMonster(int tier, int nestNum, bool merge, bool shopBuy)
    {
        _curMonsterCount++;
        PlayStatistics.NoteMonster(merge);
        var position = _nestTouch[nestNum]._nestTr.Position;
        SoundManager.PlaySound(s => s._btnSound);
        TakeFromPool(1, _smoke, position, 0, false);
        if (merge)
        {
            TakeFromPool(1, _star, position, 0, false);
            _nestTouch[nestNum].StartExp();
        }
        else if (_maxMakeTier >= 4 && Platform.Random.Range(0, 100) == 0 && !shopBuy)
        {
            TakeFromPool(0, _objectPool[0].prefabs[0], position, nestNum, true);
            return;
        }
        if (tier > _maxMakeTier)
        {
            AnnounceMilestone(_maxMakeTier, tier);
            PlayStatistics.NoteHighestTier(_maxMakeTier, tier);
            _maxMakeTier = tier;
            PopUpManager._instance?.OpenNewLevelPopUp(PopUpManager.PanelNewMonster);
            ShopManager._instance?.CheckMonsterPrice(false);
            QuestManager.Advance(QuestManager.SlotNewTier);
            DataBase._instance?.Account.InsertLogMaxTier(_maxMakeTier);
            CheckAchieve(_maxMakeTier);
        }
        TakeFromPool(0, _objectPool[0].prefabs[tier], position, nestNum, false);
        if (merge)
        {
            GetExp(tier - 1);
        }
        PerSecGoldCalcul();
    }

    /// <summary>A monster bought in the shop goes to the lowest free open nest.</summary>
    public void MakeShopMonster(int tier)
    {
        int nest = FirstFreeNest();
        if (nest >= 0)
        {
            MakeMonster(tier, nest, false, true);
        }
    }

    /// <summary>Lowest open nest without a piece, or −1.</summary>
    public int FirstFreeNest()
    {
        for (int i = 0; i < _maxNestCount; i++)
        {
            if (_monsterInNest[i] is null)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Reports the achievement of the highest tier milestone reached.</summary>
    public void CheckAchieve(int tier)
    {
        string? achievement = tier switch
        {
            >= 25 => GameServiceIds.achievement_tier_25,
            >= 20 => GameServiceIds.achievement_tier_20,
            >= 15 => GameServiceIds.achievement_tier_15,
            >= 10 => GameServiceIds.achievement_tier_10,
            >= 5 => GameServiceIds.achievement_tier_5,
            _ => null,
        };
        if (achievement is not null)
        {
            CheckAchievement(achievement);
        }
    }

    public void CheckAchievement(string achievement) => Platform.GameServices.ReportAchievement(achievement, 100.0);

    /// <summary>The tier milestones and the achievement of each, lowest first.</summary>
    private static readonly (int Tier, string Achievement)[] Milestones =
    {
        (5, GameServiceIds.achievement_tier_5),
        (10, GameServiceIds.achievement_tier_10),
        (15, GameServiceIds.achievement_tier_15),
        (20, GameServiceIds.achievement_tier_20),
        (25, GameServiceIds.achievement_tier_25),
    };

    /// <summary>The banner says so when a new highest tier passes a milestone the old one had not (so once a game).</summary>
    private static void AnnounceMilestone(int before, int after)
    {
        int reached = 0;
        foreach (var (tier, _) in Milestones)
        {
            if (after >= tier && before < tier)
            {
                reached = tier;
            }
        }
        if (reached > 0)
        {
            AchievementBanner._instance?.Show(reached);
        }
    }

    /// <summary>
    /// Reports the level and every milestone the highest tier made has reached: after a sign-in, since
    /// what was reached before it (or on another backend) never reached this one.
    /// </summary>
    public void ReportProgress()
    {
        CheckLeaderboard(_curLevel);
        foreach (var (tier, achievement) in Milestones)
        {
            if (_maxMakeTier >= tier)
            {
                CheckAchievement(achievement);
            }
        }
    }

    /// <summary>Gold per second of the monsters on the board: each pays its base coin every 3 s.</summary>
    public void PerSecGoldCalcul()
    {
        double sum = 0;
        for (int i = 0; i < _maxNestCount; i++)
        {
            if (_monsterInNest[i] is { _tier: >= 1 } piece)
            {
                sum += Table.Coin(piece._tier - 1);
            }
        }
        _perSecGold = Math.Round(sum / 3, MidpointRounding.ToEven);
        ShowIncome();
        QuestManager._instance?.QuestRewardCalcul();
    }

    /// <summary>Adds (or, with a negative value, takes) gold; callers that spend check the total first.</summary>
    public void AddGold(double value)
    {
        _curGold += value;
        PlayStatistics.NoteGold(value);
        ShowGold();
    }

    /// <summary>Writes the gold total wherever it shows: on the board and on the shop and quest popup.</summary>
    public void ShowGold()
    {
        ShowBigNumber(_curGoldText, _curGold);
        ShowBigNumber(_popUpGoldText, _curGold);
    }

    /// <summary>What the board earns a second as it is now: doubled while the double-gold boost runs, as the coins are.</summary>
    public double IncomePerSecond => _goldBuff ? _perSecGold * 2 : _perSecGold;

    /// <summary>Writes the income line.</summary>
    public void ShowIncome() => ShowBigNumber(_perSecGoldText, IncomePerSecond);

    /// <summary>
    /// Writes every amount the game shows again in the chosen notation: the gold, the income line,
    /// the coins over the monsters, the shop's prices and the quests' gold rewards.
    /// </summary>
    public void ShowAllAmounts()
    {
        ShowGold();
        ShowIncome();
        for (int i = 0; i < _monsterInNest.Length; i++)
        {
            if (_monsterInNest[i] is MonsterTouch { gameObject.ActiveSelf: true } monster)
            {
                monster.ShowCoin();
            }
        }
        ShopManager._instance?.ShowPrices();
        QuestManager._instance?.QuestRewardCalcul();
    }

    /// <summary>The short text of a gold amount ("12.34 A").</summary>
    public string ChangeBigNumber(double data) => BigNumber.Format(data, Notation);

    /// <summary>The notation the player chose in the options (letters when there are no options).</summary>
    public static NumberNotation Notation => OptionManager._instance?._numberNotation ?? NumberNotation.Letters;

    /// <summary>Writes an amount in the chosen notation into <paramref name="destination"/> (at least <see cref="BigNumber.MaxLength"/> long) without allocating.</summary>
    public static int FormatBigNumber(double amount, Span<char> destination) => BigNumber.Format(amount, destination, Notation);

    /// <summary>Shows a gold amount as short text without allocating.</summary>
    public static void ShowBigNumber(UiText? text, double amount)
    {
        if (text is null)
        {
            return;
        }
        Span<char> buffer = stackalloc char[BigNumber.MaxLength];
        int written = amount >= 0 ? BigNumber.Format(amount, buffer, Notation) : 0;
        text.SetText(amount >= 0 ? buffer[..written] : BigNumber.Format(amount, Notation).AsSpan());
    }

    /// <summary>Shows a plain number: whole numbers without a decimal point or grouping.</summary>
    internal static int FormatPlain(double value, Span<char> destination)
    {
        value.TryFormat(destination, out int written, default, CultureInfo.InvariantCulture);
        return written;
    }
}
